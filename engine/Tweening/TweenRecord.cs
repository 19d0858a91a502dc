using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Handles (<see cref="Tween"/>) point at a record together
/// with its <see cref="generation"/>; killing bumps the generation, so every old handle goes inert
/// before the record can be reused.
/// </summary>
internal sealed partial class TweenRecord
{
    /// <summary>Half a microsecond, as the routines use: a 1 s tween at 1/60 s frames ends on frame 60, not 61.</summary>
    internal const double Slack = 5e-7;

    // Life. The generation starts at 1 so that a default handle (generation 0) never matches.
    internal int generation = 1;
    internal int epoch;            // bumped by kill, restart and complete: a running update then stops short
    internal bool alive;
    internal bool listed;          // in the engine's active list
    internal TweenRecord? parent;  // the sequence that drives it, if any

    // What it animates.
    internal TweenKind kind;
    internal TweenBinding? binding;
    internal Transform? transform;
    internal TransformChannel channel;
    internal bool spherical;       // quaternion values, interpolated on the sphere
    internal bool eulerInput;      // a quaternion channel whose end was given as Euler angles
    internal Vector4 endInput;     // the end (or the change, when relative) as given
    internal Vector4 startValue, endValue;

    // Punch and shake.
    internal Vector3 strength;
    internal int swings;           // punch: half swings; shake: segments
    internal float elasticity;     // punch: how far back-swings go, 0..1
    internal float randomness;     // shake: 0 (back and forth on one line) to 180 (any direction)
    internal bool fadeOut;
    internal uint shakeSeed;
    internal Vector3 shakeAxis;

    // Settings.
    internal float duration;       // seconds per loop; for a speed-based tween the speed until it starts
    internal float delay;
    internal int loops;            // -1 for ever
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? curve;
    internal string? id;
    internal object? target;
    internal bool relative, speedBased, unscaled, autoKill, isFrom;
    internal Action? onStart, onUpdate, onComplete, onKill;

    // Progress.
    internal double total;         // a top-level tween's own clock, delay included
    internal double elapsedT;      // the time last shown on its own timeline, delay included
    internal bool playing, startupDone, started, rendered, complete;

    // Sequence: its parts, where the next Join goes, the last position shown and the loop it was in.
    internal readonly List<SequenceItem> items = new();
    internal double lastStart;
    internal double seqPos;
    internal long seqLoop;

    /// <summary>Readies a record from the pool for a new tween.</summary>
    internal void Begin(TweenKind newKind, Ease defaultEase)
    {
        alive = true;
        parent = null;
        kind = newKind;
        binding = null;
        transform = null;
        channel = TransformChannel.None;
        spherical = eulerInput = false;
        endInput = startValue = endValue = default;
        strength = default;
        swings = 0;
        elasticity = randomness = 0f;
        fadeOut = false;
        shakeSeed = 0;
        shakeAxis = default;
        duration = delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = newKind == TweenKind.Sequence ? Ease.Linear : defaultEase;
        curve = null;
        id = null;
        target = null;
        relative = speedBased = unscaled = isFrom = false;
        autoKill = true;
        onStart = onUpdate = onComplete = onKill = null;
        total = elapsedT = 0;
        playing = true;
        startupDone = started = rendered = complete = false;
        items.Clear();
        lastStart = 0;
        seqPos = -1;
        seqLoop = 0;
    }

    /// <summary>Drops every reference so a pooled record keeps nothing alive.</summary>
    internal void Recycle()
    {
        binding?.Release();
        binding = null;
        transform = null;
        target = null;
        id = null;
        curve = null;
        onStart = onUpdate = onComplete = onKill = null;
        parent = null;
        items.Clear();
    }

    internal TweenRecord Root
    {
        get
        {
            var r = this;
            while (r.parent is not null) r = r.parent;
            return r;
        }
    }

    /// <summary>True when the object the tween works on is gone; such a tween is dropped without a word.</summary>
    internal bool GuardDestroyed =>
        (transform is not null && transform.IsDestroyed) ||
        (target is Object o && o.IsDestroyed) ||
        (binding?.Guard is { IsDestroyed: true });

    /// <summary>One loop plus the delay, the span a part takes in a sequence. Infinite for endless loops.</summary>
    internal double Span => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    /// <summary>Ends the tween: later handles are inert, its parts die with it, the record waits for the pool.</summary>
    internal void Kill(bool withCallbacks)
    {
        if (!alive) return;
        alive = false;
        generation++;
        epoch++;
        playing = false;
        TweenEngine.Bury(this);
        for (int i = 0; i < items.Count; i++) items[i].tween?.Kill(withCallbacks);
        if (withCallbacks) onKill?.Invoke();
    }

    /// <summary>Jumps to the end values (of the current loop when it loops for ever) and fires OnComplete.</summary>
    internal void CompleteNow()
    {
        if (!alive) return;
        epoch++;
        GoTo(parent is null ? total : elapsedT, toEnd: true);
        if (parent is null) total = elapsedT;
    }

