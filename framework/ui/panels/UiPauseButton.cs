using Engine;

namespace Vonta;

/// <summary>The pause button: opens the pause panel, and closes it when pressed again.</summary>
/// <remarks>
/// Any change of game state closes an open panel: the panel lives in the permanent interface, so a
/// reload or a level ending reached while paused would otherwise leave the clock stopped under the
/// next screen.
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

    void OnGameStateChange(GameStates state)
    {
        if (!isPanelActive) return;
        isPanelActive = false;
        ClosePanel();
    }

    public void ToggleButton()
    {
        bool wasOpen = isPanelActive;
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
