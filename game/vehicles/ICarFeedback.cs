namespace SlidePark.Vehicles;

/// <summary>The haptic pulses and the camera shake that car events ask for.</summary>
public interface ICarFeedback
{
    void PlayHitHaptic();
    void PlayCarPlacedHaptic();
    void PlaySparkHaptic();
    void PlayLevelCompleteHaptic();

    /// <summary>Shakes the gameplay camera for <paramref name="duration"/> seconds at <paramref name="intensity"/>.</summary>
    void Shake(float duration, float intensity);

    /// <summary>
    /// A crash of the player's car at <paramref name="point"/> with the cars meeting at <paramref name="speed"/>: the
    /// hit-stop, a shake scaled to the speed, and the "Crash!" pop unless the hit <paramref name="parks"/> the car
    /// (it snaps onto a spot that fits, so the word would call a good swipe a failure).
    /// </summary>
    void Crash(System.Numerics.Vector3 point, float speed, bool parks);
}
