namespace SlidePark.Levels;

/// <summary>
/// The solver's search as a job that can be run a slice at a time, so a caller on the frame loop (the level
/// editor) spreads a hard board over many frames and can drop it half way, or a background thread runs it with a
/// cancellation token.
/// </summary>
/// <remarks>
/// <para>While one car is under control the board around it does not change, so the search works in two
/// levels. A car's turn is searched breadth first over where that car can stand: that gives, for every way the
/// car can park, the fewest swipes to it. Over whole turns the search is best first, ordered by swipes made plus
/// a lower bound (<see cref="LevelSimulator.LowerBound"/>: what the cars still to park need to reach the spots still
/// open). Once a state's turn is searched its bound is the least, over the ways the turn ends, of the swipes to it
/// plus the bound of the state after it. The bound never overestimates and never falls by more than a turn costs,
/// so the first finished state taken from the queue has the fewest swipes.</para>
/// <para>A state is dropped when it is proven dead: its car cannot park anywhere, or
/// <see cref="LevelSimulator.IsProvenDead"/> or the lower bound rules it out. An exhausted search therefore proves that no
/// sequence of swipes parks every car. States are told apart by their packed <see cref="StateKey"/>.</para>
/// <para>One search keeps its own tables and, unless handed a simulator, its own simulator, so searches on
/// different threads do not meet.</para>
/// </remarks>
public sealed class LevelSearch
{
    static readonly InputDirection[] directions =
        [InputDirection.Forward, InputDirection.Right, InputDirection.Left, InputDirection.Back];

    readonly LevelSimulator sim;
    readonly int stateLimit;
    readonly CancellationToken cancel;

    // One entry per state at the start of a turn (or the search's own start).
    readonly List<SimState> states = new();
    readonly List<int> parent = new();
    readonly List<InputDirection[]> way = new();
    readonly List<int> cost = new();
    readonly List<int> bound = new();
    readonly List<Turn?> turns = new();
    readonly List<bool> closed = new();
    int pendingNode = -1;
    readonly Dictionary<StateKey, int> seen = new();
    readonly PriorityQueue<int, long> open = new();
    int serial;
    int explored;

    // Scratch tables of one turn's breadth-first search.
    // The car's positions in this turn: the first is the turn's start (fresh or not), the others after a crash.
    readonly List<Engine.Vector2Int> turnAnchors = new();
    readonly List<int> turnParent = new();
    readonly List<InputDirection> turnMove = new();
    readonly List<int> turnDepth = new();
    // Per position, whether the swipe that reached it left the car where its slide stopped: the same swipe again
    // then meets the same contact at once and keeps it there, which gives nothing new.
    readonly List<bool> turnKept = new();
    // Where the car under control has stood in this turn, by anchor cell (shifted like the packed key), stamped
    // with the turn's number so the table is never cleared.
    readonly int[] turnSeenStamp = new int[64 * 64];
    int turnStamp;
    readonly Dictionary<StateKey, int> exitSeen = new();
    // The cells the car has parked from in this turn, stamped like the table above, and how many of the cells it
    // could park from are still to be found: at none the turn has found every way it can end.
    readonly int[] exitCellStamp = new int[64 * 64];
    int exitCellsLeft;

    /// <summary>
    /// The ways one car's turn can end: the state after it parks, the fewest swipes to it, and that state's lower
    /// bound (<see cref="LevelSimulator.NoFinish"/> when it is proven dead), filled in once the turn is searched.
    /// </summary>
    sealed class Turn
    {
        public readonly List<(SimState Next, InputDirection[] Swipes, int Bound)> Exits;

        /// <param name="room">How many ways to park are expected at most.</param>
        public Turn(int room) => Exits = new(Math.Clamp(room, 1, 64));
    }

    /// <summary>A search of <paramref name="level"/> from its start; a level that cannot even start is answered at once.</summary>
    public LevelSearch(LevelData level, int stateLimit = LevelSolver.DefaultStateLimit, CancellationToken cancel = default)
    {
        sim = new LevelSimulator(level);
        this.stateLimit = stateLimit;
        this.cancel = cancel;
        if (sim.Start is null) Result = new SolveResult(SolveVerdict.Unsolvable, [], 0, sim.StartProblem);
        else Begin(sim.Start);
    }

    /// <summary>
    /// A search of <paramref name="level"/> from <paramref name="start"/>, a state of play of that level (for
    /// example the board in the player's hands). It makes its own simulator, so it may run on any thread.
    /// </summary>
    public LevelSearch(LevelData level, SimState start, int stateLimit = LevelSolver.DefaultStateLimit, CancellationToken cancel = default)
    {
        sim = new LevelSimulator(level);
        this.stateLimit = stateLimit;
        this.cancel = cancel;
        Begin(start);
    }

    /// <summary>A search from any state of <paramref name="sim"/>, on the caller's simulator (same thread only).</summary>
    public LevelSearch(LevelSimulator sim, SimState start, int stateLimit = LevelSolver.DefaultStateLimit)
    {
        this.sim = sim;
        this.stateLimit = stateLimit;
        Begin(start);
    }

