using Engine;

namespace Vonta;

/// <summary>Pricing rule of an upgrade.</summary>
public enum PriceIncreaseType
{
    Linear = 0,
    Exponential = 1,
    Selected = 2,
    Fixed = 3,
    Custom = 4,
}

/// <summary>
/// A purchasable upgrade (a data asset): a level stored on the device, a price that follows one of five
/// rules and numeric properties that grow with the level.
/// </summary>
/// <remarks>
/// The level is an integer in the platform preference store under the member name of <see cref="type"/>;
/// missing, it reads as the start level (0 for an unlockable upgrade, which means locked; 1 otherwise).
/// A resetable upgrade lasts for one game level: the first read after the saved level index changed
/// writes the start level back.
/// </remarks>
public class VontaUpgrade
{
    public enum UpgradeType
    {
        IncomeMultiplier = 0,
        TrajectoryMultiplier = 1,
        Backpack = 2,
        CarryCapacity = 3,
        AddHole = 4,
        AddSlot = 5,
    }

    public const string UpgradeLastSavedLevelKey = "UpgradeLastSavedLevelKey";

    public UpgradeType type;
    public CurrencyType currencyType;
    public bool isUnlockable;
    public bool isResetable;
    public int maxLevel;

    /// <summary>First saved level index at which the upgrade is offered.</summary>
    public int availableAtLevel;

    public PriceIncreaseType priceIncreaseType;
    public double upgradeBasePrice;
    public double linearPriceIncrease;
    public double exponentialPriceModifier;
    public AnimationCurve? customPriceCurve;
    public List<double> levelPrices = new();
    public double unlockPrice;
    public List<VontaUpgradeProperty> properties = new();

    string? dataIdText;
    UpgradeType dataIdType;

    public UpgradeType Type => type;

    public CurrencyType CurrencyType => currencyType;

    public bool IsUnlockable => isUnlockable;

    public int AvailableAtLevel => availableAtLevel;

    public bool isPriceLinear => priceIncreaseType == PriceIncreaseType.Linear;

    public bool isPriceExponential => priceIncreaseType == PriceIncreaseType.Exponential;

    public bool isPriceSelected => priceIncreaseType == PriceIncreaseType.Selected;

    public bool isPriceCustom => priceIncreaseType == PriceIncreaseType.Custom;

    /// <summary>The storage key: the member name of <see cref="type"/>.</summary>
    public string dataId
    {
        get
        {
            if (dataIdText is null || dataIdType != type)
            {
                dataIdText = type.ToString();
                dataIdType = type;
            }
            return dataIdText;
        }
    }

    int StartLevel => isUnlockable ? 0 : 1;

    string LastSavedLevelKey => UpgradeLastSavedLevelKey + dataId;

    /// <summary>Sets every property's owner to this upgrade; run when the asset is loaded.</summary>
    public VontaUpgrade Load()
    {
        for (int i = 0; i < properties.Count; i++) properties[i]?.SetVontaUpgrade(this);
        return this;
    }

    /// <summary>The stored level (see the remarks for the start level and the per-level reset).</summary>
    public int CurrentLevel
    {
        get
        {
            if (isResetable && PlayerPrefs.GetInt(LastSavedLevelKey, 0) != VontaGameEvents.CurrentLevel)
            {
                CurrentLevel = StartLevel;
                return StartLevel;
            }
            int stored = PlayerPrefs.GetInt(dataId, StartLevel);
            int level = Math.Clamp(stored, StartLevel, HighestLevel);
            if (level != stored)
            {
                // A damaged or edited store: the level is brought into range and stored, so it is reported once.
                Log.Error("Upgrade " + dataId + ": the stored level " + stored + " is outside " + StartLevel + " to " + HighestLevel + "; it is set to " + level + ".");
                PlayerPrefs.SetInt(dataId, level);
            }
            return level;
        }
        set
        {
            if (isResetable) PlayerPrefs.SetInt(LastSavedLevelKey, VontaGameEvents.CurrentLevel);
            PlayerPrefs.SetInt(dataId, Math.Clamp(value, StartLevel, HighestLevel));
        }
    }

    /// <summary>The top of the level range: <see cref="maxLevel"/>, or the start level when it is authored lower.</summary>
    int HighestLevel => Math.Max(maxLevel, StartLevel);

    public virtual bool IsAvailable => VontaGameEvents.CurrentLevel >= availableAtLevel;

    public virtual bool CanUpgrade => CurrentLevel < maxLevel;

    public virtual bool CanAfford => CurrentPrice <= CurrencyManager.GetAmount(currencyType);

    public virtual double CalculateUnlockPrice => unlockPrice;

