/*
 * Checks a level in stages that build on each other: board size and missing lists, then obstacle
 * cars, targets, entry cells and the cars to play. A stage runs only when those before it found
 * nothing, so later code can index and look up without testing again. The three middle stages
 * share one owner grid, in which each marks the cells it takes and so detects overlaps with what
 * came before. CheckPlayCars needs no grid: it stands each car at its entry and tests the cells it
 * would cover.
 */
using Engine;

namespace SlidePark.Levels;

/// <summary>
/// The limits a level must keep for the board, the cars and the solver to work on it. Checked in a fixed
/// order; the first problem found is reported.
/// </summary>
public static class LevelValidator
{
    /// <summary>Largest board side accepted; the solver packs a cell into one byte.</summary>
    public const int MaxBoardSide = 16;

    /// <summary>Most cars to play in one level.</summary>
    public const int MaxPlayCars = 24;

    /// <summary>Most parking spots in one level: the solver keeps the taken spots as bits of one 64-bit word.</summary>
    public const int MaxTargets = 64;

    /// <summary>Highest entry lane priority: wider than this no car comes.</summary>
    public const int MaxPriority = 7;

    /// <summary>
    /// Returns null for an accepted level, otherwise the path of the offending field and a message.
    /// It writes only to its own grid, so RandomLevelBuilder can call it again and again on a
    /// half-built level.
    /// </summary>
    public static LevelProblem? Validate(LevelData level)
    {
        // The size comes first because the grid is allocated from it and the Inside tests compare
        // against it.
        var size = level.BoardSize;
        if (size.x < 1 || size.y < 1) return new("BoardSize", "the board must be at least 1 x 1, got " + size);
        if (size.x > MaxBoardSide || size.y > MaxBoardSide)
            return new("BoardSize", "the board must be at most " + MaxBoardSide + " x " + MaxBoardSide + ", got " + size);
        if (level.CarNodeData is null) return new("CarNodeData", "missing list");
        if (level.TargetNodeData is null) return new("TargetNodeData", "missing list");
        if (level.EntryNodeData is null) return new("EntryNodeData", "missing list");
        if (level.CarPlayData is null) return new("CarPlayData", "missing list");

        // Who covers each cell: 0 free, 1 obstacle car, 2 target, 3 entry cell.
        var owner = new int[size.x * size.y];
        // Each ?? goes on to the next check only after a null. Swapping the calls would break the
        // overlap tests: CheckTargets looks for the 1s that CheckCars wrote, CheckEntries for the
        // 1s and 2s.
        return CheckCars(level, owner) ?? CheckTargets(level, owner) ?? CheckEntries(level, owner) ?? CheckPlayCars(level);
    }

    /// <summary>
    /// Cells count from zero and the size is exclusive: on a 6 x 8 board (5, 7) is inside and (6,
    /// 7) is not.
    /// </summary>
    static bool Inside(Vector2Int id, Vector2Int size) => id.x >= 0 && id.y >= 0 && id.x < size.x && id.y < size.y;

    static LevelProblem? CheckCars(LevelData level, int[] owner)
    {
        var size = level.BoardSize;
        for (int i = 0; i < level.CarNodeData.Count; i++)
        {
            string f = "CarNodeData[" + i + "]";
            var car = level.CarNodeData[i];
            if (car is null) return new(f, "null instead of a car");
            if (car.ConnectedNodeIds is null) return new(f + ".ConnectedNodeIds", "missing list");
            if (!Inside(car.NodeId, size)) return new(f + ".NodeId", car.NodeId + " lies outside the " + size + " board");
            var cells = Footprint.Cells(car.NodeId, CarData.Of(car.CarType).CarSize, car.Orientation);
            var problem = CheckCells(f + ".ConnectedNodeIds", car.ConnectedNodeIds, cells, size,
                car.CarType + " facing " + car.Orientation + " at " + car.NodeId);
            if (problem is not null) return problem;
            foreach (var c in cells)
            {
                // Slots run column by column: on a board 8 high, (2, 3) is slot 19. CheckCells has
                // already refused cells off the board; without that, (1, 8) would give 16, the
                // slot of (2, 0).
                int k = c.x * size.y + c.y;
                if (owner[k] != 0) return new(f + ".ConnectedNodeIds", c + " is already covered by another car");
                owner[k] = 1;
            }
        }
        return null;
    }

