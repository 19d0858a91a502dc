using Engine;
using SlidePark.Flow;
using SlidePark.Player;
using Vonta;

namespace SlidePark.UI;

/// <summary>The keys and pad buttons that reach the interface outside a panel's own main action: pause, and back out of whatever is open.</summary>
/// <remarks>
/// Back closes the topmost thing that is open, one per press: the settings screen, the shop, the pause
/// panel (resuming play), then the settings popup. Pause opens and closes the pause panel during play;
/// Tab or the pad's Back button opens the settings screen.
/// Neither acts while the settings screen waits for a key to bind.
/// </remarks>
public class UiShortcuts : Behaviour
{
    public UiSettingsScreen? settingsScreen;
    public UiVontaPopupUpgradePanel? shop;
    public UiPauseButton? pauseButton;
    public SettingsUI? settingsPopup;

    protected override void Update()
    {
        if (settingsScreen is not null && (settingsScreen.IsOpen || settingsScreen.ClosedFrame == Time.frameCount))
        {
            // The screen reads its own keys while it is open.
            return;
        }
        if (GameBindings.Pressed(GameAction.Settings) && settingsScreen is not null) settingsScreen.Open();
        else if (GameBindings.Pressed(GameAction.Back)) Back();
        else if (GameBindings.Pressed(GameAction.Pause) && GameManager.CurrentState == GameStates.Gameplay && pauseButton is not null) pauseButton.ToggleButton();
    }

    void Back()
    {
        if (shop is not null && shop.gameObject.activeSelf) shop.DeactivatePanel();
        else if (pauseButton is { isPanelActive: true }) pauseButton.ToggleButton();
        else if (settingsPopup is { isMenuOn: true }) settingsPopup.OnSettingsButtonClick();
    }
}
