using System.Numerics;
using Engine;

namespace SlidePark.Levels;

/// <summary>
/// The parking fit and the crash snap's pull-back: pure functions of sizes, orientations and positions that the
/// game's cars and the solver's model both call, so the two can never disagree about where a car ends up.
/// </summary>
public static class ParkingRules
{
    /// <summary>Squared world distance, strictly below which a car's anchor counts as standing on a target's mid point.</summary>
    /// <remarks>A shade over half a cell (5.2 units): an anchor snapped onto any cell of a two-cell spot is 5 units from its middle.</remarks>
    public const float ParkRadiusSquared = 27f;

    /// <summary>World units by which a car that hit another car is snapped from a point behind its own position, away from that car.</summary>
    public const float SnapPullBack = 3f;

    /// <summary>
    /// Whether a car of <paramref name="carSize"/> facing <paramref name="carOrientation"/> fits a spot of
    /// <paramref name="targetSize"/> facing <paramref name="targetOrientation"/>: the areas agree, and a car of two or
    /// more cells lies along the spot (a spot two cells wide across its own axis takes a car turned a quarter from it,
    /// a spot one cell wide a car on the same axis); spots wider than two cells take nothing longer than one cell.
    /// </summary>
    public static bool Fits(Vector2Int carSize, Orientation carOrientation, Vector2Int targetSize, Orientation targetOrientation)
    {
        int area = carSize.x * carSize.y;
        if (area != targetSize.x * targetSize.y) return false;
        if (area == 1) return true;
        bool carAlongZ = carOrientation is Orientation.Forward or Orientation.Backward;
        bool targetAlongZ = targetOrientation is Orientation.Forward or Orientation.Backward;
        return targetSize.x switch
        {
            2 => carAlongZ != targetAlongZ,
            1 => carAlongZ == targetAlongZ,
            _ => false,
        };
    }

    /// <summary>The parking test: the car is within <see cref="ParkRadiusSquared"/> of the target's middle (<paramref name="distanceSquared"/>) and <see cref="Fits"/> it.</summary>
    public static bool IsParkedOn(Vector2Int carSize, Orientation carOrientation, Vector2Int targetSize, Orientation targetOrientation, float distanceSquared) =>
        distanceSquared < ParkRadiusSquared && Fits(carSize, carOrientation, targetSize, targetOrientation);

    /// <summary>
    /// The offset, on the ground plane, from a crashed car to the point its snap looks for the nearest free cell from:
    /// <see cref="SnapPullBack"/> units away from the car it hit, along the line between the two; zero when the two
    /// stand on one point (no line to pull back along).
    /// </summary>
    /// <remarks>In doubles, so that mirror-image crashes give mirror-image offsets bit for bit.</remarks>
    /// <param name="towardX">x of the way from the crashed car to the car it hit, in any unit.</param>
    /// <param name="towardZ">z of that way.</param>
    public static (double X, double Z) PullBackOffset(double towardX, double towardZ)
    {
        double length = Math.Sqrt(towardX * towardX + towardZ * towardZ);
        if (!(length > 1e-4)) return (0.0, 0.0);
        return (-SnapPullBack * towardX / length, -SnapPullBack * towardZ / length);
    }

    /// <summary>The point a crashed car at <paramref name="carPosition"/> snaps from after hitting the car at <paramref name="hitCarPosition"/> (see <see cref="PullBackOffset"/>); height kept.</summary>
    public static Vector3 SnapFrom(Vector3 carPosition, Vector3 hitCarPosition)
    {
        var (x, z) = PullBackOffset(hitCarPosition.X - carPosition.X, hitCarPosition.Z - carPosition.Z);
        return new Vector3(carPosition.X + (float)x, carPosition.Y, carPosition.Z + (float)z);
    }
}
