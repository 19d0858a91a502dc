using System.Numerics;

namespace Engine.Tweening;

/// <summary>Runs every live tween once per frame, after routines and before LateUpdate, and owns the record pool.</summary>
/// <remarks>
/// A killed record goes to a graveyard and back to the pool only at the end of the next frame's
/// tween pass, outside every callback: a record can never be reused while some update, kill or
/// callback further up the stack still holds it. Tweens made during the pass first move in the next
/// frame's pass.
/// </remarks>
internal static class TweenEngine
{
    static readonly List<TweenRecord> active = new(256);
    static readonly List<TweenRecord> graveyard = new(64);
    static readonly Stack<TweenRecord> pool = new(256);

    internal const Ease StartingDefaultEase = Ease.OutQuad;
    internal static Ease defaultEase = StartingDefaultEase;

    /// <summary>Records in use or waiting in the active list; for tests and the bench.</summary>
    internal static int ActiveCount => active.Count;

    internal static int PooledCount => pool.Count;

    internal static void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = active.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = active[i];
                if (!r.alive || r.parent is not null) continue;
                if (r.GuardDestroyed)
                {
                    r.Kill(withCallbacks: false);
                    continue;
                }
                if (!r.playing || r.complete) continue;
                double step = r.unscaled ? unscaledDeltaTime : deltaTime;
                // A frozen clock changes nothing once the tween is showing.
                if (step <= 0.0 && r.rendered) continue;
                try
                {
                    r.total += step;
                    if (r.GoTo(r.total) && r.complete && r.autoKill) r.Kill(withCallbacks: true);
                }
                catch (Exception e)
                {
                    Fault(r, e);
                }
            }
        }
        finally
        {
            Compact();
            Flush();
        }
    }

    internal static void Reset()
    {
        for (int i = 0; i < active.Count; i++) active[i].Kill(withCallbacks: false);
        for (int i = 0; i < active.Count; i++) active[i].listed = false;
        active.Clear();
        Flush();
        defaultEase = StartingDefaultEase;
    }

    internal static TweenRecord Rent(TweenKind kind)
    {
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        r.Begin(kind, defaultEase);
        r.listed = true;
        active.Add(r);
        return r;
    }

    internal static void Bury(TweenRecord r) => graveyard.Add(r);

    static void Compact()
    {
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.alive && r.parent is null) active[w++] = r;
            else r.listed = false;
        }
        active.RemoveRange(w, active.Count - w);
    }

    static void Flush()
    {
        for (int i = 0; i < graveyard.Count; i++)
        {
            var r = graveyard[i];
            r.Recycle();
            // A dead record still listed (killed outside a pass) is pooled once compaction drops it.
            if (!r.listed) pool.Push(r);
        }
        graveyard.Clear();
    }

    /// <summary>A callback (or getter, setter) threw: the same policy as behaviour callbacks, and the tween dies.</summary>
    internal static void Fault(TweenRecord r, Exception e)
    {
        var root = r.Root;
        string? id = root.id;
        root.Kill(withCallbacks: false);
        string what = id is null ? "A tween" : $"The tween '{id}'";
        if (EngineLoop.RethrowExceptions) throw new CallbackException($"{what} threw in a callback: {e.Message}", e);
        Log.Error($"{what} threw in a callback and was killed: {e}");
    }

    /// <summary>Completes (when asked) and kills a top-level tween, under the callback policy.</summary>
    internal static void Stop(TweenRecord r, bool complete)
    {
        try
        {
            if (complete) r.CompleteNow();
            r.Kill(withCallbacks: true);
        }
        catch (Exception e)
        {
            Fault(r, e);
        }
    }

    static bool Matches(TweenRecord r, object idOrTarget) =>
        idOrTarget is string s ? string.Equals(r.id, s, StringComparison.Ordinal) : ReferenceEquals(r.target, idOrTarget);

    internal static int Kill(object idOrTarget, bool complete)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int killed = 0;
        // Callbacks may add tweens (to the end) or kill others; those added now are not matched.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.alive || r.parent is not null || !Matches(r, idOrTarget)) continue;
            killed++;
            Stop(r, complete);
        }
        return killed;
    }

    internal static int KillAll(bool complete)
    {
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.alive || r.parent is not null) continue;
            killed++;
            Stop(r, complete);
        }
        return killed;
    }

    internal static bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.alive && r.parent is null && Matches(r, idOrTarget)) return true;
        }
        return false;
    }

    internal static int TotalPlaying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var r = active[i];
                if (r.alive && r.parent is null && r.playing && !r.complete) n++;
            }
            return n;
        }
    }

    static float CheckDuration(float duration)
    {
        if (duration >= 0f && float.IsFinite(duration)) return duration;
        Log.Error($"A tween was given the duration {duration}; it runs with 0 instead.");
        return 0f;
    }

    /// <summary>A tween of a value read and written through a binding.</summary>
    internal static Tween Value(TweenBinding binding, Vector4 end, float duration, bool spherical, object? target)
    {
        var r = Rent(TweenKind.Value);
        r.binding = binding;
        r.endInput = end;
        r.spherical = spherical;
        r.duration = CheckDuration(duration);
        r.target = target;
        return new Tween(r);
    }

    /// <summary>A tween of one transform property; the transform is its target.</summary>
    internal static Tween Channel(Transform transform, TransformChannel channel, Vector4 end, float duration,
        bool spherical = false, bool eulerInput = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Rent(TweenKind.Value);
        r.transform = transform;
        r.target = transform;
        r.channel = channel;
        r.endInput = end;
        r.spherical = spherical;
        r.eulerInput = eulerInput;
        r.duration = CheckDuration(duration);
        return new Tween(r);
    }

    internal static Tween Punch(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Rent(TweenKind.Punch);
        r.transform = transform;
        r.target = transform;
        r.channel = channel;
        r.strength = punch;
        r.duration = CheckDuration(duration);
        r.swings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * r.duration));
        r.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(r);
    }

    internal static Tween Shake(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Rent(TweenKind.Shake);
        r.transform = transform;
        r.target = transform;
        r.channel = channel;
        r.strength = strength;
        r.duration = CheckDuration(duration);
        r.swings = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * r.duration));
        r.randomness = randomness;
        r.fadeOut = fadeOut;
        return new Tween(r);
    }

    internal static Tween Sequence() => new(Rent(TweenKind.Sequence));
}
