namespace SlidePark.Levels;

/// <summary>The shape of a random level: board, cars to play, obstacles and which ideas it may use.</summary>
public sealed record RandomLevelOptions(int Width, int Height, int Cars, int Obstacles)
{
    /// <summary>Most swipes in one car's walk from its entry to its spot.</summary>
    public int MaxWalk { get; init; } = 5;

    /// <summary>Share of two-cell cars among the cars to play.</summary>
    public double LongCarShare { get; init; } = 0.3;

    /// <summary>Entries may lie on the side and top edges, not only the bottom one.</summary>
    public bool SideEntries { get; init; } = true;

    /// <summary>Entries lie only on the side and top edges (with <see cref="SideEntries"/>).</summary>
    public bool OnlySideEntries { get; init; }

    /// <summary>Two entry cells side by side, so a two-cell car can come in sideways.</summary>
    public bool TwoLaneEntries { get; init; }

    /// <summary>Buses and container trucks among the obstacles.</summary>
    public bool LongObstacles { get; init; } = true;

    /// <summary>Share of buses and container trucks among the obstacles, when they are allowed.</summary>
    public double LongObstacleShare { get; init; } = 0.2;
}