    /// <summary>Back to the start values and the start of the delay, playing.</summary>
    internal void Restart()
    {
        epoch++;
        Rewind();
        total = 0;
        elapsedT = 0;
        complete = false;
        playing = true;
    }

    /// <summary>Reads the start values; for a speed-based tween this is when its duration becomes known.</summary>
    internal void Startup()
    {
        startupDone = true;
        if (kind == TweenKind.Sequence) return;
        var current = Read();
        switch (kind)
        {
            case TweenKind.Value:
                Vector4 other;
                if (spherical)
                {
                    var q = TweenValue.ToQuaternion(current);
                    Quaternion end;
                    if (eulerInput)
                    {
                        var given = TweenValue.Xyz(endInput);
                        end = VectorMath.Euler(relative ? VectorMath.ToEuler(q) + given : given);
                    }
                    else
                    {
                        var given = TweenValue.ToQuaternion(endInput);
                        end = relative ? Quaternion.Normalize(q * given) : Quaternion.Normalize(given);
                    }
                    other = TweenValue.FromQuaternion(end);
                }
                else
                {
                    other = relative ? current + endInput : endInput;
                }
                startValue = isFrom ? other : current;
                endValue = isFrom ? current : other;
                if (speedBased)
                {
                    float distance = spherical
                        ? VectorMath.Angle(TweenValue.ToQuaternion(startValue), TweenValue.ToQuaternion(endValue))
                        : (endValue - startValue).Length();
                    float speed = duration;
                    if (!(speed > 0f))
                    {
                        Log.Error($"A speed-based tween needs a speed above 0, not {speed}; it jumps to its end.");
                        duration = 0f;
                    }
                    else duration = distance / speed;
                }
                break;
            case TweenKind.Shake:
                startValue = current;
                shakeSeed = (uint)Random.Range(0, int.MaxValue);
                shakeAxis = Random.onUnitSphere;
                break;
            case TweenKind.Punch:
                startValue = current;
                break;
        }
    }

    /// <summary>Turns a value tween round (from the given value to the current one) and shows the new start at once.</summary>
    internal void StartFrom()
    {
        isFrom = true;
        Startup();
        Write(startValue);
    }

    /// <summary>Shows the tween at progress <paramref name="frac"/> of loop <paramref name="loop"/>.</summary>
    void Apply(long loop, double frac)
    {
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float f = (float)(backward ? 1.0 - frac : frac);
        float e = curve is not null ? curve.Evaluate(f) : EaseCurves.Evaluate(ease, f);
        switch (kind)
        {
            case TweenKind.Value:
                if (spherical)
                {
                    var a = TweenValue.ToQuaternion(startValue);
                    var b = TweenValue.ToQuaternion(endValue);
                    var q = Quaternion.Slerp(a, b, e);
                    if (loopType == LoopType.Incremental && loop > 0)
                        q = Power(Quaternion.Normalize(b * Quaternion.Conjugate(a)), loop) * q;
                    Write(TweenValue.FromQuaternion(Quaternion.Normalize(q)));
                }
                else
                {
                    var change = endValue - startValue;
                    var from = startValue;
                    bool incremental = loopType == LoopType.Incremental && loop > 0;
                    if (incremental) from += change * loop;
                    // The ends are written as they are: start + (end - start) can miss end by a rounding step.
                    if (e == 1f && !incremental) Write(endValue);
                    else if (e == 0f) Write(from);
                    else Write(from + change * e);
                }
                break;
            case TweenKind.Punch:
                Write(startValue + new Vector4(PunchOffset(Math.Clamp(e, 0f, 1f)), 0f));
                break;
            case TweenKind.Shake:
                Write(startValue + new Vector4(ShakeOffset(Math.Clamp(e, 0f, 1f)), 0f));
                break;
        }
    }

    /// <summary>Half swings that shrink towards the end; back-swings are scaled by the elasticity.</summary>
    Vector3 PunchOffset(float e)
    {
        int n = swings;
        float x = e * n;
        int k = (int)x;
        if (k >= n) return Vector3.Zero;
        float amplitude = (n - k) / (float)n;
        float sign = (k & 1) == 0 ? 1f : -elasticity;
        return strength * (amplitude * sign * MathF.Sin(MathF.PI * (x - k)));
    }

    /// <summary>A path through random points that starts and ends at the start value.</summary>
    Vector3 ShakeOffset(float e)
    {
        int n = swings;
        float x = e * n;
        int s = Math.Min((int)x, n - 1);
        return Vector3.Lerp(ShakePoint(s), ShakePoint(s + 1), x - s);
    }

