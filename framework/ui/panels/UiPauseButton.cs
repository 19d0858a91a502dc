using Engine;

namespace Vonta;

/// <summary>The pause button: opens the pause panel, and closes it when pressed again.</summary>
/// <remarks>
/// Any change of game state closes an open panel: the panel lives in the permanent interface, so a
/// reload or a level ending reached while paused would otherwise leave the clock stopped under the
/// next screen. Escape and P press the button too, whenever the button is on screen and the loading
/// curtain is up.
/// </remarks>
public class UiPauseButton : Behaviour
{
    public UiStickController? stickController;

    /// <summary>The pause panel is open.</summary>
    public bool isPanelActive;

    Action<GameStates>? stateChanged;

    protected override void Awake() => VontaGameState.OnGameStateChange += stateChanged ??= OnGameStateChange;

    protected override void OnDestroy()
    {
        if (stateChanged is not null) VontaGameState.OnGameStateChange -= stateChanged;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.P)) return;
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
