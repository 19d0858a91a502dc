using Engine;

namespace SlidePark.Levels;

/// <summary>
/// Makes levels the way an author checks them: obstacles at random, then for each car to play a random walk
/// of accepted swipes from its entry whose end cell becomes its spot, the whole play replayed after every spot
/// so each car still parks exactly where its walk ends. The walks together are a solution, so every level it
/// returns is solvable and its walks bound the fewest swipes from above.
/// </summary>
public static class RandomLevelBuilder
{
    const int attemptsPerCar = 40;

    /// <summary>
    /// A level on a <paramref name="options"/> board, or null when the walks could not place every car (a crowded
    /// board). <paramref name="walk"/> receives the swipes of the walks, in play order.
    /// </summary>
    public static LevelData? Build(RandomLevelOptions options, System.Random rng, List<InputDirection> walk)
    {
        walk.Clear();
        var level = new LevelData { BoardSize = new Vector2Int(options.Width, options.Height) };
        if (!PlaceEntries(level, options, rng, out var edge)) return null;
        PlaceObstacles(level, options, rng);
        // Swipe index at which each car parks, to check that a new spot changes no earlier parking.
        var parksAt = new List<int>();
        for (int i = 0; i < options.Cars; i++)
        {
            bool placed = false;
            for (int attempt = 0; attempt < attemptsPerCar && !placed; attempt++)
                placed = TryPlaceCar(level, options, edge, rng, walk, parksAt);
            if (!placed) return null;
        }
        return level;
    }

