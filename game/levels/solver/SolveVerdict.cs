namespace SlidePark.Levels;

/// <summary>What a search can say about a level or a state of play.</summary>
public enum SolveVerdict
{
    /// <summary>Some sequence of swipes parks every car; the search found one with the fewest swipes.</summary>
    Solvable = 0,

    /// <summary>The whole reachable space was searched: no sequence of swipes parks every car.</summary>
    Unsolvable = 1,

    /// <summary>The search stopped at its state limit or was cancelled before it knew.</summary>
    Undecided = 2,
}
