/*
 * Checks the shipped level catalogue and the way a catalogue copes with broken input. The tests on
 * shipped levels share one loaded catalogue, and several solve it through SolveAll, whose list
 * keeps catalogue order so that an index also fits shipped.Files. Solutions are replayed swipe by
 * swipe in the simulator to judge each step, not just the final verdict. The tests on broken input
 * write their own catalogue into a fresh temporary folder, load it from there and delete the
 * folder in a finally block.
 */
using Engine;
using SlidePark.Levels;
using static SlidePark.Levels.InputDirection;

namespace Game.Tests.Levels;

public class LevelCatalogueTests
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test; this way the files
    /// are loaded once. The tests only read from it.
    /// </summary>
    static readonly LevelCatalogue shipped = LevelCatalogue.Load();

    /// <summary>
    /// Solves afresh on each call, with nothing cached. A level that fails to load stops the test
    /// here with the loader's verdict as the message, before the solver could be handed a null
    /// level.
    /// </summary>
    static List<(LevelData Level, SolveResult Result)> SolveAll()
    {
        var all = new List<(LevelData, SolveResult)>();
        for (int i = 0; i < shipped.Count; i++)
        {
            var loaded = shipped.LoadLevel(i);
            Assert.True(loaded.IsValid, loaded.ToString());
            all.Add((loaded.Level!, LevelSolver.Solve(loaded.Level!)));
        }
        return all;
    }

    [Fact]
    public void Shipped_EveryLevelIsSolvableWithinTheBoardLimits()
    {
        Assert.Null(shipped.Problem);
        Assert.True(shipped.Count >= 40);
        // Both ends are inclusive, so the repeat index must be an existing position: with 40
        // levels, 0 to 39.
        Assert.InRange(shipped.RepeatIndex, 0, shipped.Count - 1);
        var widths = new HashSet<int>();
        foreach (var (level, result) in SolveAll())
        {
            Assert.True(result.Solvable);
            Assert.InRange(level.BoardSize.x, 5, 10);
            Assert.InRange(level.BoardSize.y, 1, 14);
            widths.Add(level.BoardSize.x);
        }
        // The set holds each width once, so this demands at least one level of every width from 5
        // to 10, which the range check above would not notice missing.
        Assert.Equal([5, 6, 7, 8, 9, 10], widths.Order());
    }

    [Fact]
    public void Shipped_SolutionsUseOnlyMovesThePhysicsCannotReadTwoWays()
    {
        // Each swipe of a shipped solution moves the car, the snap keeps it on the cell where it stopped, and
        // every park covers its spot exactly: no step leans on contact order, off-centre parking or touching starts.
        var faults = new List<string>();
        // Faults are collected rather than asserted one at a time, so a failing run names every
        // bad swipe of the catalogue.
        var all = SolveAll();
        for (int i = 0; i < all.Count; i++)
        {
            var (level, result) = all[i];
            var sim = new LevelSimulator(level);
            var state = sim.Start!;
            for (int k = 0; k < result.Swipes.Count; k++)
            {
                // Looked up from the state before the step, because after a park step.Next may
                // already be about another car, and the footprint below must be that of the car
                // that was swiped.
                var play = level.CarPlayData[state.CarIndex];
                var step = sim.Step(state, result.Swipes[k]);
                if (step.CellsSlid == 0) faults.Add(shipped.Files[i] + " swipe " + k + ": the car does not move");
                if (step.StopAnchor != step.SnapAnchor) faults.Add(shipped.Files[i] + " swipe " + k + ": snapped off its stop cell");
                // A negative ParkedTarget means that this swipe parked nothing. Otherwise the
                // cells the car covers from its snapped anchor must all be among the spot's cells.
                if (step.ParkedTarget >= 0)
                {
                    var body = Footprint.Cells(step.SnapAnchor, CarData.Of(play.CarType).CarSize, play.Orientation);
                    var spot = level.TargetNodeData[step.ParkedTarget].ConnectedNodeIds;
                    if (!body.TrueForAll(spot.Contains)) faults.Add(shipped.Files[i] + " swipe " + k + ": parks off its spot");
                }
                // The next swipe must start from this state; stepping from the old one would
                // replay the solution from the wrong position.
                state = step.Next;
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Shipped_FewestSwipesRiseOverTheCatalogue()
    {
        var swipes = SolveAll().Select(s => s.Result.Swipes.Count).ToList();
        // Holds a quarter of the levels, whatever the name says: 42 levels give 10 by integer
        // division, so the first 10 and last 10 are compared and the middle 22 are ignored. Fewer
        // than four levels would give 0, and Average throws on an empty sequence.
        int tenth = swipes.Count / 4;
        double firstQuarter = swipes.Take(tenth).Average(), lastQuarter = swipes.TakeLast(tenth).Average();
        // Strictly more than double: averages of 3 and 6 fail, 3 and 6.5 pass.
        Assert.True(lastQuarter > 2 * firstQuarter, $"first quarter {firstQuarter}, last quarter {lastQuarter}");
        Assert.True(swipes.Max() >= 12);
    }

    [Fact]
    public void Tutorial_FirstLevelIsOneSwipeUp()
    {
        var level = shipped.LoadLevel(0).Level!;
        Assert.Equal([Forward], LevelSolver.Solve(level).Swipes);
    }

    [Fact]
    public void Tutorial_SecondLevelIsFinishedByUpThenRight()
    {
        // The tutorial accepts only an up swipe and then only a right swipe: those two must finish the level,
        // and nothing shorter may exist that the player is not allowed to make.
        var level = shipped.LoadLevel(1).Level!;
        var sim = new LevelSimulator(level);
        // The up swipe ends in a crash, yet play goes on: the right swipe is taken from the state
        // the crash leaves behind.
        var up = sim.Step(sim.Start!, Forward);
        var right = sim.Step(up.Next, Right);
        Assert.Equal(StepOutcome.Crashed, up.Outcome);
        Assert.Equal(StepOutcome.Completed, right.Outcome);
        Assert.Equal([Forward, Right], LevelSolver.Solve(level).Swipes);
    }

    [Fact]
    public void LoadLevelOrFallback_BrokenFile_PlaysThePreviousValidLevelAndLogs()
    {
        string dir = Path.Combine(Path.GetTempPath(), "slidepark-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var log = new LogCapture();
        // The log's sinks outlive this test, so the finally block has to remove this one again, or
        // later tests would go on writing into it.
        Log.AddSink(log);
        try
        {
            File.Copy(shipped.PathOf(0), Path.Combine(dir, "a.json"));
            File.WriteAllText(Path.Combine(dir, "b.json"), "{ \"BoardSize\": [5, ");
            File.Copy(shipped.PathOf(1), Path.Combine(dir, "c.json"));
            // Positions are 0 broken, 1 a.json, 2 broken, 3 c.json. The file b.json is listed
            // twice so that one broken level has no valid level before it and the other has one.
            File.WriteAllText(Path.Combine(dir, LevelCatalogue.CatalogueFileName), "{ \"repeatIndex\": 1, \"allLevels\": [\"b.json\", \"a.json\", \"b.json\", \"c.json\"] }");
            var catalogue = LevelCatalogue.Load(dir);
            Assert.Null(catalogue.Problem);

            // Position 2 is broken, so the search goes back to position 1, and the out value
            // reports the position actually played.
            Assert.NotNull(catalogue.LoadLevelOrFallback(2, out int loaded));
            Assert.Equal(1, loaded);
            Assert.Contains(log.Errors, e => e.StartsWith("Level b.json: broken: ", StringComparison.Ordinal));
            // One numbering for both levels of the line: their catalogue positions.
            Assert.Contains("Playing catalogue position 1 (a.json) instead of broken position 2 (b.json)", log.Errors);

            // Nothing valid before the first level: the next valid one after it is played.
            Assert.NotNull(catalogue.LoadLevelOrFallback(0, out loaded));
            Assert.Equal(1, loaded);
            // A valid position is returned as itself, with no fallback.
            Assert.NotNull(catalogue.LoadLevelOrFallback(3, out loaded));
            Assert.Equal(3, loaded);

            // The game's list keeps the catalogue's positions, each broken file standing in for its neighbour.
            var all = new CatalogueLevels(catalogue);
            // Levels are told apart by the cells of their spots. The check that a and c differ
            // keeps the list comparison below from passing with any mixture of the two.
            static string Spots(LevelData level) => string.Join(" ", level.TargetNodeData.Select(t => t.NodeId));
            string a = Spots(shipped.LoadLevel(0).Level!), c = Spots(shipped.LoadLevel(1).Level!);
            Assert.NotEqual(a, c);
            Assert.Equal(4, all.Count);
            // Position 0 borrows from the level after it, position 2 from the one before it, and
            // the count stays 4 so positions still match the catalogue.
            Assert.Equal([a, a, a, c], all.Select(Spots));
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The cases are a repeat index past the only level, a path that leaves the folder, JSON cut
    /// off in the middle, and a missing list. The folder holds nothing but the catalogue file, so
    /// a.json does not exist either, yet the problem must begin with the field given here.
    /// </summary>
    [Theory]
    [InlineData("{ \"repeatIndex\": 3, \"allLevels\": [\"a.json\"] }", "repeatIndex")]
    [InlineData("{ \"repeatIndex\": 0, \"allLevels\": [\"../a.json\"] }", "allLevels[0]")]
    [InlineData("{ \"repeatIndex\": 0, \"allLevels\": [", "allLevels")]
    [InlineData("{ \"repeatIndex\": 0 }", "file: ")]
    public void Load_BrokenCatalogue_IsEmptyAndSaysWhy(string text, string field)
    {
        string dir = Path.Combine(Path.GetTempPath(), "slidepark-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, LevelCatalogue.CatalogueFileName), text);
            var catalogue = LevelCatalogue.Load(dir);
            Assert.Equal(0, catalogue.Count);
            Assert.NotNull(catalogue.Problem);
            Assert.StartsWith(field, catalogue.Problem);
            // With no level at all there is nothing to fall back to: the result is null and the
            // position is -1.
            Assert.Null(catalogue.LoadLevelOrFallback(0, out int loaded));
            Assert.Equal(-1, loaded);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("pipe", "file: is not a regular file")]
    [InlineData("endless device", "file: is not a regular file")]
    [InlineData("folder", "file: is a folder")]
    public void Load_ACatalogueThatIsNotARegularFile_IsRefusedUnread(string kind, string problem)
    {
        // Named pipes made by mkfifo and /dev/zero belong to Unix-like systems, so on Windows the
        // test returns at once and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "slidepark-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, LevelCatalogue.CatalogueFileName);
            switch (kind)
            {
                case "pipe":
                    // Waits for mkfifo to end so that the pipe exists before the load. Opening a
                    // pipe that nobody writes to blocks, so a loader that tried to read it would
                    // hang here.
                    using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                    break;
                case "endless device":
                    // Reading /dev/zero never reaches an end, so the loader has to judge the kind
                    // of file before reading its content.
                    File.CreateSymbolicLink(path, "/dev/zero");
                    break;
                default:
                    Directory.CreateDirectory(path);
                    break;
            }
            var catalogue = LevelCatalogue.Load(dir);
            Assert.Equal(0, catalogue.Count);
            Assert.StartsWith(problem, catalogue.Problem);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
