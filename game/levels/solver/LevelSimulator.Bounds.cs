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
        arrivalBody = new Vector2Int[cars.Length][];
        arrivalTarget = new int[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            arrivalBody[i] = Footprint.Cells(cars[i].ArrivalAnchor, cars[i].Size, cars[i].Orientation).ToArray();
            arrivalTarget[i] = ParkTarget(cars[i].ArrivalAnchor, cars[i]);
            parksOnArrival[i] = arrivalTarget[i] >= 0;
        }
    }

    bool[] parksOnArrival = [];
    // Per car, the cells its body covers where its drive-in ends, and the spot the parking test gives it there (−1: none).
    Vector2Int[][] arrivalBody = [];
    int[] arrivalTarget = [];
    // Per car, the board cells where the parking test takes it (null while not asked yet).
    int[]?[] parkCells = [];

    /// <summary>
    /// How many cells the car in play in <paramref name="state"/> could park from on this board: cells where the
    /// parking test takes it and its body would lie on the board clear of every car. A turn that has parked the
    /// car from each of them has found every way it can end.
    /// </summary>
    public int OpenParkCells(SimState state)
    {
        if (state.CarIndex >= cars.Length) return 0;
        if (parkCells.Length != cars.Length) parkCells = new int[]?[cars.Length];
        var list = parkCells[state.CarIndex];
        if (list is null)
        {
            var found = new List<int>();
            for (int x = 0; x < w; x++)
            {
                for (int y = 0; y < h; y++)
                {
                    if (ParkTargetOf(state.CarIndex, new Vector2Int(x, y)) >= 0) found.Add(Index(new Vector2Int(x, y)));
                }
            }
            list = found.ToArray();
            parkCells[state.CarIndex] = list;
        }
        FillBoard(state.ParkedCells, state.FilledTargets);
        var body = cars[state.CarIndex].Body;
        int open = 0;
        foreach (int cell in list)
        {
            var anchor = new Vector2Int(cell / h, cell % h);
            bool clear = true;
            foreach (var o in body)
            {
                var c = anchor + o;
                if (!Inside(c) || occupied[Index(c)] >= 0)
                {
                    clear = false;
                    break;
                }
            }
            if (clear) open++;
        }
        return open;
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
        for (int j = state.CarIndex + 1; j < cars.Length; j++)
        {
            foreach (var c in arrivalBody[j])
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
