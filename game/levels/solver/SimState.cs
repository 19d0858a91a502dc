using Engine;

namespace SlidePark.Levels;

/// <summary>
/// One moment of a level between swipes: which car is in play, where its anchor stands, whether it still has
/// to make its first (inward) swipe, and where the cars parked so far stand. Immutable.
/// </summary>
public sealed class SimState
{
    internal SimState(int carIndex, Vector2Int anchor, bool isNew, byte[] parkedAnchors, ulong filledTargets, byte[]? shapes = null)
    {
        CarIndex = carIndex;
        Anchor = anchor;
        IsNew = isNew;
        this.parkedAnchors = parkedAnchors;
        FilledTargets = filledTargets;
        Key = StateKey.Of(carIndex, anchor.x, anchor.y, isNew, parkedAnchors, shapes);
    }

    SimState(SimState from, Vector2Int anchor)
    {
        CarIndex = from.CarIndex;
        Anchor = anchor;
        IsNew = false;
        parkedAnchors = from.parkedAnchors;
        FilledTargets = from.FilledTargets;
        Key = from.Key.WithCar(CarIndex, anchor.x, anchor.y, false);
    }

    readonly byte[] parkedAnchors;

    /// <summary>The same board with the car under control moved to <paramref name="anchor"/> after a push.</summary>
    internal SimState MovedTo(Vector2Int anchor) => new(this, anchor);

    /// <summary>Position in the level's list of cars to play of the car under control; equal to the list's length when all are parked.</summary>
    public int CarIndex { get; }

    /// <summary>Anchor cell of the car under control (it may lie behind the entry edge right after the drive-in).</summary>
    public Vector2Int Anchor { get; }

    /// <summary>The car under control has not been pushed yet, so only the inward swipe is accepted.</summary>
    public bool IsNew { get; }

    /// <summary>Bit t is set when target t has been taken.</summary>
    public ulong FilledTargets { get; }

    /// <summary>
    /// A value that two states share exactly when they play the same from here on: parked cars of the same shape
    /// that swapped places count as the same state.
    /// </summary>
    public StateKey Key { get; }

    /// <summary>Every car is parked.</summary>
    public bool IsComplete(LevelData level) => CarIndex >= level.CarPlayData.Count;

    /// <summary>How many cars are parked: the cars before <see cref="CarIndex"/>.</summary>
    public int ParkedCount => parkedAnchors.Length;

    /// <summary>Anchor cell of the parked car <paramref name="i"/>, <paramref name="boardRows"/> being the board's rows.</summary>
    public Vector2Int ParkedAnchor(int i, int boardRows) => new(parkedAnchors[i] / boardRows, parkedAnchors[i] % boardRows);

    internal byte[] ParkedCells => parkedAnchors;
}
