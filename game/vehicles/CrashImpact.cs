using Engine;

namespace SlidePark.Vehicles;

/// <summary>How hard a crash lands on screen: a short freeze of play, a camera shake that grows with the speed of the hit, a bigger burst.</summary>
/// <remarks>
/// <see cref="ReduceMotion"/> is the one switch for players who do not want the screen to jump: with it on
/// there is no freeze and no shake; the sound, the burst and the "Crash!" pop stay.
/// </remarks>
public static class CrashImpact
{
    /// <summary>Seconds of real time that play stands still on impact, so the hit reads as a hit.</summary>
    public const float HitStopSeconds = 0.07f;

    /// <summary>The speed of a full push: a hit at this speed shakes hardest.</summary>
    public const float FullSpeed = 50f;

    /// <summary>Shake intensity of the gentlest and of a full-speed hit (the camera's gain is a fifth of it).</summary>
    public const float SoftShake = 0.35f, HardShake = 1.5f;

    /// <summary>Seconds a gentle and a full-speed hit shake the camera.</summary>
    public const float SoftShakeSeconds = 0.3f, HardShakeSeconds = 0.55f;

    /// <summary>No hit-stop and no camera shake.</summary>
    public static bool ReduceMotion { get; set; }

    /// <summary>0 for a standing touch, 1 for a hit at <see cref="FullSpeed"/> or faster.</summary>
    public static float Strength(float speed) => Mathf.Clamp01(speed / FullSpeed);

    public static float ShakeIntensity(float speed) => Mathf.Lerp(SoftShake, HardShake, Strength(speed));

    public static float ShakeSeconds(float speed) => Mathf.Lerp(SoftShakeSeconds, HardShakeSeconds, Strength(speed));

    internal static void ResetStatics() => ReduceMotion = false;
}
