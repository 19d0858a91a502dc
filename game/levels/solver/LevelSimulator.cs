using Engine;

namespace SlidePark.Levels;

/// <summary>
/// The rules of play on whole cells: a car drives in to its entry cell, its first swipe must lead into the
/// board, each swipe slides it until its leading side meets a car or the fence, the crash snaps it to the free
/// cell nearest to the car controller's snap point, and the parking test decides on that cell. A parked car
/// becomes an obstacle and the next listed car arrives; a car that only crashed stays under control.
/// </summary>
/// <remarks>
/// Cells stand for the physics: a slide stops on the last cell before the contact, which is where a body of
/// cell-sized colliders comes to rest. "Free" for the snap means the board's empty flags (obstacle cells and
/// taken targets are full), which is what the snap reads, while what stops a slide is where car bodies are;
/// the two differ when a car parks off-centre, and the model keeps both. Not thread-safe: it reuses scratch arrays, so a search on another thread makes
/// its own simulator (states are immutable and may be shared).
/// </remarks>
public sealed partial class LevelSimulator
{
    readonly LevelData level;
    readonly int w, h;
    readonly int[] obstacleOwner;
    readonly Vector2Int[] obstacleAnchors;
    readonly TargetInfo[] targets;
    readonly PlayCar[] cars;
    readonly int[] occupied;
    readonly bool[] full;
    // The cells the snap may not use before any car is parked: the obstacles'.
    readonly bool[] obstacleFull;
    readonly List<int> hits = new();
    byte[]? boardFor;
    // Per car, the parking test's answer for each anchor cell (−2 while not asked yet): it depends on nothing else.
    readonly int[]?[] parkMemo;
    static readonly string[] inwardOnly =
        [.. Enum.GetValues<InputDirection>().Select(d => "a fresh car first goes " + d)];
    ulong boardFilled;

    readonly record struct TargetInfo(int[] Cells, double MidX, double MidZ, int Area, Vector2Int Size, Orientation Orientation);

    readonly record struct PlayCar(Vector2Int Size, Orientation Orientation, int Area, Vector2Int ArrivalAnchor, InputDirection Inward)
    {
        /// <summary>The body's cells relative to the anchor, the anchor first.</summary>
        public Vector2Int[] Body { get; init; } = [];

        /// <summary>Per swipe direction, the body cells whose next cell that way is not the body's own: the leading side.</summary>
        public Vector2Int[][] Leading { get; init; } = [];
    }

    static Vector2Int[][] LeadingSides(Vector2Int[] body)
    {
        var sides = new Vector2Int[4][];
        for (int d = 0; d < 4; d++)
        {
            var step = DirectionStep((InputDirection)d);
            sides[d] = Array.FindAll(body, c => Array.IndexOf(body, c + step) < 0);
        }
        return sides;
    }