    /// <summary>The answer once the search has ended; null while it runs.</summary>
    public SolveResult? Result { get; private set; }

    /// <summary>States of play looked at so far: every position of every car's turn searched.</summary>
    public int StatesExplored => explored;

    /// <summary>Turns searched so far: one per distinct state at the start of a car's turn.</summary>
    public int TurnsSearched { get; private set; }

    /// <summary>
    /// Works until about <paramref name="maxStates"/> more states have been looked at (a slice may stop in the
    /// middle of a car's turn and the next one goes on from there); true when the search has ended.
    /// </summary>
    public bool Run(int maxStates = int.MaxValue)
    {
        long stop = Math.Min((long)explored + Math.Max(1, maxStates), int.MaxValue);
        while (Result is null && explored < stop)
        {
            if (cancel.IsCancellationRequested)
            {
                Result = new SolveResult(SolveVerdict.Undecided, [], explored, null, cancelled: true);
                break;
            }
            if (turnStart is not null)
            {
                if (!AdvanceTurn((int)stop)) break;
                TurnDone();
            }
            else if (expanding >= 0) NextExit();
            else if (!open.TryDequeue(out int index, out long priority))
                Result = new SolveResult(SolveVerdict.Unsolvable, [], explored, null);
            else if ((int)(priority >> 40) != cost[index] + bound[index] || closed[index])
            {
                // A stale entry: the state was reached again by fewer swipes, or its bound was raised.
            }
            else if (states[index].IsComplete(sim.Level))
                Result = new SolveResult(SolveVerdict.Solvable, PathTo(index), explored, null);
            else if (turns[index] is { } turn)
            {
                expanding = index;
                expandingTurn = turn;
                exitCursor = 0;
                turns[index] = null;
                closed[index] = true;
            }
            else
            {
                // Taken from the queue on its first bound: search its turn, then queue it on the exact one.
                pendingNode = index;
                StartTurn(states[index]);
            }
            if (Result is null && explored >= stateLimit) Result = new SolveResult(SolveVerdict.Undecided, [], explored, null);
        }
        return Result is not null;
    }

    // The state whose turns are being handed out, and the next of its ways to park.
    int expanding = -1;
    Turn? expandingTurn;
    int exitCursor;
    // The turn being searched, and for which way to park (pending*), or for the start when expanding is −1.
    SimState? turnStart;
    Turn? turnBuilt;
    int turnHead;

    void Begin(SimState start)
    {
        if (start.IsComplete(sim.Level))
        {
            Result = new SolveResult(SolveVerdict.Solvable, [], 1, null);
            return;
        }
        if (sim.IsProvenDead(start) || sim.LowerBound(start) == LevelSimulator.NoFinish)
        {
            Result = new SolveResult(SolveVerdict.Unsolvable, [], 1, null);
            return;
        }
        StartTurn(start);
    }

    void Add(SimState state, int from, InputDirection[] swipes, int g, int h, Turn? turn)
    {
        int index = states.Count;
        states.Add(state);
        parent.Add(from);
        way.Add(swipes);
        cost.Add(g);
        bound.Add(h);
        turns.Add(turn);
        closed.Add(false);
        seen.Add(state.Key, index);
        Queue(index);
    }

    void Queue(int index)
    {
        long f = cost[index] + bound[index];
        // Lower f first; among equals the smaller bound (further into the list), then the newest.
        long priority = (f << 40) | ((long)Math.Min(bound[index], 255) << 32) | (uint)(int.MaxValue - serial++);
        open.Enqueue(index, priority);
    }

    /// <summary>Hands out the next way the expanded state's car can park.</summary>
    void NextExit()
    {
        if (exitCursor >= expandingTurn!.Exits.Count)
        {
            expanding = -1;
            expandingTurn = null;
            return;
        }
        var (next, swipes, nextBound) = expandingTurn.Exits[exitCursor++];
        int g = cost[expanding] + swipes.Length;
        if (seen.TryGetValue(next.Key, out int known))
        {
            if (known < 0 || cost[known] <= g) return;
            // Reached by fewer swipes than before: rewire it and queue it again.
            parent[known] = expanding;
            way[known] = swipes;
            cost[known] = g;
            Queue(known);
            return;
        }
        if (nextBound == LevelSimulator.NoFinish)
        {
            seen.Add(next.Key, -1);
            return;
        }
        // Its own turn is searched only if the queue reaches it; until then it is known to need its bound.
        Add(next, expanding, swipes, g, nextBound, null);
    }

    /// <summary>A car's turn has been searched: queue the state it starts from, or drop it when the car cannot park.</summary>
    void TurnDone()
    {
        var start = turnStart!;
        var turn = turnBuilt!;
        turnStart = null;
        turnBuilt = null;
        TurnsSearched++;
        int best = BoundAfterTurn(turn);
        if (pendingNode >= 0)
        {
            int node = pendingNode;
            pendingNode = -1;
            if (best == int.MaxValue)
            {
                closed[node] = true;
                return;
            }
            turns[node] = turn;
            bound[node] = best;
            Queue(node);
            return;
        }
        // The search's own start.
        if (best == int.MaxValue) Result = new SolveResult(SolveVerdict.Unsolvable, [], explored, null);
        else Add(start, -1, [], 0, best, turn);
    }

