using System.Numerics;
using Engine;

namespace SlidePark.Levels;

// The fewest swipes each car needs from its arrival to each spot, whatever the other cars do, and the lower
// bound on a state's remaining swipes built from them.
public sealed partial class LevelSimulator
{
    /// <summary>What <see cref="LowerBound"/> answers for a state that can be proven never to finish.</summary>
    internal const int NoFinish = -1;

    const int Unreachable = int.MaxValue;

    // Per car to play, its reach table (−1 for a car that parks on arrival, which costs no swipe). Cars of one
    // shape that fit the same spots, arrive on one cell and first swipe the same way share a table.
    int[] reachOf = [];
    // Per reach table and spot, the fewest swipes from the arrival to parking on that spot (Unreachable when no
    // play of the relaxed moves gets there), and the spots it reaches, fewest swipes first.
    int[][] reachSwipes = [], reachOrder = [];
    // Per car index c (0 to the number of cars), per reach table, how many cars from c on use that table.
    int[][] reachNeed = [];
    // Built when a bound is first asked for: a simulator that only plays swipes never needs them.
    bool reachReady;

    /// <summary>
    /// Builds the reach tables. A car's moves are relaxed so that every play of the real rules is a play of the
    /// relaxed ones, on any board the other cars can leave: a slide may stop before the first obstacle or the fence
    /// wherever its leading side would meet a cell that some parked car could cover (parked cars stand only on
    /// spots, or where a car parks on arrival), and a slide that stops on a cell a car parked off its spot could
    /// leave full but empty may also snap to any cell the snap could reach from there.
    /// </summary>
    void PrepareReach()
    {
        reachReady = true;
        var coverable = new bool[w * h];
        var leftFull = new bool[w * h];
        var done = new List<(byte Shape, ulong Fits)>();
        for (int i = 0; i < cars.Length; i++)
        {
            if (parksOnArrival[i])
            {
                foreach (var c in arrivalBody[i])
                {
                    if (Inside(c)) coverable[Index(c)] = true;
                }
            }
            // Cars of one shape that fit the same spots cover the same cells there.
            if (done.Contains((shapes[i], fitMask[i]))) continue;
            done.Add((shapes[i], fitMask[i]));
            var body = cars[i].Body;
            for (ulong fits = fitMask[i]; fits != 0; fits &= fits - 1)
            {
                int t = BitOperations.TrailingZeroCount(fits);
                foreach (int a in anchorCells[t])
                {
                    var anchor = new Vector2Int(a / h, a % h);
                    foreach (var o in body)
                    {
                        if (Inside(anchor + o)) coverable[Index(anchor + o)] = true;
                    }
                    foreach (int c in targets[t].Cells)
                    {
                        if (Array.IndexOf(body, new Vector2Int(c / h, c % h) - anchor) < 0) leftFull[c] = true;
                    }
                }
            }
        }
        var landings = SnapLandings(leftFull);

        reachOf = new int[cars.Length];
        // A car's relaxed moves depend on its body (its shape) and, through the parking test, on the spots it fits;
        // its search also on where it arrives and its first swipe.
        var keys = new List<(byte Shape, ulong Fits, Vector2Int Arrival, InputDirection Inward)>();
        var tables = new List<int[]>();
        var shared = new Dictionary<(byte Shape, ulong Fits), ShapeMoves>();
        for (int i = 0; i < cars.Length; i++)
        {
            if (parksOnArrival[i])
            {
                reachOf[i] = -1;
                continue;
            }
            var key = (shapes[i], fitMask[i], cars[i].ArrivalAnchor, cars[i].Inward);
            int k = keys.IndexOf(key);
            if (k < 0)
            {
                k = keys.Count;
                keys.Add(key);
                if (!shared.TryGetValue((shapes[i], fitMask[i]), out var moves))
                {
                    moves = new ShapeMoves(this, i, coverable, landings);
                    shared.Add((shapes[i], fitMask[i]), moves);
                }
                tables.Add(moves.FewestFromArrival(i));
            }
            reachOf[i] = k;
        }
        // The board laid out for the moves holds no parked car: let the first real step lay out its own.
        boardFor = null;
        reachSwipes = tables.ToArray();
        reachOrder = Array.ConvertAll(reachSwipes, SpotsByFewest);
        reachNeed = new int[cars.Length + 1][];
        reachNeed[cars.Length] = new int[keys.Count];
        for (int c = cars.Length - 1; c >= 0; c--)
        {
            reachNeed[c] = (int[])reachNeed[c + 1].Clone();
            if (reachOf[c] >= 0) reachNeed[c][reachOf[c]]++;
        }
    }

