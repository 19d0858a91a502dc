using System.Text.Json;
using Engine;
using SlidePark.Levels;
using RuleLevels = Game.Tests.Levels.TestLevels;

namespace Game.Tests;

/// <summary>Small levels made in code for the board and flow tests.</summary>
public static class TestLevels
{
    /// <summary>An empty board of <paramref name="columns"/> by <paramref name="rows"/> with entry cells on row 0 (column, priority).</summary>
    public static LevelData Board(int columns, int rows, params (int column, int priority)[] entries)
    {
        var level = RuleLevels.Board(columns, rows);
        if (entries.Length == 0) entries = [(columns / 2, 0)];
        foreach (var (column, priority) in entries) RuleLevels.Entry(level, column, 0, priority);
        return RuleLevels.Play(level, CarType.CarA);
    }

    /// <summary>Adds a parked car covering <paramref name="cells"/>.</summary>
    public static LevelData WithCar(this LevelData level, params (int x, int y)[] cells)
    {
        var car = new CarNodeData { NodeId = new Vector2Int(cells[0].x, cells[0].y), CarType = CarType.CarA, Orientation = Orientation.Forward };
        foreach (var (x, y) in cells) car.ConnectedNodeIds.Add(new Vector2Int(x, y));
        level.CarNodeData.Add(car);
        return level;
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
