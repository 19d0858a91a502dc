using SlidePark.Flow;

namespace SlidePark.UI;

/// <summary>The level-complete panel; its continue button (or Space or Enter) moves on to the next level, once per appearance.</summary>
public class UiPanelLevelComplete : UiKeyPanel
{
    public bool isTapToContinueClicked;

    public override void OnAppearStart()
    {
        base.OnAppearStart();
        isTapToContinueClicked = false;
    }

    public void OnTapToContinueClick()
    {
        if (isTapToContinueClicked) return;
        isTapToContinueClicked = true;
        GameManager.NextLevel();
    }

    protected override void OnSubmitKey() => OnTapToContinueClick();
}
