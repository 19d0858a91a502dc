using System.Globalization;
using System.Numerics;
using Engine;
using SlidePark.Content;

namespace SlidePark.App.Demos;

/// <summary>The canvas UI by itself: a button, fills, rich text with an inline coin and Turkish letters, every icon, a fading group, touch phases and a little sound.</summary>
public static class UiDemo
{
    public static Demo Demo { get; } = new("ui", "canvas UI: button, fills, rich text, icons, fading group, touch phases", Build);

    static void Build(Scene scene)
    {
        var root = new GameObject("UI demo");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var canvasRect = canvas.rectTransform;

        var backdrop = Panel("Backdrop", canvasRect, new Color(0.09f, 0.12f, 0.2f, 0.55f));
        Stretch(backdrop.rectTransform);
        backdrop.sprite = Icons.Get(Icons.White);
        backdrop.raycastTarget = false;

        var info = Node("Info", canvasRect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 1000));
        var title = Text("Title", info, new Vector2(0, 0), new Vector2(1000, 90), 72, TextAnchor.MiddleCenter);
        title.text = "Slide Park <color=#FFD23F>UI</color>";
        title.bold = true;

        var coins = Text("Coins", info, new Vector2(0, -100), new Vector2(1000, 80), 64, TextAnchor.MiddleCenter);
        coins.spriteAsset = Icons.CreateSpriteAsset(GameIcons.Coin, GameIcons.Diamond, GameIcons.Star);
        coins.text = "<sprite=0> 1.250   <sprite=1> 36   <b><color=#7CFC8A>Harika!</color></b>";

        var turkish = Text("Turkish", info, new Vector2(0, -190), new Vector2(1000, 60), 46, TextAnchor.MiddleCenter);
        turkish.text = "Araba entry pointe sığmadı";
        var letters = Text("Letters", info, new Vector2(0, -255), new Vector2(1000, 50), 38, TextAnchor.MiddleCenter);
        letters.text = "çÇ ğĞ ıİ öÖ şŞ üÜ  <size=26>küçük</size> <b>kalın</b> <color=orange>turuncu</color> <i>bilinmeyen</i>";
        letters.color = new Color(0.85f, 0.9f, 1f);

        var clickLabel = Text("Clicks", info, new Vector2(-90, -505), new Vector2(700, 60), 40, TextAnchor.MiddleCenter);
        clickLabel.text = "Henüz tıklanmadı";
        var button = MakeButton("Button", info, new Vector2(-90, -385), new Vector2(460, 130), new Color(0.18f, 0.68f, 0.36f), "Dokun bana");
        var music = MakeIconButton("Music", info, new Vector2(290, -385), new Vector2(130, 130), GameIcons.MusicOff);

        var barBack = Panel("Bar", info, new Color(0f, 0f, 0f, 0.4f));
        Place(barBack.rectTransform, new Vector2(-90, -600), new Vector2(760, 56));
        var barFill = Panel("Fill", barBack.rectTransform, new Color(1f, 0.78f, 0.2f));
        Stretch(barFill.rectTransform, 6);
        barFill.type = Image.Type.Filled;
        barFill.fillMethod = Image.FillMethod.Horizontal;
        var dial = Panel("Dial", info, new Color(0f, 0f, 0f, 0.4f));
        dial.sprite = Icons.Get(Icons.Circle);
        dial.type = Image.Type.Simple;
        Place(dial.rectTransform, new Vector2(380, -600), new Vector2(130, 130));
        var radial = Panel("Radial", dial.rectTransform, new Color(0.35f, 0.8f, 1f));
        Stretch(radial.rectTransform, 8);
        radial.sprite = Icons.Get(Icons.Circle);
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        radial.fillOrigin = (int)Image.Origin360.Top;

