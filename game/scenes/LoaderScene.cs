using Engine;
using SlidePark.Flow;

namespace SlidePark.Scenes;

/// <summary>Build index 1: the loader, which stays loaded for the whole run and brings in the permanent scenes and the game scene.</summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene)
    {
        var loader = new GameObject("Loading Manager").AddComponent<LoadingManager>();
        // Services first: the curtain reads the developer switch of the settings when it wakes.
        loader.permanentScenes.Add(ServicesScene.Name);
        loader.permanentScenes.Add(UiRootScene.Name);
        loader.initialScene = GameScene.Name;
    }
}
