using System.Globalization;
using Engine;
using SlidePark.Flow;
using SlidePark.Player;
using Vonta;

namespace SlidePark.UI;

/// <summary>The settings screen over everything else: display, sound and comfort, and the keys; every line reachable by mouse, keys and pad.</summary>
/// <remarks>
/// Three pages share one set of line slots. The focus runs from the page tabs through the lines to
/// the back button: up and down (arrows, D-pad, stick) move it, left and right step the focused value
/// or switch the page, Enter, Space or A presses it, Escape or B closes the screen (or gives up
/// waiting for a key). While the screen is open the game's own actions are suspended, so nothing
/// pressed here pushes a car. A key line waits for the next key; a key kept for another use or one
/// that another action has is refused, and the reason stays on the screen.
/// </remarks>
public class UiSettingsScreen : Behaviour
{
    public const string WaitingForKey = "Press a key (Esc: cancel)";

    public CanvasGroup? group;
    public Label? title;
    public Label? message;
    public Image? focusMark;
    public Button? backButton;
    public readonly List<Button> tabButtons = new();
    public readonly List<Label> slotNames = new();
    public readonly List<Label> slotValues = new();
    public readonly List<Button> slotValueButtons = new();
    public readonly List<Button> slotLess = new();
    public readonly List<Button> slotMore = new();
    public readonly List<RectTransform> slots = new();

    /// <summary>The popup the screen is opened from, closed as the screen opens.</summary>
    public SettingsUI? popup;

    static readonly string[] pageNames = ["Display", "Sound", "Keys"];
    static readonly Key[] allKeys = Enum.GetValues<Key>();

    readonly List<SettingsRow>[] pages = [new(), new(), new()];
    readonly List<SettingsRow> shown = new();
    int page, focus;
    GameAction? capturing;
    bool lastCanVibrate;

    int openedFrame = -1;

    public bool IsOpen { get; private set; }

    /// <summary>The frame the screen last closed in, so the key that closed it does nothing else.</summary>
    public int ClosedFrame { get; private set; } = -1;

    public int Page => page;

    /// <summary>The focused place: 0 the tabs, 1 to the number of lines shown the lines, then the back button.</summary>
    public int Focus => focus;

    /// <summary>The lines of the current page that are offered now.</summary>
    public IReadOnlyList<SettingsRow> ShownRows => shown;

    /// <summary>The key action waiting for its new key, if any.</summary>
    public GameAction? Capturing => capturing;

    public string Message => message?.text ?? "";

    protected override void Awake()
    {
        BuildPages();
        Hide();
    }

    protected override void Start()
    {
        if (!IsOpen) Hide();
        PlayerSettings.ApplyStored();
    }

    public void Open()
    {
        if (popup is { isMenuOn: true }) popup.OnSettingsButtonClick();
        if (IsOpen) return;
        IsOpen = true;
        openedFrame = Time.frameCount;
        GameBindings.Suspended = true;
        capturing = null;
        focus = 1;
        Say("");
        if (group is not null)
        {
            group.alpha = 1f;
            group.blocksRaycasts = true;
            group.interactable = true;
        }
        ShowPage(page);
    }

    public void Close()
    {
        capturing = null;
        if (IsOpen) ClosedFrame = Time.frameCount;
        Hide();
    }

