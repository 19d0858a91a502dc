using SlidePark.Play;
using Vonta;

namespace SlidePark.UI;

/// <summary>The screen of play: level label, level progress bar, swipes against the best, the hint button, pause and restart.</summary>
public class UiPanelInGame : UiPanelBase
{
    /// <summary>Empties the level progress bar when the fade-in begins.</summary>
    public override void OnAppearStart()
    {
        UIProgressBar.Instance?.Init();
    }

    public override void OnDisappearStart() { }

    /// <summary>Asks for a hint, as the hint button and the H key do.</summary>
    public void HintButton() => PlayAdvisor.Instance?.RequestHint();
}
