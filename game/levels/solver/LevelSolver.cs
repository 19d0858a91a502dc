namespace SlidePark.Levels;

/// <summary>
/// Breadth-first search over <see cref="LevelSimulator"/> states: the first complete state found is reached
/// by the fewest swipes; an exhausted search proves that no sequence of swipes parks every car.
/// </summary>
public static class LevelSolver
{
    public const int DefaultStateLimit = 2_000_000;

    /// <summary>Solves a level that <see cref="LevelValidator"/> accepts.</summary>
    public static SolveResult Solve(LevelData level, int stateLimit = DefaultStateLimit)
    {
        var search = new LevelSearch(level, stateLimit);
        search.Run();
        return search.Result!;
    }

    /// <summary>Solves from any state of <paramref name="sim"/>, for example after swipes a tutorial forces.</summary>
    public static SolveResult Solve(LevelSimulator sim, SimState start, int stateLimit = DefaultStateLimit)
    {
        var search = new LevelSearch(sim, start, stateLimit);
        search.Run();
        return search.Result!;
    }
}
