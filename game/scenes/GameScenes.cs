using Engine;

namespace SlidePark.Scenes;

/// <summary>The game's scenes in build order: the logo first, the loader second, then the scenes the loader brings in.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        LogoScene.Definition,
        LoaderScene.Definition,
        ServicesScene.Definition,
        UiRootScene.Definition,
        GameScene.Definition,
    ];
}
