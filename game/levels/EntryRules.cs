using Engine;

namespace SlidePark.Levels;

/// <summary>
/// Where a player car enters: the lane choice over the level's entry cells, the edge it comes in by and the
/// cell its anchor stops on after the drive-in. Pure functions of the level data, shared by the board, the
/// loader and the solver.
/// </summary>
public static class EntryRules
{
    /// <summary>World distance between two entry cells of adjacent lanes, with slack for rounding.</summary>
    const float laneSpacing = 9.9f;

    /// <summary>
    /// Index into <paramref name="entries"/> of the cell where a car of footprint <paramref name="carSize"/>
    /// facing <paramref name="orientation"/> enters, or −1 when no entry cell fits it.
    /// </summary>
    public static int GetEntryIndex(IReadOnlyList<EntryNodeData> entries, Vector2Int carSize, Orientation orientation)
    {
        int w = Footprint.WidthAcrossX(carSize, orientation);
        if (w < 1 || entries.Count < w) return -1;
        if (w == 1) return FirstWithPriority(entries, 0);

        int r = FirstWithPriority(entries, LanePriority(w));
        if (r < 0) return -1;
        var rId = entries[r].NodeId;
        for (int i = 0; i < entries[r].Priority; i++)
        {
            int o = FirstWithPriority(entries, i);
            if (o < 0) continue;
            var oId = entries[o].NodeId;
            if (10f * (oId - rId).magnitude < (w - 1) * laneSpacing) continue;
            bool takesLargerX = orientation is Orientation.Right or Orientation.Backward;
            if (oId.x == rId.x) return takesLargerX ? r : o;
            bool oIsLarger = oId.x > rId.x;
            return takesLargerX == oIsLarger ? o : r;
        }
        return r;
    }

    /// <summary>
    /// The priority of the entry cell a car spanning <paramref name="width"/> lanes is placed by: the last lane of its
    /// width. A car of one lane takes the cell of priority 0; a wider one takes that cell or the lane-0 cell on the
    /// side its orientation leans to.
    /// </summary>
    public static int LanePriority(int width) => Math.Max(0, width - 1);

    static int FirstWithPriority(IReadOnlyList<EntryNodeData> entries, int priority)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Priority == priority) return i;
        }
        return -1;
    }

    /// <summary>The edge a cell lies on, checked back, left, forward, right; false for a corner or an inner cell.</summary>
    public static bool TryGetEdge(Vector2Int cell, Vector2Int boardSize, out EntryNodesLocation location)
    {
        location = EntryNodesLocation.Left;
        if (IsCorner(cell, boardSize)) return false;
        if (cell.y == 0) location = EntryNodesLocation.Back;
        else if (cell.x == 0) location = EntryNodesLocation.Left;
        else if (cell.y == boardSize.y - 1) location = EntryNodesLocation.Forward;
        else if (cell.x == boardSize.x - 1) location = EntryNodesLocation.Right;
        else return false;
        return true;
    }

    /// <summary>Whether a cell lies on two edges of the board at once: no car can tell which way to come in there.</summary>
    public static bool IsCorner(Vector2Int cell, Vector2Int boardSize) =>
        (cell.x == 0 || cell.x == boardSize.x - 1) && (cell.y == 0 || cell.y == boardSize.y - 1);

    /// <summary>Unit step, in cells, from an edge out of the board: the way the entry road runs and a new car starts from.</summary>
    public static Vector2Int OutwardStep(EntryNodesLocation location) => location switch
    {
        EntryNodesLocation.Left => new(-1, 0),
        EntryNodesLocation.Right => new(1, 0),
        EntryNodesLocation.Forward => new(0, 1),
        _ => new(0, -1),
    };

    /// <summary>The first swipe a car that came in by <paramref name="location"/> must make.</summary>
    public static InputDirection InwardDirection(EntryNodesLocation location) => (InputDirection)(int)location;

    /// <summary>
    /// The cell the car's anchor stands on when its drive-in ends: the entry cell, pulled back behind the back
    /// edge for cars facing <c>Left</c> or <c>Backward</c> so that their body ends on the entry row.
    /// </summary>
    public static Vector2Int ArrivalAnchor(Vector2Int entryCell, EntryNodesLocation location, Vector2Int carSize, Orientation orientation)
    {
        if (location != EntryNodesLocation.Back) return entryCell;
        return orientation switch
        {
            Orientation.Left => new Vector2Int(entryCell.x, entryCell.y - (carSize.x - 1)),
            Orientation.Backward => new Vector2Int(entryCell.x, entryCell.y - (carSize.y - 1)),
            _ => entryCell,
        };
    }
}
