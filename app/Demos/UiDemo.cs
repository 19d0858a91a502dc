/*
 * Builds a canvas of interface samples and drives it from one behaviour. Build creates the widgets
 * through UiFactory, hands those that change to UiDemoDriver through its fields, and connects the
 * two buttons to its click methods. The driver prepares sounds in Start, then each frame computes
 * the animations from Time.time, checks whether the canvas has changed between portrait and
 * landscape, and refreshes the touch line. Its widget fields may be null, and each use is guarded,
 * so a missing widget just drops its own effect.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;

namespace SlidePark.App.Demos;

/// <summary>The canvas UI by itself: a button, fills, rich text with an inline coin and Turkish letters, every icon, a fading group, touch phases and a little sound.</summary>
public static class UiDemo
{
    public static Demo Demo { get; } = new("ui", "canvas UI: button, fills, rich text, icons, fading group, touch phases", Build);

    static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("UI demo");
        var root = canvas.gameObject;
        var canvasRect = canvas.rectTransform;
        UiFactory.Backdrop("Backdrop", canvasRect);

        // Anchor and pivot are both at the top centre, so the rows below are placed by negative y
        // offsets from the top edge. Arrange later moves the whole block by its anchor.
        var info = UiFactory.Rect("Info", canvasRect, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 1000), pivot: new Vector2(0.5f, 1f));
        UiFactory.Text("Title", info, "Slide Park <color=#FFD23F>UI</color>", UiLook.TitleSize, bold: true).Top(Vector2.Zero, new Vector2(1000, 90));
        var coins = UiFactory.Text("Coins", info, "<sprite=0> 1.250   <sprite=1> 36   <b><color=#7CFC8A>Harika!</color></b>", UiLook.HeadingSize)
            .Top(new Vector2(0, -100), new Vector2(1000, 80));
        // The order here gives the numbers used in the text: sprite 0 is the coin and sprite 1 the
        // diamond.
        coins.spriteAsset = Icons.CreateSpriteAsset(GameIcons.Coin, GameIcons.Diamond, GameIcons.Star);
        UiFactory.Text("Turkish", info, "Araba entry pointe sığmadı").Top(new Vector2(0, -190), new Vector2(1000, 60));
        UiFactory.Text("Letters", info, "çÇ ğĞ ıİ öÖ şŞ üÜ  <size=26>küçük</size> <b>kalın</b> <color=orange>turuncu</color> <i>bilinmeyen</i>", UiLook.SmallSize)
            .Top(new Vector2(0, -255), new Vector2(1000, 50)).color = UiLook.SoftText;

        var button = UiFactory.Button("Button", info, "Dokun bana", new Vector2(460, 130)).Centre(new Vector2(-90, -385), new Vector2(460, 130));
        var music = UiFactory.IconButton("Music", info, GameIcons.MusicOff, 130).Centre(new Vector2(290, -385), new Vector2(130, 130));
        var clickLabel = UiFactory.Text("Clicks", info, "Henüz tıklanmadı", UiLook.SmallSize).Top(new Vector2(-90, -505), new Vector2(700, 60));
        UiFactory.Bar("Bar", info, new Vector2(760, 56), out var barFill).Centre(new Vector2(-90, -600), new Vector2(760, 56));
        UiFactory.Dial("Dial", info, 130, out var radial).Centre(new Vector2(380, -600), new Vector2(130, 130));

        // Panel, star and text are children of this group, so the driver fades them together
        // through one alpha value.
        var group = UiFactory.Group("Fading", info, new Vector2(900, 110)).Top(new Vector2(0, -700), new Vector2(900, 110));
        UiFactory.Panel("Back", group.transform, UiLook.Banner).Stretch();
        var star = UiFactory.Icon("Star", group.transform, GameIcons.Star, 90).Centre(new Vector2(-370, -55), new Vector2(90, 90));
        UiFactory.Text("Text", group.transform, "Beliren ve solan grup", alignment: TextAnchor.MiddleLeft).Top(new Vector2(50, -10), new Vector2(760, 90));

        // Starts empty, which UpdateTouchLabel takes as the sign to show its hint.
        var touch = UiFactory.Text("Touch", info, "", UiLook.SmallSize).Top(new Vector2(0, -850), new Vector2(1000, 60));
        touch.color = UiLook.SoftText;

        var gridPanel = UiFactory.Panel("Icons", canvasRect);
        var grid = UiFactory.Grid(gridPanel.rectTransform, 4, new Vector2(230, 190));
        // One cell per known icon name, so a new icon appears without a change here. Cells start
        // at zero because the grid lays them out.
        foreach (var name in Icons.names)
        {
            var cell = UiFactory.Rect(name, gridPanel.rectTransform, new Vector2(0, 1), Vector2.Zero, new Vector2(200, 200));
            UiFactory.Icon("Icon", cell, name).Top(new Vector2(0, -8), new Vector2(128, 128));
            UiFactory.Caption("Name", cell, name, new Vector2(220, 40)).Bottom(new Vector2(0, 6), new Vector2(220, 40));
        }

        // Added once the widgets exist, and given its references before the listeners are
        // connected, so a click finds the labels it updates.
        var demo = root.AddComponent<UiDemoDriver>();
        demo.info = info;
        demo.grid = grid;
        demo.barFill = barFill;
        demo.radial = radial;
        demo.group = group;
        demo.clickLabel = clickLabel;
        demo.touchLabel = touch;
        demo.musicIcon = UiFactory.ButtonIcon(music);
        demo.spinner = star.rectTransform;
        demo.pulse = coins.rectTransform;
        button.onClick.AddListener(demo.OnButtonClick);
        music.onClick.AddListener(demo.OnMusicClick);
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
    /// <summary>
    /// Null until the first layout, so the first Arrange call matches neither true nor false and
    /// has to lay things out.
    /// </summary>
    bool? landscape;
    AudioSource? sfx, musicSource;
    AudioClip? blip;
    readonly AudioMixer mixer = new("Demo");

    protected override void Start()
    {
        var musicGroup = mixer.AddGroup("Music");
        var sfxGroup = mixer.AddGroup("SFX");
        // The volume must be exposed under this name before SetFloat can address it. -6 decibels
        // is about half the amplitude.
        mixer.ExposeVolume("MusicVolume", musicGroup);
        mixer.SetFloat("MusicVolume", -6f);
        // Two short notes, the second starting at 0.06 where the first ends and at one and a half
        // times its pitch. Normalize evens the level before the clip is made.
        blip = new SynthBuffer(0.2f)
            .Tone(0f, 0.06f, Waveform.Square, 880f, 0.4f, Envelope.Pluck)
            .Tone(0.06f, 0.1f, Waveform.Square, 1320f, 0.4f, Envelope.Pluck)
            .Normalize(0.7f).ToClip("blip");
        sfx = gameObject.AddComponent<AudioSource>();
        sfx.outputAudioMixerGroup = sfxGroup;
        // A second source lets the music stop without cutting off a blip, and its own mixer group
        // keeps the music volume away from the effects.
        musicSource = gameObject.AddComponent<AudioSource>();
        musicSource.outputAudioMixerGroup = musicGroup;
        musicSource.loop = true;
        // Each pattern holds 16 entries to match the 16 steps given here; keep the counts equal
        // when editing a track. The loop is prepared now but stays silent until OnMusicClick.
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
        // isPlaying is read again after the switch, so the icon shows the new state and not the
        // one before the click.
        if (musicIcon is not null) musicIcon.sprite = Icons.Get(musicSource.isPlaying ? GameIcons.MusicOn : GameIcons.MusicOff);
    }

    protected override void Update()
    {
        float t = Time.time;
        // Fills in 2.5 seconds and empties in the same time. The dial below uses Repeat instead:
        // it fills in about 3.3 seconds and drops straight back to 0.
        if (barFill is not null) barFill.fillAmount = Mathf.PingPong(t * 0.4f, 1f);
        if (radial is not null) radial.fillAmount = Mathf.Repeat(t * 0.3f, 1f);
        // Shifts the cosine from -1..1 to 0..1, so the group starts fully visible and completes a
        // fade about every 3.1 seconds.
        if (group is not null) group.alpha = 0.5f + 0.5f * MathF.Cos(t * 2f);
        // The minus sign makes the star turn clockwise.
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
            // Written at the start or when the label is empty, so the last touch stays readable
            // after the finger lifts.
            if (Time.frameCount <= 1 || touchLabel.text.Length == 0) touchLabel.text = "Dokunma yok: fareye basıp sürükleyin";
            return;
        }
        var touch = Input.GetTouch(0);
        // A resting finger would otherwise write the same line to the label and the log every
        // frame.
        if (touch.phase == TouchPhase.Stationary) return;
        // Without an event system the touch counts as not over the UI.
        bool overUi = EventSystem.current?.IsPointerOverGameObject(touch.fingerId) ?? false;
        // The invariant culture keeps the numbers alike on every system language.
        string line = string.Create(CultureInfo.InvariantCulture,
            $"Dokunma {touch.fingerId}: {touch.phase} ({touch.position.X:0}, {touch.position.Y:0}) Δ({touch.deltaPosition.X:0}, {touch.deltaPosition.Y:0}){(overUi ? " UI" : "")}");
        touchLabel.text = line;
        Log.Info("ui demo touch: " + line);
    }

    /// <summary>Portrait: information on top, icons below. Landscape: information left, icons right.</summary>
    void Arrange()
    {
        if (info is null || grid is null) return;
        // The cast needs this behaviour on an object with a RectTransform, which holds for the
        // canvas root where Build adds it.
        var canvasRect = ((RectTransform)transform).rect;
        // A square canvas counts as portrait.
        bool wide = canvasRect.width > canvasRect.height;
        // Runs every frame, so it leaves at once unless the orientation has changed.
        if (landscape == wide) return;
        landscape = wide;
        var gridRect = (RectTransform)grid.transform;
        if (wide)
        {
            // Equal minimum and maximum anchors pin the block to one point, here 27% across, and
            // leave its size fixed. The icon grid is pinned at 76%.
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
            // The pivot moves to the bottom edge along with the anchor, so the offset of 40 below
            // is the gap between panel and canvas edge.
            gridRect.pivot = new Vector2(0.5f, 0f);
            gridRect.sizeDelta = new Vector2(1000, 840);
            gridRect.anchoredPosition = new Vector2(0, 40);
            grid.cellSize = new Vector2(230, 190);
        }
    }
}
