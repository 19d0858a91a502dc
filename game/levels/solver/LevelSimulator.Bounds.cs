using System.Numerics;
using Engine;

namespace SlidePark.Levels;

public sealed partial class LevelSimulator
{
    // Spots each car fits by the parking test's size and axis rule; cars with the same set form one class.
    ulong[] fitMask = [];
    // Cells a car's anchor can park from, per spot: the spot's cells within the park radius of its mid point.
    int[][] anchorCells = [];
    // The distinct fit sets, and for each car which of them it needs.
    ulong[] classMasks = [];
    int[] carClass = [];
    int[] classNeed = [];

    // Per car, a number shared by the cars whose bodies cover the same cells from the same anchor.
    byte[] shapes = [];

    void PrepareBounds()
    {
        shapes = new byte[cars.Length];
        var signatures = new List<string>();
        var cells = new List<Vector2Int>();
        for (int i = 0; i < cars.Length; i++)
        {
            cells.Clear();
            Footprint.Cells(Vector2Int.zero, cars[i].Size, cars[i].Orientation, cells);
            cells.Sort((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.y.CompareTo(b.y));
            string signature = string.Join(";", cells);
            int k = signatures.IndexOf(signature);
            if (k < 0)
            {
                k = signatures.Count;
                signatures.Add(signature);
            }
            shapes[i] = (byte)k;
        }
        fitMask = new ulong[cars.Length];
        anchorCells = new int[targets.Length][];
        for (int t = 0; t < targets.Length; t++)
        {
            var list = new List<int>();
            foreach (int c in targets[t].Cells)
            {
                double dx = 10.0 * (c / h) - targets[t].MidX, dz = 10.0 * (c % h) - targets[t].MidZ;
                if ((float)(dx * dx + dz * dz) < ParkingRules.ParkRadiusSquared) list.Add(c);
            }
            anchorCells[t] = list.ToArray();
        }
        var masks = new List<ulong>();
        carClass = new int[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            ulong mask = 0;
            for (int t = 0; t < targets.Length; t++)
            {
                if (anchorCells[t].Length > 0 && ParkingRules.Fits(cars[i].Size, cars[i].Orientation, targets[t].Size, targets[t].Orientation)) mask |= 1UL << t;
            }
            fitMask[i] = mask;
            int k = masks.IndexOf(mask);
            if (k < 0)
            {
                k = masks.Count;
                masks.Add(mask);
            }
            carClass[i] = k;
        }
        classMasks = masks.ToArray();
        classNeed = new int[classMasks.Length];
        parksOnArrival = new bool[cars.Length];
        offCentre = new bool[cars.Length];
        offLine = new bool[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            parksOnArrival[i] = ParkTarget(cars[i].ArrivalAnchor, cars[i]) >= 0;
            offCentre[i] = CanParkOffCentre(i);
            offLine[i] = !SpotOnInwardLine(i);
        }
    }

    bool[] parksOnArrival = [], offCentre = [], offLine = [];

    /// <summary>
    /// Whether car <paramref name="i"/> can park with its body off its spot. Only that leaves a cell full (the snap
    /// avoids it) without a car on it; while there is no such cell a slide never stops on a full cell, the snap
    /// keeps the stop cell, and every swipe moves the car along one line.
    /// </summary>
    bool CanParkOffCentre(int i)
    {
        var body = new List<Vector2Int>();
        for (int t = 0; t < targets.Length; t++)
        {
            if ((fitMask[i] & (1UL << t)) == 0) continue;
            foreach (int c in anchorCells[t])
            {
                body.Clear();
                Footprint.Cells(new Vector2Int(c / h, c % h), cars[i].Size, cars[i].Orientation, body);
                if (body.Count != targets[t].Cells.Length) return true;
                foreach (var b in body)
                {
                    if (!Inside(b) || Array.IndexOf(targets[t].Cells, Index(b)) < 0) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Whether one of the spots car <paramref name="i"/> fits has an anchor cell on the line of its first,
    /// inward swipe. When moves run along lines, a car whose spots all lie off that line needs a second swipe.
    /// </summary>
    bool SpotOnInwardLine(int i)
    {
        var d = DirectionStep(cars[i].Inward);
        for (int k = 0; k <= w + h + 4; k++)
        {
            var c = cars[i].ArrivalAnchor + d * k;
            if (!Inside(c)) continue;
            for (int t = 0; t < targets.Length; t++)
            {
                if ((fitMask[i] & (1UL << t)) != 0 && Array.IndexOf(anchorCells[t], Index(c)) >= 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The least swipes the cars after the one in play in <paramref name="state"/> need, whatever they find:
    /// none for a car that parks on arrival, else one, or two when its spots all lie off the line of its first
    /// swipe and moves still run along lines when it comes (no cell is full without a car on it now, and no car
    /// before it can park off its spot). Along any play this never falls by more than the swipes made.
    /// </summary>
    public int SwipesAfter(SimState state)
    {
        bool lines = !HasFullEmptyCell(state);
        int sum = 0;
        for (int j = state.CarIndex; j < cars.Length; j++)
        {
            if (j > state.CarIndex && !parksOnArrival[j]) sum += lines && offLine[j] ? 2 : 1;
            lines &= !offCentre[j];
        }
        return sum;
    }

    /// <summary>Whether a taken spot has a cell no parked car covers: the one thing that makes a snap leave its line.</summary>
    bool HasFullEmptyCell(SimState state)
    {
        ulong filled = state.FilledTargets;
        if (filled == 0) return false;
        FillBoard(state.ParkedCells, state.FilledTargets);
        while (filled != 0)
        {
            int t = BitOperations.TrailingZeroCount(filled);
            filled &= filled - 1;
            foreach (int c in targets[t].Cells)
            {
                if (occupied[c] < 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True when <paramref name="state"/> can be proven never to finish from the parked cars alone: a later
    /// car's drive-in lane is under a parked car, or the cars still to park need more free spots of their size
    /// and axis than are left (a spot counts as left when it is not taken and a parked car leaves one of its
    /// anchor cells open). Parked cars never move, so both only get worse.
    /// </summary>
    public bool IsProvenDead(SimState state)
    {
        if (state.CarIndex >= cars.Length) return false;
        FillBoard(state.ParkedCells, state.FilledTargets);
        var body = cellsA;
        for (int j = state.CarIndex + 1; j < cars.Length; j++)
        {
            body.Clear();
            Footprint.Cells(cars[j].ArrivalAnchor, cars[j].Size, cars[j].Orientation, body);
            foreach (var c in body)
            {
                if (Inside(c) && occupied[Index(c)] >= 0) return true;
            }
        }
        Array.Clear(classNeed);
        for (int j = state.CarIndex; j < cars.Length; j++) classNeed[carClass[j]]++;
        for (int k = 0; k < classMasks.Length; k++)
        {
            if (classNeed[k] == 0) continue;
            ulong open = classMasks[k] & ~state.FilledTargets;
            int have = 0;
            while (open != 0)
            {
                int t = BitOperations.TrailingZeroCount(open);
                open &= open - 1;
                foreach (int c in anchorCells[t])
                {
                    if (occupied[c] < 0)
                    {
                        have++;
                        break;
                    }
                }
            }
            if (have < classNeed[k]) return true;
        }
        return false;
    }
}
