using Engine;
using SlidePark.Flow;
using SlidePark.UI;
using SlidePark.Vehicles;
using Vonta;
using Vonta.Analytics;

namespace SlidePark.Scenes;

/// <summary>A permanent scene: the object pool, money and the shop's upgrades, the analytics forwarding, the settings, and the sound, music and haptics, which outlive every level.</summary>
public static class ServicesScene
{
    public const string Name = "Services";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene)
    {
        var settings = new GameObject("Settings").AddComponent<SettingsManager>();
        settings.versionText = "v" + SettingsManager.VersionNo;
        // The tuning values, at their authored defaults.
        settings.gameSettings = new GameSettings();
        var pool = new GameObject("Object Pooler").AddComponent<ObjectPooler>();
        CarEffectTemplates.Register(pool);
        GameEconomy.Build(pool);
        new GameObject("Analytics").AddComponent<VontaAnalytics>();
        // After the pool: the sound and music players are pooled templates.
        AudioSceneContent.Build(scene, pool);
    }
}
