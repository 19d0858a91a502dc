using Engine;

namespace SlidePark.Levels;

// States of play read from outside the model: the board in a player's hands.
public sealed partial class LevelSimulator
{
    /// <summary>
    /// The state with car <paramref name="carIndex"/> under control at <paramref name="anchor"/>, the cars before it
    /// parked at <paramref name="parkedAnchors"/> (in the order they parked) and the spots of <paramref name="filledTargets"/> taken.
    /// </summary>
    /// <returns>Null when the description cannot be a state of this level; <paramref name="why"/> says which part.</returns>
    public SimState? StateOf(int carIndex, Vector2Int anchor, bool isNew, IReadOnlyList<Vector2Int> parkedAnchors, ulong filledTargets, out string why)
    {
        if (carIndex < 0 || carIndex >= cars.Length)
        {
            why = "car " + carIndex + " is not one of the " + cars.Length + " cars to play";
            return null;
        }
        if (parkedAnchors.Count != carIndex)
        {
            why = parkedAnchors.Count + " cars are parked but car " + carIndex + " is under control";
            return null;
        }
        if (anchor.x < -8 || anchor.y < -8 || anchor.x > w + 8 || anchor.y > h + 8)
        {
            why = "the car under control stands far off the board at " + anchor;
            return null;
        }
        var parked = new byte[parkedAnchors.Count];
        for (int i = 0; i < parked.Length; i++)
        {
            if (!Inside(parkedAnchors[i]))
            {
                why = "parked car " + i + " stands off the board at " + parkedAnchors[i];
                return null;
            }
            parked[i] = (byte)Index(parkedAnchors[i]);
        }
        if (targets.Length < 64 && filledTargets >> targets.Length != 0)
        {
            why = "a spot beyond the level's " + targets.Length + " is taken";
            return null;
        }
        why = "";
        return new SimState(carIndex, anchor, isNew, parked, filledTargets, shapes);
    }
}
