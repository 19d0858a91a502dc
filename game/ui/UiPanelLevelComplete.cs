using SlidePark.Flow;

namespace SlidePark.UI;

/// <summary>The level-complete panel; its continue button (or Space or Enter) moves on to the next level, once per appearance.</summary>
public class UiPanelLevelComplete : UiContinuePanel
{
    protected override void Continue() => GameManager.NextLevel();
}
