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
}
