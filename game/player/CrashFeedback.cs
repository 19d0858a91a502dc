using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Player;

/// <summary>Takes the round's requests for a camera shake to the <see cref="CameraManager"/> and its pulses to the <see cref="HapticManager"/>, both handed in where the scene is built.</summary>
/// <remarks>A scene without the permanent haptics (a test board, a demo) plays no pulse and reports nothing.</remarks>
public sealed class CrashFeedback(HapticManager? haptics, CameraManager? camera) : ICarFeedback
{
    public void Shake(float duration, float intensity)
    {
        if (camera is not null && camera) camera._Shake(duration, intensity);
    }

    public void PlayHitHaptic()
    {
        if (Haptics is { } h) h.PlayHitHaptic();
    }

    public void Crash(System.Numerics.Vector3 point, float speed, bool parks)
    {
        HitStop.Play(CrashImpact.HitStopSeconds);
        Shake(CrashImpact.ShakeSeconds(speed), CrashImpact.ShakeIntensity(speed));
        if (!parks) CrashPop.Show(point, CrashImpact.Strength(speed));
    }

    public void PlayCarPlacedHaptic()
    {
        if (Haptics is { } h) h.PlayCarPlacedHaptic();
    }

    public void PlaySparkHaptic()
    {
        if (Haptics is { } h) h.PlaySparkHaptic();
    }

    public void PlayLevelCompleteHaptic()
    {
        if (Haptics is { } h) h.PlayLevelCompleteHaptic();
    }

    HapticManager? Haptics => haptics is not null && haptics ? haptics : null;
}
