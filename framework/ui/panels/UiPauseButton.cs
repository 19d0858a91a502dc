using Engine;

namespace Vonta;

/// <summary>The pause button: opens the pause panel, and closes it when pressed again.</summary>
/// <remarks>
/// Any change of game state closes an open panel: the panel lives in the permanent interface, so a
/// reload or a level ending reached while paused would otherwise leave the clock stopped under the
/// next screen. A key press the button too, whenever the button is on screen and the loading curtain
/// is up: Escape and P, or whatever <see cref="keyAsks"/> says where the game reads its own keys, so one
/// press is one toggle however many keys and buttons ask for it.
/// </remarks>
public class UiPauseButton : Behaviour
{
    public UiStickController? stickController;

    /// <summary>The pause panel is open.</summary>
    public bool isPanelActive;

    /// <summary>Whether a key or button asks for the toggle this frame; Escape or P when nothing is given.</summary>
    public Func<bool>? keyAsks;

    Action<GameStates>? stateChanged;

    protected override void Awake() => VontaGameState.OnGameStateChange += stateChanged ??= OnGameStateChange;

    protected override void OnDestroy()
    {
        if (stateChanged is not null) VontaGameState.OnGameStateChange -= stateChanged;
    }

    protected override void Update()
    {
        if (!(keyAsks is not null ? keyAsks() : Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))) return;
        if (UIManager.IsCurtainDown || !IsOnScreen()) return;
        ToggleButton();
    }

    /// <summary>The button shows: its own objects are active and no canvas group above it is faded out.</summary>
    bool IsOnScreen()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && (group.alpha <= 0f || !group.interactable)) return false;
        }
        return true;
    }

    void OnGameStateChange(GameStates state)
    {
        if (!isPanelActive) return;
        isPanelActive = false;
        ClosePanel();
    }

    public void ToggleButton()
    {
        // The panel may have been closed from elsewhere (a reload): it says whether it is open.
        bool wasOpen = UiPausePanel.HasInstance ? UiPausePanel.Instance!.IsOpen : isPanelActive;
        isPanelActive = !isPanelActive;
        if (wasOpen) ClosePanel();
        else OpenPanel();
    }

    public void OpenPanel()
    {
        stickController?.ToCross();
        UiPausePanel.Instance?.OpenPanel();
    }

    public void ClosePanel()
    {
        stickController?.ToStick();
        UiPausePanel.Instance?.ClosePanel();
    }
}
