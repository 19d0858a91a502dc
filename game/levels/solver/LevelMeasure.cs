namespace SlidePark.Levels;

/// <summary>
/// How hard a level is, from its whole reachable space: the fewest swipes, the states a player can reach, the
/// dead ones (from which no sequence of swipes finishes the level), and what becomes of a player who picks
/// uniformly among the swipes the game would accept in each state.
/// </summary>
public sealed record LevelMeasure(
    int FewestSwipes,
    int ReachableStates,
    int DeadStates,
    double FinishChance,
    double ExpectedSwipes,
    bool Cut)
{
    /// <summary>States looked at before the measure gives up and says it was cut.</summary>
    public const int DefaultStateLimit = 1_000_000;

    /// <summary>The level can be finished (<see cref="FewestSwipes"/> is then its fewest swipes).</summary>
    public bool Solvable => FewestSwipes >= 0;
}
