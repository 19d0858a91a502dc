using Engine;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>
/// The level being authored and every edit an author can make to it, with undo and redo. No scene objects:
/// the editor's window and the tests drive the same calls.
/// </summary>
/// <remarks>
/// Each piece keeps its cells derived from anchor, footprint and facing (<see cref="Footprint.Cells(Vector2Int, Vector2Int, Orientation)"/>),
/// so a saved file is never wrong about them. Placing a piece takes away what lay under its cells: a cell holds one
/// thing. A footprint that runs off the board is kept as placed, and the check says so.
/// </remarks>
public sealed partial class LevelEditorModel
{
    public const int NewBoardColumns = 6;
    public const int NewBoardRows = 8;

    /// <summary>Target sizes offered by the size key, in order.</summary>
    public static readonly Vector2Int[] TargetSizes = [new(1, 1), new(1, 2), new(2, 1), new(2, 2), new(1, 3), new(1, 4)];

    readonly List<LevelData> undo = new();
    readonly List<LevelData> redo = new();
    readonly List<Vector2Int> scratch = new();
    string savedText;

    public LevelEditorModel()
    {
        Level = Empty();
        savedText = LevelFileWriter.Write(Level);
    }

    /// <summary>The board as it stands now. Change it only through the model, or undo loses track.</summary>
    public LevelData Level { get; private set; }

    /// <summary>Goes up by one with every change of <see cref="Level"/>, so views know when to redraw and check again.</summary>
    public int Revision { get; private set; }

    /// <summary>The file that save writes; null for a new board, which is saved under a free name beside <see cref="DefaultFileName"/>.</summary>
    public string? FilePath { get; set; }

    public const string DefaultFileName = "new-level.json";

    /// <summary>The board differs from what was last loaded or saved.</summary>
    public bool IsDirty => LevelFileWriter.Write(Level) != savedText;

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;

    // What a click places, chosen with the keys.
    public EditorTool Tool { get; set; } = EditorTool.Car;
    public CarType CarType { get; set; } = CarType.CarA;
    public Orientation Orientation { get; set; } = Orientation.Forward;
    public int TargetSizeIndex { get; set; }
    public Vector2Int TargetSize => TargetSizes[TargetSizeIndex];
    public int EntryPriority { get; set; }

    /// <summary>The car of the play list that the list keys work on; -1 when the list is empty.</summary>
    public int SelectedPlayCar { get; set; } = -1;

    /// <summary>The last answer to the author: what was done, or why not.</summary>
    public string Message { get; private set; } = "";
    public bool MessageIsError { get; private set; }

    static LevelData Empty() => new() { BoardSize = new Vector2Int(NewBoardColumns, NewBoardRows) };

    /// <summary>Tells the author something; an error also goes to the log.</summary>
    public void Say(string message, bool error = false)
    {
        Message = message;
        MessageIsError = error;
        if (error) Log.Error("Level editor: " + message);
    }

    /// <summary>Records the board before an edit so that undo can return to it.</summary>
    void BeforeEdit()
    {
        // An edit made after the question is a new board to save: asking again is only fair.
        replaceAsked = false;
        undo.Add(LevelCopy.Of(Level));
        redo.Clear();
    }

    void Changed() => Revision++;

    public bool Undo()
    {
        if (undo.Count == 0)
        {
            Say("nothing to undo");
            return false;
        }
        redo.Add(Level);
        Level = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        ClampSelection();
        Changed();
        Say("undone (" + undo.Count + " left)");
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0)
        {
            Say("nothing to redo");
            return false;
        }
        undo.Add(Level);
        Level = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        ClampSelection();
        Changed();
        Say("redone");
        return true;
    }

    /// <summary>Clicks a cell with the current tool.</summary>
    public void Apply(Vector2Int cell)
    {
        switch (Tool)
        {
            case EditorTool.Car: PlaceCar(cell, CarType, Orientation); break;
            case EditorTool.Target: PlaceTarget(cell, TargetSize, Orientation); break;
            case EditorTool.Entry: PlaceEntry(cell, EntryPriority); break;
            default: Erase(cell); break;
        }
    }

    public void PlaceCar(Vector2Int anchor, CarType type, Orientation orientation)
    {
        var cells = Footprint.Cells(anchor, CarData.Of(type).CarSize, orientation);
        BeforeEdit();
        Clear(cells);
        Level.CarNodeData.Add(new CarNodeData { NodeId = anchor, CarType = type, Orientation = orientation, ConnectedNodeIds = cells });
        Changed();
        Say("car " + type + " facing " + orientation + " at " + anchor);
    }

    public void PlaceTarget(Vector2Int anchor, Vector2Int size, Orientation orientation)
    {
        var cells = Footprint.Cells(anchor, size, orientation);
        BeforeEdit();
        Clear(cells);
        Level.TargetNodeData.Add(new TargetNodeData { NodeId = anchor, Size = size, Orientation = orientation, ConnectedNodeIds = cells });
        Changed();
        Say("spot " + size.x + "x" + size.y + " facing " + orientation + " at " + anchor);
    }

    public void PlaceEntry(Vector2Int cell, int priority)
    {
        BeforeEdit();
        scratch.Clear();
        scratch.Add(cell);
        Clear(scratch);
        Level.EntryNodeData.Add(new EntryNodeData { NodeId = cell, Priority = priority });
        Changed();
        Say("entry cell of priority " + priority + " at " + cell);
    }

    /// <summary>Takes away whatever covers the cell; nothing changes (and nothing is recorded) on a bare cell.</summary>
    public bool Erase(Vector2Int cell)
    {
        scratch.Clear();
        scratch.Add(cell);
        if (!Covers(scratch))
        {
            Say("nothing to take away at " + cell);
            return false;
        }
        BeforeEdit();
        Clear(scratch);
        Changed();
        Say("cleared " + cell);
        return true;
    }

    /// <summary>Resizes the board; pieces that end up off it stay, so shrinking and growing back loses nothing.</summary>
    public void SetBoardSize(Vector2Int size)
    {
        size = new Vector2Int(Math.Clamp(size.x, 1, LevelValidator.MaxBoardSide), Math.Clamp(size.y, 1, LevelValidator.MaxBoardSide));
        if (size == Level.BoardSize) return;
        BeforeEdit();
        Level.BoardSize = size;
        Changed();
        Say("board " + size.x + " x " + size.y);
    }

    bool Covers(List<Vector2Int> cells)
    {
        foreach (var c in Level.CarNodeData)
            if (Overlaps(c.ConnectedNodeIds, cells)) return true;
        foreach (var t in Level.TargetNodeData)
            if (Overlaps(t.ConnectedNodeIds, cells)) return true;
        foreach (var e in Level.EntryNodeData)
            if (cells.Contains(e.NodeId)) return true;
        return false;
    }

    void Clear(List<Vector2Int> cells)
    {
        Level.CarNodeData.RemoveAll(c => Overlaps(c.ConnectedNodeIds, cells));
        Level.TargetNodeData.RemoveAll(t => Overlaps(t.ConnectedNodeIds, cells));
        Level.EntryNodeData.RemoveAll(e => cells.Contains(e.NodeId));
    }

    static bool Overlaps(List<Vector2Int> a, List<Vector2Int> b)
    {
        foreach (var c in a)
            if (b.Contains(c)) return true;
        return false;
    }
}
