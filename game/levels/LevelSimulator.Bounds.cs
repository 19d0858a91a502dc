using System.Numerics;
using Engine;

namespace SlidePark.Levels;

public sealed partial class LevelSimulator
{
    // Spots each car fits by the parking test's size and axis rule; cars with the same set form one class.
    ulong[] fitMask = [];
    // Cells a car's anchor can park from, per spot: the spot's cells within the park radius of its mid point.
    int[][] anchorCells = [];
    // Swipes the cars from index i on need at least: one for each car that does not park where its drive-in ends.
    int[] swipesFrom = [];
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
                if (dx * dx + dz * dz < ParkRadiusSquared) list.Add(c);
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
                if (anchorCells[t].Length > 0 && Fits(targets[t], cars[i])) mask |= 1UL << t;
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
        swipesFrom = new int[cars.Length + 1];
        for (int i = cars.Length - 1; i >= 0; i--)
        {
            bool parksOnArrival = ParkTarget(cars[i].ArrivalAnchor, cars[i]) >= 0;
            swipesFrom[i] = swipesFrom[i + 1] + (parksOnArrival ? 0 : 1);
        }
    }

    /// <summary>The parking test's size and axis rule, without the distance.</summary>
    static bool Fits(TargetInfo target, PlayCar car)
    {
        if (target.Area != car.Area) return false;
        if (car.Area == 1) return true;
        bool carAlongZ = car.Orientation is Orientation.Forward or Orientation.Backward;
        bool targetAlongZ = target.Orientation is Orientation.Forward or Orientation.Backward;
        return target.Size.x switch
        {
            2 => carAlongZ != targetAlongZ,
            1 => carAlongZ == targetAlongZ,
            _ => false,
        };
    }

    /// <summary>
    /// A lower bound on the swipes still needed from <paramref name="state"/>: the car under control and every
    /// later car that does not park on arrival each need at least one. It never overestimates and drops by at
    /// most one per swipe, so a best-first search ordered by swipes plus this bound stays exact.
    /// </summary>
    public int LowerBound(SimState state) => state.CarIndex >= cars.Length ? 0 : swipesFrom[state.CarIndex];

    /// <summary>The least swipes the cars after <paramref name="carIndex"/> need: one for each that does not park on arrival.</summary>
    public int SwipesAfter(int carIndex) => carIndex + 1 >= swipesFrom.Length ? 0 : swipesFrom[carIndex + 1];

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