    /// <param name="level">A level that <see cref="LevelValidator"/> accepts.</param>
    public LevelSimulator(LevelData level)
    {
        if (LevelValidator.Validate(level) is { } problem)
            throw new ArgumentException("The level is broken: " + problem.Field + ": " + problem.Reason, nameof(level));
        this.level = level;
        w = level.BoardSize.x;
        h = level.BoardSize.y;
        obstacleOwner = new int[w * h];
        Array.Fill(obstacleOwner, -1);
        obstacleAnchors = new Vector2Int[level.CarNodeData.Count];
        for (int i = 0; i < level.CarNodeData.Count; i++)
        {
            obstacleAnchors[i] = level.CarNodeData[i].NodeId;
            foreach (var c in level.CarNodeData[i].ConnectedNodeIds) obstacleOwner[Index(c)] = i;
        }
        if (level.TargetNodeData.Count > LevelValidator.MaxTargets) throw new ArgumentException("The model follows at most " + LevelValidator.MaxTargets + " targets.", nameof(level));
        targets = new TargetInfo[level.TargetNodeData.Count];
        for (int t = 0; t < targets.Length; t++)
        {
            var data = level.TargetNodeData[t];
            var ids = data.ConnectedNodeIds;
            var cells = new int[ids.Count];
            for (int i = 0; i < ids.Count; i++) cells[i] = Index(ids[i]);
            var mid = Footprint.WorldCentre(ids);
            targets[t] = new TargetInfo(cells, mid.X, mid.Z, data.Size.x * data.Size.y, data.Size, data.Orientation);
        }
        cars = new PlayCar[level.CarPlayData.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var play = level.CarPlayData[i];
            var size = CarData.Of(play.CarType).CarSize;
            int entry = EntryRules.GetEntryIndex(level.EntryNodeData, size, play.Orientation);
            var cell = level.EntryNodeData[entry].NodeId;
            EntryRules.TryGetEdge(cell, level.BoardSize, out var edge);
            var anchor = EntryRules.ArrivalAnchor(cell, edge, size, play.Orientation);
            var offsets = Footprint.Cells(Vector2Int.zero, size, play.Orientation).ToArray();
            cars[i] = new PlayCar(size, play.Orientation, size.x * size.y, anchor, EntryRules.InwardDirection(edge))
            {
                Body = offsets,
                Leading = LeadingSides(offsets),
            };
        }
        occupied = new int[w * h];
        full = new bool[w * h];
        obstacleFull = new bool[w * h];
        for (int i = 0; i < obstacleFull.Length; i++) obstacleFull[i] = obstacleOwner[i] >= 0;
        parkMemo = new int[]?[cars.Length];
        PrepareBounds();
        var first = Arrive(0, [], 0, out string detail);
        Start = first;
        StartProblem = first is null ? detail : null;
    }

    public LevelData Level => level;

    /// <summary>The state when play starts: the first car has driven in. Null when it cannot (see <see cref="StartProblem"/>).</summary>
    public SimState? Start { get; }

    public string? StartProblem { get; }

    /// <summary>The swipe a car arriving at its entry must make first.</summary>
    public InputDirection InwardDirection(int carIndex) => cars[carIndex].Inward;

    /// <summary>Unit step, in cells, of a swipe direction.</summary>
    public static Vector2Int DirectionStep(InputDirection direction) =>
        (uint)direction < (uint)directionSteps.Length ? directionSteps[(int)direction] : directionSteps[(int)InputDirection.Forward];

    // By direction: Right, Left, Back, Forward.
    static readonly Vector2Int[] directionSteps = [new(1, 0), new(-1, 0), new(0, -1), new(0, 1)];

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    int Index(Vector2Int c) => c.x * h + c.y;

    /// <summary>A cell within 8 of the board (where an anchor can stand) as one number below 64 · 64.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static int ShiftedCell(Vector2Int anchor) => ((anchor.x + 8) << 6) | (anchor.y + 8);

    int ParkTargetOf(int carIndex, Vector2Int anchor)
    {
        if (!Inside(anchor)) return ParkTarget(anchor, cars[carIndex]);
        var memo = parkMemo[carIndex];
        if (memo is null)
        {
            memo = new int[w * h];
            Array.Fill(memo, -2);
            parkMemo[carIndex] = memo;
        }
        int k = Index(anchor);
        if (memo[k] == -2) memo[k] = ParkTarget(anchor, cars[carIndex]);
        return memo[k];
    }

    /// <summary>Whether the parking test takes car <paramref name="carIndex"/> with its anchor at <paramref name="anchor"/>.</summary>
    internal bool ParksAt(int carIndex, Vector2Int anchor) => ParkTargetOf(carIndex, anchor) >= 0;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool Inside(Vector2Int c) => c.x >= 0 && c.y >= 0 && c.x < w && c.y < h;

    /// <summary>Applies one swipe to <paramref name="state"/>.</summary>
    public StepResult Step(SimState state, InputDirection direction) => Step(state, state.Anchor, state.IsNew, direction, false);