    /// <summary>
    /// A copy of <paramref name="level"/> with one spot moved to another free place of the board (the same size
    /// and facing): the usual way a solvable level becomes unsolvable. Null when no spot can move.
    /// </summary>
    public static LevelData? MoveOneSpot(LevelData level, System.Random rng)
    {
        if (level.TargetNodeData.Count == 0) return null;
        var copy = LevelCopy.Of(level);
        int t = rng.Next(copy.TargetNodeData.Count);
        var spot = copy.TargetNodeData[t];
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var anchor = new Vector2Int(rng.Next(level.BoardSize.x), rng.Next(level.BoardSize.y));
            if (anchor == spot.NodeId) continue;
            var moved = new TargetNodeData
            {
                NodeId = anchor,
                Size = spot.Size,
                Orientation = spot.Orientation,
                ConnectedNodeIds = Footprint.Cells(anchor, spot.Size, spot.Orientation),
            };
            copy.TargetNodeData[t] = moved;
            if (LevelValidator.Validate(copy) is null) return copy;
        }
        return null;
    }

    static bool PlaceEntries(LevelData level, RandomLevelOptions options, System.Random rng, out EntryNodesLocation edge)
    {
        int w = options.Width, h = options.Height;
        edge = EntryNodesLocation.Back;
        if (options.SideEntries)
        {
            double roll = options.OnlySideEntries ? 0.4 + 0.6 * rng.NextDouble() : rng.NextDouble();
            edge = roll < 0.4 ? EntryNodesLocation.Back
                : roll < 0.6 ? EntryNodesLocation.Left
                : roll < 0.8 ? EntryNodesLocation.Right
                : EntryNodesLocation.Forward;
        }
        bool alongX = edge is EntryNodesLocation.Back or EntryNodesLocation.Forward;
        int length = alongX ? w : h;
        int lanes = options.TwoLaneEntries ? 2 : 1;
        if (length < 2 + lanes) return false;
        int at = 1 + rng.Next(length - 1 - lanes);
        for (int lane = 0; lane < lanes; lane++)
        {
            int along = at + lane;
            var cell = edge switch
            {
                EntryNodesLocation.Back => new Vector2Int(along, 0),
                EntryNodesLocation.Forward => new Vector2Int(along, h - 1),
                EntryNodesLocation.Left => new Vector2Int(0, along),
                _ => new Vector2Int(w - 1, along),
            };
            level.EntryNodeData.Add(new EntryNodeData { NodeId = cell, Priority = lane });
        }
        return true;
    }

    static void PlaceObstacles(LevelData level, RandomLevelOptions options, System.Random rng)
    {
        for (int k = 0, tries = 0; k < options.Obstacles && tries < 50 * (options.Obstacles + 1); tries++)
        {
            double roll = rng.NextDouble();
            var type = options.LongObstacles && roll < options.LongObstacleShare ? (rng.Next(3) < 2 ? CarType.CarG : CarType.CarContainer)
                : rng.NextDouble() < 0.55 ? (CarType)rng.Next(3)
                : (CarType)(3 + rng.Next(3));
            var o = (Orientation)rng.Next(4);
            var anchor = new Vector2Int(rng.Next(options.Width), rng.Next(options.Height));
            var car = new CarNodeData
            {
                NodeId = anchor,
                CarType = type,
                Orientation = o,
                ConnectedNodeIds = Footprint.Cells(anchor, CarData.Of(type).CarSize, o),
            };
            if (BlocksAnEntry(level, car.ConnectedNodeIds)) continue;
            level.CarNodeData.Add(car);
            if (LevelValidator.Validate(WithOneCar(level)) is null) k++;
            else level.CarNodeData.RemoveAt(level.CarNodeData.Count - 1);
        }
    }

    /// <summary>An obstacle on an entry cell or on the cell just inside it would close the lane at once.</summary>
    static bool BlocksAnEntry(LevelData level, List<Vector2Int> cells)
    {
        foreach (var e in level.EntryNodeData)
        {
            EntryRules.TryGetEdge(e.NodeId, level.BoardSize, out var edge);
            var inside = e.NodeId + LevelSimulator.DirectionStep(EntryRules.InwardDirection(edge));
            foreach (var c in cells)
            {
                if (c == e.NodeId || c == inside) return true;
            }
        }
        return false;
    }

    static LevelData WithOneCar(LevelData level)
    {
        var probe = LevelCopy.Of(level);
        probe.CarPlayData.Add(new CarPlayData { CarType = CarType.CarA, Orientation = Orientation.Forward });
        return probe;
    }

    static bool TryPlaceCar(LevelData level, RandomLevelOptions options, EntryNodesLocation edge, System.Random rng,
        List<InputDirection> walk, List<int> parksAt)
    {
        var (type, facing) = PickCar(options, edge, rng);
        level.CarPlayData.Add(new CarPlayData { CarType = type, Orientation = facing });
        int before = walk.Count;
        if (LevelValidator.Validate(level) is null && Replay(new LevelSimulator(level), walk, parksAt, out var sim, out var state)
            && state.CarIndex == level.CarPlayData.Count - 1)
        {
            int steps = 1 + rng.Next(options.MaxWalk);
            Span<int> order = stackalloc int[4];
            for (int k = 0; k < steps; k++)
            {
                for (int d = 0; d < 4; d++) order[d] = d;
                rng.Shuffle(order);
                bool moved = false;
                foreach (int d in order)
                {
                    var step = sim.Step(state, (InputDirection)d);
                    // Only plain crashes: a car that parks on an earlier car's spot would take it.
                    if (step.Outcome != StepOutcome.Crashed || step.Next.Anchor == state.Anchor) continue;
                    walk.Add((InputDirection)d);
                    state = step.Next;
                    moved = true;
                    break;
                }
                if (!moved) break;
            }
            if (walk.Count > before && AddSpot(level, state))
            {
                if (Replay(new LevelSimulator(level), walk, parksAt, out _, out var end) && end.CarIndex == level.CarPlayData.Count)
                {
                    parksAt.Add(walk.Count - 1);
                    return true;
                }
                level.TargetNodeData.RemoveAt(level.TargetNodeData.Count - 1);
            }
        }
        walk.RemoveRange(before, walk.Count - before);
        level.CarPlayData.RemoveAt(level.CarPlayData.Count - 1);
        return false;
    }

    static (CarType, Orientation) PickCar(RandomLevelOptions options, EntryNodesLocation edge, System.Random rng)
    {
        bool longCar = rng.NextDouble() < options.LongCarShare;
        var type = longCar ? (CarType)(3 + rng.Next(3)) : (CarType)rng.Next(3);
        bool alongZ = edge is EntryNodesLocation.Back or EntryNodesLocation.Forward;
        // With two lanes a long car may come in sideways, spanning both.
        if (longCar && options.TwoLaneEntries && rng.NextDouble() < 0.5) alongZ = !alongZ;
        var facing = alongZ
            ? (rng.Next(2) == 0 ? Orientation.Forward : Orientation.Backward)
            : (rng.Next(2) == 0 ? Orientation.Right : Orientation.Left);
        return (type, facing);
    }

    /// <summary>Adds a spot under the car's body where it stands; false when the loader would refuse it there.</summary>
    static bool AddSpot(LevelData level, SimState state)
    {
        var car = level.CarPlayData[state.CarIndex];
        var size = CarData.Of(car.CarType).CarSize;
        // A car parked just inside the entry would stop every later car at the line.
        if (BlocksAnEntry(level, Footprint.Cells(state.Anchor, size, car.Orientation))) return false;
        level.TargetNodeData.Add(new TargetNodeData
        {
            NodeId = state.Anchor,
            Size = size,
            Orientation = car.Orientation,
            ConnectedNodeIds = Footprint.Cells(state.Anchor, size, car.Orientation),
        });
        if (LevelValidator.Validate(level) is null) return true;
        level.TargetNodeData.RemoveAt(level.TargetNodeData.Count - 1);
        return false;
    }

    /// <summary>Plays <paramref name="walk"/>; true when every swipe advances and the cars park exactly at <paramref name="parksAt"/>.</summary>
    static bool Replay(LevelSimulator sim, List<InputDirection> walk, List<int> parksAt, out LevelSimulator used, out SimState state)
    {
        used = sim;
        state = sim.Start!;
        if (state is null) return false;
        int next = 0;
        for (int s = 0; s < walk.Count; s++)
        {
            var step = sim.Step(state, walk[s]);
            if (!step.Advanced) return false;
            bool parked = step.Outcome is StepOutcome.Parked or StepOutcome.Completed;
            bool due = next < parksAt.Count && parksAt[next] == s;
            if (parked != due && !(parked && next == parksAt.Count && s == walk.Count - 1)) return false;
            if (parked) next++;
            state = step.Next;
        }
        return true;
    }
}
