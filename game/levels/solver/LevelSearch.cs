namespace SlidePark.Levels;

/// <summary>
/// The solver's breadth-first search as a job that can be run a slice at a time, so a caller on the frame
/// loop (the level editor) spreads a hard board over many frames and can drop it half way.
/// </summary>
/// <remarks>
/// Running it to the end in one call is exactly <see cref="LevelSolver.Solve(LevelData, int)"/>: the same
/// order of states and directions, so the same first solution.
/// </remarks>
public sealed class LevelSearch
{
    static readonly InputDirection[] directions =
        [InputDirection.Forward, InputDirection.Right, InputDirection.Left, InputDirection.Back];

    readonly LevelSimulator sim;
    readonly int stateLimit;
    readonly List<SimState> states = new();
    readonly List<int> parent = new();
    readonly List<InputDirection> move = new();
    readonly HashSet<string> seen = new(StringComparer.Ordinal);
    int head;

    /// <summary>A search of <paramref name="level"/> from its start; a level that cannot even start is answered at once.</summary>
    public LevelSearch(LevelData level, int stateLimit = LevelSolver.DefaultStateLimit)
    {
        sim = new LevelSimulator(level);
        this.stateLimit = stateLimit;
        if (sim.Start is null) Result = new SolveResult(false, [], 0, false, sim.StartProblem);
        else Begin(sim.Start);
    }

    /// <summary>A search from any state of <paramref name="sim"/>.</summary>
    public LevelSearch(LevelSimulator sim, SimState start, int stateLimit = LevelSolver.DefaultStateLimit)
    {
        this.sim = sim;
        this.stateLimit = stateLimit;
        Begin(start);
    }

    /// <summary>The answer once the search has ended; null while it runs.</summary>
    public SolveResult? Result { get; private set; }

    public bool IsDone => Result is not null;

    /// <summary>Distinct states reached so far.</summary>
    public int StatesExplored => states.Count;

    /// <summary>Expands up to <paramref name="maxExpansions"/> states; true when the search has ended.</summary>
    public bool Run(int maxExpansions = int.MaxValue)
    {
        for (int n = 0; Result is null && n < maxExpansions; n++)
        {
            if (head >= states.Count)
            {
                Result = new SolveResult(false, [], states.Count, false, null);
                break;
            }
            Expand(states[head], head);
            head++;
        }
        return Result is not null;
    }

    void Begin(SimState start)
    {
        if (start.IsComplete(sim.Level))
        {
            Result = new SolveResult(true, [], 1, false, null);
            return;
        }
        states.Add(start);
        parent.Add(-1);
        move.Add(default);
        seen.Add(start.Key);
    }

    void Expand(SimState state, int index)
    {
        foreach (var dir in directions)
        {
            var step = sim.Step(state, dir);
            if (!step.Advanced || !seen.Add(step.Next.Key)) continue;
            states.Add(step.Next);
            parent.Add(index);
            move.Add(dir);
            if (step.Outcome == StepOutcome.Completed)
            {
                Result = new SolveResult(true, PathTo(states.Count - 1), states.Count, false, null);
                return;
            }
            if (states.Count >= stateLimit)
            {
                Result = new SolveResult(false, [], states.Count, true, null);
                return;
            }
        }
    }

    InputDirection[] PathTo(int index)
    {
        var path = new List<InputDirection>();
        for (int i = index; parent[i] >= 0; i = parent[i]) path.Add(move[i]);
        path.Reverse();
        return path.ToArray();
    }
}
