using Engine;

namespace Vonta;

/// <summary>The pause button: opens the pause panel, and closes it when pressed again.</summary>
public class UiPauseButton : Behaviour
{
    public UiStickController? stickController;

    /// <summary>The pause panel is open.</summary>
    public bool isPanelActive;

    public void ToggleButton()
    {
        bool wasOpen = isPanelActive;
        isPanelActive = !isPanelActive;
        if (wasOpen) ClosePanel();
        else OpenPanel();
    }

    public void OpenPanel()
    {
        stickController?.ToCross();
        UiPausePanel.Instance?.OpenPanel();
    }

    public void ClosePanel()
    {
        stickController?.ToStick();
        UiPausePanel.Instance?.ClosePanel();
    }
}
