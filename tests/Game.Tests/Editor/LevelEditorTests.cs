/*
 * Drives the level editor through key presses and board clicks, and checks the board, the verdict,
 * the message panel and the files on disk. EditorHarness runs the editor in a host; Settle gives
 * the verdict on the current board, and the tests compare whole boards by the text LevelFileWriter
 * makes of them. Tests that write files do so in a temporary folder of their own, while others
 * open shipped levels or an empty board. Two tests go on into the game and back, where the editor
 * controller is destroyed and found anew, so they keep what they need from it beforehand.
 */
using Engine;
using SlidePark.Board;
using SlidePark.Editor;
using SlidePark.Flow;
using SlidePark.Levels;
using SlidePark.Player;
using Vonta;

namespace Game.Tests.Editor;

public class LevelEditorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own folder and can
    /// count the files in it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "editor-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Several tests call File.WriteAllText directly, which does not create a missing folder.
    /// </summary>
    public LevelEditorTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The recursive delete also takes the saved levels and .broken copies. Directory.Delete
        // throws on a missing folder, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Builds a level by input alone, then compares three forms of it: the copy taken from the
    /// editor, the level LevelLoader reads, and the board a second editor opens.
    /// </summary>
    [Fact]
    public void LevelBuiltFromScratch_SavedAndReloaded_MatchesTheFileFieldByField()
    {
        string path = Path.Combine(folder, "built.json");
        LevelData built;
        using (var ed = new EditorHarness(path))
        {
            Assert.Equal(new Vector2Int(6, 8), ed.Model.Level.BoardSize);
            // Left takes a column away and Up adds a row, so one Left and two Ups turn 6 by 8 into
            // the 5 by 10 asserted below.
            ed.Tap(Key.LeftArrow);
            ed.Tap(Key.UpArrow, 2);
            ed.Tap(EditorKeys.EntryTool);
            ed.Click(2, 0);
            ed.Tap(EditorKeys.Priority);
            ed.Click(3, 0);
            ed.Tap(EditorKeys.CarTool);
            // Each press moves on one type, so three presses go from CarA to CarD. The five
            // presses further down make eight in all, which is a full round.
            ed.Tap(EditorKeys.CarType, 3);
            ed.Tap(EditorKeys.Rotate);
            ed.Click(4, 5); // a CarD facing Right: (4, 5) and the cell behind it, (3, 5)
            ed.Tap(EditorKeys.TargetTool);
            // One turn was already made for the car, and three more complete the circle.
            ed.Tap(EditorKeys.Rotate, 3); // back to Forward
            ed.Click(2, 9);
            ed.Tap(EditorKeys.CarType, 5); // round to CarA
            ed.Tap(EditorKeys.AddPlayCar);
            // On failure the message holds a drawing of the board and the check's own description,
            // since the verdict alone would not show which input went astray.
            Assert.True(VerdictKind.Solvable == ed.Settle(), LevelSketch.Draw(ed.Model.Level) + ed.Editor.Check.Describe());
            Assert.True(ed.Model.IsDirty);
            ed.With(Key.LeftControl, EditorKeys.Save);
            Assert.False(ed.Model.IsDirty);
            // Copied while the editor is still open, because the comparisons run after the using
            // block has disposed it.
            built = LevelCopy.Of(ed.Model.Level);
        }

        var car = Assert.Single(built.CarNodeData);
        // The list starts with the anchor cell and goes on backwards from the car's facing: facing
        // Right from (4, 5), the next cell is (3, 5).
        Assert.Equal([new Vector2Int(4, 5), new Vector2Int(3, 5)], car.ConnectedNodeIds);
        Assert.Equal(new Vector2Int(5, 10), built.BoardSize);

        var loaded = LevelLoader.LoadFile(path);
        Assert.True(loaded.IsValid, loaded.ToString());
        AssertSame(built, loaded.Level!);
        // Writing the loaded level again must give the very same text, which also covers anything
        // in the file that AssertSame does not compare.
        Assert.Equal(File.ReadAllText(path), LevelFileWriter.Write(loaded.Level!));

        using var again = new EditorHarness(path);
        AssertSame(built, again.Model.Level);
        Assert.False(again.Model.IsDirty);
        Assert.Equal(VerdictKind.Solvable, again.Settle());
    }

    /// <summary>
    /// Adds one missing piece at a time, so each change of verdict has a single cause: no entry is
    /// broken, an entry without a target is unsolvable, and a target in line with the entry is
    /// solvable.
    /// </summary>
    [Fact]
    public void Verdict_GoesFromBrokenToUnsolvableToSolvable_AsPiecesArePlaced()
    {
        using var ed = new EditorHarness();
        ed.Tap(EditorKeys.AddPlayCar);
        Assert.Equal(VerdictKind.Broken, ed.Settle());
        Assert.Equal("broken: EntryNodeData: the level needs at least one entry cell", ed.Editor.Check.Describe());
        Assert.Equal(ed.Editor.Check.Describe(), ed.Editor.panel!.verdict!.text);
        ed.Tap(EditorKeys.Play);
        Assert.StartsWith("cannot play a broken board", ed.Model.Message);
        // Without a GameManager the game was never started, so the refusal is more than a message.
        Assert.False(GameManager.HasInstance);

        ed.Tap(EditorKeys.EntryTool);
        ed.Click(0, 0); // a corner is no entry cell: the cell itself lights up
        Assert.Equal(VerdictKind.Broken, ed.Settle());
        Assert.StartsWith("EntryNodeData[0]", ed.Editor.Check.Field);
        Assert.Equal([new Vector2Int(0, 0)], ed.Editor.Check.BadCells);
        Assert.Equal(1, ed.Editor.board!.LitProblemCells);

        // Undo takes the corner entry away again; left in place, it would keep the board broken
        // whatever is added next.
        ed.With(Key.LeftControl, EditorKeys.Undo);
        ed.Click(2, 0);
        Assert.Equal(VerdictKind.Unsolvable, ed.Settle());
        Assert.Equal("unsolvable", ed.Editor.panel.verdict.text);
        Assert.Equal(0, ed.Editor.board.LitProblemCells);

        ed.Tap(EditorKeys.TargetTool);
        // The target lies in the entry's column, so a single Forward swipe from (2, 0) parks the
        // car.
        ed.Click(2, 7);
        Assert.Equal(VerdictKind.Solvable, ed.Settle());
        Assert.Equal("solvable in 1 swipe", ed.Editor.panel.verdict.text);
        Assert.Equal([InputDirection.Forward], ed.Editor.Check.Swipes);

        // Stepping through the solution puts the car on the board: at the entry, then parked on the spot.
        ed.Tap(EditorKeys.NextStep);
        Assert.Equal(0, ed.Editor.Step);
        Assert.Equal(1, ed.Editor.board.ShownGhosts);
        // One swipe gives two positions, step 0 at the entry and step 1 on the spot. The second of
        // these two presses goes past the end, which sets Step to -1 and clears the ghost.
        ed.Tap(EditorKeys.NextStep, 2);
        Assert.Equal(-1, ed.Editor.Step);
        Assert.Equal(0, ed.Editor.board.ShownGhosts);
    }

    /// <summary>
    /// Takes a snapshot of the board after each edit, then walks the whole list back and forth by
    /// undo and redo.
    /// </summary>
    [Fact]
    public void UndoAndRedo_WalkBackAndForthAcrossTenEdits()
    {
        using var ed = new EditorHarness();
        // The untouched board is entry 0, so seen[i] is the board after i edits.
        var seen = new List<string> { LevelFileWriter.Write(ed.Model.Level) };
        void Record() => seen.Add(LevelFileWriter.Write(ed.Model.Level));

        ed.Tap(Key.RightArrow); Record();
        ed.Tap(EditorKeys.EntryTool); ed.Click(3, 0); Record();
        ed.Tap(EditorKeys.CarTool); ed.Click(1, 3); Record();
        ed.Tap(EditorKeys.CarType, 6); ed.Click(5, 4); Record(); // a bus: three cells down from (5, 4)
        ed.Click(1, 3); Record(); // replaces the car on (1, 3)
        ed.Tap(EditorKeys.TargetTool); ed.Click(3, 7); Record();
        ed.Tap(EditorKeys.AddPlayCar); Record();
        // Choosing a tool or a car type is not an edit of its own: only the added car may use up
        // an undo step, or the walk back would fall out of line with the snapshots.
        ed.Tap(EditorKeys.CarType); ed.Tap(EditorKeys.AddPlayCar); Record();
        ed.Tap(EditorKeys.CarType); ed.Tap(EditorKeys.ReplacePlayCar); Record();
        ed.Tap(EditorKeys.EraseTool); ed.Click(5, 3); Record(); // the bus, by a cell that is not its anchor
        // The starting board and ten edits make eleven snapshots.
        Assert.Equal(11, seen.Count);
        // If two snapshots were equal, an undo that did nothing could pass the comparisons below.
        Assert.True(seen.Count == seen.Distinct().Count(), "two edits gave the same board");
        // The bus is stored under its anchor (5, 4), so erasing at (5, 3) has to find the car
        // through its other cells and remove it whole.
        Assert.DoesNotContain(ed.Model.Level.CarNodeData, c => c.NodeId == new Vector2Int(5, 4));

        // The board stands at seen[10], so the first undo must give seen[9] and the tenth seen[0].
        for (int i = 9; i >= 0; i--)
        {
            ed.With(Key.LeftControl, EditorKeys.Undo);
            Assert.Equal(seen[i], LevelFileWriter.Write(ed.Model.Level));
        }
        // An eleventh undo finds the history empty: it says so and leaves the board alone.
        ed.With(Key.LeftControl, EditorKeys.Undo);
        Assert.Equal("nothing to undo", ed.Model.Message);
        Assert.Equal(seen[0], LevelFileWriter.Write(ed.Model.Level));

        for (int i = 1; i <= 10; i++)
        {
            ed.With(Key.LeftControl, EditorKeys.Redo);
            Assert.Equal(seen[i], LevelFileWriter.Write(ed.Model.Level));
        }
        Assert.Equal(0, ed.Model.RedoCount);

        // A new edit after undoing drops what could have been redone.
        ed.With(Key.LeftControl, EditorKeys.Undo);
        // The undo just before left one edit to redo, so the zero below comes from this new edit.
        ed.Tap(Key.UpArrow);
        Assert.Equal(0, ed.Model.RedoCount);
    }

    /// <summary>
    /// Opens a file that is well-formed JSON but breaks a level rule, and checks that neither
    /// editing, waiting nor quitting writes to it.
    /// </summary>
    [Fact]
    public void BrokenFile_OpensAsAnEmptyBoardWithTheReason_AndIsNotOverwritten()
    {
        string path = Path.Combine(folder, "broken.json");
        // Each field is present and readable; the empty entry list alone makes the level invalid.
        const string text = "{ \"BoardSize\": [6, 8], \"CarNodeData\": [], \"TargetNodeData\": [], \"EntryNodeData\": [], \"CarPlayData\": [] }";
        File.WriteAllText(path, text);
        using var ed = new EditorHarness(path);

        Assert.True(ed.Model.MessageIsError);
        Assert.Contains("EntryNodeData: the level needs at least one entry cell", ed.Editor.panel!.message!.text);
        Assert.Contains(ed.Host.Log.Errors, e => e.Contains("broken.json"));
        Assert.Empty(ed.Model.Level.EntryNodeData);

        ed.Tap(EditorKeys.EntryTool);
        ed.Click(2, 0);
        // Lets frames pass after the edit, so that a save happening by itself would show up in the
        // file.
        ed.Host.Step(30);
        Assert.Equal(text, File.ReadAllText(path));

        // Quitting with the change unsaved asks; N stays, Y quits, and the file is still as it was.
        ed.Tap(EditorKeys.Back);
        Assert.True(ed.Editor.AskingToQuit);
        Assert.False(Application.IsQuitRequested);
        ed.Tap(EditorKeys.No);
        Assert.False(ed.Editor.AskingToQuit);
        ed.Tap(EditorKeys.Back);
        ed.Tap(EditorKeys.Yes);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// Replacing a file that could not be read takes two saves in a row with no edit between them,
    /// and the old text then stays beside the new file.
    /// </summary>
    [Fact]
    public void BrokenFile_ClickedAndSaved_AsksFirst_ThenKeepsTheOldContentBesideIt()
    {
        string path = Path.Combine(folder, "typo.json");
        // One typo: a comma missing, so nothing of the author's level reaches the board.
        string text = File.ReadAllText(LevelCatalogue.Load().PathOf(3)).Replace("],", "]", StringComparison.Ordinal);
        // With the commas after closing brackets gone, the text no longer parses, so the editor
        // opens with an error.
        File.WriteAllText(path, text);
        using var ed = new EditorHarness(path);
        Assert.True(ed.Model.MessageIsError);

        ed.Tap(EditorKeys.EntryTool);
        ed.Click(2, 0);
        ed.With(Key.LeftControl, EditorKeys.Save);
        Assert.Equal(text, File.ReadAllText(path));
        Assert.True(ed.Model.MessageIsError);
        Assert.Contains("save again to replace it", ed.Model.Message);
        // The first save only asks, so no .broken copy may exist yet.
        Assert.Equal([path], Directory.GetFiles(folder));

        // An edit after the question makes the next save ask again.
        ed.Click(3, 0);
        // The edit at (3, 0) has withdrawn the earlier question, so this counts as a first save
        // again and leaves the file as it was.
        ed.With(Key.LeftControl, EditorKeys.Save);
        Assert.Equal(text, File.ReadAllText(path));

        // Nothing was edited since the last question, so this save goes through.
        ed.With(Key.LeftControl, EditorKeys.Save);
        Assert.False(ed.Model.MessageIsError, ed.Model.Message);
        Assert.Contains("kept as typo.json.broken", ed.Model.Message);
        Assert.Equal(text, File.ReadAllText(path + ".broken"));
        Assert.Equal(LevelFileWriter.Write(ed.Model.Level), File.ReadAllText(path));
        // Directory.GetFiles promises no order, so the names are sorted; the plain path comes
        // first because it is a prefix of the other.
        Assert.Equal([path, path + ".broken"], Directory.GetFiles(folder).Order(StringComparer.Ordinal));

        // Saved once, the file is the board's own: later saves go straight through.
        ed.Click(4, 0);
        ed.With(Key.LeftControl, EditorKeys.Save);
        Assert.False(ed.Model.IsDirty);
        // Still two files: the later save neither asked nor made another copy.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    /// <summary>
    /// A failed save must leave the board, its unsaved state and the disk as they were, and be both
    /// shown and logged.
    /// </summary>
    [Fact]
    public void SaveIntoAFolderThatCannotBeWritten_SaysSo_AndKeepsTheBoard()
    {
        // A plain file stands where the level's folder would have to be, which makes the save fail
        // without changing any access rights.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        using var ed = new EditorHarness(Path.Combine(blocker, "level.json"));
        ed.Tap(EditorKeys.EntryTool);
        ed.Click(2, 0);
        string before = LevelFileWriter.Write(ed.Model.Level);

        ed.With(Key.LeftControl, EditorKeys.Save);

        Assert.True(ed.Model.MessageIsError);
        Assert.StartsWith("could not save", ed.Model.Message);
        Assert.Contains(ed.Host.Log.Errors, e => e.Contains("could not save"));
        // The board has to stay dirty, or quitting would drop the edit without asking.
        Assert.True(ed.Model.IsDirty);
        Assert.Equal(before, LevelFileWriter.Write(ed.Model.Level));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Slows the search down with a slice of 1, so there is time to see the long-search notice,
    /// change the selected car and cancel.
    /// </summary>
    [Fact]
    public void LongSearch_SaysSo_AndEscCancelsIt_WithoutHoldingUpTheFrames()
    {
        using var ed = new EditorHarness(TestLevels.ShippedPath("level162.json"), slice: 1);
        ed.Tap(Key.UpArrow); // the first check ran at the full slice; this one crawls through the taller board's hundreds of states
        // Long frames: the notice comes after seconds of searching, whatever the number of frames.
        Assert.True(ed.Host.StepUntil(() => ed.Editor.Check.IsLong, 20, dt: 0.25f));
        Assert.True(ed.Editor.Check.IsSearching);
        // A few short frames let the panel show the notice while the search is still running.
        ed.Host.Step(15, dt: 0.01f);
        Assert.Contains("Esc cancels", ed.Editor.panel!.verdict!.text);

        // Choosing another car to play is no edit: the search goes on where it was.
        int states = ed.Editor.Check.StatesExplored;
        ed.Tap(EditorKeys.NextPlayCar);
        Assert.True(ed.Editor.Check.IsLong);
        // A restarted search would begin its count again, so a count that has not dropped shows
        // that the same search went on.
        Assert.True(ed.Editor.Check.StatesExplored >= states);

        // The board has an unsaved edit, so Back would normally ask about quitting. While a search
        // runs it only cancels that, as the next assertions check.
        ed.Tap(EditorKeys.Back);
        Assert.Equal(VerdictKind.Cancelled, ed.Editor.Check.Kind);
        Assert.False(ed.Editor.AskingToQuit);
        Assert.False(Application.IsQuitRequested);
        Assert.StartsWith("search cancelled", ed.Editor.panel.verdict.text);

        // Any edit starts the check again.
        ed.Tap(Key.DownArrow);
        // Back to the normal slice, so that Settle can reach a verdict.
        ed.Editor.slice = LevelCheck.DefaultSlice;
        Assert.Equal(VerdictKind.Solvable, ed.Settle());
    }

    /// <summary>
    /// Runs the same board under two state limits, so the difference in verdict can only come from
    /// the limit.
    /// </summary>
    [Fact]
    public void SearchCutAtItsLimit_SaysUndecidedInGold_NotUnsolvable()
    {
        using var ed = new EditorHarness(TestLevels.ShippedPath("level041.json"));
        ed.Editor.Check.StateLimit = 10;
        // Two edits that cancel out start a new check under the new limit and leave the board as
        // shipped.
        ed.Tap(Key.UpArrow);
        ed.Tap(Key.DownArrow); // back to the shipped board, which is solvable
        Assert.Equal(VerdictKind.Undecided, ed.Settle());
        Assert.StartsWith("undecided after ", ed.Editor.panel!.verdict!.text);
        Assert.Equal(UiLook.Gold, ed.Editor.panel.verdict.color);

        ed.Editor.Check.StateLimit = LevelSolver.DefaultStateLimit;
        ed.Tap(Key.UpArrow);
        ed.Tap(Key.DownArrow);
        Assert.Equal(VerdictKind.Solvable, ed.Settle());
    }

    /// <summary>
    /// Goes from the editor to the game and back with an unsaved edit on board.
    /// </summary>
    [Fact]
    public void PlayKey_StartsTheBoardInTheGame_AndEscBringsTheEditorBackAsItWas()
    {
        using var ed = new EditorHarness(TestLevels.ShippedPath("level049.json"));
        // Held here because the controller is destroyed during play; the returning one must carry
        // this same object.
        var model = ed.Model;
        ed.Tap(Key.RightArrow); // an unsaved edit must survive the trip; an unsolvable board still plays
        Assert.Equal(VerdictKind.Unsolvable, ed.Settle());
        var board = LevelFileWriter.Write(model.Level);

        // The second trip shows that coming back leaves the editor able to start the game again.
        for (int trip = 0; trip < 2; trip++)
        {
            ed.Tap(EditorKeys.Play);
            Assert.True(ed.Host.StepUntil(() => GameManager.HasInstance && GameManager.Instance!.currentState == GameStates.MainMenu, 600), "the game never showed the board");
            Assert.Null(Engine.Object.FindObjectOfType<LevelEditorController>());
            Assert.Equal(model.Level.BoardSize, NodeManager.Instance!.BoardSize);
            // The game plays the edited board, not the file it was opened from.
            Assert.Equal(board, LevelFileWriter.Write(LevelManager.Instance!.loadedLevel!));
            Assert.True(SaveData.IsTutorialCompleted); // every swipe is allowed in a test play

            ed.Tap(EditorKeys.Back);
            Assert.True(ed.Host.StepUntil(() => Engine.Object.FindObjectOfType<LevelEditorController>() is not null, 120), "the editor never came back");
            ed.Host.Step(2);
            // Found again in the scene, since the controller from before the trip is gone.
            var back = Engine.Object.FindObjectOfType<LevelEditorController>()!;
            // Being the same object, not a reload from disk, is what keeps the edit and its dirty
            // mark.
            Assert.Same(model, back.Model);
            Assert.True(model.IsDirty);
            Assert.Equal(board, LevelFileWriter.Write(model.Level));
            Assert.False(GameManager.HasInstance);
        }
        Assert.Empty(ed.Host.Log.Errors);
    }

    [Fact]
    public void ClosingTheWindow_WithUnsavedChanges_AsksInstead_AndGoesAtOnceWhenSaved()
    {
        using var ed = new EditorHarness(Path.Combine(folder, "close.json"));
        Assert.True(Application.ConfirmQuit());
        ed.Tap(Key.UpArrow);
        // A refused close also raises the question, which the test sees one frame later.
        Assert.False(Application.ConfirmQuit());
        ed.Host.Step(1);
        Assert.True(ed.Editor.AskingToQuit);
        Assert.Contains("Quit without saving?", ed.Editor.panel!.message!.text);
        ed.Tap(EditorKeys.No);
        ed.With(Key.LeftControl, EditorKeys.Save);
        // Saving has cleared the dirty mark, so closing needs no question any more.
        Assert.True(Application.ConfirmQuit());
    }

    /// <summary>
    /// Compares the parts of the car shown on the board with those of the game's own template, and
    /// checks that nothing in the preview can collide or run.
    /// </summary>
    [Fact]
    public void CarPreview_IsTheGamesOwnModel_WithNoBodyColliderOrBehaviour()
    {
        using var ed = new EditorHarness();
        ed.Tap(EditorKeys.CarType, 6); // the bus
        ed.Click(2, 5);
        var node = ed.Editor.board!.NodeAt(new Vector2Int(2, 5))!;
        Assert.True(node.isCar);
        var preview = node.currentCar!;
        Assert.True(preview.activeInHierarchy);

        // An instance of the template, used only to collect the names of its active parts and then
        // destroyed.
        var template = Engine.Object.Instantiate(SlidePark.Vehicles.CarTemplates.For(CarType.CarG));
        var parts = new HashSet<string>();
        foreach (var f in template.GetComponentsInChildren<MeshFilter>(false)) parts.Add(f.gameObject.name);
        Engine.Object.Destroy(template);

        var shown = new List<string>();
        foreach (var f in preview.GetComponentsInChildren<MeshFilter>(false)) shown.Add(f.gameObject.name);
        Assert.Contains("Body", shown);
        Assert.Contains("Cabin", shown);
        // The facing mark belongs to the preview and not to the car model, so it is left out of
        // the comparison.
        shown.Remove("Facing");
        // The first argument is the superset: each part shown must exist in the game's model,
        // though the preview may leave some out.
        Assert.Subset(parts, new HashSet<string>(shown));
        // Passing true includes inactive objects, so a component that is merely switched off would
        // fail too.
        Assert.Empty(preview.GetComponentsInChildren<Rigidbody>(true));
        Assert.Empty(preview.GetComponentsInChildren<Collider>(true));
        Assert.Empty(preview.GetComponentsInChildren<Behaviour>(true));
    }

    /// <summary>
    /// Feeds the solution found by the editor's check into the real game, so solver and game rules
    /// have to agree on this level.
    /// </summary>
    [Fact]
    public void PlayedToItsEnd_TheBoardCompletesInTheGame_AndTheEditorComesBackByItself()
    {
        using var ed = new EditorHarness(TestLevels.ShippedPath("level049.json"));
        Assert.Equal(VerdictKind.Solvable, ed.Settle());
        // Read before Play, because the editor and its check are gone while the game runs.
        var swipes = ed.Editor.Check.Swipes;

        ed.Tap(EditorKeys.Play);
        // The menu takes the keys once the curtain has lifted.
        Assert.True(ed.Host.StepUntil(() => GameManager.HasInstance && GameManager.Instance!.currentState == GameStates.MainMenu && !UIManager.IsCurtainDown, 600));
        ed.Tap(Key.Space);
        foreach (var swipe in swipes)
        {
            // Each swipe is meant for the position the previous one left, so the next key waits
            // until a car is there and at rest.
            Assert.True(ed.Host.StepUntil(() => PlayerController.Instance?.CurrentCar is not null && !PlayerController.Instance.IsCarMoving, 400), "no car to push");
            ed.Tap(swipe switch
            {
                InputDirection.Right => Key.RightArrow,
                InputDirection.Left => Key.LeftArrow,
                InputDirection.Back => Key.DownArrow,
                _ => Key.UpArrow,
            });
        }
        Assert.True(ed.Host.StepUntil(() => GameManager.Instance?.currentState == GameStates.LevelCompleted, 900), "the board did not complete in the game");
        // No key is pressed here: completing the level must bring the editor back.
        Assert.True(ed.Host.StepUntil(() => Engine.Object.FindObjectOfType<LevelEditorController>() is not null, 600), "the editor never came back");
        Assert.Empty(ed.Host.Log.Errors);
    }

    /// <summary>
    /// Compares two levels piece by piece, in list order, so the same pieces in another order count
    /// as different.
    /// </summary>
    static void AssertSame(LevelData expected, LevelData actual)
    {
        Assert.Equal(expected.BoardSize, actual.BoardSize);
        // Checked before the loop, which would otherwise miss extra cars or run past the end of
        // the shorter list.
        Assert.Equal(expected.CarNodeData.Count, actual.CarNodeData.Count);
        for (int i = 0; i < expected.CarNodeData.Count; i++)
        {
            var (e, a) = (expected.CarNodeData[i], actual.CarNodeData[i]);
            // Comparing tuples shows all three values in one failure message. The cell lists get
            // their own assertion, which compares them element by element.
            Assert.Equal((e.NodeId, e.CarType, e.Orientation), (a.NodeId, a.CarType, a.Orientation));
            Assert.Equal(e.ConnectedNodeIds, a.ConnectedNodeIds);
        }
        Assert.Equal(expected.TargetNodeData.Count, actual.TargetNodeData.Count);
        for (int i = 0; i < expected.TargetNodeData.Count; i++)
        {
            var (e, a) = (expected.TargetNodeData[i], actual.TargetNodeData[i]);
            Assert.Equal((e.NodeId, e.Size, e.Orientation), (a.NodeId, a.Size, a.Orientation));
            Assert.Equal(e.ConnectedNodeIds, a.ConnectedNodeIds);
        }
        // Comparing whole sequences covers length and order at once, so entries and play cars need
        // no separate count.
        Assert.Equal(expected.EntryNodeData.Select(e => (e.NodeId, e.Priority)), actual.EntryNodeData.Select(e => (e.NodeId, e.Priority)));
        Assert.Equal(expected.CarPlayData.Select(c => (c.CarType, c.Orientation)), actual.CarPlayData.Select(c => (c.CarType, c.Orientation)));
    }
}
