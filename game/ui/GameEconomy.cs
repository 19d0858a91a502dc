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
    public sealed record ShopItem(VontaUpgrade Upgrade, string Title, string Description, string Icon, string LockedText);

    /// <summary>Each parked car pays this much money before upgrades.</summary>
    public const double ParkingFee = 10d;

    /// <summary>What the shop sells, in shop order; fresh records on every call, so no run shares one with the next.</summary>
    /// <remarks>
    /// "Parking Fee" multiplies the money a parked car pays: ×1 at level 1, a quarter more each level.
    /// Read it with <see cref="IncomeMultiplier"/>.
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
        }, "Parking Fee", "More money per car", GameIcons.Coin, "Opens at level 2"),
    ];

    /// <summary>The multiplier of the money a parked car pays, from the "Parking Fee" level; 1 when the shop is not loaded.</summary>
    public static double IncomeMultiplier =>
        VontaUpgradeManager.HasInstance
            ? Math.Max(1d, VontaUpgradeManager.GetPropertyValue(VontaUpgrade.UpgradeType.IncomeMultiplier, VontaUpgradeProperty.PropertyType.Power))
            : 1d;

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
        currencies.allCurrencies.Add(new Currency { CurrencyType = CurrencyType.Money, CurrencyFlowTemplate = flow });

        var upgrades = new GameObject("Upgrade Manager").AddComponent<VontaUpgradeManager>();
        foreach (var item in ShopItems()) upgrades.upgrades.Add(item.Upgrade);
    }
}
