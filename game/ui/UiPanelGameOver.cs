using SlidePark.Flow;
using Vonta;

namespace SlidePark.UI;

/// <summary>The game-over panel; its continue button plays the level again, once per appearance.</summary>
public class UiPanelGameOver : UiPanelBase
{
    public bool isTapToContinueClicked;

    public override void OnAppearStart() => isTapToContinueClicked = false;

    public void OnTapToContinueClick()
    {
        if (isTapToContinueClicked) return;
        isTapToContinueClicked = true;
        GameManager.ReloadLevel();
    }
}
