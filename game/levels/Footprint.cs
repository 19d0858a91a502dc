using System.Numerics;
using Engine;

namespace SlidePark.Levels;

/// <summary>
/// The cells a car or a parking spot covers. The anchor is the nose cell: the footprint runs
/// <c>size.x</c> cells towards the object's own right and <c>size.y</c> cells back from the nose.
/// </summary>
/// <remarks>
/// This is the one shape rule of the game: level files list these cells as <c>ConnectedNodeIds</c>, the
/// entry lanes are chosen so the anchor takes the cell named for it, and the solver slides these cells.
/// </remarks>
public static class Footprint
{
    /// <summary>Unit step, in cells, of an object's own forward axis.</summary>
    public static Vector2Int ForwardStep(Orientation o) => o switch
    {
        Orientation.Forward => new(0, 1),
        Orientation.Right => new(1, 0),
        Orientation.Backward => new(0, -1),
        _ => new(-1, 0),
    };

    /// <summary>Unit step, in cells, of an object's own right side (clockwise from forward, seen from above).</summary>
    public static Vector2Int RightStep(Orientation o) => o switch
    {
        Orientation.Forward => new(1, 0),
        Orientation.Right => new(0, -1),
        Orientation.Backward => new(-1, 0),
        _ => new(0, 1),
    };

    /// <summary>Rotation in degrees about the up axis: (0, 90 × orientation, 0).</summary>
    public static Vector3 Rotation(Orientation o) => new(0f, 90f * (int)o, 0f);

    /// <summary>The cell count across the board's x axis: how many side-by-side entry lanes the object spans.</summary>
    public static int WidthAcrossX(Vector2Int size, Orientation o) =>
        o is Orientation.Forward or Orientation.Backward ? size.x : size.y;

    /// <summary>Appends the covered cells to <paramref name="into"/>, the anchor first.</summary>
    public static void Cells(Vector2Int anchor, Vector2Int size, Orientation o, List<Vector2Int> into)
    {
        var right = RightStep(o);
        var forward = ForwardStep(o);
        for (int i = 0; i < size.x; i++)
        {
            for (int j = 0; j < size.y; j++)
                into.Add(anchor + right * i - forward * j);
        }
    }

    /// <summary>The covered cells as a new list, the anchor first.</summary>
    public static List<Vector2Int> Cells(Vector2Int anchor, Vector2Int size, Orientation o)
    {
        var list = new List<Vector2Int>(Math.Max(0, size.x * size.y));
        Cells(anchor, size, o, list);
        return list;
    }

    /// <summary>Centre of a list of cells in world units (cell (x, y) stands at (10·x, 0, 10·y)).</summary>
    public static Vector3 WorldCentre(IReadOnlyList<Vector2Int> cells)
    {
        if (cells.Count == 0) return Vector3.Zero;
        float sx = 0, sz = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            sx += cells[i].x;
            sz += cells[i].y;
        }
        return new Vector3(10f * sx / cells.Count, 0f, 10f * sz / cells.Count);
    }
}
