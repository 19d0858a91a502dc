using System.Globalization;
using Engine;

namespace Vonta;

/// <summary>
/// A shop button for one upgrade: shows its level and price, reflects whether it is offered, affordable
/// or at its maximum, wiggles a reminder badge when a purchase is possible, and buys a level when pressed.
/// </summary>
/// <remarks>
/// Affordability is tested before the maximum, so a maximised upgrade whose next price exceeds the
/// balance shows its price in the off form instead of "MAX". The maximum is enforced by the button's
/// interactable state, not by the click.
/// </remarks>
public class UiVontaUpgradeButton : Behaviour
{
    /// <summary>Told after each purchase.</summary>
    public Action? OnUpgradeButtonPressed;

    public VontaUpgrade.UpgradeType upgradeType;

    /// <summary>The button's normal face.</summary>
    public GameObject? visual;

    public Button? button;
    public UiVontaUpgradeReminderIndicator? UpgradeReminderSc;

    /// <summary>Face shown while the upgrade is not offered yet.</summary>
    public GameObject? unlockImage;

    public Label? levelText, priceText;

    /// <summary>Composite format, {0} the level.</summary>
    public string levelTextFormat = "Level {0}";

    /// <summary>Composite format, {0} the price.</summary>
    public string priceTextFormat = "{0}";

    /// <summary>Put before the price when affordable and when not (an inline sprite tag, say).</summary>
    public string currencyOnIcon = "", currencyOffIcon = "";

    public bool isInitialized;

    VontaUpgrade? upgrade;
    bool clickBound;

    public VontaUpgrade? Upgrade => upgrade;

    public string levelTextString => upgrade is null ? "" : Format(levelTextFormat, upgrade.CurrentLevel);

    public string priceTextString => upgrade is null ? "" : Format(priceTextFormat, upgrade.CurrentPrice);

    static string Format<T>(string format, T value) where T : IFormattable
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, value);
        }
        catch (FormatException)
        {
            Log.Error("Upgrade button format is not a valid composite format: " + format);
            return value.ToString(null, CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Resolves the upgrade, subscribes (once), and refreshes; the panel runs it each time it is shown.</summary>
    public void Initialize()
    {
        upgrade = VontaUpgradeManager.GetUpgrade(upgradeType);
        if (!isInitialized)
        {
            CurrencyManager.OnCurrencyValueChanged += OnCurrencyValueChange;
            VontaUpgradeManager.OnUpgrade += OnUpgrade;
        }
        if (!clickBound && button is not null)
        {
            button.onClick.AddListener(OnButtonClick);
            clickBound = true;
        }
        isInitialized = true;
        Refresh();
        CheckIfRemindToUpgrade();
    }

    protected override void OnDestroy()
    {
        if (!isInitialized) return;
        CurrencyManager.OnCurrencyValueChanged -= OnCurrencyValueChange;
        VontaUpgradeManager.OnUpgrade -= OnUpgrade;
        isInitialized = false;
    }

    public void Refresh()
    {
        if (upgrade is null) return;
        if (!upgrade.IsAvailable) SetUnavailable();
        else if (!upgrade.CanAfford) SetCannotAfford();
        else if (upgrade.CanUpgrade) SetAvailable();
        else SetMaxLevel();
        CheckIfRemindToUpgrade();
    }

    public void OnUpgrade(VontaUpgrade.UpgradeType type)
    {
        if (type == upgradeType) Refresh();
    }

    public void OnCurrencyValueChange(CurrencyType? type)
    {
        if (upgrade is not null && type is { } t && t == upgrade.CurrencyType) Refresh();
    }

    public void CheckIfRemindToUpgrade()
    {
        if (UpgradeReminderSc is null) return;
        bool remind = upgrade is not null && upgrade.CanAfford && upgrade.CanUpgrade && upgrade.IsAvailable;
        UpgradeReminderSc.gameObject.SetActive(remind);
        if (remind) UpgradeReminderSc.PlayReminderAnimation();
    }

    public void SetUnavailable()
    {
        visual?.SetActive(false);
        unlockImage?.SetActive(true);
        if (button is not null) button.interactable = false;
    }

    public void SetCannotAfford()
    {
        SetEnabled(false);
        UpdatePriceText(false, false);
        UpdateLevelText();
    }

    public void SetAvailable()
    {
        SetEnabled(true);
        UpdatePriceText(true, false);
        UpdateLevelText();
    }

    public void SetMaxLevel()
    {
        SetEnabled(false);
        UpdatePriceText(false, true);
        UpdateLevelText();
    }

    public void SetEnabled(bool isOn)
    {
        visual?.SetActive(true);
        unlockImage?.SetActive(false);
        if (button is not null) button.interactable = isOn;
    }

    public void UpdatePriceText(bool isOn, bool isMax)
    {
        if (priceText is null) return;
        priceText.text = isMax ? "MAX" : (isOn ? currencyOnIcon : currencyOffIcon) + priceTextString;
    }

    public void UpdateLevelText()
    {
        if (levelText is not null) levelText.text = levelTextString;
    }

    /// <summary>Buys one level when affordable: spends the price, raises the level and tells the listeners.</summary>
    public void OnButtonClick()
    {
        if (upgrade is null || !upgrade.CanAfford) return;
        CurrencyManager.CurrencyAdd(-upgrade.CurrentPrice, upgrade.CurrencyType);
        upgrade.CurrentLevel = upgrade.CurrentLevel + 1;
        OnUpgradeButtonPressed?.Invoke();
        VontaUpgradeManager.RaiseUpgrade(upgradeType);
    }
}
