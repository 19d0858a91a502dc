using Engine;

namespace SlidePark.Levels;

/// <summary>
/// Walks every state a level can reach and measures it (<see cref="LevelMeasure"/>). A swipe the game would
/// ignore (a fresh car swiped away from the board) is no choice; a swipe the model cannot follow (it stops a
/// car across the entry line, or the physics would decide) is a choice that does not finish the level.
/// </summary>
public static class LevelStats
{
    static readonly InputDirection[] directions =
        [InputDirection.Forward, InputDirection.Right, InputDirection.Left, InputDirection.Back];

    /// <summary>Measures a level that <see cref="LevelValidator"/> accepts; null when play cannot even start.</summary>
    public static LevelMeasure? Measure(LevelData level, int stateLimit = LevelMeasure.DefaultStateLimit)
    {
        var sim = new LevelSimulator(level);
        if (sim.Start is null) return null;
        var states = new List<SimState> { sim.Start };
        var index = new Dictionary<StateKey, int> { [sim.Start.Key] = 0 };
        // Choices of each state: successor indices, −1 for a swipe the model cannot follow.
        var edges = new List<int[]>();
        var depth = new List<int> { 0 };
        var complete = new List<bool> { sim.Start.IsComplete(level) };
        int fewest = complete[0] ? 0 : -1;
        bool cut = false;
        var choice = new List<int>(4);
        for (int head = 0; head < states.Count; head++)
        {
            choice.Clear();
            if (!complete[head])
            {
                foreach (var dir in directions)
                {
                    var step = sim.Step(states[head], dir);
                    if (step.Outcome == StepOutcome.Ignored) continue;
                    if (step.Outcome == StepOutcome.Stuck)
                    {
                        choice.Add(-1);
                        continue;
                    }
                    if (!index.TryGetValue(step.Next.Key, out int at))
                    {
                        if (states.Count >= stateLimit)
                        {
                            cut = true;
                            choice.Add(-1);
                            continue;
                        }
                        at = states.Count;
                        index.Add(step.Next.Key, at);
                        states.Add(step.Next);
                        depth.Add(depth[head] + 1);
                        bool done = step.Next.IsComplete(level);
                        complete.Add(done);
                        if (done && fewest < 0) fewest = depth[head] + 1;
                    }
                    choice.Add(at);
                }
            }
            edges.Add(choice.ToArray());
        }

        int n = states.Count;
        // Live states reach a finished one: walk the edges backwards from every finished state.
        var incoming = new List<int>[n];
        for (int s = 0; s < n; s++) incoming[s] = new List<int>();
        for (int s = 0; s < n; s++)
        {
            foreach (int t in edges[s])
            {
                if (t >= 0) incoming[t].Add(s);
            }
        }
        var live = new bool[n];
        var queue = new Queue<int>();
        for (int s = 0; s < n; s++)
        {
            if (!complete[s]) continue;
            live[s] = true;
            queue.Enqueue(s);
        }
        while (queue.Count > 0)
        {
            int t = queue.Dequeue();
            foreach (int s in incoming[t])
            {
                if (live[s]) continue;
                live[s] = true;
                queue.Enqueue(s);
            }
        }
        int dead = 0;
        for (int s = 0; s < n; s++) dead += live[s] ? 0 : 1;

        // A random player: the chance to finish, and the swipes until the level ends or nothing can finish it.
        // Later cars first, so values flow back towards the start in few sweeps.
        var order = new int[n];
        for (int s = 0; s < n; s++) order[s] = s;
        Array.Sort(order, (a, b) => states[b].CarIndex != states[a].CarIndex ? states[b].CarIndex.CompareTo(states[a].CarIndex) : b.CompareTo(a));
        var chance = new double[n];
        var swipes = new double[n];
        for (int s = 0; s < n; s++) chance[s] = complete[s] ? 1.0 : 0.0;
        for (int sweep = 0; sweep < 100_000; sweep++)
        {
            double change = 0;
            foreach (int s in order)
            {
                if (complete[s] || !live[s] || edges[s].Length == 0) continue;
                double p = 0, e = 0;
                foreach (int t in edges[s])
                {
                    if (t < 0)
                    {
                        e += 1;
                        continue;
                    }
                    p += chance[t];
                    e += 1 + swipes[t];
                }
                p /= edges[s].Length;
                e /= edges[s].Length;
                change = Math.Max(change, Math.Max(Math.Abs(p - chance[s]), Math.Abs(e - swipes[s]) / Math.Max(1.0, e)));
                chance[s] = p;
                swipes[s] = e;
            }
            if (change < 1e-12) break;
        }
        return new LevelMeasure(fewest, n, dead, chance[0], swipes[0], cut);
    }
}
