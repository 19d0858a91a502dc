using Engine;
using SlidePark.Player;
using Vonta;

namespace SlidePark.UI;

/// <summary>The keys and pad buttons that reach the interface outside a panel's own main action: pause, and back out of whatever is open.</summary>
/// <remarks>
/// Back closes the topmost thing that is open, one per press: the settings screen, the shop, the pause
/// panel (resuming play), then the settings popup; with none of them open it pauses, like the pause
/// action (the player's pause key, P unless changed, or the pad's Start). Tab or the pad's Back button
/// opens the settings screen. Nothing acts while the settings screen is open, since it reads its own keys.
/// The pause itself is the pause button's one toggle: this type tells the button, through
/// <see cref="UiPauseButton.keyAsks"/>, whether the frame's keys ask for it, and decides once per frame,
/// so a press that both pauses and goes back toggles once.
/// </remarks>
public class UiShortcuts : Behaviour
{
    public UiSettingsScreen? settingsScreen;
    public UiVontaPopupUpgradePanel? shop;
    public SettingsUI? settingsPopup;

    UiPauseButton? pauseButton;
    Func<bool>? pauseAsked;

    enum Ask { Nothing, OpenSettings, CloseShop, TogglePause, ClosePopup }

    Ask ask;
    int askedFrame = -1;

    /// <summary>The pause button whose toggle the pause and back keys press.</summary>
    public UiPauseButton? PauseButton
    {
        get => pauseButton;
        set
        {
            pauseButton = value;
            if (value is not null) value.keyAsks = pauseAsked ??= PauseAsked;
        }
    }

    protected override void Update()
    {
        switch (Decide())
        {
            case Ask.OpenSettings:
                settingsScreen!.Open();
                break;
            case Ask.CloseShop:
                shop!.DeactivatePanel();
                break;
            case Ask.ClosePopup:
                settingsPopup!.OnSettingsButtonClick();
                break;
        }
    }

    bool PauseAsked() => Decide() == Ask.TogglePause;

    /// <summary>What this frame's keys ask for, worked out at the first look in the frame so that every later look agrees.</summary>
    Ask Decide()
    {
        if (askedFrame == Time.frameCount) return ask;
        askedFrame = Time.frameCount;
        ask = Read();
        return ask;
    }

    Ask Read()
    {
        // The screen reads its own keys while it is open, and the key that closed it is spent.
        if (settingsScreen is not null && (settingsScreen.IsOpen || settingsScreen.ClosedFrame == Time.frameCount)) return Ask.Nothing;
        if (GameBindings.Pressed(GameAction.Settings) && settingsScreen is not null) return Ask.OpenSettings;
        if (GameBindings.Pressed(GameAction.Back))
        {
            if (shop is not null && shop.gameObject.activeSelf) return Ask.CloseShop;
            if (pauseButton is { isPanelActive: true }) return Ask.TogglePause;
            if (settingsPopup is { isMenuOn: true }) return Ask.ClosePopup;
            return Ask.TogglePause;
        }
        return GameBindings.Pressed(GameAction.Pause) ? Ask.TogglePause : Ask.Nothing;
    }
}