    static int[] SpotsByFewest(int[] swipes)
    {
        var spots = new List<int>();
        for (int t = 0; t < swipes.Length; t++)
        {
            if (swipes[t] != Unreachable) spots.Add(t);
        }
        // Stable, so equal counts keep the spots' order.
        return [.. spots.OrderBy(t => swipes[t])];
    }

    /// <summary>
    /// Per cell that <paramref name="leftFull"/> marks, the cells a snap from it may end on; null when no cell is
    /// marked. The snap takes the free cell nearest to a point at most <see cref="ParkingRules.SnapPullBack"/> from the
    /// stop cell's centre, and a cell that is neither an obstacle's nor a spot's is always free, so it ends no
    /// further from the stop cell than the nearest such cell plus twice the pull-back.
    /// </summary>
    int[]?[]? SnapLandings(bool[] leftFull)
    {
        if (Array.IndexOf(leftFull, true) < 0) return null;
        var alwaysFree = new bool[w * h];
        for (int c = 0; c < alwaysFree.Length; c++) alwaysFree[c] = obstacleOwner[c] < 0;
        foreach (var t in targets)
        {
            foreach (int c in t.Cells) alwaysFree[c] = false;
        }
        var landings = new int[]?[w * h];
        var list = new List<int>();
        for (int s = 0; s < leftFull.Length; s++)
        {
            if (!leftFull[s]) continue;
            int sx = s / h, sy = s % h;
            int nearest = int.MaxValue;
            for (int c = 0; c < alwaysFree.Length; c++)
            {
                if (alwaysFree[c]) nearest = Math.Min(nearest, Squared(c / h - sx, c % h - sy));
            }
            // In tenths of a cell, as the snap measures.
            double reach = nearest == int.MaxValue ? double.MaxValue : 10.0 * Math.Sqrt(nearest) + 2.0 * ParkingRules.SnapPullBack + 1e-6;
            list.Clear();
            for (int c = 0; c < obstacleOwner.Length; c++)
            {
                if (c != s && obstacleOwner[c] < 0 && 100.0 * Squared(c / h - sx, c % h - sy) <= reach * reach) list.Add(c);
            }
            landings[s] = list.ToArray();
        }
        return landings;
    }

    static int Squared(int dx, int dy) => dx * dx + dy * dy;

    /// <summary>
    /// A lower bound on the swipes that finish the level from <paramref name="state"/>, or <see cref="NoFinish"/>
    /// when some cars cannot all reach spots still open. Each car still to come (and the car in play while it stands
    /// fresh at its arrival) needs its reach to the spot it will take; cars sharing a reach table take different
    /// spots, so they need at least the sum of their table's smallest counts over the open spots. A car in play
    /// elsewhere needs at least one swipe. From the start of one car's turn to the next, the bound never falls by more
    /// than the swipes of the turn: parked cars only take spots away.
    /// </summary>
    internal int LowerBound(SimState state)
    {
        int current = state.CarIndex;
        if (current >= cars.Length) return 0;
        if (!reachReady) PrepareReach();
        FillBoard(state.ParkedCells, state.FilledTargets);
        ulong open = 0;
        for (int t = 0; t < targets.Length; t++)
        {
            if ((state.FilledTargets & (1UL << t)) != 0) continue;
            foreach (int c in anchorCells[t])
            {
                if (occupied[c] < 0)
                {
                    open |= 1UL << t;
                    break;
                }
            }
        }
        int first = current, sum = 0;
        if (!state.IsNew || state.Anchor != cars[current].ArrivalAnchor)
        {
            first = current + 1;
            sum = 1;
        }
        var need = reachNeed[first];
        for (int g = 0; g < need.Length; g++)
        {
            int left = need[g];
            if (left == 0) continue;
            var swipes = reachSwipes[g];
            foreach (int t in reachOrder[g])
            {
                if ((open & (1UL << t)) == 0) continue;
                sum += swipes[t];
                if (--left == 0) break;
            }
            if (left > 0) return NoFinish;
        }
        return sum;
    }

    bool BodyOnBoard(in PlayCar car, Vector2Int anchor)
    {
        foreach (var c in car.Body)
        {
            if (!Inside(anchor + c)) return false;
        }
        return true;
    }

