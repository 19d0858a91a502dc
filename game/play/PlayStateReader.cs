using System.Numerics;
using Engine;
using SlidePark.Levels;
using SlidePark.Vehicles;

namespace SlidePark.Play;

/// <summary>Reads the board in play as the solver's model state: which listed car is under control, the cell it stands on, whether it still owes its inward swipe, where the parked cars stand and which spots are taken.</summary>
/// <remarks>
/// Read from the cars themselves rather than replayed from the swipes, so the solver always judges the
/// board the player sees. It answers only between swipes: a car that is still moving, or that stands
/// off the grid of cells, gives no state.
/// </remarks>
public static class PlayStateReader
{
    /// <summary>How far, in world units, a resting car may stand from its cell's point and still count as on it.</summary>
    const float OnCell = 0.05f;

    /// <summary>The state of the board now; false (with the reason) while it cannot be told.</summary>
    public static bool TryRead(LevelSimulator model, PlayRound round, CarManager cars, out SimState state, out string why)
    {
        state = null!;
        var current = round.CurrentCar;
        if (current is null || round.IsCarMoving)
        {
            why = "no car stands still under control";
            return false;
        }
        if (!TryCell(current.transform.position, out var anchor))
        {
            why = "the car under control stands between cells at " + current.transform.position;
            return false;
        }
        var level = model.Level;
        int carIndex = cars.carCounter - 1;
        var parkedCells = new List<Vector2Int>();
        var parent = cars.playerCarParent;
        if (parent is not null)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                var car = parent.GetChild(i).GetComponent<CarController>();
                if (car is null || ReferenceEquals(car, current)) continue;
                if (!TryCell(car.transform.position, out var at))
                {
                    why = "a parked car stands between cells at " + car.transform.position;
                    return false;
                }
                parkedCells.Add(at);
            }
        }
        if (cars.targets.Count != level.TargetNodeData.Count)
        {
            why = "the board has " + cars.targets.Count + " spots, the level " + level.TargetNodeData.Count;
            return false;
        }
        ulong taken = 0;
        for (int t = 0; t < cars.targets.Count; t++)
            if (cars.targets[t] is { IsTaken: true }) taken |= 1UL << t;
        var read = model.StateOf(carIndex, anchor, round.IsCurrentCarNew, parkedCells, taken, out why);
        if (read is null) return false;
        state = read;
        return true;
    }

    static bool TryCell(Vector3 position, out Vector2Int cell)
    {
        float x = position.X / 10f, z = position.Z / 10f;
        cell = new Vector2Int((int)MathF.Round(x), (int)MathF.Round(z));
        return MathF.Abs(position.X - 10f * cell.x) < OnCell && MathF.Abs(position.Z - 10f * cell.y) < OnCell;
    }
}
