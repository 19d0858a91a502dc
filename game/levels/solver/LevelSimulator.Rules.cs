using Engine;

namespace SlidePark.Levels;

public sealed partial class LevelSimulator
{
    /// <summary>Marks car bodies (obstacles, then parked cars by their order) and the cells the snap may not use.</summary>
    void FillBoard(byte[] parkedCells, ulong filledTargets)
    {
        // States of one car's moves share their parked list, so the board is often already laid out.
        if (ReferenceEquals(parkedCells, boardFor) && filledTargets == boardFilled) return;
        boardFor = parkedCells;
        boardFilled = filledTargets;
        Array.Copy(obstacleOwner, occupied, occupied.Length);
        Array.Copy(obstacleFull, full, full.Length);
        for (int p = 0; p < parkedCells.Length; p++)
        {
            var anchor = new Vector2Int(parkedCells[p] / h, parkedCells[p] % h);
            foreach (var o in cars[p].Body)
            {
                var c = anchor + o;
                if (Inside(c)) occupied[Index(c)] = obstacleAnchors.Length + p;
            }
        }
        for (ulong taken = filledTargets; taken != 0; taken &= taken - 1)
        {
            int t = System.Numerics.BitOperations.TrailingZeroCount(taken);
            if (t >= targets.Length) break;
            foreach (int c in targets[t].Cells) full[c] = true;
        }
    }

    /// <summary>
    /// Moves the body cell by cell while every cell its leading side (<paramref name="leading"/>, relative to
    /// <paramref name="anchor"/>) moves into is on the board and free of cars; returns the cells moved, whether the
    /// leading side met the fence and which cars it met (obstacles first, then parked cars by their order) in
    /// <see cref="hits"/>. Behind the entry line the car's own cells lead it inward, so they are never contacts.
    /// </summary>
    int Slide(Vector2Int anchor, Vector2Int[] leading, Vector2Int d, out bool hitFence)
    {
        hitFence = false;
        hits.Clear();
        int longest = w + h + 8;
        for (int k = 0; k <= longest; k++)
        {
            int ox = anchor.x + d.x * (k + 1), oy = anchor.y + d.y * (k + 1);
            bool blocked = false;
            foreach (var c in leading)
            {
                int x = ox + c.x, y = oy + c.y;
                if ((uint)x >= (uint)w || (uint)y >= (uint)h || occupied[x * h + y] >= 0)
                {
                    blocked = true;
                    break;
                }
            }
            if (!blocked) continue;
            // The first step that meets something: every contact of the leading side, in its order.
            foreach (var c in leading)
            {
                int x = ox + c.x, y = oy + c.y;
                if ((uint)x >= (uint)w || (uint)y >= (uint)h)
                {
                    hitFence = true;
                    continue;
                }
                int owner = occupied[x * h + y];
                if (owner >= 0 && !hits.Contains(owner)) hits.Add(owner);
            }
            return k;
        }
        return longest;
    }

    /// <summary>
    /// The snap after the crash: the free cell nearest to the car's position for a fence, or to a point
    /// <see cref="ParkingRules.SnapPullBack"/> units back from the car that was hit. When the leading side met several
    /// things at once and they would give different cells, the model does not guess which contact comes first.
    /// </summary>
    bool TrySnap(Vector2Int stop, bool hitFence, SimState state, out Vector2Int snap, out string why)
    {
        snap = stop;
        why = "";
        // The snap point is at most 3 units from the stop cell's centre, so a free stop cell always wins.
        if (!full[Index(stop)]) return true;
        bool any = false;
        if (hitFence && !Candidate(stop, 0, 0, ref any, ref snap, out why)) return false;
        foreach (int id in hits)
        {
            var other = id < obstacleAnchors.Length ? obstacleAnchors[id] : state.ParkedAnchor(id - obstacleAnchors.Length, h);
            var (offX, offZ) = ParkingRules.PullBackOffset(other.x - stop.x, other.y - stop.y);
            if (!Candidate(stop, offX, offZ, ref any, ref snap, out why)) return false;
        }
        return true;
    }

