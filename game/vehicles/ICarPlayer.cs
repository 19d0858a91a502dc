using Engine;
using SlidePark.Levels;

namespace SlidePark.Vehicles;

/// <summary>What the cars read of the side that steers the player's current car, and the one thing they tell it besides their own events.</summary>
/// <remarks>
/// The play round implements it and the car manager hands it to every car it makes. The cars read the last
/// push and the moving flag here to find the side of a hit and whether a scrape throws sparks; a car reports
/// its arrival, crash and stop through its own events instead.
/// </remarks>
public interface ICarPlayer
{
    /// <summary>The object of the steering side; a thrown roof load aims from or at its position.</summary>
    Transform transform { get; }

    /// <summary>The car the player steers now, or nothing between cars.</summary>
    CarController? CurrentCar { get; }

    /// <summary>True from a push (or the start of a drive-in) until the car has stopped.</summary>
    bool IsCarMoving { get; }

    /// <summary>True from the current car's crash until its next push.</summary>
    bool DidCurrentCarHit { get; }

    /// <summary>The direction of the last push.</summary>
    InputDirection LastInputDirection { get; }

    /// <summary>A scrape of the sliding car along another car threw sparks this step.</summary>
    void SparkFlew();
}
