/*
 * Compares the level solver with a simple search that shares only the simulator, on random boards
 * and on every catalogue level. AssertAgrees runs both, compares verdict and swipe count, and
 * replays the solver's swipes to the finish. The remaining tests cover other ways of running the
 * solver: from a state in the middle of play, on several threads, cancelled, and in slices.
 */
using SlidePark.Levels;
using static SlidePark.Levels.InputDirection;

namespace Game.Tests.Levels;

/// <summary>
/// The best-first search against a plain breadth-first search over the same model, written here without the
/// solver's bounds, pruning or packed keys: both must agree on the verdict and on the fewest swipes.
/// </summary>
public class LevelSearchTests
{
    /// <summary>Plain breadth-first search keyed by the state written out in arrival order; null when cut.</summary>
    static int? FewestByPlainSearch(LevelData level, out bool solvable, int limit = 400_000)
    {
        // Three results must be kept apart: null means no answer, because there is no start or the
        // limit was passed; 0 with solvable false means that every reachable state was tried
        // without a finish; any other number is the fewest swipes.
        var sim = new LevelSimulator(level);
        solvable = false;
        if (sim.Start is null) return null;
        var seen = new HashSet<string> { Text(sim.Start) };
        var layer = new List<SimState> { sim.Start };
        // Every state in layer is reached by depth swipes and no fewer. A finish found while
        // stepping from it therefore takes depth + 1, and no shorter one exists because all
        // earlier layers were searched in full.
        for (int depth = 0; layer.Count > 0; depth++)
        {
            var next = new List<SimState>();
            foreach (var state in layer)
            {
                foreach (var dir in new[] { Forward, Right, Left, Back })
                {
                    var step = sim.Step(state, dir);
                    if (!step.Advanced) continue;
                    if (step.Outcome == StepOutcome.Completed)
                    {
                        solvable = true;
                        return depth + 1;
                    }
                    // Only a state not seen before enters the next layer; without this the search
                    // would circle through the same positions and might never end.
                    if (seen.Add(Text(step.Next))) next.Add(step.Next);
                    if (seen.Count > limit) return null;
                }
            }
            layer = next;
        }
        return 0;
    }

    /// <summary>
    /// Parked cars are written in the order they parked, so the same cars parked in another order
    /// give another text. That costs extra states but does not change the answer.
    /// </summary>
    static string Text(SimState s)
    {
        var parts = new List<string> { s.CarIndex.ToString(), s.Anchor.ToString(), s.IsNew.ToString() };
        for (int i = 0; i < s.ParkedCount; i++) parts.Add(s.ParkedAnchor(i, 16).ToString());
        return string.Join("|", parts);
    }

    static void AssertAgrees(LevelData level, string name)
    {
        var fewest = FewestByPlainSearch(level, out bool solvable);
        // Has to come before the verdicts are compared, since a cut search also leaves solvable
        // false.
        Assert.True(fewest is not null, name + ": the plain search was cut; pick a smaller case");
        var result = LevelSolver.Solve(level);
        Assert.False(result.SearchCut, name + ": undecided");
        Assert.True(solvable == result.Solvable, name + ": plain search says solvable " + solvable + ", the solver " + result.Verdict);
        // An unsolvable level has no swipes to count or replay.
        if (!solvable) return;
        Assert.True(fewest == result.Swipes.Count, name + ": fewest swipes " + fewest + ", the solver " + result.Swipes.Count);
        // The swipes it gives finish the level on the last one.
        var steps = TestLevels.Run(new LevelSimulator(level), [.. result.Swipes]);
        Assert.Equal(StepOutcome.Completed, steps[^1].Outcome);
        Assert.All(steps, s => Assert.True(s.Advanced));
    }

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 0; seed < 48; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomLevel_AndTheSameWithOneSpotMoved_AgreeWithPlainSearch(int seed)
    {
        var rng = new System.Random(seed);
        // The seed alone picks the board, so a failure can be repeated. Seed 7 gives the options
        // 7, 9, 5 and 3 with two-lane entries, since 7 % 4 is 3.
        var options = new RandomLevelOptions(6 + seed % 3, 8 + seed % 2, 2 + seed % 4, 2 + seed % 3) { TwoLaneEntries = seed % 4 == 3 };
        var walk = new List<InputDirection>();
        LevelData? level = null;
        // Build may return null. The attempts share one random generator, so each continues its
        // sequence instead of repeating the failed one.
        for (int attempt = 0; level is null && attempt < 20; attempt++) level = RandomLevelBuilder.Build(options, rng, walk);
        Assert.NotNull(level);
        Assert.Null(LevelValidator.Validate(level));
        AssertAgrees(level, "seed " + seed);
        Assert.True(LevelSolver.Solve(level).Swipes.Count <= walk.Count, "the walks are a solution, so the fewest is no longer");
        // Skipped when no spot can be moved. The changed level may be unsolvable, so only
        // agreement is checked and the walk no longer serves as a limit.
        if (RandomLevelBuilder.MoveOneSpot(level, rng) is { } moved) AssertAgrees(moved, "seed " + seed + ", one spot moved");
    }

