using SlidePark.Flow;

namespace SlidePark.UI;

/// <summary>The game-over panel; its continue button (or Space or Enter) plays the level again, once per appearance.</summary>
public class UiPanelGameOver : UiKeyPanel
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
        GameManager.ReloadLevel();
    }

    protected override void OnSubmitKey() => OnTapToContinueClick();
}
