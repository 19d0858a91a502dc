namespace SlidePark.Levels;

/// <summary>
/// The fewest swipes that park every car of a level, found by <see cref="LevelSearch"/>; an exhausted search
/// proves that no sequence of swipes does, and a search that stops at its limit says it is undecided.
/// </summary>
public static class LevelSolver
{
    public const int DefaultStateLimit = 8_000_000;

    /// <summary>Solves a level that <see cref="LevelValidator"/> accepts.</summary>
    public static SolveResult Solve(LevelData level, int stateLimit = DefaultStateLimit)
    {
        var search = new LevelSearch(level, stateLimit);
        search.Run();
        return search.Result!;
    }

    /// <summary>Solves from any state of <paramref name="sim"/>, for example after swipes a tutorial forces (same thread as the simulator).</summary>
    public static SolveResult Solve(LevelSimulator sim, SimState start, int stateLimit = DefaultStateLimit)
    {
        var search = new LevelSearch(sim, start, stateLimit);
        search.Run();
        return search.Result!;
    }

    /// <summary>
    /// Solves <paramref name="level"/> from <paramref name="start"/> within <paramref name="stateLimit"/> states,
    /// stopping early when <paramref name="cancel"/> fires. Safe on any thread: the search builds its own
    /// simulator. The first of <see cref="SolveResult.Swipes"/> is the next swipe of a fewest-swipe finish;
    /// <see cref="SolveVerdict.Unsolvable"/> means the board can no longer be finished.
    /// </summary>
    public static SolveResult Solve(LevelData level, SimState start, int stateLimit, CancellationToken cancel)
    {
        var search = new LevelSearch(level, start, stateLimit, cancel);
        search.Run();
        return search.Result!;
    }

    /// <summary>
    /// The fewest swipes from the level's start to a board from which no sequence of swipes parks every car
    /// (a dead end a player can swipe into), or null when every board the level reaches can still be finished.
    /// </summary>
    /// <remarks>A breadth-first walk over the boards the game accepts, each judged by a full search: for level authors and tools, not for play.</remarks>
    public static List<InputDirection>? ShortestPathToDeadEnd(LevelData level)
    {
        var sim = new LevelSimulator(level);
        if (sim.Start is not { } start) return null;
        var paths = new Dictionary<StateKey, List<InputDirection>> { [start.Key] = [] };
        var queue = new Queue<SimState>();
        queue.Enqueue(start);
        ReadOnlySpan<InputDirection> directions = [InputDirection.Forward, InputDirection.Right, InputDirection.Left, InputDirection.Back];
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            foreach (var dir in directions)
            {
                var step = sim.Step(state, dir);
                if (!step.Advanced || step.Outcome == StepOutcome.Completed || paths.ContainsKey(step.Next.Key)) continue;
                var path = new List<InputDirection>(paths[state.Key]) { dir };
                paths[step.Next.Key] = path;
                var verdict = Solve(sim, step.Next);
                if (!verdict.Solvable && !verdict.SearchCut) return path;
                queue.Enqueue(step.Next);
            }
        }
        return null;
    }
}
