namespace SlidePark.UI;

/// <summary>A state panel with one continue button that acts once per appearance, from a click or from Space or Enter.</summary>
public abstract class UiContinuePanel : UiKeyPanel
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
        Continue();
    }

    /// <summary>What continuing does; reached at most once per appearance.</summary>
    protected abstract void Continue();

    protected override void OnSubmitKey() => OnTapToContinueClick();
}
