namespace Engine;

/// <summary>The frame clock. The host owns it: every value moves only when the loop ticks.</summary>
/// <remarks>Inside a fixed step, <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the fixed-step time.</remarks>
public static class Time
{
    /// <summary>The physics step: 1/60 s, the longest step the physics engine is made for.</summary>
    public const float FixedStep = 1f / 60f;

    internal static double timeD, unscaledTimeD, fixedTimeD, realtimeD;
    internal static float frameDelta, unscaledFrameDelta;
    internal static bool inFixed;
    static float timeScaleField = 1f;

    public static float deltaTime => inFixed ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    /// <summary>The fixed step length; a step that is not a finite positive number is refused with an error line.</summary>
    public static float fixedDeltaTime
    {
        get => fixedDeltaTimeField;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Time.fixedDeltaTime = {value} refused: the step must be a finite number above 0; it stays {fixedDeltaTimeField}.");
                return;
            }
            fixedDeltaTimeField = value;
        }
    }

    static float fixedDeltaTimeField = FixedStep;
    public static float fixedUnscaledDeltaTime => timeScaleField == 0f ? 0f : fixedDeltaTime / timeScaleField;

    /// <summary>Scale applied to frame time. 0 pauses scaled time, fixed steps and scaled waits; real-time waits go on.</summary>
    /// <remarks>
    /// A scale that is not a finite number is refused (the scale stays as it was); a negative one
    /// becomes 0. Either gives one error line per run of such values, so a tween that overshoots
    /// below 0 reports once rather than every frame.
    /// </remarks>
    public static float timeScale
    {
        get => timeScaleField;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                timeScaleField = value;
                badScaleReported = false;
                return;
            }
            bool finite = float.IsFinite(value);
            if (!badScaleReported)
                Log.Error($"Time.timeScale = {value} refused: the scale must be a finite number of 0 or more; it is {(finite ? 0f : timeScaleField)}.");
            badScaleReported = true;
            if (finite) timeScaleField = 0f;
        }
    }

    static bool badScaleReported;

    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => inFixed ? fixedTimeD : timeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static double unscaledTimeAsDouble => unscaledTimeD;
    public static float fixedTime => (float)fixedTimeD;
    public static float realtimeSinceStartup => (float)realtimeD;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep => inFixed;

    /// <summary>The longest frame time counted; a longer frame (a hitch) runs at most this much game time.</summary>
    /// <remarks>A length that is not a finite positive number is refused with an error line.</remarks>
    public static float maximumDeltaTime
    {
        get => maximumDeltaTimeField;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Time.maximumDeltaTime = {value} refused: it must be a finite number above 0; it stays {maximumDeltaTimeField}.");
                return;
            }
            maximumDeltaTimeField = value;
        }
    }

    static float maximumDeltaTimeField = 1f / 3f;

    internal static void Reset()
    {
        timeD = unscaledTimeD = fixedTimeD = realtimeD = 0;
        frameDelta = unscaledFrameDelta = 0;
        inFixed = false;
        timeScaleField = 1f;
        badScaleReported = false;
        fixedDeltaTimeField = FixedStep;
        maximumDeltaTimeField = 1f / 3f;
        frameCount = 0;
    }
}