    static LevelProblem? CheckTargets(LevelData level, int[] owner)
    {
        var size = level.BoardSize;
        // An empty list passes, and the count is not compared with the cars to play.
        // RandomLevelBuilder relies on this when it validates a level whose newest car has no spot
        // yet.
        if (level.TargetNodeData.Count > MaxTargets)
            return new("TargetNodeData", "at most " + MaxTargets + " parking spots, got " + level.TargetNodeData.Count);
        for (int i = 0; i < level.TargetNodeData.Count; i++)
        {
            string f = "TargetNodeData[" + i + "]";
            var target = level.TargetNodeData[i];
            if (target is null) return new(f, "null instead of a target");
            if (target.ConnectedNodeIds is null) return new(f + ".ConnectedNodeIds", "missing list");
            if (!Inside(target.NodeId, size)) return new(f + ".NodeId", target.NodeId + " lies outside the " + size + " board");
            // Tested before the footprint is built, which keeps that list to at most 16 x 16 = 256
            // cells.
            if (target.Size.x < 1 || target.Size.y < 1 || target.Size.x > MaxBoardSide || target.Size.y > MaxBoardSide)
                return new(f + ".Size", "each side must be from 1 to " + MaxBoardSide + ", got " + target.Size);
            var cells = Footprint.Cells(target.NodeId, target.Size, target.Orientation);
            var problem = CheckCells(f + ".ConnectedNodeIds", target.ConnectedNodeIds, cells, size,
                "a " + target.Size + " spot facing " + target.Orientation + " at " + target.NodeId);
            if (problem is not null) return problem;
            foreach (var c in cells)
            {
                int k = c.x * size.y + c.y;
                // Entries are not marked yet, so only 0, 1 or 2 can turn up here; a target over an
                // entry cell is reported later, by CheckEntries.
                if (owner[k] == 1) return new(f + ".ConnectedNodeIds", c + " lies under an obstacle car");
                if (owner[k] == 2) return new(f + ".ConnectedNodeIds", c + " is already part of another target");
                owner[k] = 2;
            }
        }
        return null;
    }

    /// <summary>
    /// Compares the cells a level lists with those computed from anchor, size and facing. The
    /// computed ones are tested first, so an object hanging over the border is reported as that and
    /// not as a wrong list.
    /// </summary>
    static LevelProblem? CheckCells(string field, List<Vector2Int> listed, List<Vector2Int> expected, Vector2Int size, string what)
    {
        foreach (var c in expected)
        {
            if (!Inside(c, size)) return new(field, what + " reaches " + c + ", outside the " + size + " board");
        }
        foreach (var c in listed)
        {
            if (!Inside(c, size)) return new(field, c + " lies outside the " + size + " board");
        }
        // IndexOf finds the first occurrence, so a second copy at i gets a smaller index back.
        for (int i = 0; i < listed.Count; i++)
        {
            if (listed.IndexOf(listed[i]) != i) return new(field, listed[i] + " is listed twice");
        }
        // With duplicates ruled out, equal counts and every expected cell present mean the same
        // set in any order: (1, 2), (1, 1) passes for a footprint of (1, 1), (1, 2).
        if (listed.Count != expected.Count || !expected.TrueForAll(listed.Contains))
            return new(field, "must be exactly the cells of " + what + ": " + Describe(expected));
        return null;
    }

    /// <summary>
    /// Nested brackets, such as [[1, 2], [1, 3]], show the whole list the field should hold.
    /// </summary>
    static string Describe(List<Vector2Int> cells)
    {
        var parts = new string[cells.Count];
        for (int i = 0; i < cells.Count; i++) parts[i] = "[" + cells[i].x + ", " + cells[i].y + "]";
        return "[" + string.Join(", ", parts) + "]";
    }

    static LevelProblem? CheckEntries(LevelData level, int[] owner)
    {
        var size = level.BoardSize;
        if (level.EntryNodeData.Count == 0) return new("EntryNodeData", "the level needs at least one entry cell");
        for (int i = 0; i < level.EntryNodeData.Count; i++)
        {
            string f = "EntryNodeData[" + i + "]";
            var entry = level.EntryNodeData[i];
            if (entry is null) return new(f, "null instead of an entry cell");
            if (!Inside(entry.NodeId, size)) return new(f + ".NodeId", entry.NodeId + " lies outside the " + size + " board");
            if (!EntryRules.TryGetEdge(entry.NodeId, size, out _))
            {
                // The cell is refused either way; this only picks the message.
                bool corner = (entry.NodeId.x == 0 || entry.NodeId.x == size.x - 1) && (entry.NodeId.y == 0 || entry.NodeId.y == size.y - 1);
                return new(f + ".NodeId", entry.NodeId + (corner ? " is a corner; entry cells sit on an edge between the corners" : " is not on the board's edge"));
            }
            if (entry.Priority < 0 || entry.Priority > MaxPriority)
                return new(f + ".Priority", "must be from 0 to " + MaxPriority + ", got " + entry.Priority);
            int k = entry.NodeId.x * size.y + entry.NodeId.y;
            if (owner[k] == 1) return new(f + ".NodeId", entry.NodeId + " lies under an obstacle car");
            if (owner[k] == 2) return new(f + ".NodeId", entry.NodeId + " lies on a target");
            if (owner[k] == 3) return new(f + ".NodeId", entry.NodeId + " is listed twice");
            owner[k] = 3;
        }
        return null;
    }