    bool Candidate(Vector2Int stop, double offX, double offZ, ref bool any, ref Vector2Int snap, out string why)
    {
        why = "";
        var cell = NearestFree(stop, offX, offZ);
        if (cell is not { } found)
        {
            why = "no free cell is left to snap to (\"Node null geldi\")";
            return false;
        }
        if (any && found != snap)
        {
            why = "two contacts at once would snap the car to " + snap + " or " + found;
            return false;
        }
        any = true;
        snap = found;
        return true;
    }

    /// <summary>
    /// The first empty cell in order of squared distance from the point (10·stop + offset), ties kept in
    /// construction order (lower x, then lower y): the board's nearest-node query.
    /// </summary>
    Vector2Int? NearestFree(Vector2Int stop, double offX, double offZ)
    {
        Vector2Int? best = null;
        double bestD = double.MaxValue;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                if (full[x * h + y]) continue;
                // Relative to the stop cell, so that mirror-image cells give bit-identical distances.
                double dx = 10.0 * (x - stop.x) - offX, dz = 10.0 * (y - stop.y) - offZ;
                double d2 = dx * dx + dz * dz;
                if (d2 < bestD - 1e-9)
                {
                    bestD = d2;
                    best = new Vector2Int(x, y);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The parking test: the target whose mid point is nearest to the car's anchor (ties in list order) takes the
    /// car when <see cref="ParkingRules.IsParkedOn"/> says so. Returns the target index or −1.
    /// </summary>
    int ParkTarget(Vector2Int anchor, PlayCar car)
    {
        int best = -1;
        double bestD = double.MaxValue;
        for (int t = 0; t < targets.Length; t++)
        {
            double dx = 10.0 * anchor.x - targets[t].MidX, dz = 10.0 * anchor.y - targets[t].MidZ;
            double d2 = dx * dx + dz * dz;
            if (d2 < bestD - 1e-9)
            {
                bestD = d2;
                best = t;
            }
        }
        if (best < 0) return -1;
        var target = targets[best];
        return ParkingRules.IsParkedOn(car.Size, car.Orientation, target.Size, target.Orientation, (float)bestD) ? best : -1;
    }

    /// <summary>
    /// Brings in car <paramref name="index"/> after the cars in <paramref name="parked"/>: checks that its lane is
    /// clear and runs the parking test where the drive-in ends, as the game does. Null with a reason when blocked.
    /// </summary>
    SimState? Arrive(int index, byte[] parked, ulong filled, out string detail)
    {
        detail = "";
        while (index < cars.Length)
        {
            ref readonly var car = ref cars[index];
            foreach (var c in arrivalBody[index])
            {
                // Checked against the parked cars directly: the board laid out for the car in play stays as it is.
                if (Inside(c) && (obstacleOwner[Index(c)] >= 0 || CoveredByParked(parked, c)))
                {
                    detail = "car " + index + " cannot drive in: " + c + " is taken by a parked car";
                    return null;
                }
            }
            int target = arrivalTarget[index];
            if (target < 0) return new SimState(index, car.ArrivalAnchor, true, parked, filled, shapes);
            if (!Inside(car.ArrivalAnchor))
            {
                detail = "car " + index + " parks behind the entry line";
                return null;
            }
            var more = new byte[parked.Length + 1];
            parked.CopyTo(more, 0);
            more[^1] = (byte)Index(car.ArrivalAnchor);
            parked = more;
            filled |= 1UL << target;
            index++;
        }
        return new SimState(index, Vector2Int.zero, false, parked, filled, shapes);
    }

    /// <summary>Whether a body of the cars in <paramref name="parked"/> (in arrival order) covers <paramref name="cell"/>.</summary>
    bool CoveredByParked(byte[] parked, Vector2Int cell)
    {
        for (int p = 0; p < parked.Length; p++)
        {
            var anchor = new Vector2Int(parked[p] / h, parked[p] % h);
            foreach (var o in cars[p].Body)
            {
                if (anchor + o == cell) return true;
            }
        }
        return false;
    }
}