    void Hide()
    {
        IsOpen = false;
        GameBindings.Suspended = false;
        if (group is null) return;
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    public void ShowPage(int index)
    {
        int to = (index % pages.Length + pages.Length) % pages.Length;
        // A message belongs to the page it was given on.
        if (to != page) Say("");
        page = to;
        lastCanVibrate = HapticFeedback.CanVibrate;
        shown.Clear();
        foreach (var row in pages[page])
            if (row.Shown is null || row.Shown()) shown.Add(row);
        for (int i = 0; i < slots.Count; i++)
        {
            bool used = i < shown.Count;
            slots[i].gameObject.SetActive(used);
            if (!used) continue;
            slotNames[i].text = shown[i].Name;
            slotLess[i].gameObject.SetActive(shown[i].Step is not null);
            slotMore[i].gameObject.SetActive(shown[i].Step is not null);
        }
        for (int i = 0; i < tabButtons.Count; i++)
            if (tabButtons[i].targetGraphic is Image face) face.color = i == page ? UiLook.Primary : UiLook.Secondary;
        focus = Math.Min(focus, shown.Count + 1);
        RefreshValues();
    }

    /// <summary>Steps line <paramref name="slot"/> (from 0) by <paramref name="delta"/>, as its arrows do.</summary>
    public void StepRow(int slot, int delta)
    {
        if (slot >= shown.Count || shown[slot].Step is not { } step) return;
        focus = slot + 1;
        step(delta);
        RefreshValues();
    }

    /// <summary>Presses line <paramref name="slot"/> (from 0), as a click on its value does.</summary>
    public void PressRow(int slot)
    {
        if (slot >= shown.Count) return;
        focus = slot + 1;
        shown[slot].Press?.Invoke();
        RefreshValues();
    }

    protected override void Update()
    {
        // The key that opened the screen is not read again by it.
        if (!IsOpen || Time.frameCount == openedFrame) return;
        if (capturing is { } action)
        {
            CaptureKey(action);
            return;
        }
        if (HapticFeedback.CanVibrate != lastCanVibrate) ShowPage(page);
        if (Down(Key.Escape, PadButton.B, PadButton.Back) || Input.GetKeyDown(Key.Tab)) Close();
        else if (Down(Key.UpArrow, PadButton.DPadUp, PadButton.StickUp)) MoveFocus(-1);
        else if (Down(Key.DownArrow, PadButton.DPadDown, PadButton.StickDown)) MoveFocus(1);
        else if (Down(Key.LeftArrow, PadButton.DPadLeft, PadButton.StickLeft)) Sideways(-1);
        else if (Down(Key.RightArrow, PadButton.DPadRight, PadButton.StickRight)) Sideways(1);
        else if (Down(Key.Enter, PadButton.A) || Input.GetKeyDown(Key.Space)) PressFocused();
        // Shoulders switch pages from anywhere on the screen.
        else if (Input.GetPadButtonDown(PadButton.LeftShoulder)) ShowPage(page - 1);
        else if (Input.GetPadButtonDown(PadButton.RightShoulder)) ShowPage(page + 1);
        PlaceFocusMark();
    }

    static bool Down(Key key, PadButton pad, PadButton alsoPad = PadButton.None) =>
        Input.GetKeyDown(key) || Input.GetPadButtonDown(pad) || (alsoPad != PadButton.None && Input.GetPadButtonDown(alsoPad));

    void MoveFocus(int delta)
    {
        int places = shown.Count + 2;
        focus = ((focus + delta) % places + places) % places;
    }

    void Sideways(int delta)
    {
        if (focus == 0) ShowPage(page + delta);
        else if (focus <= shown.Count) StepRow(focus - 1, delta);
    }

    void PressFocused()
    {
        if (focus == 0) ShowPage(page + 1);
        else if (focus <= shown.Count) PressRow(focus - 1);
        else Close();
    }

    void CaptureKey(GameAction action)
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B))
        {
            capturing = null;
            Say("");
            RefreshValues();
            return;
        }
        if (!Input.anyKeyDown) return;
        foreach (var key in allKeys)
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            capturing = null;
            Say(GameBindings.TryBind(action, key, out string refusal) ? "" : refusal);
            RefreshValues();
            return;
        }
    }

    void BeginCapture(GameAction action)
    {
        capturing = action;
        Say(WaitingForKey);
    }

    void Say(string text)
    {
        if (message is not null && message.text != text) message.text = text;
    }

    void RefreshValues()
    {
        for (int i = 0; i < shown.Count && i < slotValues.Count; i++)
        {
            string text = shown[i].Value();
            if (slotValues[i].text != text) slotValues[i].text = text;
        }
        PlaceFocusMark();
    }

    void PlaceFocusMark()
    {
        if (focusMark is null) return;
        RectTransform? target = focus == 0 ? (tabButtons.Count > page ? (RectTransform)tabButtons[page].transform : null)
            : focus <= shown.Count ? slots[focus - 1]
            : backButton is null ? null : (RectTransform)backButton.transform;
        if (target is null) return;
        var mark = focusMark.rectTransform;
        // Moved only when the focus moves: re-parenting re-lays the mark out.
        if (mark.parent == target) return;
        mark.SetParent(target, false);
        mark.SetAsFirstSibling();
    }

    void BuildPages()
    {
        var display = pages[0];
        display.Add(new SettingsRow("Full screen", () => OnOff(PlayerSettings.FullScreen), _ => PlayerSettings.FullScreen = !PlayerSettings.FullScreen, shown: () => Screen.canChangeDisplay));
        display.Add(new SettingsRow("Window size", WindowSizeText, StepWindowSize, shown: () => Screen.canChangeDisplay));
        display.Add(new SettingsRow("Frame rate", FrameRateText, StepFrameRate));
        display.Add(new SettingsRow("Smooth edges", () => OnOff(PlayerSettings.Msaa) + " (next start)", _ => PlayerSettings.Msaa = !PlayerSettings.Msaa));
        display.Add(new SettingsRow("Shadows", () => PlayerSettings.Shadows.ToString(), StepShadows));

        var sound = pages[1];
        sound.Add(new SettingsRow("Sound volume", () => Percent(PlayerSettings.SoundVolume), d => PlayerSettings.SoundVolume = StepVolume(PlayerSettings.SoundVolume, d)));
        sound.Add(new SettingsRow("Music volume", () => Percent(PlayerSettings.MusicVolume), d => PlayerSettings.MusicVolume = StepVolume(PlayerSettings.MusicVolume, d)));
        sound.Add(new SettingsRow("Vibration", () => OnOff(PlayerSettings.Vibration), _ => PlayerSettings.Vibration = !PlayerSettings.Vibration, shown: () => HapticFeedback.CanVibrate));
        sound.Add(new SettingsRow("Reduce motion", () => OnOff(PlayerSettings.ReduceMotion), _ => PlayerSettings.ReduceMotion = !PlayerSettings.ReduceMotion));

        var keys = pages[2];
        foreach (var action in GameBindings.Bindable)
            keys.Add(new SettingsRow(GameBindings.Describe(action), () => capturing == action ? "..." : GameBindings.KeyName(GameBindings.KeyOf(action)), press: () => BeginCapture(action)));
        keys.Add(new SettingsRow("All keys", () => "Reset", press: () =>
        {
            GameBindings.ResetToDefaults();
            Say("Keys set back to W, S, A, D, P and H.");
        }));
    }

    static string OnOff(bool on) => on ? "On" : "Off";

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    static float StepVolume(float v, int delta) => Math.Clamp(MathF.Round(v * 10f) / 10f + delta * 0.1f, 0f, 1f);

    static string WindowSizeText()
    {
        var size = PlayerSettings.WindowSize;
        if (size == default) return Screen.width.ToString(CultureInfo.InvariantCulture) + " x " + Screen.height.ToString(CultureInfo.InvariantCulture);
        return size.x.ToString(CultureInfo.InvariantCulture) + " x " + size.y.ToString(CultureInfo.InvariantCulture);
    }

    static void StepWindowSize(int delta)
    {
        var sizes = PlayerSettings.WindowSizes;
        int at = Array.IndexOf(sizes, PlayerSettings.WindowSize);
        at = at < 0 ? (delta > 0 ? 0 : sizes.Length - 1) : ((at + delta) % sizes.Length + sizes.Length) % sizes.Length;
        PlayerSettings.WindowSize = sizes[at];
    }

    static string FrameRateText() => PlayerSettings.FrameRate switch
    {
        FrameRate.Thirty => "30",
        FrameRate.Sixty => "60",
        _ => "Display (" + Application.DisplayFrameRate.ToString(CultureInfo.InvariantCulture) + ")",
    };

    static readonly FrameRate[] rates = [FrameRate.Thirty, FrameRate.Sixty, FrameRate.Display];

    static void StepFrameRate(int delta)
    {
        int at = Math.Max(0, Array.IndexOf(rates, PlayerSettings.FrameRate));
        PlayerSettings.FrameRate = rates[((at + delta) % rates.Length + rates.Length) % rates.Length];
    }

    static void StepShadows(int delta)
    {
        int at = (int)PlayerSettings.Shadows + delta;
        PlayerSettings.Shadows = (ShadowQuality)((at % 3 + 3) % 3);
    }

    /// <summary>The page names, for the builder's tabs.</summary>
    public static IReadOnlyList<string> PageNames => pageNames;
}
