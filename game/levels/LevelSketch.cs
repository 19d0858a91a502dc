using System.Text;
using Engine;

namespace SlidePark.Levels;

/// <summary>A level drawn as text, top row first, for authors and the verification tools.</summary>
public static class LevelSketch
{
    /// <summary>
    /// One line per row, the far row (highest y) first. <c>.</c> free, a capital letter an obstacle car (its
    /// type's letter, <c>K</c> for the container; the anchor in lower case), <c>o</c> a target cell (<c>O</c>
    /// its anchor), and entry cells are marked beside the board with their priority.
    /// </summary>
    public static string Draw(LevelData level)
    {
        int w = level.BoardSize.x, h = level.BoardSize.y;
        var grid = new char[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) grid[x, y] = '.';
        foreach (var car in level.CarNodeData)
        {
            char letter = car.CarType == CarType.CarContainer ? 'K' : (char)('A' + (int)car.CarType);
            foreach (var c in car.ConnectedNodeIds) Put(grid, c, letter, w, h);
            Put(grid, car.NodeId, char.ToLowerInvariant(letter), w, h);
        }
        foreach (var t in level.TargetNodeData)
        {
            foreach (var c in t.ConnectedNodeIds) Put(grid, c, 'o', w, h);
            Put(grid, t.NodeId, 'O', w, h);
        }
        var entries = new Dictionary<Vector2Int, int>();
        foreach (var e in level.EntryNodeData) entries[e.NodeId] = e.Priority;

        var sb = new StringBuilder();
        sb.Append("   ");
        for (int x = 0; x < w; x++) sb.Append(Mark(entries, new Vector2Int(x, h - 1), true, h, w));
        sb.AppendLine();
        for (int y = h - 1; y >= 0; y--)
        {
            sb.Append(y.ToString().PadLeft(2)).Append(Mark(entries, new Vector2Int(0, y), false, h, w, left: true));
            for (int x = 0; x < w; x++) sb.Append(grid[x, y]).Append(' ');
            sb.Append(Mark(entries, new Vector2Int(w - 1, y), false, h, w, left: false));
            sb.AppendLine();
        }
        sb.Append("   ");
        for (int x = 0; x < w; x++) sb.Append(Mark(entries, new Vector2Int(x, 0), true, h, w, bottom: true));
        sb.AppendLine();
        sb.Append("play:");
        foreach (var p in level.CarPlayData) sb.Append(' ').Append(p.CarType).Append('/').Append(p.Orientation);
        sb.AppendLine();
        return sb.ToString();
    }

    static void Put(char[,] grid, Vector2Int c, char ch, int w, int h)
    {
        if (c.x >= 0 && c.y >= 0 && c.x < w && c.y < h) grid[c.x, c.y] = ch;
    }

    static string Mark(Dictionary<Vector2Int, int> entries, Vector2Int c, bool row, int h, int w, bool left = false, bool bottom = false)
    {
        if (!entries.TryGetValue(c, out int p)) return row ? "  " : " ";
        if (row)
        {
            bool wanted = bottom ? c.y == 0 : c.y == h - 1;
            return wanted ? p + " " : "  ";
        }
        bool side = left ? c.x == 0 : c.x == w - 1;
        return side ? p.ToString() : " ";
    }
}
