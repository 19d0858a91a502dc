using SlidePark.Vehicles;

namespace SlidePark.Player;

/// <summary>Takes the cars' requests for a camera shake to <see cref="CameraManager.Shake"/>; the camera manager registers it while it stands.</summary>
/// <remarks>The haptic pulses of car events belong to the haptics; until a haptics sink is registered in its place they are not played.</remarks>
public sealed class CrashFeedback : ICarFeedback
{
    public static readonly CrashFeedback Shared = new();

    public void Shake(float duration, float intensity) => CameraManager.Shake(duration, intensity);

    public void PlayHitHaptic() { }

    public void PlayCarPlacedHaptic() { }

    public void PlaySparkHaptic() { }

    public void PlayLevelCompleteHaptic() { }
}
