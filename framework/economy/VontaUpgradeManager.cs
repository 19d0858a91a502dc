using Engine;

namespace Vonta;

/// <summary>Holds the game's upgrades and answers queries by upgrade type.</summary>
public class VontaUpgradeManager : MonoSingleton<VontaUpgradeManager>
{
    /// <summary>An upgrade was bought.</summary>
    public static event Action<VontaUpgrade.UpgradeType>? OnUpgrade;

    public List<VontaUpgrade> upgrades = new();

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < upgrades.Count; i++) upgrades[i]?.Load();
    }

    /// <summary>The first upgrade of <paramref name="type"/>, or nothing (logged).</summary>
    public static VontaUpgrade? GetUpgrade(VontaUpgrade.UpgradeType type)
    {
        var manager = Instance;
        if (manager is null) return null;
        var list = manager.upgrades;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } upgrade && upgrade.type == type) return upgrade;
        Log.Error("No upgrade of type " + type.ToString());
        return null;
    }

    public static double GetPrice(VontaUpgrade.UpgradeType type) => GetUpgrade(type)?.CurrentPrice ?? 0d;

    public static int GetLevel(VontaUpgrade.UpgradeType type) => GetUpgrade(type)?.CurrentLevel ?? 0;

    public static double GetPropertyValue(VontaUpgrade.UpgradeType type, VontaUpgradeProperty.PropertyType propertyType) =>
        GetUpgrade(type)?.GetPropertyCurrentValue(propertyType) ?? 0d;

    /// <summary>Tells every listener that <paramref name="type"/> was bought.</summary>
    public static void RaiseUpgrade(VontaUpgrade.UpgradeType type) => OnUpgrade?.Invoke(type);

    internal static void ResetStatics() => OnUpgrade = null;
}
