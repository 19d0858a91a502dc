using SlidePark.Flow;

namespace SlidePark.UI;

/// <summary>The game-over panel; its continue button (or Space or Enter) plays the level again, once per appearance.</summary>
public class UiPanelGameOver : UiContinuePanel
{
    protected override void Continue() => GameManager.ReloadLevel();
}
