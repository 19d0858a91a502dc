using Engine;
using SlidePark.Levels;

namespace SlidePark.Vehicles;

/// <summary>What the cars need from the side that steers the player's current car.</summary>
/// <remarks>
/// The player controller implements it and registers itself in <see cref="CarPlayer.Current"/>; the
/// cars read the last swipe and the moving flag from here and report their stops and hits back.
/// </remarks>
public interface ICarPlayer
{
    /// <summary>The object of the controller; a thrown roof load aims from or at its position.</summary>
    Transform transform { get; }

    /// <summary>The car the player steers now, or nothing between cars.</summary>
    CarController? CurrentCar { get; }

    /// <summary>True from an accepted swipe (or the start of a drive-in) until the car has stopped.</summary>
    bool IsCarMoving { get; }

    /// <summary>True from the current car's crash until the next accepted swipe.</summary>
    bool DidCurrentCarHit { get; }

    /// <summary>The direction of the last accepted swipe.</summary>
    InputDirection LastInputDirection { get; }

    /// <summary>Motion starts (true) or ends (false); an end runs the parking test.</summary>
    void SetIsMoving(bool isMoving);

    /// <summary>The current car has just crashed.</summary>
    void SetCurrentCarHit();
}
