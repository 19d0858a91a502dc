/*
 * Checks how an upgrade works out its price, level and property values, and how the shop panel,
 * its button and the popup show and sell it. The tests mostly write a level straight to
 * PlayerPrefs under "IncomeMultiplier", the name of the upgrade's type, and then read the
 * upgrade's own members, so that stored number is the state the two sides share. Priced makes a
 * bare upgrade; MakeShop puts one in a manager and wires a button and panel to it. The shop tests
 * then change the balance or click, and look at the texts, faces and stored level that result.
 */
using System.Numerics;
using Engine;
using Vonta;
using static Vonta.VontaUpgrade;

namespace Framework.Tests.Economy;

public sealed class UpgradeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so levels and balances written
    /// by one case live in a world that Dispose ends before they could matter to another.
    /// </summary>
    readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Fills in the settings of all the price rules at once, so that only the rule passed in
    /// decides which of them count. The type matters too: its name is the preference key the tests
    /// write to.
    /// </summary>
    static VontaUpgrade Priced(PriceIncreaseType rule, bool unlockable = false) => new VontaUpgrade
    {
        type = UpgradeType.IncomeMultiplier,
        priceIncreaseType = rule,
        isUnlockable = unlockable,
        maxLevel = 10,
        upgradeBasePrice = 100,
        linearPriceIncrease = 50,
        exponentialPriceModifier = 1.5,
        levelPrices = [10, 20, 40],
        unlockPrice = 7,
    }.Load();

    /// <summary>
    /// Linear adds 50 per level above the first, so level 3 costs 100 + 2 * 50 = 200. Exponential
    /// multiplies by 1.5 per level, so level 3 costs 100 * 1.5 * 1.5 = 225. Selected takes the list
    /// entry at level - 1 and repeats the last one past the end, so levels 4 and 7 both cost 40. A
    /// stored 0 is priced as level 1, as this upgrade can't be locked.
    /// </summary>
    [Theory]
    [InlineData(PriceIncreaseType.Linear, new[] { 0, 1, 2, 3 }, new[] { 100d, 100d, 150d, 200d })]
    [InlineData(PriceIncreaseType.Exponential, new[] { 1, 2, 3 }, new[] { 100d, 150d, 225d })]
    [InlineData(PriceIncreaseType.Selected, new[] { 1, 3, 4, 7 }, new[] { 10d, 40d, 40d, 40d })]
    [InlineData(PriceIncreaseType.Fixed, new[] { 1, 5 }, new[] { 100d, 100d })]
    public void Price_FollowsItsRule(PriceIncreaseType rule, int[] levels, double[] prices)
    {
        var upgrade = Priced(rule);
        for (int i = 0; i < levels.Length; i++)
        {
            // The level changes behind the back of one and the same upgrade object, so the price
            // has to be worked out from the stored level at each read and not kept from an earlier
            // one.
            PlayerPrefs.SetInt("IncomeMultiplier", levels[i]);
            Assert.Equal(prices[i], upgrade.CurrentPrice, 9);
        }
    }

    // A growth of 1.35 from 50 gives 67.5 at level 2 and 91.125 at level 3.
    [Theory]
    [InlineData(2, 68d, 68d, true)]
    [InlineData(2, 67d, 68d, false)]
    [InlineData(3, 91d, 91d, true)]
    [InlineData(3, 90d, 91d, false)]
    public void Price_IsWholeCoins_AndTheShownPriceIsWhatIsCheckedAndCharged(int level, double money, double price, bool affordable)
    {
        var upgrade = new VontaUpgrade
        {
            type = UpgradeType.IncomeMultiplier,
            priceIncreaseType = PriceIncreaseType.Exponential,
            maxLevel = 10,
            upgradeBasePrice = 50,
            exponentialPriceModifier = 1.35,
        }.Load();
        PlayerPrefs.SetInt("IncomeMultiplier", level);
        // Adding the difference sets the balance to exactly the wanted amount, whatever the world
        // started with.
        CurrencyManager.CurrencyAdd(money - CurrencyManager.GetAmount(CurrencyType.Money), CurrencyType.Money);
        Assert.Equal(price, upgrade.CurrentPrice);
        // The row with 91 coins at level 3 is the telling one: against the unrounded 91.125 the
        // purchase would be refused, so the check must use the rounded price.
        Assert.Equal(affordable, upgrade.CanAfford);
        if (!affordable) return;
        // In the affordable rows the balance equals the price, so charging the shown price has to
        // leave exactly zero, with no fraction of a coin over.
        CurrencyManager.CurrencyAdd(-upgrade.CurrentPrice, CurrencyType.Money);
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));
    }

    /// <summary>
    /// The upper end of the range is maxLevel, here 10. The lower end is 0 for an unlockable
    /// upgrade, where 0 means still locked, and 1 for the others, which is why a stored 0 becomes 1
    /// in one row and stays 0 in another.
    /// </summary>
    [Theory]
    [InlineData(false, int.MaxValue, 10)]
    [InlineData(false, 11, 10)]
    [InlineData(false, -3, 1)]
    [InlineData(false, 0, 1)]
    [InlineData(true, int.MinValue, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 10, 10)]
    public void StoredLevel_IsClampedToTheUpgradesRange_AndStoredBack(bool unlockable, int stored, int level)
    {
        var upgrade = Priced(PriceIncreaseType.Exponential, unlockable);
        PlayerPrefs.SetInt("IncomeMultiplier", stored);

        // This read does the clamping and writes the result back, so it must come before the look
        // at the stored value.
        Assert.Equal(level, upgrade.CurrentLevel);
        Assert.Equal(level, PlayerPrefs.GetInt("IncomeMultiplier"));
        // A value the clamp had to change is reported once; the rows storing 0 and 10 for an
        // unlockable upgrade are in range and must log nothing.
        Assert.Equal(stored == level ? 0 : 1, world.Host.Log.Errors.Count(e => e.Contains("is outside")));
        // In whole coins.
        double price = Math.Round(unlockable && level == 0 ? 7 : 100 * Math.Pow(1.5, Math.Max(level - 1, 0)), MidpointRounding.AwayFromZero);
        // Level 10 gives 100 * 1.5^9 = 3844.34, so 3844 coins. A locked upgrade costs its unlock
        // price of 7 instead.
        Assert.Equal(price, upgrade.CurrentPrice, 9);

        // Writing past the range stores its end.
        upgrade.CurrentLevel = int.MaxValue;
        Assert.Equal(10, PlayerPrefs.GetInt("IncomeMultiplier"));
    }

    /// <summary>
    /// The price comes to about 7e88, so the comparison allows a millionth of the price rather than
    /// a fixed number of decimals. Multiplying once per level would take some two thousand million
    /// steps; the power has to be taken directly.
    /// </summary>
    [Fact]
    public void ExponentialPrice_AtAVeryHighLevel_IsTheClosedForm()
    {
        var upgrade = Priced(PriceIncreaseType.Exponential);
        // Raised before the level is stored and read, since the limit of 10 set by Priced would
        // clamp the level to 10.
        upgrade.maxLevel = int.MaxValue;
        upgrade.exponentialPriceModifier = 1.0000001;
        PlayerPrefs.SetInt("IncomeMultiplier", 2_000_000_000);
        // 1.0000001 to the power of two thousand million, times the base price.
        Assert.Equal(100 * Math.Exp(1999999999 * Math.Log(1.0000001)), upgrade.CurrentPrice, 1e-6 * upgrade.CurrentPrice);
        Assert.True(double.IsFinite(upgrade.CurrentPrice));
    }

    /// <summary>
    /// Linear gives 2 + 0.5 * (level - 1), so 3 at level 3; exponential gives 2 * 3^(level - 1), so
    /// 18 at level 3. Level 0 gives the level 1 value here: the zero that a locked upgrade reports
    /// comes from the upgrade and not from this formula.
    /// </summary>
    [Theory]
    [InlineData(VontaUpgradeProperty.UpgradeIncreaseType.Linear, new[] { 0, 1, 2, 3 }, new[] { 2d, 2d, 2.5d, 3d })]
    [InlineData(VontaUpgradeProperty.UpgradeIncreaseType.Exponential, new[] { 0, 1, 2, 3 }, new[] { 2d, 2d, 6d, 18d })]
    public void PropertyValue_GrowsFromItsLevelOneValue_ByItsRule(VontaUpgradeProperty.UpgradeIncreaseType rule, int[] levels, double[] values)
    {
        var property = new VontaUpgradeProperty { valueIncreaseType = rule, upgradeBaseValue = 2, linearValueIncrease = 0.5, exponentialValueModifier = 3 };
        for (int i = 0; i < levels.Length; i++) Assert.Equal(values[i], property.CalculateCurrentPower(levels[i]), 9);
    }

    [Fact]
    public void UnlockableUpgrade_StartsLocked_CostsItsUnlockPrice_AndItsPropertiesReadZero()
    {
        var upgrade = Priced(PriceIncreaseType.Linear, unlockable: true);
        upgrade.properties.Add(new VontaUpgradeProperty { upgradeBaseValue = 2, linearValueIncrease = 0.5 });
        // Priced already called Load, but before this property was in the list, so it is called
        // again.
        upgrade.Load();
        Assert.Equal(0, upgrade.CurrentLevel);
        Assert.Equal(7d, upgrade.CurrentPrice);
        Assert.Equal(0d, upgrade.GetPropertyCurrentValue(VontaUpgradeProperty.PropertyType.Power));

        upgrade.CurrentLevel = 3;
        Assert.Equal(3, PlayerPrefs.GetInt("IncomeMultiplier"));
        // 2 + 0.5 * (3 - 1) = 3; that it equals the level is a coincidence of the numbers.
        Assert.Equal(3d, upgrade.GetPropertyCurrentValue(VontaUpgradeProperty.PropertyType.Power));
        // Asking for a property the upgrade doesn't have reads zero and logs an error with the
        // missing property's name, instead of throwing.
        Assert.Equal(0d, upgrade.GetPropertyCurrentValue(VontaUpgradeProperty.PropertyType.PropertySecond));
        Assert.Contains(world.Host.Log.Errors, e => e.Contains("PropertySecond", StringComparison.Ordinal));
    }

    /// <summary>
    /// Setting the level also records the game level it was bought in, 4, under a second key. A
    /// later read compares that record with the current game level and drops the upgrade to 1 when
    /// they differ.
    /// </summary>
    [Fact]
    public void ResetableUpgrade_LastsOneGameLevel_AndTheResetIsWrittenAtTheFirstRead()
    {
        VTPlayerPrefs.SetInt(VontaGameEvents.CurrentLevelKey, 4);
        var upgrade = Priced(PriceIncreaseType.Linear);
        upgrade.isResetable = true;
        upgrade.CurrentLevel = 3;
        Assert.Equal(3, upgrade.CurrentLevel);
        Assert.Equal(4, PlayerPrefs.GetInt("UpgradeLastSavedLevelKeyIncomeMultiplier"));

        VTPlayerPrefs.SetInt(VontaGameEvents.CurrentLevelKey, 5);
        // Must come before the next read of CurrentLevel: moving to game level 5 changes nothing
        // in the store by itself, and it is the read below that writes both the reset level and
        // the new record.
        Assert.Equal(3, PlayerPrefs.GetInt("IncomeMultiplier"));
        Assert.Equal(1, upgrade.CurrentLevel);
        Assert.Equal(1, PlayerPrefs.GetInt("IncomeMultiplier"));
        Assert.Equal(5, PlayerPrefs.GetInt("UpgradeLastSavedLevelKeyIncomeMultiplier"));
    }

    [Fact]
    public void Tests_CompareWithTheBalanceTheLevelAndTheMaximum()
    {
        var upgrade = Priced(PriceIncreaseType.Fixed);
        upgrade.availableAtLevel = 2;
        upgrade.maxLevel = 2;
        // A balance equal to the fixed price of 100 is enough, while half a coin less is not.
        CurrencyManager.Instance!.SetAmount(100, CurrencyType.Money);
        Assert.True(upgrade.CanAfford);
        CurrencyManager.Instance.SetAmount(99.5, CurrencyType.Money);
        Assert.False(upgrade.CanAfford);
        Assert.False(upgrade.IsAvailable);
        // The bound is inclusive: an upgrade available at level 2 opens when the game level is 2.
        VTPlayerPrefs.SetInt(VontaGameEvents.CurrentLevelKey, 2);
        Assert.True(upgrade.IsAvailable);
        // The balance is still 99.5 against a price of 100, so CanUpgrade looks at the level and
        // its maximum only, not at the money.
        Assert.True(upgrade.CanUpgrade);
        upgrade.CurrentLevel = 2;
        Assert.False(upgrade.CanUpgrade);
    }

    /// <summary>
    /// The parts of a shop that the tests touch. MakeShop sets all three, so the null placeholders
    /// are not seen by a test.
    /// </summary>
    sealed class Shop
    {
        public VontaUpgradeManager Manager = null!;
        public UiVontaUpgradeButton Button = null!;
        public UiVontaUpgradePanel Panel = null!;
    }

    /// <summary>
    /// Builds a manager with one linear upgrade and a panel with one button for it. The panel is
    /// left unshown, so a test can set the balance or game level first and then call Activate.
    /// </summary>
    Shop MakeShop(int availableAtLevel = 0, int maxLevel = 5)
    {
        var managerObject = GameObject.CreateInactive("Upgrades");
        var manager = managerObject.AddComponent<VontaUpgradeManager>();
        var upgrade = Priced(PriceIncreaseType.Linear);
        upgrade.availableAtLevel = availableAtLevel;
        upgrade.maxLevel = maxLevel;
        manager.upgrades.Add(upgrade);
        // Switched on only after the upgrade is in the list, so that the manager finds it when it
        // starts.
        managerObject.SetActive(true);

        var panelRect = UiFactory.Panel("Shop", world.Canvas.transform).Centre(Vector2.Zero, new Vector2(600, 400));
        var panel = panelRect.gameObject.AddComponent<UiVontaUpgradePanel>();
        var button = UiFactory.Button("Income", panelRect.transform, "", new Vector2(400, 200));
        var shopButton = button.gameObject.AddComponent<UiVontaUpgradeButton>();
        shopButton.button = button;
        shopButton.visual = UiFactory.Rect("Face", button.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200)).gameObject;
        shopButton.unlockImage = UiFactory.Rect("Locked", button.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200)).gameObject;
        // Both texts are children of the normal face, so hiding that face for the lock image hides
        // them as well.
        shopButton.levelText = UiFactory.Text("Level", shopButton.visual.transform, "");
        shopButton.priceText = UiFactory.Text("Price", shopButton.visual.transform, "");
        shopButton.levelTextFormat = "Lv {0}";
        shopButton.priceTextFormat = "{0}";
        // The two icon strings differ so that the price text alone tells whether the button was
        // drawn as affordable or not.
        shopButton.currencyOnIcon = "<sprite=0>";
        shopButton.currencyOffIcon = "<sprite=1>";
        var badge = UiFactory.Icon("Badge", button.transform, Icons.Circle, 40);
        shopButton.UpgradeReminderSc = badge.gameObject.AddComponent<UiVontaUpgradeReminderIndicator>();
        panel.upgradeButtons.Add(shopButton);
        return new Shop { Manager = manager, Button = shopButton, Panel = panel };
    }

    [Fact]
    public void Button_ShowsPriceAndLevel_AndTurnsOnWhenTheBalanceAllows()
    {
        var shop = MakeShop();
        shop.Panel.Activate(true);
        var b = shop.Button;
        Assert.False(b.button!.interactable);
        Assert.Equal("<sprite=1>100", b.priceText!.text);
        Assert.Equal("Lv 1", b.levelText!.text);
        Assert.False(b.UpgradeReminderSc!.gameObject.activeSelf);

        // No refresh is called here: the change of balance by itself has to switch the button, its
        // icon and its reminder on.
        CurrencyManager.CurrencyAdd(100, CurrencyType.Money);
        Assert.True(b.button.interactable);
        Assert.Equal("<sprite=0>100", b.priceText.text);
        Assert.True(b.UpgradeReminderSc.gameObject.activeSelf);
        Assert.True(b.UpgradeReminderSc.playReminder);
        // The reminder turns over time, so a little time has to pass before its rotation can
        // differ from the rest pose.
        world.Host.StepSeconds(0.05f);
        Assert.NotEqual(Quaternion.Identity, b.UpgradeReminderSc.transform.localRotation);
    }

    /// <summary>
    /// Showing the panel twice would expose handlers that are added at each show and not removed at
    /// a hide, since one click would then be handled twice.
    /// </summary>
    [Fact]
    public void Pressing_AtTheExactBalance_BuysALevelAndLeavesZero_EvenAfterTheShopShowedTwice()
    {
        var shop = MakeShop();
        shop.Panel.Activate(true);
        shop.Panel.Deactivate(true);
        shop.Panel.Activate(true);
        CurrencyManager.CurrencyAdd(100, CurrencyType.Money);
        int pressed = 0, upgrades = 0;
        shop.Button.OnUpgradeButtonPressed = () => pressed++;
        VontaUpgradeManager.OnUpgrade += _ => upgrades++;

        shop.Button.button!.onClick.Invoke();
        Assert.Equal(0d, CurrencyManager.GetAmount(CurrencyType.Money));
        Assert.Equal(2, VontaUpgradeManager.GetLevel(UpgradeType.IncomeMultiplier));
        // One click must raise each callback once. The next price is 100 + 50 = 150, which the
        // emptied balance can't pay, so the button goes off at once.
        Assert.Equal((1, 1), (pressed, upgrades));
        Assert.Equal("Lv 2", shop.Button.levelText!.text);
        Assert.Equal("<sprite=1>150", shop.Button.priceText!.text);
        Assert.False(shop.Button.button.interactable);
        Assert.False(shop.Button.UpgradeReminderSc!.gameObject.activeSelf);

        // Without the money nothing is bought.
        shop.Button.OnButtonClick();
        Assert.Equal(2, VontaUpgradeManager.GetLevel(UpgradeType.IncomeMultiplier));
    }

    /// <summary>
    /// The balance of 1000 rules out money as a reason for the button being off: at first the game
    /// level is too low, and at the end the upgrade has reached its maximum.
    /// </summary>
    [Fact]
    public void Button_ShowsTheLockFaceBeforeItsLevel_AndMaxWhenDoneAndAffordable()
    {
        var shop = MakeShop(availableAtLevel: 3, maxLevel: 2);
        CurrencyManager.CurrencyAdd(1000, CurrencyType.Money);
        shop.Panel.Activate(true);
        var b = shop.Button;
        Assert.False(b.visual!.activeSelf);
        Assert.True(b.unlockImage!.activeSelf);
        Assert.False(b.button!.interactable);
        Assert.False(shop.Panel.CheckIfUpgradesWillActive());

        VTPlayerPrefs.SetInt(VontaGameEvents.CurrentLevelKey, 3);
        Assert.True(shop.Panel.CheckIfUpgradesWillActive());
        // The panel's check above already sees the new game level; the button's faces are redrawn
        // by this call.
        b.Refresh();
        Assert.True(b.visual.activeSelf);
        Assert.False(b.unlockImage.activeSelf);
        // Buys level 2, the maximum here, for 100. The 900 coins left would cover a further 150,
        // so MAX and the disabled button come from the level.
        b.OnButtonClick();
        Assert.Equal("MAX", b.priceText!.text);
        Assert.Equal("Lv 2", b.levelText!.text);
        Assert.False(b.button.interactable);
    }
}

