/*
 * Builds a level's JSON text by hand in one StringBuilder: the board size, then four lists in a
 * fixed order. Write supplies a lambda per list that formats one record, while List adds the name,
 * brackets, indentation and commas around them. Cells and Cell turn coordinates into nested
 * arrays. The result is returned as a string; nothing here touches the disk.
 */
using System.Globalization;
using System.Text;
using Engine;
using SlidePark.Levels;

namespace SlidePark.Editor;

/// <summary>Writes a level in the layout of the shipped catalogue: one record a line, so a diff of a level shows what moved.</summary>
/// <remarks>The loader reads the text back to the same fields; the layout is only for people.</remarks>
public static class LevelFileWriter
{
    public static string Write(LevelData level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"BoardSize\": ").Append(Cell(level.BoardSize)).Append(",\n");
        List("CarNodeData", level.CarNodeData, sb, static (c, b) =>
        {
            // Quotes are written by hand with no escaping, so the ToString text must hold no quote
            // or backslash.
            b.Append("{ \"NodeId\": ").Append(Cell(c.NodeId))
             .Append(", \"CarType\": \"").Append(c.CarType.ToString())
             .Append("\", \"Orientation\": \"").Append(c.Orientation.ToString())
             .Append("\", \"ConnectedNodeIds\": ");
            Cells(c.ConnectedNodeIds, b);
            b.Append(" }");
        });
        sb.Append(",\n");
        List("TargetNodeData", level.TargetNodeData, sb, static (t, b) =>
        {
            b.Append("{ \"NodeId\": ").Append(Cell(t.NodeId))
             .Append(", \"Size\": ").Append(Cell(t.Size))
             .Append(", \"Orientation\": \"").Append(t.Orientation.ToString())
             .Append("\", \"ConnectedNodeIds\": ");
            Cells(t.ConnectedNodeIds, b);
            b.Append(" }");
        });
        sb.Append(",\n");
        List("EntryNodeData", level.EntryNodeData, sb, static (e, b) =>
            b.Append("{ \"NodeId\": ").Append(Cell(e.NodeId)).Append(", \"Priority\": ")
             .Append(e.Priority.ToString(CultureInfo.InvariantCulture)).Append(" }"));
        sb.Append(",\n");
        List("CarPlayData", level.CarPlayData, sb, static (p, b) =>
            b.Append("{ \"CarType\": \"").Append(p.CarType.ToString())
             .Append("\", \"Orientation\": \"").Append(p.Orientation.ToString()).Append("\" }"));
        // List ends at its bracket with no comma or newline, so the caller adds the separators; a
        // list added after this one needs ",\n" before it.
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// An empty list stays on one line, as in "CarPlayData": []; a null one throws at Count.
    /// </summary>
    static void List<T>(string name, List<T> items, StringBuilder sb, Action<T, StringBuilder> item)
    {
        sb.Append("  \"").Append(name).Append("\": [");
        if (items.Count == 0)
        {
            sb.Append(']');
            return;
        }
        sb.Append('\n');
        for (int i = 0; i < items.Count; i++)
        {
            sb.Append("    ");
            item(items[i], sb);
            // JSON allows no trailing comma, so with three items only indexes 0 and 1 get one.
            if (i < items.Count - 1) sb.Append(',');
            sb.Append('\n');
        }
        sb.Append("  ]");
    }

    static void Cells(List<Vector2Int> cells, StringBuilder sb)
    {
        sb.Append('[');
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(Cell(cells[i]));
        }
        sb.Append(']');
    }

    /// <summary>
    /// x comes first, so x = 2, y = -1 gives [2, -1]; the invariant culture keeps the minus sign
    /// the same on every machine.
    /// </summary>
    static string Cell(Vector2Int v) =>
        "[" + v.x.ToString(CultureInfo.InvariantCulture) + ", " + v.y.ToString(CultureInfo.InvariantCulture) + "]";
}
