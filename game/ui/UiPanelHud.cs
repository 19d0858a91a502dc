using Vonta;

namespace SlidePark.UI;

/// <summary>The corner pieces shared by the menu and play (money counter, settings): listed for both states, it stays put when play starts.</summary>
public class UiPanelHud : UiPanelBase
{
}