    [Fact]
    public void EveryCatalogueLevel_AgreesWithPlainSearch()
    {
        var catalogue = LevelCatalogue.Load();
        for (int i = 0; i < catalogue.Count; i++) AssertAgrees(catalogue.LoadLevel(i).Level!, Path.GetFileName(catalogue.PathOf(i)));
    }

    [Fact]
    public void TooFewSpotsOfACarsSize_IsProvenUnsolvableBeforeAnySwipe()
    {
        // Two one-cell cars and one one-cell spot: too few spots, known before any swipe.
        var tooFew = TestLevels.Empty(5, 6).Car(CarType.CarA, Orientation.Forward, 2, 5).Entry(2, 0).Spot(1, 1, Orientation.Forward, 2, 4)
            .Spot(1, 2, Orientation.Forward, 0, 5).Play(CarType.CarA).Play(CarType.CarB);
        var result = LevelSolver.Solve(tooFew);
        Assert.Equal(SolveVerdict.Unsolvable, result.Verdict);
        // One explored state is the start itself, which shows that the verdict came from counting
        // spots and not from trying swipes.
        Assert.Equal(1, result.StatesExplored);
        AssertAgrees(tooFew, "too few spots");

    }

    [Fact]
    public async Task FromAStateInPlay_OnAnotherThread_GivesTheRestOfAFewestSwipeFinish()
    {
        var level = TestLevels.Shipped("level041.json");
        var full = LevelSolver.Solve(level);
        Assert.True(full.Swipes.Count > 3);
        var steps = TestLevels.Run(new LevelSimulator(level), [.. full.Swipes.Take(3)]);
        var state = steps[^1].Next;
        var rest = await Task.Run(() => LevelSolver.Solve(level, state, LevelSolver.DefaultStateLimit, CancellationToken.None));
        Assert.True(rest.Solvable);
        // Exactly three fewer: the rest of the full solution already finishes in that many, and a
        // shorter finish from here would make the full solution shorter too.
        Assert.Equal(full.Swipes.Count - 3, rest.Swipes.Count);
        // The rest may differ from the tail of the full solution, so it is replayed from the state
        // in play to show that it finishes.
        var finish = new LevelSimulator(level);
        foreach (var swipe in rest.Swipes) state = finish.Step(state, swipe).Next;
        Assert.True(state.IsComplete(level));
    }

    [Fact]
    public void ManySearchesAtOnce_OnThreads_GiveTheSameAnswersAsOneByOne()
    {
        var catalogue = LevelCatalogue.Load();
        var levels = Enumerable.Range(0, catalogue.Count).Select(i => catalogue.LoadLevel(i).Level!).ToArray();
        var alone = levels.Select(l => LevelSolver.Solve(l).Swipes.Count).ToArray();
        var together = new int[levels.Length];
        // Each level is solved four times on up to four threads, k % levels.Length choosing the
        // level. Runs of the same level write to the same slot, and each makes its own simulator
        // for the start state.
        Parallel.For(0, levels.Length * 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, k =>
        {
            var level = levels[k % levels.Length];
            var sim = new LevelSimulator(level);
            together[k % levels.Length] = LevelSolver.Solve(level, sim.Start!, LevelSolver.DefaultStateLimit, CancellationToken.None).Swipes.Count;
        });
        Assert.Equal(alone, together);
    }

    [Fact]
    public void Cancelled_IsUndecidedAndSaysItWasCancelled()
    {
        var level = TestLevels.Shipped("level041.json");
        using var cancel = new CancellationTokenSource();
        // Cancelled before the search begins, so the outcome does not depend on timing.
        cancel.Cancel();
        var result = LevelSolver.Solve(level, new LevelSimulator(level).Start!, LevelSolver.DefaultStateLimit, cancel.Token);
        Assert.Equal(SolveVerdict.Undecided, result.Verdict);
        Assert.True(result.Cancelled);
        Assert.Empty(result.Swipes);
    }

    [Fact]
    public void RunInSlices_GivesTheSameAnswerAsOneCall()
    {
        var level = TestLevels.Shipped("level041.json");
        var search = new LevelSearch(level);
        // Counts the calls that returned false, meaning not finished yet. Requiring more than ten
        // makes sure the search really was interrupted and resumed.
        int slices = 0;
        while (!search.Run(7)) slices++;
        Assert.True(slices > 10);
        // Compares the swipes themselves, not just their number, so pausing must not change which
        // solution is found.
        Assert.Equal(LevelSolver.Solve(level).Swipes, search.Result!.Swipes);
    }
}
