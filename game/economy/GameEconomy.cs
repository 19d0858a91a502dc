using System.Numerics;
using Engine;
using SlidePark.Content;
using Vonta;
using Object = Engine.Object;

namespace SlidePark.UI;

/// <summary>The game's money and shop: the money currency with its flying coin, and the upgrades the shop sells.</summary>
/// <remarks>Built into the permanent services scene beside the object pool, so balances, flights and upgrade levels outlive every reload.</remarks>
public static class GameEconomy
{
    /// <summary>One upgrade as the shop shows it.</summary>
    public sealed record ShopItem(VontaUpgrade Upgrade, string Title, string Description, string Icon, string LockedText, string LevelFormat = "Level {0}");

    /// <summary>What one flight of a parked car's payout carries before upgrades.</summary>
    public const double ParkingFee = 10d;

    /// <summary>The money a new player starts with: nothing, the first level's cars pay for the first purchase.</summary>
    public const double StartMoney = 0d;

    /// <summary>What the shop sells, in shop order; fresh records on every call, so no run shares one with the next.</summary>
    /// <remarks>
    /// "Income" multiplies every payout for good: ×1 at its start level, a quarter more each level, at
    /// prices that grow by a factor. "Parking Fee" is bought for the level in play only (it falls back to
    /// locked when the level changes): each level adds 5 money to every flight, at prices that grow by
    /// a fixed step. Read them through <see cref="FlightPayout"/>.
    /// </remarks>
    public static ShopItem[] ShopItems() =>
    [
        new(new VontaUpgrade
        {
            type = VontaUpgrade.UpgradeType.IncomeMultiplier,
            currencyType = CurrencyType.Money,
            maxLevel = 20,
            availableAtLevel = 1,
            priceIncreaseType = PriceIncreaseType.Exponential,
            upgradeBasePrice = 50d,
            exponentialPriceModifier = 1.35d,
            properties =
            {
                new VontaUpgradeProperty
                {
                    propertyType = VontaUpgradeProperty.PropertyType.Power,
                    valueIncreaseType = VontaUpgradeProperty.UpgradeIncreaseType.Linear,
                    upgradeBaseValue = 1d,
                    linearValueIncrease = 0.25d,
                },
            },
        }, "Income", "+25% money a level", GameIcons.Coin, "Opens at level 2"),
        new(new VontaUpgrade
        {
            type = ParkingFeeUpgrade,
            currencyType = CurrencyType.Money,
            isUnlockable = true,
            isResetable = true,
            maxLevel = 4,
            availableAtLevel = 0,
            priceIncreaseType = PriceIncreaseType.Linear,
            unlockPrice = 20d,
            upgradeBasePrice = 20d,
            linearPriceIncrease = 10d,
            properties =
            {
                new VontaUpgradeProperty
                {
                    propertyType = VontaUpgradeProperty.PropertyType.Power,
                    valueIncreaseType = VontaUpgradeProperty.UpgradeIncreaseType.Linear,
                    upgradeBaseValue = 5d,
                    linearValueIncrease = 5d,
                },
            },
        }, "Parking Fee", "+5 a coin, this level", GameIcons.Star, "", "Level {0} of 4"),
    ];

    /// <summary>The upgrade type that stores the "Parking Fee" level.</summary>
    public const VontaUpgrade.UpgradeType ParkingFeeUpgrade = VontaUpgrade.UpgradeType.CarryCapacity;

    /// <summary>The multiplier of every payout, from the "Income" level; 1 until the first purchase and when the shop is not loaded.</summary>
    public static double IncomeMultiplier =>
        VontaUpgradeManager.HasInstance
            ? Math.Max(1d, VontaUpgradeManager.GetPropertyValue(VontaUpgrade.UpgradeType.IncomeMultiplier, VontaUpgradeProperty.PropertyType.Power))
            : 1d;

    /// <summary>The money the "Parking Fee" adds to every flight on this level; 0 while it is not bought.</summary>
    public static double ParkingFeeBonus =>
        VontaUpgradeManager.HasInstance
            ? Math.Max(0d, VontaUpgradeManager.GetPropertyValue(ParkingFeeUpgrade, VontaUpgradeProperty.PropertyType.Power))
            : 0d;

    /// <summary>What one flight of a payout carries: the base amount plus the fee, times the income multiplier, in whole money.</summary>
    public static double FlightPayout(double baseAmount) => Math.Round((baseAmount + ParkingFeeBonus) * IncomeMultiplier, MidpointRounding.AwayFromZero);

    /// <summary>The flying coin template, the currency record that uses it, and the upgrade list; the template goes into <paramref name="pool"/>.</summary>
    public static void Build(ObjectPooler pool)
    {
        var flow = Object.Instantiate(new Prefab("MoneyFlow", static go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(90f, 90f);
            var image = go.AddComponent<Image>();
            image.sprite = Icons.Get(GameIcons.Coin);
            image.preserveAspect = true;
            image.raycastTarget = false;
            go.AddComponent<CurrencyFlow>().distortionMax = 160f;
        }, startsActive: false), pool.transform).GetComponent<CurrencyFlow>()!;
        pool.ItemsToPool.Add(flow);

        var currencies = new GameObject("Currency Manager").AddComponent<CurrencyManager>();
        currencies.DefaultCurrencyType = CurrencyType.Money;
        currencies.allCurrencies.Add(new Currency { CurrencyType = CurrencyType.Money, CurrencyFlowTemplate = flow, addStartAmount = true, startAmount = StartMoney });

        var upgrades = new GameObject("Upgrade Manager").AddComponent<VontaUpgradeManager>();
        foreach (var item in ShopItems()) upgrades.upgrades.Add(item.Upgrade);
    }
}
