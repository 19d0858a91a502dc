using Vonta;

namespace SlidePark.UI;

/// <summary>The screen of play: level label, level progress bar, pause and restart.</summary>
public class UiPanelInGame : UiPanelBase
{
    /// <summary>Empties the level progress bar when the fade-in begins.</summary>
    public override void OnAppearStart()
    {
        UIProgressBar.Instance?.Init();
    }

    public override void OnDisappearStart() { }
}
