/*
 * Checks the figures LevelStats measures for a level and the text LevelStatsReport prints from
 * them. A tiny board pins the figures by hand. For shipped levels they are worked out a second
 * time, by walking the simulator's states, asking LevelSolver which are dead, and playing at
 * random. The report test pins exact numbers for two shipped files, so editing those levels
 * changes its expected lines.
 */
using Engine;
using SlidePark.Levels;
using static SlidePark.Levels.InputDirection;

namespace Game.Tests.Levels;

public class LevelStatsTests
{
    [Fact]
    public void OneStraightSwipe_CountsOnlyTheSwipesTheGameAccepts()
    {
        // A fresh car takes only the inward swipe; the three it ignores are no choices, so one swipe is expected.
        var m = LevelStats.Measure(TestLevels.Empty(3, 3).Entry(1, 0).Spot(1, 1, Orientation.Forward, 1, 2).Play(CarType.CarA))!;
        Assert.Equal(1, m.FewestSwipes);
        // The two states are the start and the finished board; a finished board is reachable but
        // not dead.
        Assert.Equal(2, m.ReachableStates);
        Assert.Equal(0, m.DeadStates);
        Assert.Equal(1.0, m.FinishChance, 9);
        Assert.Equal(1.0, m.ExpectedSwipes, 9);
        Assert.False(m.Cut);
    }

    [Theory]
    [InlineData("level004.json")]
    [InlineData("level039.json")]
    [InlineData("level060.json")]
    public void Figures_AgreeWithTheSolverAndWithRandomPlay(string file)
    {
        var level = TestLevels.Shipped(file);
        var m = LevelStats.Measure(level)!;
        var sim = new LevelSimulator(level);
        Assert.Equal(LevelSolver.Solve(level).Swipes.Count, m.FewestSwipes);

        // Dead states, counted by asking the solver from each reachable state.
        var deadOf = new Dictionary<StateKey, bool>();
        // Remembers the answer per state key, because the random plays below meet the same boards
        // again and again and each miss costs a full solver search. A completed board is ruled out
        // before the solver is asked.
        bool Dead(SimState s)
        {
            if (!deadOf.TryGetValue(s.Key, out bool dead))
                deadOf[s.Key] = dead = !s.IsComplete(level) && !LevelSolver.Solve(level, s, LevelSolver.DefaultStateLimit, CancellationToken.None).Solvable;
            return dead;
        }
        // The start is in the set from the outset, so it counts as reachable, and a key is added
        // before its state is queued, so no board is counted twice.
        var seen = new HashSet<StateKey> { sim.Start!.Key };
        var queue = new Queue<SimState>([sim.Start!]);
        int deadCount = 0;
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            if (Dead(s)) deadCount++;
            foreach (var dir in new[] { Forward, Right, Left, Back })
            {
                var step = sim.Step(s, dir);
                if (step.Advanced && seen.Add(step.Next.Key)) queue.Enqueue(step.Next);
            }
        }
        Assert.Equal(m.ReachableStates, seen.Count);
        Assert.Equal(m.DeadStates, deadCount);

        // A player who swipes at random (fixed seed): finishes about as often, and swipes about as long, as measured.
        var rng = new System.Random(24);
        // With 20,000 plays the standard error of the finish share is at most about 0.0035, so the
        // 0.015 margin below is over four of them.
        const int plays = 20_000;
        int finished = 0;
        long swipes = 0;
        var choices = new List<StepResult>(4);
        for (int p = 0; p < plays; p++)
        {
            var s = sim.Start!;
            // A play also ends on reaching a dead state, since no further swipe could finish it;
            // its swipes up to there still count.
            while (!s.IsComplete(level) && !Dead(s))
            {
                choices.Clear();
                foreach (var dir in new[] { Forward, Right, Left, Back })
                {
                    var step = sim.Step(s, dir);
                    if (step.Outcome != StepOutcome.Ignored) choices.Add(step);
                }
                // Never an empty list: a live, unfinished board has a swipe leading on.
                var pick = choices[rng.Next(choices.Count)];
                swipes++;
                // An accepted swipe that does not advance ends the play unfinished, but has
                // already been counted.
                if (!pick.Advanced) break;
                s = pick.Next;
            }
            if (s.IsComplete(level)) finished++;
        }
        Assert.InRange((double)finished / plays, m.FinishChance - 0.015, m.FinishChance + 0.015);
        Assert.InRange((double)swipes / plays, m.ExpectedSwipes * 0.95, m.ExpectedSwipes * 1.05);
    }

    [Fact]
    public void Report_PrintsOneLineALevel_AndATableWithPositions()
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelStatsReport.Run([TestLevels.ShippedPath("level000.json"), TestLevels.ShippedPath("level004.json")], false, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["level000.json: fewest 1, states 2, dead 0, finish 1.000, expected 1.0 swipes",
            "level004.json: fewest 4, states 29, dead 20, finish 0.250, expected 5.2 swipes"], lines);

        output = new StringWriter();
        // A missing file turns the exit code to 1 yet keeps its numbered row.
        Assert.Equal(1, LevelStatsReport.Run([TestLevels.ShippedPath("level000.json"), "no-such-level.json"], true, output));
        lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Two heading lines and two rows, so the first level is at index 2.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("| # | Level |", lines[0]);
        Assert.Equal("| 1 | level000.json | 1 | 2 | 0 | 1.000 | 1.0 |", lines[2]);
        Assert.StartsWith("| 2 | no-such-level.json: broken: file: not found", lines[3]);
    }
}
