using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Flow;

namespace Game.Tests;

/// <summary>Boots the engine headless with the game's own registrations (layers, icons), as the program does.</summary>
internal static class GameHost
{
    public static HeadlessHost Boot(IReadOnlyList<(string Name, Action<Scene> Build)>? scenes = null, string? firstScene = null, IPreferenceStore? preferences = null) =>
        new(scenes ?? GameScenes.All, firstScene, preferences, layers: GameLayers.All, icons: GameIcons.All);
}