    static LevelProblem? CheckPlayCars(LevelData level)
    {
        var size = level.BoardSize;
        // Because an empty list is a problem, RandomLevelBuilder adds one car to a copy before it
        // validates freshly placed obstacles.
        if (level.CarPlayData.Count == 0) return new("CarPlayData", "no car to play");
        if (level.CarPlayData.Count > MaxPlayCars) return new("CarPlayData", "at most " + MaxPlayCars + " cars to play, got " + level.CarPlayData.Count);
        var cells = new List<Vector2Int>();
        for (int i = 0; i < level.CarPlayData.Count; i++)
        {
            string f = "CarPlayData[" + i + "]";
            var car = level.CarPlayData[i];
            if (car is null) return new(f, "null instead of a car");
            var carSize = CarData.Of(car.CarType).CarSize;
            int w = Footprint.WidthAcrossX(carSize, car.Orientation);
            // A car one cell across needs priority 0, one two cells across priority 1. The match
            // is exact: a higher priority alone does not satisfy this test.
            int need = w - 1;
            bool hasLane = false;
            foreach (var e in level.EntryNodeData) hasLane |= e.Priority == need;
            if (!hasLane)
                return new(f, car.CarType + " facing " + car.Orientation + " is " + w + " cells wide and needs an entry cell of priority " + need);
            // A lane of the right priority is not taken as proof of a fit; the lookup decides, and
            // a negative result must return before it is used as an index.
            int entry = EntryRules.GetEntryIndex(level.EntryNodeData, carSize, car.Orientation);
            if (entry < 0) return new(f, car.CarType + " facing " + car.Orientation + " fits no entry cell (" + w + " lanes needed)");
            var entryCell = level.EntryNodeData[entry].NodeId;
            // The result can be ignored, since CheckEntries accepted every entry through this same
            // call.
            EntryRules.TryGetEdge(entryCell, size, out var edge);
            var anchor = EntryRules.ArrivalAnchor(entryCell, edge, carSize, car.Orientation);
            // One list serves all cars, so the previous car's cells must go first.
            cells.Clear();
            Footprint.Cells(anchor, carSize, car.Orientation, cells);
            foreach (var c in cells)
            {
                // The car crosses the outline only where the entry fences go down, and the cells it ends on
                // must be entry cells, or it would drive into a fence or onto a parked car.
                if (!Inside(c, size)) continue;
                if (!IsEntry(level, c))
                    return new(f, car.CarType + " facing " + car.Orientation + " enters at " + entryCell + " by the " + edge
                        + " edge and would cover " + c + ", which is not an entry cell");
            }
            // The loop above skipped cells off the board; they are judged here.
            if (!ReachesOutward(cells, size, edge))
                return new(f, car.CarType + " facing " + car.Orientation + " would stick out of the board sideways at " + entryCell);
        }
        return null;
    }

    /// <summary>
    /// Only the position counts, so a wide car may cover entry cells of different priorities.
    /// </summary>
    static bool IsEntry(LevelData level, Vector2Int c)
    {
        foreach (var e in level.EntryNodeData)
        {
            if (e.NodeId == c) return true;
        }
        return false;
    }

    /// <summary>Cells off the board are allowed only on the road side of the entry edge.</summary>
    static bool ReachesOutward(List<Vector2Int> cells, Vector2Int size, EntryNodesLocation edge)
    {
        foreach (var c in cells)
        {
            if (Inside(c, size)) continue;
            // For the Back edge of a board 6 wide, (2, -1) is outward, while (6, 0) and (6, -1)
            // stick out past the side. The Right edge takes the last arm.
            bool outward = edge switch
            {
                EntryNodesLocation.Back => c.y < 0 && c.x >= 0 && c.x < size.x,
                EntryNodesLocation.Forward => c.y >= size.y && c.x >= 0 && c.x < size.x,
                EntryNodesLocation.Left => c.x < 0 && c.y >= 0 && c.y < size.y,
                _ => c.x >= size.x && c.y >= 0 && c.y < size.y,
            };
            if (!outward) return false;
        }
        // A car wholly on the board has no cell to judge and passes.
        return true;
    }
}
