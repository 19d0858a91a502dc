using Engine;
using SlidePark.UI;
using Vonta;
using Vonta.Analytics;

namespace SlidePark.Scenes;

/// <summary>A permanent scene: the object pool, money and the shop's upgrades, the analytics forwarding and the settings, which outlive every level.</summary>
public static class ServicesScene
{
    public const string Name = "Services";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene)
    {
        new GameObject("Settings").AddComponent<SettingsManager>().versionText = "v" + SettingsManager.VersionNo;
        GameEconomy.Build(new GameObject("Object Pooler").AddComponent<ObjectPooler>());
        new GameObject("Analytics").AddComponent<VontaAnalytics>();
    }
}
