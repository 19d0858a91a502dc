/*
 * Writes a level out twice, as it stands and with x flipped, and keeps the ordinally smaller text,
 * so both mirror forms yield one key. Obstacles, targets, entries and their cells are sorted, so
 * their stored order does not matter; the play order does and is kept.
 */
using System.Text;
using Engine;

namespace SlidePark.Levels;

/// <summary>
/// A text that two levels share exactly when they are the same board, or one is the other's mirror image
/// (left and right swapped): what the generator compares to keep every level new.
/// </summary>
public static class LevelShape
{
    public static string Canonical(LevelData level)
    {
        string plain = Describe(level, mirror: false);
        string mirrored = Describe(level, mirror: true);
        return string.CompareOrdinal(plain, mirrored) <= 0 ? plain : mirrored;
    }

    static string Describe(LevelData level, bool mirror)
    {
        int w = level.BoardSize.x;
        // On a board 6 wide, column 1 becomes 4.
        Vector2Int Cell(Vector2Int c) => mirror ? new Vector2Int(w - 1 - c.x, c.y) : c;
        Orientation Turn(Orientation o) => !mirror ? o : o switch
        {
            Orientation.Right => Orientation.Left,
            Orientation.Left => Orientation.Right,
            _ => o,
        };
        string Cells(List<Vector2Int> cells)
        {
            var list = cells.ConvertAll(Cell);
            // Sorted after mirroring, because the flip reverses the column order.
            list.Sort((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.y.CompareTo(b.y));
            return string.Join(";", list);
        }
        var parts = new List<string>();
        foreach (var c in level.CarNodeData) parts.Add("O" + c.CarType + "/" + Turn(c.Orientation) + "/" + Cells(c.ConnectedNodeIds));
        foreach (var t in level.TargetNodeData)
        {
            // Only the axis is written, as ParkingRules.Fits treats opposite facings of a spot
            // alike.
            bool alongZ = t.Orientation is Orientation.Forward or Orientation.Backward;
            parts.Add("T" + t.Size + "/" + (alongZ ? "z" : "x") + "/" + Cells(t.ConnectedNodeIds));
        }
        foreach (var e in level.EntryNodeData) parts.Add("E" + Cell(e.NodeId) + "/" + e.Priority);
        parts.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder();
        sb.Append(level.BoardSize).Append('|').AppendJoin(',', parts).Append('|');
        // Left unsorted: the same cars in another order make a different level.
        foreach (var p in level.CarPlayData) sb.Append(p.CarType).Append('/').Append(Turn(p.Orientation)).Append(',');
        return sb.ToString();
    }
}
