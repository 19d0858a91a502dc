using System.Text.Json;
using Engine;
using SlidePark.Levels;

namespace Game.Tests;

/// <summary>Small levels made in code, so that each test shows its whole board: the one level builder of the game's tests.</summary>
/// <remarks>
/// Start from <see cref="Empty"/> (nothing on it), <see cref="Lanes"/> (entry cells on row 0, nothing to play yet) or
/// <see cref="Board"/> (entry cells on row 0 and one CarA to play), then add cars, spots, entry cells and cars to play.
/// </remarks>
public static class TestLevels
{
    /// <summary>An empty board of <paramref name="w"/> columns by <paramref name="h"/> rows: no cells marked, nothing to play.</summary>
    public static LevelData Empty(int w, int h) => new() { BoardSize = new Vector2Int(w, h) };

    /// <summary>The path of a shipped level file by its name, wherever the catalogue puts it in play order.</summary>
    public static string ShippedPath(string file) => Path.Combine(LevelCatalogue.DefaultDirectory, file);

    /// <summary>A shipped level by its file name.</summary>
    public static LevelData Shipped(string file) => LevelLoader.LoadFile(ShippedPath(file)).Level
        ?? throw new InvalidOperationException(file + " does not load");

    /// <summary>A board with entry cells on row 0 at the given columns (priorities 0, 1, … in order; the middle column when none is given) and no cars to play yet.</summary>
    public static LevelData Lanes(int columns, int rows, params int[] entryColumns)
    {
        var level = Empty(columns, rows);
        if (entryColumns.Length == 0) entryColumns = [columns / 2];
        for (int i = 0; i < entryColumns.Length; i++) level.Entry(entryColumns[i], 0, i);
        return level;
    }

    /// <summary>A board with entry cells on row 0 (column, priority; the middle column when none is given) and one CarA to play.</summary>
    public static LevelData Board(int columns, int rows, params (int column, int priority)[] entries)
    {
        var level = Empty(columns, rows);
        if (entries.Length == 0) entries = [(columns / 2, 0)];
        foreach (var (column, priority) in entries) level.Entry(column, 0, priority);
        return level.Play(CarType.CarA);
    }

    /// <summary>Adds a parked car of <paramref name="type"/> facing <paramref name="o"/> with its anchor at (<paramref name="x"/>, <paramref name="y"/>) and its footprint's cells.</summary>
    public static LevelData Car(this LevelData level, CarType type, Orientation o, int x, int y)
    {
        var anchor = new Vector2Int(x, y);
        level.CarNodeData.Add(new CarNodeData
        {
            NodeId = anchor,
            CarType = type,
            Orientation = o,
            ConnectedNodeIds = Footprint.Cells(anchor, CarData.Of(type).CarSize, o),
        });
        return level;
    }

    /// <summary>Adds a parked CarA record covering exactly <paramref name="cells"/> (the first is its anchor), whatever its footprint.</summary>
    public static LevelData WithCar(this LevelData level, params (int x, int y)[] cells)
    {
        var car = new CarNodeData { NodeId = new Vector2Int(cells[0].x, cells[0].y), CarType = CarType.CarA, Orientation = Orientation.Forward };
        foreach (var (x, y) in cells) car.ConnectedNodeIds.Add(new Vector2Int(x, y));
        level.CarNodeData.Add(car);
        return level;
    }

    /// <summary>Adds a parking spot of <paramref name="sx"/> by <paramref name="sy"/> cells facing <paramref name="o"/> with its anchor at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static LevelData Spot(this LevelData level, int sx, int sy, Orientation o, int x, int y)
    {
        var anchor = new Vector2Int(x, y);
        var size = new Vector2Int(sx, sy);
        level.TargetNodeData.Add(new TargetNodeData { NodeId = anchor, Size = size, Orientation = o, ConnectedNodeIds = Footprint.Cells(anchor, size, o) });
        return level;
    }

    public static LevelData Entry(this LevelData level, int x, int y, int priority = 0)
    {
        level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(x, y), Priority = priority });
        return level;
    }

    /// <summary>Adds a car to play, at the end of the list.</summary>
    public static LevelData Play(this LevelData level, CarType type, Orientation o = Orientation.Forward)
    {
        level.CarPlayData.Add(new CarPlayData { CarType = type, Orientation = o });
        return level;
    }

    /// <summary>Applies swipes one after the other in the model of play and returns every step.</summary>
    public static List<StepResult> Run(LevelSimulator sim, params InputDirection[] swipes)
    {
        var state = sim.Start ?? throw new InvalidOperationException(sim.StartProblem);
        var steps = new List<StepResult>();
        foreach (var dir in swipes)
        {
            var step = sim.Step(state, dir);
            steps.Add(step);
            state = step.Next;
        }
        return steps;
    }

    /// <summary>Writes a catalogue of boards <paramref name="widths"/> columns wide (8 rows each) into a fresh folder and returns it.</summary>
    public static string WriteCatalogue(string folder, int repeatIndex, params int[] widths)
    {
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        for (int i = 0; i < widths.Length; i++)
        {
            string name = "level" + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".json";
            int w = widths[i];
            File.WriteAllText(Path.Combine(folder, name), $$"""
                { "BoardSize": [{{w}}, 8], "CarNodeData": [], "TargetNodeData": [],
                  "EntryNodeData": [ { "NodeId": [{{w / 2}}, 0], "Priority": 0 } ],
                  "CarPlayData": [ { "CarType": "CarA", "Orientation": "Forward" } ] }
                """);
            names.Add(name);
        }
        File.WriteAllText(Path.Combine(folder, "catalogue.json"), JsonSerializer.Serialize(new { repeatIndex, allLevels = names }));
        return folder;
    }
}
