using SlidePark.Levels;
using static SlidePark.Levels.InputDirection;

namespace Game.Tests.Levels;

/// <summary>
/// The search's lower bound against the true swipes left, from every state a level can reach: a bound above them
/// (or a finishing state called dead) would let the search miss the fewest swipes or call a level unsolvable.
/// The solver's answer is checked against the same space.
/// </summary>
public class LevelBoundTests
{
    /// <summary>
    /// Every state reachable from the start by any swipes, and per state the fewest swipes that finish from it
    /// (−1 when none does), found backwards from the finished states over every swipe; null when over the limit.
    /// </summary>
    static (List<SimState> States, int[] Left)? Space(LevelSimulator sim, int limit)
    {
        var index = new Dictionary<StateKey, int> { [sim.Start!.Key] = 0 };
        var states = new List<SimState> { sim.Start };
        var into = new List<List<int>> { new() };
        for (int q = 0; q < states.Count; q++)
        {
            if (states[q].IsComplete(sim.Level)) continue;
            foreach (var dir in new[] { Forward, Right, Left, Back })
            {
                var step = sim.Step(states[q], dir);
                if (!step.Advanced) continue;
                if (!index.TryGetValue(step.Next.Key, out int k))
                {
                    if (states.Count >= limit) return null;
                    k = states.Count;
                    index.Add(step.Next.Key, k);
                    states.Add(step.Next);
                    into.Add(new());
                }
                into[k].Add(q);
            }
        }
        var left = new int[states.Count];
        Array.Fill(left, -1);
        var queue = new Queue<int>();
        for (int i = 0; i < states.Count; i++)
        {
            if (!states[i].IsComplete(sim.Level)) continue;
            left[i] = 0;
            queue.Enqueue(i);
        }
        while (queue.Count > 0)
        {
            int k = queue.Dequeue();
            foreach (int from in into[k])
            {
                if (left[from] >= 0) continue;
                left[from] = left[k] + 1;
                queue.Enqueue(from);
            }
        }
        return (states, left);
    }

    static void AssertNeverOverestimates(LevelData level, string name)
    {
        var sim = new LevelSimulator(level);
        Assert.NotNull(sim.Start);
        var space = Space(sim, 200_000);
        Assert.True(space is not null, name + ": too many states; pick a smaller case");
        var (states, left) = space.Value;
        for (int i = 0; i < states.Count; i++)
        {
            if (left[i] < 0) continue;
            var s = states[i];
            string where = name + ": car " + s.CarIndex + " at " + s.Anchor + (s.IsNew ? " (fresh)" : "") + " after " + s.ParkedCount + " parked";
            Assert.False(sim.IsProvenDead(s), where + " is called dead, but " + left[i] + " swipes finish");
            int bound = sim.LowerBound(s);
            Assert.True(bound != LevelSimulator.NoFinish && bound <= left[i], where + ": bound " + bound + ", but " + left[i] + " swipes finish");
        }
        // And the search built on it gives the same verdict and fewest swipes as the whole space.
        var result = LevelSolver.Solve(level);
        Assert.False(result.SearchCut, name + ": undecided");
        Assert.True(result.Solvable == left[0] >= 0, name + ": the whole space says " + (left[0] >= 0 ? "solvable" : "unsolvable") + ", the solver " + result.Verdict);
        if (result.Solvable) Assert.True(result.Swipes.Count == left[0], name + ": fewest swipes " + left[0] + ", the solver " + result.Swipes.Count);
    }

    [Fact]
    public void EveryCatalogueLevel_BoundNeverAboveTheSwipesLeft()
    {
        var catalogue = LevelCatalogue.Load();
        for (int i = 0; i < catalogue.Count; i++) AssertNeverOverestimates(catalogue.LoadLevel(i).Level!, Path.GetFileName(catalogue.PathOf(i)));
    }

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 0; seed < 32; seed++) data.Add(seed);
        return data;
    }

    /// <summary>
    /// Random boards with many two-cell cars, which can park off their spots and leave a spot's cell full but
    /// empty, so snaps leave their lines; and the same with one spot moved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomLevel_AndTheSameWithOneSpotMoved_BoundNeverAboveTheSwipesLeft(int seed)
    {
        var rng = new System.Random(500 + seed);
        var options = new RandomLevelOptions(7 + seed % 2, 9 + seed % 3, 3 + seed % 4, 2 + seed % 4)
        {
            LongCarShare = 0.6,
            TwoLaneEntries = seed % 3 == 0,
        };
        var walk = new List<InputDirection>();
        LevelData? level = null;
        for (int attempt = 0; level is null && attempt < 20; attempt++) level = RandomLevelBuilder.Build(options, rng, walk);
        Assert.NotNull(level);
        AssertNeverOverestimates(level, "seed " + seed);
        if (RandomLevelBuilder.MoveOneSpot(level, rng) is { } moved) AssertNeverOverestimates(moved, "seed " + seed + ", one spot moved");
    }
}