    /// <summary>
    /// Applies one swipe to the car in play of <paramref name="board"/> standing at <paramref name="anchor"/>
    /// (fresh when <paramref name="isNew"/>), the parked cars being <paramref name="board"/>'s. A
    /// <paramref name="lean"/> step makes no new state: the Next of a crash or of a car that parks is
    /// <paramref name="board"/>, the car's cell is the snap anchor, and a car that parks is <see cref="StepOutcome.Parked"/>
    /// with its spot, whose state <see cref="ParkAt"/> builds (or finds stuck) when the caller wants it. Cells
    /// stamped <paramref name="stamp"/> in <paramref name="crashedOn"/> (by <see cref="ShiftedCell"/>) are cells the
    /// car has already crashed onto on this board: a slide that stops on a free one is that same crash again, which
    /// is answered at once.
    /// </summary>
    internal StepResult Step(SimState board, Vector2Int anchor, bool isNew, InputDirection direction, bool lean,
        int[]? crashedOn = null, int stamp = 0)
    {
        if (board.CarIndex >= cars.Length) return Ignored(board, anchor, "no car is left to play");
        ref readonly var car = ref cars[board.CarIndex];
        if (isNew && direction != car.Inward) return Ignored(board, anchor, inwardOnly[(int)car.Inward]);

        FillBoard(board.ParkedCells, board.FilledTargets);
        var d = DirectionStep(direction);

        // A fresh car of any length slides like any other: the entry fence rises only once its body is
        // wholly on the board.
        int slid = Slide(anchor, car.Leading[(int)direction], d, out bool hitFence);
        var stop = anchor + d * slid;
        foreach (var c in car.Body)
        {
            if (!Inside(stop + c))
                return Stuck(board, slid, stop, stop, hitFence, "the car stopped across the entry line at " + stop);
        }

        if (crashedOn is not null && crashedOn[ShiftedCell(stop)] == stamp && !full[Index(stop)])
            return new StepResult(StepOutcome.Crashed, board, slid, stop, stop, hitFence, -1, "");

        if (!TrySnap(stop, hitFence, board, out var snap, out string why))
            return Stuck(board, slid, stop, stop, hitFence, why);

        foreach (var o in car.Body)
        {
            var c = snap + o;
            if (!Inside(c) || occupied[Index(c)] >= 0)
                return Stuck(board, slid, stop, snap, hitFence, "the snap to " + snap + " puts the car onto " + c);
        }

        int target = ParkTargetOf(board.CarIndex, snap);
        if (target < 0)
            return new StepResult(StepOutcome.Crashed, lean ? board : board.MovedTo(snap),
                slid, stop, snap, hitFence, -1, "");
        if (lean) return new StepResult(StepOutcome.Parked, board, slid, stop, snap, hitFence, target, "");

        var next = ParkAt(board, snap, target, out string detail);
        if (next is null) return Stuck(board, slid, stop, snap, hitFence, detail);
        var outcome = next.CarIndex >= cars.Length ? StepOutcome.Completed : StepOutcome.Parked;
        return new StepResult(outcome, next, slid, stop, snap, hitFence, target, "");
    }

    /// <summary>
    /// The state after the car in play of <paramref name="board"/> parks at <paramref name="snap"/> on target
    /// <paramref name="target"/>: the next cars drive in. Null with a reason when one of them cannot.
    /// </summary>
    internal SimState? ParkAt(SimState board, Vector2Int snap, int target, out string detail)
    {
        var parked = new byte[board.ParkedCells.Length + 1];
        board.ParkedCells.CopyTo(parked, 0);
        parked[^1] = (byte)Index(snap);
        return Arrive(board.CarIndex + 1, parked, board.FilledTargets | (1UL << target), out detail);
    }

    static StepResult Ignored(SimState state, Vector2Int anchor, string why) =>
        new(StepOutcome.Ignored, state, 0, anchor, anchor, false, -1, why);

    static StepResult Stuck(SimState state, int slid, Vector2Int stop, Vector2Int snap, bool fence, string why) =>
        new(StepOutcome.Stuck, state, slid, stop, snap, fence, -1, why);
}
