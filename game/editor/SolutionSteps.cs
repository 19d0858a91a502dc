using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>The moments of a solution: the start and the state after each swipe, played on the level's model of play.</summary>
public static class SolutionSteps
{
    /// <summary>Fills <paramref name="into"/> with the start and one state per swipe; stops early if a swipe does not go (it never should).</summary>
    public static void Play(LevelData level, IReadOnlyList<InputDirection> swipes, List<SimState> into)
    {
        into.Clear();
        var sim = new LevelSimulator(level);
        if (sim.Start is not { } state) return;
        into.Add(state);
        foreach (var swipe in swipes)
        {
            var step = sim.Step(state, swipe);
            if (!step.Advanced) return;
            state = step.Next;
            into.Add(state);
        }
    }
}
