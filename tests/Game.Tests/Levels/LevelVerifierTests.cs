/*
 * Runs LevelVerifier on lists of level files and checks its exit code together with the line it
 * prints for each. Solvable levels alone give 0, while a broken, unsolvable or undecided one gives
 * 1 without stopping the files after it. The inputs are fixtures, shipped levels and one board
 * written to a temporary folder.
 */
using SlidePark.Levels;

namespace Game.Tests.Levels;

public class LevelVerifierTests
{
    /// <summary>
    /// Fixtures are read from beside the test binaries, so a new one has to be copied to the build
    /// output to be found.
    /// </summary>
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", name);

    [Theory]
    [InlineData("broken-target.json", "broken-target.json: broken: TargetNodeData[0].ConnectedNodeIds: must be exactly the cells of a (1, 2) spot facing Forward at (2, 5): [[2, 5], [2, 4]]")]
    [InlineData("unsolvable-open-board.json", "unsolvable-open-board.json: unsolvable")]
    public void Run_FailingFixture_PrintsItsLineAndFails(string file, string line)
    {
        var output = new StringWriter();
        int code = LevelVerifier.Run([Fixture(file)], output);
        Assert.Equal(1, code);
        Assert.Equal(line, output.ToString().TrimEnd());
    }

    [Fact]
    public void Run_OneBadFileAmongGoodOnes_FailsTheWholeRun()
    {
        var catalogue = LevelCatalogue.Load();
        var output = new StringWriter();
        // The bad file stands in the middle, so the third line shows that the run carried on, and
        // the lines keep the order of the arguments.
        int code = LevelVerifier.Run([catalogue.PathOf(0), Fixture("unsolvable-open-board.json"), catalogue.PathOf(1)], output);
        Assert.Equal(1, code);
        Assert.Equal(["level000.json: solvable in 1 swipe", "unsolvable-open-board.json: unsolvable", "level001.json: solvable in 2 swipes"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Run_SearchCutAtItsLimit_SaysUndecidedAndFails()
    {
        var catalogue = LevelCatalogue.Load();
        var output = new StringWriter();
        // Ten states are too few for level041 but enough for level000, which is still solved under
        // the same limit. The undecided file alone makes the exit code 1.
        int code = LevelVerifier.Run([TestLevels.ShippedPath("level041.json"), catalogue.PathOf(0)], output, stateLimit: 10);
        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Matches(@"^level041\.json: undecided after \d+ states$", lines[0]);
        Assert.Equal("level000.json: solvable in 1 swipe", lines[1]);
    }

    [Fact]
    public void Run_MoreSpotsThanTheSolverFollows_IsOneBrokenLine_AndTheNextFileIsStillChecked()
    {
        // 65 one-cell spots on a 9 x 9 board: the loader must refuse it before the solver sees it.
        var level = TestLevels.Empty(9, 9).Entry(4, 0);
        // Row 0 is left free for the entry. Eight columns of eight spots make 64, and the ninth
        // column adds one at (8, 1) before the count stops the loop, which is exactly one over the
        // limit.
        for (int x = 0; x < 9; x++)
        {
            for (int y = 1; y < 9 && level.TargetNodeData.Count < 65; y++) level.Spot(1, 1, Orientation.Forward, x, y);
        }
        level.Play(CarType.CarA);
        // A fresh name for each run keeps simultaneous runs out of each other's folder; the
        // finally block removes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "i24-verify-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "many-spots.json");
            // The verifier takes paths, so the board goes through a real file and meets the
            // loader's checks.
            File.WriteAllText(file, LevelLoader.Write(level));
            var output = new StringWriter();
            int code = LevelVerifier.Run([file, LevelCatalogue.Load().PathOf(0)], output);
            Assert.Equal(1, code);
            Assert.Equal(["many-spots.json: broken: TargetNodeData: at most 64 parking spots, got 65", "level000.json: solvable in 1 swipe"],
                output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Run_MissingFile_IsReportedBroken()
    {
        var output = new StringWriter();
        Assert.Equal(1, LevelVerifier.Run([Fixture("no-such-level.json")], output));
        Assert.Equal("no-such-level.json: broken: file: not found", output.ToString().TrimEnd());
    }

    [Fact]
    public void Run_NoFiles_VerifiesTheShippedCatalogue()
    {
        var output = new StringWriter();
        // An empty list stands for the whole catalogue, hence one line per catalogue level below.
        int code = LevelVerifier.Run([], output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The printed report doubles as the failure message, so a failing run shows which level is
        // at fault.
        Assert.True(code == 0, output.ToString());
        Assert.Equal(LevelCatalogue.Load().Count, lines.Length);
        Assert.All(lines, l => Assert.Contains(": solvable in ", l));
    }
}
