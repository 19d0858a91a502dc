using Engine.Tweening;

namespace Engine;

/// <summary>A handle to one running tween or sequence: chain its settings, control it, ask about it.</summary>
/// <remarks>
/// <para>Tweens are made by <see cref="Tweens"/> and by the transform extensions
/// (<see cref="TransformTweens"/>). Settings are meant to be chained right after creation, in the
/// same frame: a tween reads its start values when it first moves, after its delay, so
/// <see cref="SetRelative"/>, <see cref="SetSpeedBased"/> and <see cref="From"/> only count until then.</para>
/// <para>The handle is a small value, safe to keep after the tween ended: once a tween is killed or
/// has finished (and so been killed), its handle is inert for good, even after the pooled record
/// behind it carries a new tween. Every setter and control then does nothing, <see cref="IsActive"/>
/// is false and the numbers read 0. <c>default(Tween)</c> is inert too.</para>
/// <para>A tween added to a sequence is driven by the sequence: control (pause, play, restart,
/// complete, kill) the sequence, not the part.</para>
/// </remarks>
public readonly partial struct Tween : IEquatable<Tween>
{
    readonly TweenRecord? record;
    readonly int generation;

    internal Tween(TweenRecord r)
    {
        record = r;
        generation = r.generation;
    }

    /// <summary>The record while this handle's tween lives; null for a stale or default handle.</summary>
    internal TweenRecord? Live => record is not null && record.generation == generation ? record : null;

    /// <summary>The curve of each loop. <see cref="Ease.Unset"/> means <see cref="Tweens.DefaultEase"/>; the Flash members run linear.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } r)
        {
            r.ease = ease == Ease.Unset ? TweenEngine.defaultEase : ease;
            r.curve = null;
        }
        return this;
    }

    /// <summary>Eases by a curve read over 0..1 of each loop's progress.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } r) r.curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before the tween starts (and reads its start values).</summary>
    public Tween SetDelay(float delay)
    {
        if (Timing() is { } r) r.delay = delay > 0f && float.IsFinite(delay) ? delay : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 (any negative number) plays for ever, 0 counts as 1.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Timing() is { } r)
        {
            r.loops = loops < 0 ? -1 : Math.Max(1, loops);
            r.loopType = loopType;
        }
        return this;
    }

    /// <summary>A text id that <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> find it by.</summary>
    public Tween SetId(string? id)
    {
        if (Live is { } r) r.id = id;
        return this;
    }

    /// <summary>The object it is found by. An engine object target that is destroyed drops the tween quietly.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } r) r.target = target;
        return this;
    }

    /// <summary>The end value counts as a change from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } r) r.relative = relative;
        return this;
    }

    /// <summary>The duration is read as a speed in units per second (degrees for rotations); the real duration is known when it starts.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Timing() is { } r && r.kind == TweenKind.Value) r.speedBased = speedBased;
        return this;
    }

    /// <summary>With true the tween runs on real time, on through a time scale of 0.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } r) r.unscaled = unscaledTime;
        return this;
    }

    /// <summary>With false a finished tween stays alive (at its end) until killed, and can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        if (Live is { } r) r.autoKill = autoKill;
        return this;
    }

    /// <summary>Plays from the given end value to the current one: the value jumps there now. Chain it after the other settings.</summary>
    /// <param name="relative">The given value is an offset from the current one.</param>
    public Tween From(bool relative = false)
    {
        if (Live is { } r && r.kind == TweenKind.Value && !r.startupDone)
        {
            r.isFrom = true;
            if (relative) r.relative = true;
            try
            {
                r.StartFrom();
            }
            catch (Exception e)
            {
                TweenEngine.Fault(r, e);
            }
        }
        return this;
    }

    /// <summary>Called once, when the tween first starts after its delay. Replaces an earlier one.</summary>
    public Tween OnStart(Action? action)
    {
        if (Live is { } r) r.onStart = action;
        return this;
    }

    /// <summary>Called every time the tween moved. Replaces an earlier one.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } r) r.onUpdate = action;
        return this;
    }

    /// <summary>Called once when the last loop ends (or on a completing kill). Replaces an earlier one.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } r) r.onComplete = action;
        return this;
    }

    /// <summary>Called when the tween is killed, finished or not; not when it is dropped because its target was destroyed.</summary>
    public Tween OnKill(Action? action)
    {
        if (Live is { } r) r.onKill = action;
        return this;
    }

    public Tween Pause()
    {
        if (Control() is { } r) r.playing = false;
        return this;
    }

    public Tween Play()
    {
        if (Control() is { } r) r.playing = true;
        return this;
    }

    /// <summary>Back to the start values and the start of the delay, and plays. OnStart does not fire again.</summary>
    public void Restart()
    {
        if (Control() is not { } r) return;
        try
        {
            r.Restart();
        }
        catch (Exception e)
        {
            TweenEngine.Fault(r, e);
        }
    }

    /// <summary>Jumps to the end values and fires OnComplete; the tween is then killed unless auto-kill is off. An endless tween ends its current loop.</summary>
    public void Complete()
    {
        if (Control() is not { } r) return;
        try
        {
            r.CompleteNow();
            if (r.alive && r.autoKill) r.Kill(withCallbacks: true);
        }
        catch (Exception e)
        {
            TweenEngine.Fault(r, e);
        }
    }

    /// <summary>Stops the tween for good where it is, or at its end values (firing OnComplete) with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Control() is { } r) TweenEngine.Stop(r, complete);
    }

    /// <summary>True until the tween is killed or has finished.</summary>
    public bool IsActive() => Live is not null;

    /// <summary>True while it is active, not paused and not finished.</summary>
    public bool IsPlaying()
    {
        if (Live is not { } r) return false;
        var root = r.Root;
        return root.playing && !root.complete && !r.complete;
    }

    /// <summary>True once its last loop ended (seen only on a tween with auto-kill off, or inside OnComplete).</summary>
    public bool IsComplete() => Live is { complete: true };

    public bool IsSequence => Live is { kind: TweenKind.Sequence };

    /// <summary>Seconds of one loop, without the delay. A speed-based tween's duration is 0 until it starts.</summary>
    public float Duration => Live is { } r && (!r.speedBased || r.startupDone) ? r.duration : 0f;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => Live is { } r ? (float)PlayedTime(r) : 0f;

    /// <summary>How far through it is, 0 to 1: of all loops, or of the current loop when it loops for ever.</summary>
    public float ElapsedPercentage
    {
        get
        {
            if (Live is not { } r) return 0f;
            double played = PlayedTime(r);
            double d = r.duration;
            if (r.loops < 0) return d > 0 ? (float)(played % d / d) : 0f;
            double all = d * r.loops;
            if (all <= 0) return r.complete ? 1f : 0f;
            return (float)Math.Clamp(played / all, 0.0, 1.0);
        }
    }

    static double PlayedTime(TweenRecord r)
    {
        double t = r.parent is null ? r.total : r.elapsedT;
        double played = Math.Max(0.0, t - r.delay);
        return r.loops < 0 ? played : Math.Min(played, (double)r.duration * r.loops);
    }

    /// <summary>The record, for a setting that fixes the tween's length: not allowed on a sequence's part.</summary>
    TweenRecord? Timing()
    {
        var r = Live;
        if (r?.parent is not null)
            throw new InvalidOperationException("A tween's timing cannot change once it is part of a sequence.");
        return r;
    }

    /// <summary>The record, for a control: not allowed on a sequence's part.</summary>
    TweenRecord? Control()
    {
        var r = Live;
        if (r?.parent is not null)
            throw new InvalidOperationException("This tween is part of a sequence; pause, play, restart, complete or kill the sequence instead.");
        return r;
    }

    public bool Equals(Tween other) => record == other.record && generation == other.generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(record, generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
