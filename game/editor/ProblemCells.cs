using Engine;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>Which cells of the board a loader field such as <c>CarNodeData[2].ConnectedNodeIds</c> is about, to light them up.</summary>
public static class ProblemCells
{
    /// <summary>Appends to <paramref name="into"/> the on-board cells of the element the field names.</summary>
    /// <remarks>A car to play that finds no way in points at the entry cells; a missing list or the board size at no cell.</remarks>
    public static void Of(LevelData level, string field, List<Vector2Int> into)
    {
        int index = IndexIn(field, out string list);
        switch (list)
        {
            case "CarNodeData" when index >= 0 && index < level.CarNodeData.Count:
                var car = level.CarNodeData[index];
                AddOnBoard(level, car.NodeId, into);
                foreach (var c in car.ConnectedNodeIds) AddOnBoard(level, c, into);
                break;
            case "TargetNodeData" when index >= 0 && index < level.TargetNodeData.Count:
                var target = level.TargetNodeData[index];
                AddOnBoard(level, target.NodeId, into);
                foreach (var c in target.ConnectedNodeIds) AddOnBoard(level, c, into);
                break;
            case "EntryNodeData" when index >= 0 && index < level.EntryNodeData.Count:
                AddOnBoard(level, level.EntryNodeData[index].NodeId, into);
                break;
            case "EntryNodeData":
            case "CarPlayData":
                foreach (var e in level.EntryNodeData) AddOnBoard(level, e.NodeId, into);
                break;
        }
    }

    /// <summary>The index in <c>List[i]</c> at the start of the field, or -1; <paramref name="list"/> gets the list's name.</summary>
    static int IndexIn(string field, out string list)
    {
        int end = field.IndexOfAny(['[', '.']);
        list = end < 0 ? field : field[..end];
        if (end < 0 || field[end] != '[') return -1;
        int close = field.IndexOf(']', end);
        return close > end && int.TryParse(field.AsSpan(end + 1, close - end - 1), out int i) ? i : -1;
    }

    static void AddOnBoard(LevelData level, Vector2Int c, List<Vector2Int> into)
    {
        if (c.x >= 0 && c.y >= 0 && c.x < level.BoardSize.x && c.y < level.BoardSize.y && !into.Contains(c)) into.Add(c);
    }
}
