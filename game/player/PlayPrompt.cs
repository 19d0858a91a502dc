using Engine;
using SlidePark.Flow;
using Vonta;
using Vonta.InputSystem;

namespace SlidePark.Player;

/// <summary>Starts play from the main menu and moves on from a completed level with a tap on the board or the Space or Enter key, and says so on screen where the game's screens do not.</summary>
/// <remarks>
/// A tap counts only when it goes down and comes up in the same state and not over a button, so a
/// button on the menu keeps its own clicks and the last swipe of a level cannot skip its ending.
/// </remarks>
public class PlayPrompt : Behaviour
{
    public const string StartText = "Tap to Play";
    public const string ContinueText = "Level Complete!\nTap to Continue";

    public Label? label;

    /// <summary>Shown with the text, hidden without it.</summary>
    public GameObject? panel;

    GameStates shownFor = GameStates.LoadingLevel;
    bool? screensStand;
    bool tapStarted, acted;

    protected override void Update()
    {
        var state = GameManager.CurrentState;
        if (state != shownFor)
        {
            shownFor = state;
            tapStarted = acted = false;
            Show(state);
        }
        // One request per state: the next level is not asked for twice while the curtain closes.
        if (acted || state is not (GameStates.MainMenu or GameStates.LevelCompleted)) return;
        if (InputManager.ScreenTouchDown) tapStarted = true;
        bool tapped = tapStarted && InputManager.ScreenTouchUp;
        if (!tapped && !Input.GetKeyDown(Key.Space) && !Input.GetKeyDown(Key.Enter)) return;
        acted = true;
        if (state == GameStates.MainMenu) GameManager.GameStarted();
        else GameManager.NextLevel();
    }

    void Show(GameStates state)
    {
        // Where the game's screens stand they say the same on their own panels; the prompt then only keeps the keys.
        screensStand ??= FindObjectOfType<UiPanelBase>(includeInactive: true) is not null;
        string text = screensStand.Value ? "" : state switch
        {
            GameStates.MainMenu => StartText,
            GameStates.LevelCompleted => ContinueText,
            _ => "",
        };
        if (label is not null) label.text = text;
        panel?.SetActive(text.Length > 0);
    }
}
