using Engine;
using SlidePark.Levels;

namespace Game.Tests.Vehicles;

/// <summary>Small levels for the car tests, with footprints laid out by the game's own rule.</summary>
public static class CarLevels
{
    /// <summary>A board with entry cells on row 0 at the given columns (priorities 0, 1, … in order) and no cars to play yet.</summary>
    public static LevelData Board(int columns, int rows, params int[] entryColumns)
    {
        var level = new LevelData { BoardSize = new Vector2Int(columns, rows) };
        if (entryColumns.Length == 0) entryColumns = [columns / 2];
        for (int i = 0; i < entryColumns.Length; i++)
            level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(entryColumns[i], 0), Priority = i });
        return level;
    }

    public static LevelData Obstacle(this LevelData level, CarType type, Orientation orientation, int x, int y)
    {
        var anchor = new Vector2Int(x, y);
        level.CarNodeData.Add(new CarNodeData
        {
            NodeId = anchor,
            CarType = type,
            Orientation = orientation,
            ConnectedNodeIds = Footprint.Cells(anchor, CarData.Of(type).CarSize, orientation),
        });
        return level;
    }

    public static LevelData Target(this LevelData level, int x, int y, Vector2Int size, Orientation orientation)
    {
        var anchor = new Vector2Int(x, y);
        level.TargetNodeData.Add(new TargetNodeData
        {
            NodeId = anchor,
            Size = size,
            Orientation = orientation,
            ConnectedNodeIds = Footprint.Cells(anchor, size, orientation),
        });
        return level;
    }

    public static LevelData Play(this LevelData level, CarType type, Orientation orientation = Orientation.Forward)
    {
        level.CarPlayData.Add(new CarPlayData { CarType = type, Orientation = orientation });
        return level;
    }
}