    /// <summary>
    /// Bounds each way the turn can end and returns the state's own bound: the least, over those ways, of the
    /// swipes to it plus its bound (int.MaxValue when every way is dead). Since each of those bounds never
    /// overestimates, neither does this one, and it never falls by more than the swipes of the turn taken.
    /// </summary>
    int BoundAfterTurn(Turn turn)
    {
        int best = int.MaxValue;
        var exits = turn.Exits;
        for (int i = 0; i < exits.Count; i++)
        {
            var (next, swipes, _) = exits[i];
            int h = next.IsComplete(sim.Level) ? 0
                : sim.IsProvenDead(next) ? LevelSimulator.NoFinish
                : sim.LowerBound(next);
            exits[i] = (next, swipes, h);
            if (h != LevelSimulator.NoFinish) best = Math.Min(best, swipes.Length + h);
        }
        return best;
    }

    void StartTurn(SimState start)
    {
        turnStart = start;
        turnHead = 0;
        turnAnchors.Clear();
        turnParent.Clear();
        turnMove.Clear();
        turnDepth.Clear();
        turnKept.Clear();
        turnStamp++;
        exitSeen.Clear();
        exitCellsLeft = sim.OpenParkCells(start);
        turnBuilt = new Turn(exitCellsLeft);
        turnAnchors.Add(start.Anchor);
        turnParent.Add(-1);
        turnMove.Add(default);
        turnDepth.Add(0);
        turnKept.Add(false);
        // A fresh car's start is a state of its own: standing on that cell again after a push is not. A cell the
        // car parks from is never marked, since a slide that stops there parks.
        if (!start.IsNew && !sim.ParksAt(start.CarIndex, start.Anchor)) turnSeenStamp[Cell(start.Anchor)] = turnStamp;
        explored++;
    }

    /// <summary>
    /// Breadth first over the positions of the car under control: every distinct state after it parks, with the
    /// fewest swipes to it, fewest first. Stops when <see cref="explored"/> reaches <paramref name="stop"/>;
    /// true when the turn is searched.
    /// </summary>
    bool AdvanceTurn(int stop)
    {
        var turn = turnBuilt!;
        for (; turnHead < turnAnchors.Count; turnHead++)
        {
            if (explored >= stop) return false;
            int head = turnHead;
            var anchor = turnAnchors[head];
            bool fresh = head == 0 && turnStart!.IsNew;
            bool kept = turnKept[head];
            var came = turnMove[head];
            foreach (var dir in directions)
            {
                if (kept && dir == came) continue;
                var step = sim.Step(turnStart!, anchor, fresh, dir, true, turnSeenStamp, turnStamp);
                if (!step.Advanced) continue;
                if (step.Outcome == StepOutcome.Crashed)
                {
                    int cell = Cell(step.SnapAnchor);
                    if (turnSeenStamp[cell] == turnStamp) continue;
                    turnSeenStamp[cell] = turnStamp;
                    turnAnchors.Add(step.SnapAnchor);
                    turnParent.Add(head);
                    turnMove.Add(dir);
                    turnDepth.Add(turnDepth[head] + 1);
                    turnKept.Add(step.SnapAnchor == step.StopAnchor);
                    explored++;
                    continue;
                }
                // Where the car parks fixes the state after it (or that the next car cannot drive in), so a cell
                // parked from once in this turn gives nothing new.
                int exitCell = Cell(step.SnapAnchor);
                if (exitCellStamp[exitCell] == turnStamp) continue;
                exitCellStamp[exitCell] = turnStamp;
                var next = sim.ParkAt(turnStart!, step.SnapAnchor, step.ParkedTarget, out _);
                if (next is null) continue;
                exitCellsLeft--;
                // Breadth first, so the first way to a parked state is a shortest one.
                if (exitSeen.TryAdd(next.Key, turn.Exits.Count))
                {
                    var swipes = new InputDirection[turnDepth[head] + 1];
                    swipes[^1] = dir;
                    for (int i = head, k = swipes.Length - 2; turnParent[i] >= 0; i = turnParent[i], k--) swipes[k] = turnMove[i];
                    turn.Exits.Add((next, swipes, 0));
                }
                // So once every cell it can park from has been reached, no position left to search adds a way to
                // end the turn.
                if (exitCellsLeft <= 0)
                {
                    turnHead = turnAnchors.Count;
                    return true;
                }
            }
        }
        return true;
    }

    static int Cell(Engine.Vector2Int anchor) => LevelSimulator.ShiftedCell(anchor);

    InputDirection[] PathTo(int index)
    {
        var parts = new List<InputDirection[]>();
        for (int i = index; parent[i] >= 0; i = parent[i]) parts.Add(way[i]);
        var path = new List<InputDirection>();
        for (int p = parts.Count - 1; p >= 0; p--) path.AddRange(parts[p]);
        return path.ToArray();
    }
}