/// <summary>
/// Tests the popup around the upgrade panel: its opening animation, and which taps close it.
/// </summary>
public sealed class UpgradePopupTests : IDisposable
{
    readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Popup_PopsThePanelIn_AndATapOnItsBackdropButNotOnThePanelClosesIt()
    {
        var backdrop = UiFactory.Backdrop("Popup", world.Canvas.rectTransform).Stretch();
        // The popup's backdrop takes the taps that miss the panel.
        backdrop.raycastTarget = true;
        var popup = backdrop.gameObject.AddComponent<UiVontaPopupUpgradePanel>();
        var panelImage = UiFactory.Panel("Shop", backdrop.transform).Centre(Vector2.Zero, new Vector2(400, 300), new Vector2(0.5f));
        popup.upgradesPanel = panelImage.gameObject.AddComponent<UiVontaUpgradePanel>();
        // Hidden before the popup is opened, so that ActivatePanel has to switch the object on
        // itself.
        backdrop.gameObject.SetActive(false);

        popup.ActivatePanel();
        Assert.True(backdrop.gameObject.activeSelf);
        Assert.True(popup.upgradesPanel.isActive);
        // Part of the way through the pop the scale may lie above 1, which leaves room for an
        // overshoot; after 0.35 seconds in all it must rest at exactly 1.
        world.Host.StepSeconds(0.15f);
        Assert.InRange(popup.upgradesPanel.transform.localScale.X, 0.3f, 1.2f);
        world.Host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, popup.upgradesPanel.transform.localScale);

        // Press and release each get a step of their own, so the engine sees a finger go down in
        // one frame and up in a later one.
        void Tap(Vector2 at)
        {
            world.Host.Backend.PointerDown(0, at);
            world.Host.Step();
            world.Host.Backend.PointerUp(0);
            world.Host.Step();
        }
        // This point lies on the centred 400 by 300 panel, so the popup stays; the second point
        // misses the panel and reaches the backdrop.
        Tap(new Vector2(540, 960));
        Assert.True(backdrop.gameObject.activeSelf);
        Tap(new Vector2(100, 200));
        Assert.False(backdrop.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, popup.upgradesPanel.transform.localScale);
    }
}
