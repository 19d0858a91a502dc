/*
 * Generates random puzzle levels and writes out those needing the most swipes, or, with --prune,
 * thins the obstacles of existing level files. For each attempt Propose lays out entries,
 * obstacles and cars, then adds one target per car, using Copy and Advance to bring a simulator to
 * the point where that car enters. Run validates, solves and filters the result through Plain,
 * which Prune also relies on. One seeded random generator feeds every choice, so changing the
 * number or order of draws changes what a given seed produces.
 */
using Engine;
using SlidePark.Levels;

namespace Bench;

/// <summary>
/// Proposes candidate levels for an author to look at: random obstacles, then spots placed where a random
/// run of swipes leaves each car, graded by the solver. Nothing it writes ships without being drawn and read.
/// </summary>
public sealed class LevelProposalTool : IBenchmark
{
    public string Name => "levels-propose";
    public string Description => "tool: propose graded candidate levels (SEED COUNT W H CARS OBSTACLES LANES OUTDIR [EDGE B|L|R|F])";

    static readonly CarType[] obstacleTypes = [CarType.CarA, CarType.CarB, CarType.CarC, CarType.CarD, CarType.CarE, CarType.CarF, CarType.CarG, CarType.CarContainer];
    /// <summary>
    /// Leaves out CarG and CarContainer, which this tool places only as obstacles.
    /// </summary>
    static readonly CarType[] playTypes = [CarType.CarA, CarType.CarB, CarType.CarC, CarType.CarD, CarType.CarE, CarType.CarF];

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--prune")
        {
            foreach (var path in args.Skip(1)) Prune(path);
            return;
        }
        if (args.Length < 8)
        {
            Console.WriteLine("levels-propose SEED COUNT W H CARS OBSTACLES LANES OUTDIR");
            return;
        }
        int seed = int.Parse(args[0]), count = int.Parse(args[1]), w = int.Parse(args[2]), h = int.Parse(args[3]);
        int carCount = int.Parse(args[4]), obstacles = int.Parse(args[5]), lanes = int.Parse(args[6]);
        string outDir = args[7];
        char edge = args.Length > 8 ? args[8][0] : 'B';
        Directory.CreateDirectory(outDir);
        var rng = new System.Random(seed);
        var found = new List<(int Swipes, string Text, string Sketch)>();
        // Collects up to four times the requested number so the sort has something to choose from,
        // and gives up after 200 attempts per requested level. A count of 5 means at most 20 finds
        // and 1000 attempts.
        for (int attempt = 0; attempt < count * 200 && found.Count < count * 4; attempt++)
        {
            var level = Propose(rng, w, h, carCount, obstacles, lanes, edge);
            // Validation runs before the solver, so malformed boards cost no search; a null result
            // from Validate means that no problem was found.
            if (level is null || LevelValidator.Validate(level) is not null) continue;
            var result = LevelSolver.Solve(level, 300_000);
            if (!result.Solvable || !Plain(level, result)) continue;
            found.Add((result.Swipes.Count, LevelLoader.Write(level), LevelSketch.Draw(level) + "solution: " + string.Join(" ", result.Swipes) + " states " + result.StatesExplored));
        }
        // Most swipes first, so the cut to count keeps the longest puzzles.
        found.Sort((a, b) => b.Swipes.CompareTo(a.Swipes));
        for (int i = 0; i < Math.Min(count, found.Count); i++)
        {
            // Seed 7, first place, 12 swipes gives p7-00-k12. The rank keeps names apart when
            // swipe counts are equal.
            string name = $"p{seed}-{i:00}-k{found[i].Swipes}";
            File.WriteAllText(Path.Combine(outDir, name + ".json"), found[i].Text);
            Console.WriteLine(name);
            Console.WriteLine(found[i].Sketch);
        }
    }

    /// <summary>
    /// Builds one candidate, or returns null as soon as a stage fails; Run then simply makes
    /// another attempt, with the generator further along.
    /// </summary>
    static LevelData? Propose(System.Random rng, int w, int h, int carCount, int obstacleCount, int lanes, char edge)
    {
        var level = new LevelData { BoardSize = new Vector2Int(w, h) };
        bool alongX = edge is 'B' or 'F';
        int span = alongX ? w : h;
        // Keeps the lanes off the corners: a span of 6 with 2 lanes draws 0 to 2, so the first
        // lane is at 1 to 3 and the second at 4 at most. Max keeps the bound positive when the
        // lanes nearly fill the edge.
        int ex = 1 + rng.Next(Math.Max(1, span - 1 - lanes));
        var inward = edge switch { 'L' => new Vector2Int(1, 0), 'R' => new Vector2Int(-1, 0), 'F' => new Vector2Int(0, -1), _ => new Vector2Int(0, 1) };
        for (int p = 0; p < lanes; p++)
        {
            var id = edge switch
            {
                'L' => new Vector2Int(0, ex + p),
                'R' => new Vector2Int(w - 1, ex + p),
                'F' => new Vector2Int(ex + p, h - 1),
                _ => new Vector2Int(ex + p, 0),
            };
            level.EntryNodeData.Add(new EntryNodeData { NodeId = id, Priority = p });
        }
        var taken = new HashSet<Vector2Int>();
        // Reserves each entry cell and the one inward of it, so that no obstacle can be placed in
        // the mouth of a lane.
        foreach (var e in level.EntryNodeData)
        {
            taken.Add(e.NodeId);
            taken.Add(e.NodeId + inward);
        }
        for (int i = 0; i < obstacleCount; i++)
        {
            var type = obstacleTypes[rng.Next(obstacleTypes.Length)];
            // The draw happens only for these two types and turns two in three of them into CarA,
            // making the large obstacles rarer.
            if (type is CarType.CarG or CarType.CarContainer && rng.Next(3) > 0) type = CarType.CarA;
            var o = (Orientation)rng.Next(4);
            var anchor = new Vector2Int(rng.Next(w), rng.Next(h));
            var cells = Footprint.Cells(anchor, CarData.Of(type).CarSize, o);
            // A spot that leaves the board or overlaps is dropped without a retry, so
            // obstacleCount is an upper limit rather than an exact number.
            if (!cells.TrueForAll(c => c.x >= 0 && c.y >= 0 && c.x < w && c.y < h && !taken.Contains(c))) continue;
            foreach (var c in cells) taken.Add(c);
            level.CarNodeData.Add(new CarNodeData { NodeId = anchor, CarType = type, Orientation = o, ConnectedNodeIds = cells });
        }
        for (int i = 0; i < carCount; i++)
        {
            var type = playTypes[rng.Next(playTypes.Length)];
            var o = edge switch { 'L' => Orientation.Right, 'R' => Orientation.Left, 'F' => Orientation.Backward, _ => Orientation.Forward };
            // Cars face inward from the entry edge by default; those with a size y of 2 may face
            // any way.
            if (CarData.Of(type).CarSize.y == 2) o = (Orientation)rng.Next(4);
            level.CarPlayData.Add(new CarPlayData { CarType = type, Orientation = o });
        }
        // Up to eight rounds of new orientations, tried only while the complaint concerns the cars
        // to play. Any other complaint ends the loop at once, and the check after it rejects the
        // level.
        for (int tries = 0; tries < 8 && LevelValidator.Validate(level) is { } bad && bad.Field.StartsWith("CarPlayData", StringComparison.Ordinal); tries++)
        {
            foreach (var play in level.CarPlayData)
            {
                if (CarData.Of(play.CarType).CarSize.y == 2) play.Orientation = (Orientation)rng.Next(4);
            }
        }
        if (LevelValidator.Validate(level) is not null) return null;

        // Drive each car by random swipes on a board without spots, then put its spot where it ends.
        for (int i = 0; i < carCount; i++)
        {
            // The probe holds cars 0 to i but only the targets of the cars before i, so car i can
            // roam without parking on a spot of its own.
            var probe = Copy(level, i);
            var sim = new LevelSimulator(probe);
            var state = sim.Start;
            if (state is null) return null;
            // Replay the parked cars by letting earlier spots take them (their solution is already known to work).
            state = Advance(sim, state, i);
            if (state is null) return null;
            int walk = 2 + rng.Next(5);
            var last = state;
            // Aims for 2 to 6 crashes. The limit shrinks as walk does: starting at 2 it allows 6
            // tries, but if the first crash comes on the fourth try the limit drops to 3 and the
            // walk ends there. Outcomes other than a crash use up a try and leave the car where it
            // was.
            for (int s = 0; s < walk * 3 && walk > 0; s++)
            {
                var step = sim.Step(last, (InputDirection)rng.Next(4));
                if (step.Outcome == StepOutcome.Crashed)
                {
                    last = step.Next;
                    walk--;
                }
            }
            if (last.IsNew) return null;
            var play = level.CarPlayData[i];
            var size = CarData.Of(play.CarType).CarSize;
            var cells = Footprint.Cells(last.Anchor, size, play.Orientation);
            if (!cells.TrueForAll(c => c.x >= 0 && c.y >= 0 && c.x < w && c.y < h)) return null;
            level.TargetNodeData.Add(new TargetNodeData { NodeId = last.Anchor, Size = size, Orientation = play.Orientation, ConnectedNodeIds = cells });
            // Checked after each target, so a bad one ends the attempt before the next car's
            // search.
            if (LevelValidator.Validate(level) is not null) return null;
        }
        return level;
    }

    /// <summary>
    /// Drops obstacle cars that neither stop a car on the shortest way nor bar a shorter one: a board keeps only
    /// the cars that make its puzzle. Rewrites the file in place.
    /// </summary>
    static void Prune(string path)
    {
        var level = LevelLoader.LoadFile(path).Level;
        if (level is null) return;
        // The reference length: a removal may neither lengthen nor shorten the solution.
        int best = LevelSolver.Solve(level).Swipes.Count;
        int before = level.CarNodeData.Count;
        // Going backwards keeps the indexes still to visit valid when an item is removed. Each
        // trial builds on the removals already accepted, so the outcome depends on the list order.
        for (int i = level.CarNodeData.Count - 1; i >= 0; i--)
        {
            var removed = level.CarNodeData[i];
            level.CarNodeData.RemoveAt(i);
            var result = LevelSolver.Solve(level);
            if (!result.Solvable || result.Swipes.Count != best || !Plain(level, result)) level.CarNodeData.Insert(i, removed);
        }
        File.WriteAllText(path, LevelLoader.Write(level));
        Console.WriteLine($"{Path.GetFileName(path)}: {before} -> {level.CarNodeData.Count} obstacles, {best} swipes");
    }

    /// <summary>Every swipe moves the car, keeps it on its stop cell and parks it squarely: nothing for the physics to read two ways.</summary>
    static bool Plain(LevelData level, SolveResult result)
    {
        var sim = new LevelSimulator(level);
        var state = sim.Start!;
        foreach (var dir in result.Swipes)
        {
            var play = level.CarPlayData[state.CarIndex];
            var step = sim.Step(state, dir);
            if (step.CellsSlid == 0 || step.StopAnchor != step.SnapAnchor) return false;
            // A negative ParkedTarget means the swipe parked nothing. Otherwise each cell of the
            // car must be among the target's cells, though the target may have cells the car does
            // not cover.
            if (step.ParkedTarget >= 0)
            {
                var body = Footprint.Cells(step.SnapAnchor, CarData.Of(play.CarType).CarSize, play.Orientation);
                if (!body.TrueForAll(level.TargetNodeData[step.ParkedTarget].ConnectedNodeIds.Contains)) return false;
            }
            state = step.Next;
        }
        return true;
    }

    /// <summary>
    /// The second argument is the index of the last car to include: 2 yields three cars. Only the
    /// car list is new; the other lists are shared with the source level, so edits to them show in
    /// both.
    /// </summary>
    static LevelData Copy(LevelData level, int cars) => new()
    {
        BoardSize = level.BoardSize,
        CarNodeData = level.CarNodeData,
        TargetNodeData = level.TargetNodeData,
        EntryNodeData = level.EntryNodeData,
        CarPlayData = level.CarPlayData.GetRange(0, cars + 1),
    };

    /// <summary>
    /// Brings the simulation to the moment car carIndex is up. It solves a level holding only the
    /// earlier cars, since this one has no target yet, and replays that solution on the full
    /// simulator. Null means no solution was found, a swipe did not advance, or the replay ended on
    /// a different car.
    /// </summary>
    static SimState? Advance(LevelSimulator sim, SimState state, int carIndex)
    {
        if (state.CarIndex == carIndex) return state;
        var partial = new LevelData
        {
            BoardSize = sim.Level.BoardSize,
            CarNodeData = sim.Level.CarNodeData,
            TargetNodeData = sim.Level.TargetNodeData,
            EntryNodeData = sim.Level.EntryNodeData,
            CarPlayData = sim.Level.CarPlayData.GetRange(0, carIndex),
        };
        var solved = LevelSolver.Solve(partial, 100_000);
        if (!solved.Solvable) return null;
        foreach (var dir in solved.Swipes)
        {
            var step = sim.Step(state, dir);
            if (!step.Advanced) return null;
            state = step.Next;
        }
        return state.CarIndex == carIndex ? state : null;
    }
}
