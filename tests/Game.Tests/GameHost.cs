using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Scenes;

namespace Game.Tests;

/// <summary>Boots the engine headless with the game's own registrations (layers, icons), as the program does.</summary>
internal static class GameHost
{
    public static HeadlessHost Boot(IReadOnlyList<SceneDefinition>? scenes = null, string? firstScene = null, IPreferenceStore? preferences = null, int width = 1080, int height = 1920) =>
        new(scenes ?? GameScenes.All, firstScene, preferences, width: width, height: height, layers: GameLayers.All, icons: GameIcons.All);
}