    // Each point comes from a hash of the tween's seed and the point's number, so any moment of the
    // shake can be shown again (yoyo, restart) without storing the path.
    Vector3 ShakePoint(int k)
    {
        if (k <= 0 || k >= swings) return Vector3.Zero;
        float r = Math.Clamp(randomness / 180f, 0f, 1f);
        var alternate = (k & 1) == 0 ? shakeAxis : -shakeAxis;
        uint h = shakeSeed ^ ((uint)k * 0x9E3779B9u);
        var random = new Vector3(Hash(ref h), Hash(ref h), Hash(ref h));
        var dir = alternate * (1f - r) + random * r;
        float len = dir.Length();
        dir = len > 1e-4f ? dir / len : alternate;
        float fade = fadeOut ? 1f - k / (float)swings : 1f;
        return dir * strength * fade;
    }

    static float Hash(ref uint h)
    {
        h += 0x6D2B79F5u;
        uint z = h;
        z = (z ^ (z >> 15)) * (z | 1u);
        z ^= z + (z ^ (z >> 7)) * (z | 61u);
        z ^= z >> 14;
        return z / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="times"/> times.</summary>
    static Quaternion Power(Quaternion q, long times)
    {
        if (q.W < 0f) q = -q;
        float w = Math.Clamp(q.W, -1f, 1f);
        double angle = 2.0 * Math.Acos(w);
        double sinHalf = Math.Sin(angle / 2.0);
        if (sinHalf < 1e-6) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / (float)sinHalf;
        double turned = Math.IEEERemainder(angle * times, 2.0 * Math.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), (float)turned);
    }

    Vector4 Read()
    {
        if (binding is not null) return binding.Read();
        var t = transform!;
        return channel switch
        {
            TransformChannel.Position => new Vector4(t.position, 0f),
            TransformChannel.LocalPosition => new Vector4(t.localPosition, 0f),
            TransformChannel.PositionX => new Vector4(t.position.X, 0f, 0f, 0f),
            TransformChannel.PositionY => new Vector4(t.position.Y, 0f, 0f, 0f),
            TransformChannel.PositionZ => new Vector4(t.position.Z, 0f, 0f, 0f),
            TransformChannel.LocalPositionX => new Vector4(t.localPosition.X, 0f, 0f, 0f),
            TransformChannel.LocalPositionY => new Vector4(t.localPosition.Y, 0f, 0f, 0f),
            TransformChannel.LocalPositionZ => new Vector4(t.localPosition.Z, 0f, 0f, 0f),
            TransformChannel.LocalScale => new Vector4(t.localScale, 0f),
            TransformChannel.Rotation => TweenValue.FromQuaternion(t.rotation),
            TransformChannel.LocalRotation => TweenValue.FromQuaternion(t.localRotation),
            TransformChannel.Euler => new Vector4(t.eulerAngles, 0f),
            TransformChannel.LocalEuler => new Vector4(t.localEulerAngles, 0f),
            _ => default,
        };
    }

    void Write(Vector4 v)
    {
        if (binding is not null)
        {
            binding.Write(v);
            return;
        }
        var t = transform!;
        switch (channel)
        {
            case TransformChannel.Position: t.position = TweenValue.Xyz(v); break;
            case TransformChannel.LocalPosition: t.localPosition = TweenValue.Xyz(v); break;
            case TransformChannel.PositionX: t.position = t.position.WithX(v.X); break;
            case TransformChannel.PositionY: t.position = t.position.WithY(v.X); break;
            case TransformChannel.PositionZ: t.position = t.position.WithZ(v.X); break;
            case TransformChannel.LocalPositionX: t.localPosition = t.localPosition.WithX(v.X); break;
            case TransformChannel.LocalPositionY: t.localPosition = t.localPosition.WithY(v.X); break;
            case TransformChannel.LocalPositionZ: t.localPosition = t.localPosition.WithZ(v.X); break;
            case TransformChannel.LocalScale: t.localScale = TweenValue.Xyz(v); break;
            case TransformChannel.Rotation: t.rotation = TweenValue.ToQuaternion(v); break;
            case TransformChannel.LocalRotation: t.localRotation = TweenValue.ToQuaternion(v); break;
            case TransformChannel.Euler: t.rotation = VectorMath.Euler(TweenValue.Xyz(v)); break;
            case TransformChannel.LocalEuler: t.localRotation = VectorMath.Euler(TweenValue.Xyz(v)); break;
        }
    }
}

internal enum TweenKind
{
    Value,
    Punch,
    Shake,
    Sequence,
}

/// <summary>The transform property a transform tween writes; lets those tweens run without delegates.</summary>
internal enum TransformChannel
{
    None,
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    Rotation,
    LocalRotation,
    Euler,
    LocalEuler,
}

/// <summary>One part of a sequence: a nested tween or a callback, placed at a time on the sequence's timeline.</summary>
internal struct SequenceItem
{
    public double start;
    public double span;
    public TweenRecord? tween;
    public Action? callback;
}
