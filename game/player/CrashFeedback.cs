using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Player;

/// <summary>Takes the cars' requests for a camera shake to <see cref="CameraManager.Shake"/> and their pulses to the <see cref="HapticManager"/>; the camera manager registers it while it stands.</summary>
/// <remarks>A scene without the permanent haptics (a test board, a demo) plays no pulse and reports nothing.</remarks>
public sealed class CrashFeedback : ICarFeedback
{
    public static readonly CrashFeedback Shared = new();

    public void Shake(float duration, float intensity) => CameraManager.Shake(duration, intensity);

    public void Crash(System.Numerics.Vector3 point, float speed)
    {
        HitStop.Play(CrashImpact.HitStopSeconds);
        if (!CrashImpact.ReduceMotion) CameraManager.Shake(CrashImpact.ShakeSeconds(speed), CrashImpact.ShakeIntensity(speed));
        CrashPop.Show(point, CrashImpact.Strength(speed));
    }

    public void PlayHitHaptic() => Haptics?.PlayHitHaptic();

    public void PlayCarPlacedHaptic() => Haptics?.PlayCarPlacedHaptic();

    public void PlaySparkHaptic() => Haptics?.PlaySparkHaptic();

    public void PlayLevelCompleteHaptic() => Haptics?.PlayLevelCompleteHaptic();

    internal static HapticManager? Haptics => HapticManager.HasInstance ? HapticManager.Instance : null;
}
