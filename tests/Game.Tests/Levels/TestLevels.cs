using Engine;
using SlidePark.Levels;

namespace Game.Tests.Levels;

/// <summary>Small hand-made boards for the rule tests, built in code so each test shows its whole board.</summary>
static class TestLevels
{
    public static LevelData Board(int w, int h) => new() { BoardSize = new Vector2Int(w, h) };

    /// <summary>The path of a shipped level file by its name, wherever the catalogue puts it in play order.</summary>
    public static string ShippedPath(string file) => Path.Combine(LevelCatalogue.DefaultDirectory, file);

    /// <summary>A shipped level by its file name.</summary>
    public static LevelData Shipped(string file) => LevelLoader.LoadFile(ShippedPath(file)).Level
        ?? throw new InvalidOperationException(file + " does not load");

    /// <summary>
    /// The occupied cells come from Footprint, using the size that CarData gives for the type, so a
    /// test states only the anchor and facing.
    /// </summary>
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

    public static LevelData Spot(this LevelData level, int sx, int sy, Orientation o, int x, int y)
    {
        var anchor = new Vector2Int(x, y);
        var size = new Vector2Int(sx, sy);
        level.TargetNodeData.Add(new TargetNodeData { NodeId = anchor, Size = size, Orientation = o, ConnectedNodeIds = Footprint.Cells(anchor, size, o) });
        return level;
    }

    /// <summary>
    /// Cars wider than one cell along the edge need further entries with rising priority, such as 0
    /// and 1 for a two-cell car standing sideways.
    /// </summary>
    public static LevelData Entry(this LevelData level, int x, int y, int priority = 0)
    {
        level.EntryNodeData.Add(new EntryNodeData { NodeId = new Vector2Int(x, y), Priority = priority });
        return level;
    }

    /// <summary>
    /// Cars are played in the order they are added.
    /// </summary>
    public static LevelData Play(this LevelData level, CarType type, Orientation o = Orientation.Forward)
    {
        level.CarPlayData.Add(new CarPlayData { CarType = type, Orientation = o });
        return level;
    }

    /// <summary>Applies swipes one after the other and returns every step.</summary>
    public static List<StepResult> Run(LevelSimulator sim, params InputDirection[] swipes)
    {
        // Start is null when the level cannot begin, and StartProblem then becomes the exception
        // message.
        var state = sim.Start ?? throw new InvalidOperationException(sim.StartProblem);
        var steps = new List<StepResult>();
        foreach (var dir in swipes)
        {
            var step = sim.Step(state, dir);
            steps.Add(step);
            // Each swipe continues from the state the last one left. An ignored swipe returns its
            // own state, so it still adds a result but moves nothing on.
            state = step.Next;
        }
        return steps;
    }
}
