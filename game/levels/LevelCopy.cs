namespace SlidePark.Levels;

/// <summary>Deep copies of levels, whose lists can be changed without touching the original: the editor's undo history keeps whole boards, and the generator varies a level it has built.</summary>
public static class LevelCopy
{
    public static LevelData Of(LevelData level)
    {
        var copy = new LevelData { BoardSize = level.BoardSize };
        foreach (var c in level.CarNodeData)
            copy.CarNodeData.Add(new CarNodeData { NodeId = c.NodeId, CarType = c.CarType, Orientation = c.Orientation, ConnectedNodeIds = new(c.ConnectedNodeIds) });
        foreach (var t in level.TargetNodeData)
            copy.TargetNodeData.Add(new TargetNodeData { NodeId = t.NodeId, Size = t.Size, Orientation = t.Orientation, ConnectedNodeIds = new(t.ConnectedNodeIds) });
        foreach (var e in level.EntryNodeData) copy.EntryNodeData.Add(new EntryNodeData { NodeId = e.NodeId, Priority = e.Priority });
        foreach (var p in level.CarPlayData) copy.CarPlayData.Add(new CarPlayData { CarType = p.CarType, Orientation = p.Orientation });
        return copy;
    }
}
