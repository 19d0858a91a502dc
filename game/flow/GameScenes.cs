using Engine;

namespace SlidePark.Flow;

/// <summary>The game's scenes in build order. The first is the one a run starts in.</summary>
public static class GameScenes
{
    public static IReadOnlyList<(string Name, Action<Scene> Build)> All { get; } =
    [
        ("Start", static _ => { }),
    ];

    /// <summary>False while the list holds only the empty start scene: there is no game to play yet.</summary>
    public static bool IsPlayable => All.Count > 1;
}