    /// <summary>
    /// The relaxed moves of the cars of one shape that fit the same spots, whatever their arrival: where the parking
    /// test takes them, and per board cell the cells one swipe may end on, found once, when a search first gets there.
    /// </summary>
    sealed class ShapeMoves
    {
        readonly LevelSimulator sim;
        readonly bool[] coverable;
        readonly int[]?[]? landings;
        // Per board cell, the spot the parking test gives the car with its anchor there, or −2 where its body would
        // leave the board, so it can stand there neither.
        readonly int[] spotAt;
        readonly int[]?[] moves;
        readonly List<int> scratch = new();
        // Cells already listed as ends of the moves being found, stamped so the table is never cleared.
        readonly int[] listed;
        int stamp;

        public ShapeMoves(LevelSimulator sim, int car, bool[] coverable, int[]?[]? landings)
        {
            this.sim = sim;
            this.coverable = coverable;
            this.landings = landings;
            int cells = sim.w * sim.h;
            spotAt = new int[cells];
            for (int c = 0; c < cells; c++) spotAt[c] = sim.BodyOnBoard(sim.cars[car], new Vector2Int(c / sim.h, c % sim.h)) ? -1 : -2;
            // The parking test takes a car only within the park radius of a spot's middle: on one of its anchor cells.
            foreach (var cellsOfSpot in sim.anchorCells)
            {
                foreach (int c in cellsOfSpot)
                {
                    if (spotAt[c] == -1) spotAt[c] = sim.ParkTargetOf(car, new Vector2Int(c / sim.h, c % sim.h));
                }
            }
            moves = new int[]?[cells];
            listed = new int[cells];
        }

        /// <summary>Per spot, the fewest relaxed swipes for car <paramref name="car"/> (of this shape) from its arrival to parking there.</summary>
        public int[] FewestFromArrival(int car)
        {
            var fewest = new int[sim.targets.Length];
            Array.Fill(fewest, Unreachable);
            var depth = new int[spotAt.Length];
            Array.Fill(depth, -1);
            var queue = new int[spotAt.Length];
            int head = 0, tail = 0;
            // Breadth first, so a spot's first count is its fewest; once every spot the car fits has one, none changes.
            int unknown = BitOperations.PopCount(sim.fitMask[car]);
            // The fresh car at its arrival is not marked: standing there again later, it may swipe any way.
            var from = MovesFrom(car, sim.cars[car].ArrivalAnchor, true);
            int at = 1;
            while (true)
            {
                foreach (int cell in from)
                {
                    int t = spotAt[cell];
                    if (t >= 0 && fewest[t] == Unreachable)
                    {
                        fewest[t] = at;
                        if (--unknown == 0) return fewest;
                    }
                    // A cell the car parks from is searched on too: that only adds ways, so nothing is overestimated.
                    if (depth[cell] >= 0) continue;
                    depth[cell] = at;
                    queue[tail++] = cell;
                }
                if (head == tail) return fewest;
                int next = queue[head++];
                from = moves[next] ??= MovesFrom(car, new Vector2Int(next / sim.h, next % sim.h), false);
                at = depth[next] + 1;
            }
        }

        /// <summary>The cells one relaxed swipe of car <paramref name="car"/> standing at <paramref name="cell"/> may end on.</summary>
        int[] MovesFrom(int car, Vector2Int cell, bool fresh)
        {
            ref readonly var play = ref sim.cars[car];
            sim.FillBoard([], 0);
            scratch.Clear();
            stamp++;
            for (int d = 0; d < 4; d++)
            {
                if (fresh && (InputDirection)d != play.Inward) continue;
                var step = DirectionStep((InputDirection)d);
                var leading = play.Leading[d];
                int longest = sim.Slide(cell, leading, step, out _);
                for (int k = 0; k <= longest; k++)
                {
                    var stop = cell + step * k;
                    if (!sim.Inside(stop)) continue;
                    int index = sim.Index(stop);
                    if (spotAt[index] == -2) continue;
                    if (k < longest)
                    {
                        bool meets = false;
                        foreach (var c in leading)
                        {
                            var next = stop + step + c;
                            meets |= sim.Inside(next) && coverable[sim.Index(next)];
                        }
                        if (!meets) continue;
                    }
                    List(index);
                    if (landings?[index] is not { } snaps) continue;
                    foreach (int snap in snaps)
                    {
                        if (spotAt[snap] != -2) List(snap);
                    }
                }
            }
            return scratch.ToArray();
        }

        void List(int cell)
        {
            if (listed[cell] == stamp) return;
            listed[cell] = stamp;
            scratch.Add(cell);
        }
    }
}
