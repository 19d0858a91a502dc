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
        arrivalBody = new Vector2Int[cars.Length][];
        arrivalTarget = new int[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            arrivalBody[i] = Footprint.Cells(cars[i].ArrivalAnchor, cars[i].Size, cars[i].Orientation).ToArray();
            arrivalTarget[i] = ParkTarget(cars[i].ArrivalAnchor, cars[i]);
            parksOnArrival[i] = arrivalTarget[i] >= 0;
            offCentre[i] = CanParkOffCentre(i);
            offLine[i] = !SpotOnInwardLine(i);
        }
        alongLines = new int[cars.Length];
        var known = new Dictionary<(byte Shape, Vector2Int Arrival), int>();
        for (int i = 0; i < cars.Length; i++)
        {
            if (parksOnArrival[i]) continue;
            if (!known.TryGetValue((shapes[i], cars[i].ArrivalAnchor), out int fewest))
            {
                fewest = FewestAlongLines(i);
                known.Add((shapes[i], cars[i].ArrivalAnchor), fewest);
            }
            alongLines[i] = fewest;
        }
        PrepareSwipesAfter();
    }

    bool[] parksOnArrival = [], offCentre = [], offLine = [];
    // Per car, the cells its body covers where its drive-in ends, and the spot the parking test gives it there (−1: none).
    Vector2Int[][] arrivalBody = [];
    int[] arrivalTarget = [];
    // Per car, the fewest swipes to park from its arrival when moves run along lines, whatever the cars before it
    // did; the most any bound adds for a car that cannot park that way at all.
    int[] alongLines = [];
    const int NeverAlongLines = 1000;

    /// <summary>
    /// The fewest swipes car <paramref name="i"/> needs from its arrival to a cell where it parks, on the board with
    /// its obstacles only, when every swipe moves it along one line: a slide may stop on any cell before the first
    /// obstacle or the fence (a parked car can only stop it sooner) whose cells are all on the board, and the snap
    /// keeps the stop cell. Every play of the car while no cell is full without a car on it is such a path, so
    /// this never overestimates there. <see cref="NeverAlongLines"/> when no such path parks it.
    /// </summary>
    int FewestAlongLines(int i)
    {
        var car = cars[i];
        FillBoard([], 0);
        int stride = h + 32;
        var depth = new int[(w + 32) * stride];
        Array.Fill(depth, -1);
        var queue = new Queue<(Vector2Int Cell, bool Fresh, int Depth)>();
        queue.Enqueue((car.ArrivalAnchor, true, 0));
        int found = NeverAlongLines;
        while (queue.Count > 0 && found == NeverAlongLines)
        {
            var (cell, fresh, at) = queue.Dequeue();
            for (int d = 0; d < 4 && found == NeverAlongLines; d++)
            {
                if (fresh && (InputDirection)d != car.Inward) continue;
                var step = DirectionStep((InputDirection)d);
                int longest = Slide(cell, car.Leading[d], step, out _);
                for (int k = 0; k <= longest; k++)
                {
                    var stop = cell + step * k;
                    bool onBoard = true;
                    foreach (var c in car.Body) onBoard &= Inside(stop + c);
                    if (!onBoard) continue;
                    if (ParkTargetOf(i, stop) >= 0)
                    {
                        found = at + 1;
                        break;
                    }
                    int slot = (stop.x + 16) * stride + stop.y + 16;
                    if (depth[slot] >= 0) continue;
                    depth[slot] = at + 1;
                    queue.Enqueue((stop, false, at + 1));
                }
            }
        }
        // The board laid out here holds no parked car: let the first real step lay out its own.
        boardFor = null;
        return found;
    }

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
    /// The least swipes the car in play in <paramref name="state"/> needs before its turn is searched: for a car
    /// fresh at its arrival while no cell is full without a car on it, the fewest along lines; else one.
    /// </summary>
    public int SwipesOfTurn(SimState state)
    {
        if (state.CarIndex >= cars.Length) return 0;
        if (!state.IsNew || state.Anchor != cars[state.CarIndex].ArrivalAnchor || HasFullEmptyCell(state)) return 1;
        return Math.Max(1, alongLines[state.CarIndex]);
    }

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
    /// none for a car that parks on arrival, else one, or, when moves still run along lines when it comes (no cell
    /// is full without a car on it now, and no car before it can park off its spot), its fewest swipes along lines
    /// (at least two when its spots all lie off the line of its first swipe). Along any play this never falls by
    /// more than the swipes made.
    /// </summary>
    public int SwipesAfter(SimState state) => SwipesAfter(state.CarIndex, !HasFullEmptyCell(state));

    int SwipesAfter(int carIndex, bool lines)
    {
        if (carIndex >= cars.Length) return 0;
        return lines ? afterAlongLines[carIndex] : afterAtLeastOne[carIndex];
    }

    // Per car in play, the sum above for the cars after it: when moves run along lines now, and when they do not.
    int[] afterAlongLines = [], afterAtLeastOne = [];

    void PrepareSwipesAfter()
    {
        afterAlongLines = new int[cars.Length];
        afterAtLeastOne = new int[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            bool lines = true;
            for (int j = i; j < cars.Length; j++)
            {
                if (j > i && !parksOnArrival[j])
                {
                    afterAlongLines[i] += lines ? Math.Max(offLine[j] ? 2 : 1, alongLines[j]) : 1;
                    afterAtLeastOne[i]++;
                }
                lines &= !offCentre[j];
            }
        }
    }

    /// <summary>
    /// The lower bound of a state whose car's turn has not been searched: <see cref="SwipesOfTurn"/> plus
    /// <see cref="SwipesAfter(SimState)"/>, with the board looked at once.
    /// </summary>
    internal int BoundBeforeTurn(SimState state)
    {
        if (state.CarIndex >= cars.Length) return 0;
        bool lines = !HasFullEmptyCell(state);
        bool atArrival = state.IsNew && state.Anchor == cars[state.CarIndex].ArrivalAnchor;
        int own = lines && atArrival ? Math.Max(1, alongLines[state.CarIndex]) : 1;
        return own + SwipesAfter(state.CarIndex, lines);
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
