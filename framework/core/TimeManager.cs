using Engine;

namespace Vonta;

/// <summary>Changes the game's time scale at once or smoothly; pausing is a time scale of 0.</summary>
/// <remarks>
/// The smooth change runs on real time, since a tween on game time would slow down with the very
/// scale it changes (and stand still from 0). A new change replaces one that is still running.
/// </remarks>
public class TimeManager : MonoSingleton<TimeManager>
{
    const string TweenId = "TimeScale";

    /// <summary>Sets the time scale to <paramref name="scale"/> at once (a negative scale is read as 0).</summary>
    public void ChangeTimeScale(float scale) => Time.timeScale = MathF.Max(0f, scale);

    /// <summary>Tweens the time scale to <paramref name="scale"/> over <paramref name="duration"/> s with the tweening facility's default ease.</summary>
    public void ChangeTimeScale(float scale, float duration) => ChangeTimeScale(scale, duration, Tweens.DefaultEase);

    /// <summary>Tweens the time scale to <paramref name="scale"/> over <paramref name="duration"/> s with <paramref name="ease"/>.</summary>
    public void ChangeTimeScale(float scale, float duration, Ease ease)
    {
        Tweens.Kill(TweenId);
        Tweens.To(this, static _ => Time.timeScale, static (m, v) => m.ChangeTimeScale(v), scale, duration)
            .SetEase(ease).SetUpdate(true).SetId(TweenId);
    }

    /// <summary>Time scale 0 at once, ending a smooth change that is still running.</summary>
    public void PauseGame()
    {
        Tweens.Kill(TweenId);
        ChangeTimeScale(0f);
    }

    /// <summary>Time scale 1 at once, ending a smooth change that is still running.</summary>
    public void ResumeGame()
    {
        Tweens.Kill(TweenId);
        ChangeTimeScale(1f);
    }
}
