namespace SlidePark.Levels;

/// <summary>What <see cref="LevelGenerator"/> makes: the board, the cars, and the figures every level must meet.</summary>
public sealed record GenerateOptions(int Width, int Height, int Cars)
{
    public int Obstacles { get; init; } = -1;
    public int Seed { get; init; }

    /// <summary>Least fewest-swipes a level may have.</summary>
    public int MinSwipes { get; init; }

    /// <summary>Highest chance that uniformly random swiping finishes it.</summary>
    public double MaxFinish { get; init; } = 1.0;

    /// <summary>Least number of dead states.</summary>
    public int MinDead { get; init; }

    public int Count { get; init; } = 1;

    /// <summary>Least number of reachable states.</summary>
    public int MinStates { get; init; }

    /// <summary>The idea the levels are built around (entries, long obstacles, two-cell cars...).</summary>
    public LevelIdea Idea { get; init; } = LevelIdea.Mixed;

    /// <summary>Seconds the generator may search before it says the targets cannot be met.</summary>
    public double Seconds { get; init; } = 120;

    /// <summary>Largest reachable space it measures; a level with more is passed over.</summary>
    public int StateLimit { get; init; } = 200_000;

    /// <summary>Obstacles when none are asked for: one per sixteen cells.</summary>
    public int ObstaclesOrDefault => Obstacles >= 0 ? Obstacles : Width * Height / 16;
}