    public virtual double CalculateCurrentPrice
    {
        get
        {
            int level = CurrentLevel;
            int k = Math.Max(level - 1, 0);
            switch (priceIncreaseType)
            {
                case PriceIncreaseType.Linear:
                    return UpgradeGrowth.Linear(upgradeBasePrice, linearPriceIncrease, level);
                case PriceIncreaseType.Exponential:
                    return UpgradeGrowth.Exponential(upgradeBasePrice, exponentialPriceModifier, level);
                case PriceIncreaseType.Selected:
                    if (levelPrices.Count == 0)
                    {
                        if (level == 0) Log.Error("Upgrade " + dataId + " has no prices to select from");
                        return 0d;
                    }
                    return levelPrices.Count < level ? levelPrices[^1] : levelPrices[Math.Min(k, levelPrices.Count - 1)];
                case PriceIncreaseType.Fixed:
                    return upgradeBasePrice;
                case PriceIncreaseType.Custom:
                    return customPriceCurve?.Evaluate(level) ?? 0d;
                default:
                    return 0d;
            }
        }
    }

    /// <summary>The unlock price while an unlockable upgrade is locked, else the rule's price; in whole coins, a half rounded up.</summary>
    /// <remarks>
    /// The one place a price is rounded: the button shows, the affordability check compares and the
    /// purchase charges this same number, so a player with exactly the price shown can pay it.
    /// </remarks>
    public virtual double CurrentPrice => Math.Round(isUnlockable && CurrentLevel == 0 ? CalculateUnlockPrice : CalculateCurrentPrice, MidpointRounding.AwayFromZero);

    /// <summary>The current value of the first property of <paramref name="propertyType"/>; 0 (logged) when the upgrade has none.</summary>
    public double GetPropertyCurrentValue(VontaUpgradeProperty.PropertyType propertyType)
    {
        for (int i = 0; i < properties.Count; i++)
        {
            var property = properties[i];
            if (property is null || property.propertyType != propertyType) continue;
            property.SetVontaUpgrade(this);
            return property.CurrentValue;
        }
        Log.Error("Upgrade " + dataId + " has no property " + propertyType.ToString());
        return 0d;
    }
}

/// <summary>One numeric effect of an upgrade, growing with its level.</summary>
public class VontaUpgradeProperty
{
    public enum PropertyType
    {
        Power = 0,
        PropertySecond = 1,
    }

    public enum UpgradeIncreaseType
    {
        Linear = 0,
        Exponential = 1,
        Custom = 2,
    }

    public PropertyType propertyType;
    public UpgradeIncreaseType valueIncreaseType;
    public double linearValueIncrease;
    public double exponentialValueModifier;
    public AnimationCurve? customValueCurve;

    /// <summary>Value at level 1.</summary>
    public double upgradeBaseValue;

    VontaUpgrade? owner;

    public PropertyType Type => propertyType;

    public void SetVontaUpgrade(VontaUpgrade upgrade) => owner = upgrade;

    /// <summary>The growth rule at <paramref name="currentLevel"/>.</summary>
    public double CalculateCurrentPower(int currentLevel)
    {
        switch (valueIncreaseType)
        {
            case UpgradeIncreaseType.Linear:
                return UpgradeGrowth.Linear(upgradeBaseValue, linearValueIncrease, currentLevel);
            case UpgradeIncreaseType.Exponential:
                return UpgradeGrowth.Exponential(upgradeBaseValue, exponentialValueModifier, currentLevel);
            case UpgradeIncreaseType.Custom:
                return customValueCurve?.Evaluate(currentLevel) ?? 0d;
            default:
                return 0d;
        }
    }

    /// <summary>0 for a locked unlockable upgrade (or without an owner), else the rule at the owner's level.</summary>
    public double CurrentValue
    {
        get
        {
            if (owner is null)
            {
                Log.Error("Upgrade property " + propertyType.ToString() + " has no upgrade");
                return 0d;
            }
            int level = owner.CurrentLevel;
            if (owner.IsUnlockable && level == 0) return 0d;
            return CalculateCurrentPower(level);
        }
    }
}

/// <summary>The growth rules an upgrade's price and its properties share: level 1 is the base, each level above it adds a step or multiplies by a factor.</summary>
static class UpgradeGrowth
{
    public static double Linear(double atLevelOne, double step, int level) => atLevelOne + step * LevelsAbove(level);

    /// <summary>The base times the factor to the power of the levels above 1, in one step whatever the level.</summary>
    public static double Exponential(double atLevelOne, double factor, int level)
    {
        int above = LevelsAbove(level);
        return above == 0 ? atLevelOne : atLevelOne * Math.Pow(factor, above);
    }

    static int LevelsAbove(int level) => Math.Max(level - 1, 0);
}
