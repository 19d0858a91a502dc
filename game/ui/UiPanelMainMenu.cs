using SlidePark.Flow;
using Vonta;

namespace SlidePark.UI;

/// <summary>The main menu over the ready level: a tap anywhere starts it.</summary>
public class UiPanelMainMenu : UiPanelBase
{
    public void StartButton() => GameManager.GameStarted();
}
