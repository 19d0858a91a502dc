using Engine;
using SlidePark.Vehicles;

namespace SlidePark.Player;

/// <summary>Stands play still for a moment of real time on impact, then gives the time scale back.</summary>
/// <remarks>
/// The time scale is handed back only if nothing else changed it meanwhile: a pause that began during the
/// stop stays a pause. A stop cut short by the scene going away gives the time scale back too, so a reload
/// never leaves the game frozen.
/// </remarks>
public class HitStop : Behaviour
{
    /// <summary>The time scale of the stop: still to the eye, and not 0, so a pause (0) begun meanwhile is told apart and kept.</summary>
    public const float StopScale = 1e-4f;

    static HitStop? current;

    float left;
    float restoreScale = 1f;
    bool stopping;

    /// <summary>True while play is held still.</summary>
    public static bool IsStopping => current is { stopping: true };

    /// <summary>Holds play still for <paramref name="seconds"/> of real time; nothing with reduced motion, while paused, or without a hit-stop in the scene.</summary>
    public static void Play(float seconds)
    {
        if (CrashImpact.ReduceMotion || current is null || !current || seconds <= 0f) return;
        current.Begin(seconds);
    }

    void Begin(float seconds)
    {
        if (stopping)
        {
            left = MathF.Max(left, seconds);
            return;
        }
        if (Time.timeScale <= 0f) return;
        restoreScale = Time.timeScale;
        Time.timeScale = StopScale;
        left = seconds;
        stopping = true;
    }

    protected override void Awake() => current = this;

    internal static void ResetStatics() => current = null;

    protected override void Update()
    {
        if (!stopping) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) End();
    }

    void End()
    {
        stopping = false;
        if (Time.timeScale == StopScale) Time.timeScale = restoreScale;
    }

    protected override void OnDestroy()
    {
        if (stopping) End();
        if (ReferenceEquals(current, this)) current = null;
    }
}
