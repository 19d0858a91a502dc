using SlidePark.Flow;
using Vonta;

namespace SlidePark.UI;

/// <summary>The level-complete panel; its continue button moves on to the next level, once per appearance.</summary>
public class UiPanelLevelComplete : UiPanelBase
{
    public bool isTapToContinueClicked;

    public override void OnAppearStart() => isTapToContinueClicked = false;

    public void OnTapToContinueClick()
    {
        if (isTapToContinueClicked) return;
        isTapToContinueClicked = true;
        GameManager.NextLevel();
    }
}
