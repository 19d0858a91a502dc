namespace SlidePark.Vehicles;

/// <summary>Forwards car events to the haptics and the camera; without a registered sink they pass silently.</summary>
public static class CarFeedback
{
    /// <summary>Set by the game when its haptics and camera are up.</summary>
    public static ICarFeedback? Sink { get; set; }

    public static void PlayHitHaptic() => Sink?.PlayHitHaptic();
    public static void PlayCarPlacedHaptic() => Sink?.PlayCarPlacedHaptic();
    public static void PlaySparkHaptic() => Sink?.PlaySparkHaptic();
    public static void PlayLevelCompleteHaptic() => Sink?.PlayLevelCompleteHaptic();
    public static void Shake(float duration, float intensity) => Sink?.Shake(duration, intensity);
    public static void Crash(System.Numerics.Vector3 point, float speed) => Sink?.Crash(point, speed);
}