        var fading = Node("Fading", info, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -700), new Vector2(900, 110));
        var group = fading.gameObject.AddComponent<CanvasGroup>();
        var fadeBack = Panel("Back", fading, new Color(0.55f, 0.2f, 0.75f, 0.85f));
        Stretch(fadeBack.rectTransform);
        var star = Panel("Star", fading, Color.white);
        star.sprite = Icons.Get(GameIcons.Star);
        Place(star.rectTransform, new Vector2(-370, -55), new Vector2(90, 90), anchorY: 1f);
        var fadeText = Text("Text", fading, new Vector2(50, -10), new Vector2(760, 90), 44, TextAnchor.MiddleLeft);
        fadeText.text = "Beliren ve solan grup";

        var touch = Text("Touch", info, new Vector2(0, -850), new Vector2(1000, 60), 36, TextAnchor.MiddleCenter);
        touch.color = new Color(0.8f, 1f, 0.85f);

        var gridPanel = Panel("Icons", canvasRect, new Color(1f, 1f, 1f, 0.12f));
        var grid = gridPanel.gameObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(20, 20, 20, 20);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.MiddleCenter;
        foreach (var name in Icons.names)
        {
            var cell = Node(name, gridPanel.rectTransform, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            var icon = Panel("Icon", cell, Color.white);
            icon.sprite = Icons.Get(name);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            var ir = icon.rectTransform;
            ir.anchorMin = new Vector2(0.5f, 1f);
            ir.anchorMax = new Vector2(0.5f, 1f);
            ir.pivot = new Vector2(0.5f, 1f);
            ir.sizeDelta = new Vector2(128, 128);
            ir.anchoredPosition = new Vector2(0, -8);
            var caption = Text("Name", cell, Vector2.Zero, new Vector2(220, 40), 28, TextAnchor.MiddleCenter);
            var cr = caption.rectTransform;
            cr.anchorMin = cr.anchorMax = new Vector2(0.5f, 0f);
            cr.pivot = new Vector2(0.5f, 0f);
            cr.anchoredPosition = new Vector2(0, 6);
            caption.text = name;
            caption.raycastTarget = false;
            caption.enableWordWrapping = false;
            caption.enableAutoSizing = true;
            caption.fontSizeMin = 16;
            caption.fontSizeMax = 28;
        }

        var demo = root.AddComponent<UiDemoDriver>();
        demo.info = info;
        demo.grid = grid;
        demo.barFill = barFill;
        demo.radial = radial;
        demo.group = group;
        demo.clickLabel = clickLabel;
        demo.touchLabel = touch;
        demo.musicIcon = music.targetGraphic as Image;
        demo.spinner = star.rectTransform;
        demo.pulse = coins.rectTransform;
        button.onClick.AddListener(demo.OnButtonClick);
        music.onClick.AddListener(demo.OnMusicClick);
    }

    static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Places a rectangle by its centre, measured from the top-centre of its parent.</summary>
    static void Place(RectTransform rt, Vector2 centre, Vector2 size, float anchorY = 1f)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, anchorY);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
    }

    static void Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
    }

    static Image Panel(string name, Transform parent, Color color)
    {
        var rt = Node(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Icons.Get(Icons.Rounded);
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = 1.6f;
        image.color = color;
        return image;
    }

    static Label Text(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment, float anchorY = 1f)
    {
        var rt = Node(name, parent, new Vector2(0.5f, anchorY), new Vector2(0.5f, 1f), position, size);
        if (anchorY != 1f) rt.pivot = new Vector2(0.5f, 0.5f);
        if (anchorY != 1f) rt.anchoredPosition = position;
        var label = rt.gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    static Button MakeButton(string name, Transform parent, Vector2 centre, Vector2 size, Color color, string caption)
    {
        var image = Panel(name, parent, color);
        Place(image.rectTransform, centre, size);
        var button = image.gameObject.AddComponent<Button>();
        var label = Text("Label", image.rectTransform, Vector2.Zero, size, 50, TextAnchor.MiddleCenter, anchorY: 0.5f);
        label.text = caption;
        label.bold = true;
        return button;
    }

    static Button MakeIconButton(string name, Transform parent, Vector2 centre, Vector2 size, string icon)
    {
        var back = Panel(name, parent, new Color(0.2f, 0.45f, 0.9f));
        Place(back.rectTransform, centre, size);
        var button = back.gameObject.AddComponent<Button>();
        var glyph = Panel("Icon", back.rectTransform, Color.white);
        glyph.sprite = Icons.Get(icon);
        glyph.type = Image.Type.Simple;
        glyph.raycastTarget = false;
        Stretch(glyph.rectTransform, 12);
        button.targetGraphic = back;
        return button;
    }
}

/// <summary>Animates the demo, reacts to its buttons, shows the touches and arranges it for portrait or landscape windows.</summary>
internal sealed class UiDemoDriver : Behaviour
{
    public RectTransform? info;
    public GridLayoutGroup? grid;
    public Image? barFill, radial, musicIcon;
    public CanvasGroup? group;
    public Label? clickLabel, touchLabel;
    public RectTransform? spinner, pulse;

    int clicks;
    bool? landscape;
    AudioSource? sfx, musicSource;
    AudioClip? blip;
    readonly AudioMixer mixer = new("Demo");

    protected override void Start()
    {
        var musicGroup = mixer.AddGroup("Music");
        var sfxGroup = mixer.AddGroup("SFX");
        mixer.ExposeVolume("MusicVolume", musicGroup);
        mixer.SetFloat("MusicVolume", -6f);
        blip = new SynthBuffer(0.2f)
            .Tone(0f, 0.06f, Waveform.Square, 880f, 0.4f, Envelope.Pluck)
            .Tone(0.06f, 0.1f, Waveform.Square, 1320f, 0.4f, Envelope.Pluck)
            .Normalize(0.7f).ToClip("blip");
        sfx = gameObject.AddComponent<AudioSource>();
        sfx.outputAudioMixerGroup = sfxGroup;
        musicSource = gameObject.AddComponent<AudioSource>();
        musicSource.outputAudioMixerGroup = musicGroup;
        musicSource.loop = true;
        musicSource.clip = new StepSequencer(112f, 16)
            .Track(Instrument.Kick, "x - - - x - - - x - - - x - - -")
            .Track(Instrument.HiHat, "- - x - - - x - - - x - - - x -")
            .Track(Instrument.Bass, "C3 . - C3 - - G2 . A2 . - A2 - - F2 .")
            .Track(Instrument.Lead, "E5 - G5 - C6 . - - D5 - F5 - A5 . - -")
            .ToClip("demo loop");
        UpdateTouchLabel();
    }

    public void OnButtonClick()
    {
        clicks++;
        if (clickLabel is not null) clickLabel.text = $"Tıklandı: <b>{clicks}</b> kez";
        Log.Info($"ui demo: button clicked ({clicks})");
        if (blip is not null) sfx?.PlayOneShot(blip);
    }

    public void OnMusicClick()
    {
        if (musicSource is null) return;
        if (musicSource.isPlaying) musicSource.Stop();
        else musicSource.Play();
        if (musicIcon is not null) musicIcon.sprite = Icons.Get(musicSource.isPlaying ? GameIcons.MusicOn : GameIcons.MusicOff);
    }

    protected override void Update()
    {
        float t = Time.time;
        if (barFill is not null) barFill.fillAmount = Mathf.PingPong(t * 0.4f, 1f);
        if (radial is not null) radial.fillAmount = Mathf.Repeat(t * 0.3f, 1f);
        if (group is not null) group.alpha = 0.5f + 0.5f * MathF.Cos(t * 2f);
        if (spinner is not null) spinner.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * 1.5f);
        if (pulse is not null) pulse.localScale = new Vector3(1f + 0.04f * MathF.Sin(t * 4f), 1f + 0.04f * MathF.Sin(t * 4f), 1f);
        Arrange();
        UpdateTouchLabel();
    }

    void UpdateTouchLabel()
    {
        if (touchLabel is null) return;
        if (Input.touchCount == 0)
        {
            if (Time.frameCount <= 1 || touchLabel.text.Length == 0) touchLabel.text = "Dokunma yok: fareye basıp sürükleyin";
            return;
        }
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Stationary) return;
        bool overUi = EventSystem.current?.IsPointerOverGameObject(touch.fingerId) ?? false;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"Dokunma {touch.fingerId}: {touch.phase} ({touch.position.X:0}, {touch.position.Y:0}) Δ({touch.deltaPosition.X:0}, {touch.deltaPosition.Y:0}){(overUi ? " UI" : "")}");
        touchLabel.text = line;
        Log.Info("ui demo touch: " + line);
    }

    /// <summary>Portrait: information on top, icons below. Landscape: information left, icons right.</summary>
    void Arrange()
    {
        if (info is null || grid is null) return;
        var canvasRect = ((RectTransform)transform).rect;
        bool wide = canvasRect.width > canvasRect.height;
        if (landscape == wide) return;
        landscape = wide;
        var gridRect = (RectTransform)grid.transform;
        if (wide)
        {
            info.anchorMin = info.anchorMax = new Vector2(0.27f, 1f);
            gridRect.anchorMin = gridRect.anchorMax = new Vector2(0.76f, 0.5f);
            gridRect.pivot = new Vector2(0.5f, 0.5f);
            gridRect.sizeDelta = new Vector2(900, 940);
            gridRect.anchoredPosition = Vector2.Zero;
            grid.cellSize = new Vector2(205, 215);
        }
        else
        {
            info.anchorMin = info.anchorMax = new Vector2(0.5f, 1f);
            gridRect.anchorMin = gridRect.anchorMax = new Vector2(0.5f, 0f);
            gridRect.pivot = new Vector2(0.5f, 0f);
            gridRect.sizeDelta = new Vector2(1000, 840);
            gridRect.anchoredPosition = new Vector2(0, 40);
            grid.cellSize = new Vector2(230, 190);
        }
    }
}
