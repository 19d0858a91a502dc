namespace SlidePark.Levels;

/// <summary>
/// Breadth-first search over <see cref="LevelSimulator"/> states: the first complete state found is reached
/// by the fewest swipes; an exhausted search proves that no sequence of swipes parks every car.
/// </summary>
public static class LevelSolver
{
    public const int DefaultStateLimit = 2_000_000;

    static readonly InputDirection[] directions =
        [InputDirection.Forward, InputDirection.Right, InputDirection.Left, InputDirection.Back];

    /// <summary>Solves a level that <see cref="LevelValidator"/> accepts.</summary>
    public static SolveResult Solve(LevelData level, int stateLimit = DefaultStateLimit)
    {
        var sim = new LevelSimulator(level);
        if (sim.Start is null) return new SolveResult(false, [], 0, false, sim.StartProblem);
        return Solve(sim, sim.Start, stateLimit);
    }

    /// <summary>Solves from any state of <paramref name="sim"/>, for example after swipes a tutorial forces.</summary>
    public static SolveResult Solve(LevelSimulator sim, SimState start, int stateLimit = DefaultStateLimit)
    {
        if (start.IsComplete(sim.Level)) return new SolveResult(true, [], 1, false, null);
        var states = new List<SimState> { start };
        var parent = new List<int> { -1 };
        var move = new List<InputDirection> { default };
        var seen = new HashSet<string>(StringComparer.Ordinal) { start.Key };
        for (int head = 0; head < states.Count; head++)
        {
            var state = states[head];
            foreach (var dir in directions)
            {
                var step = sim.Step(state, dir);
                if (!step.Advanced || !seen.Add(step.Next.Key)) continue;
                states.Add(step.Next);
                parent.Add(head);
                move.Add(dir);
                if (step.Outcome == StepOutcome.Completed)
                    return new SolveResult(true, PathTo(states.Count - 1, parent, move), states.Count, false, null);
                if (states.Count >= stateLimit) return new SolveResult(false, [], states.Count, true, null);
            }
        }
        return new SolveResult(false, [], states.Count, false, null);
    }

    static InputDirection[] PathTo(int index, List<int> parent, List<InputDirection> move)
    {
        var path = new List<InputDirection>();
        for (int i = index; parent[i] >= 0; i = parent[i]) path.Add(move[i]);
        path.Reverse();
        return path.ToArray();
    }
}
