using System.Numerics;
using Engine.Tweening;

namespace Engine;

/// <summary>Makes tweens and sequences, and finds and kills them by text id or by target.</summary>
/// <remarks>
/// <para>Every tween in the game goes through here or through <see cref="TransformTweens"/>. Tweens
/// advance once per frame, after routines and before LateUpdate, on scaled time unless
/// <see cref="Tween.SetUpdate"/> asks for real time. Their records are pooled: a running game makes no
/// tween garbage per frame.</para>
/// <para>For a component's own fade or colour extension (canvas group alpha, image or label colour,
/// material colour) use the forms that take the object they work on, with static lambdas, so nothing
/// is captured and nothing is allocated once the pools are warm; the object becomes the tween's
/// target, so <see cref="Kill"/> finds it and a destroyed engine object drops it quietly:</para>
/// <code>
/// public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
///     Tweens.To(group, static g => g.alpha, static (g, a) => g.alpha = a, alpha, duration);
/// </code>
/// <para>The getter and setter forms (<c>Tweens.To(() => x, v => x = v, 1f, 0.5f)</c>) suit one-off
/// values; chain <see cref="Tween.SetTarget"/> when the tween should be found by, and die with, an object.</para>
/// <para>Kill, IsTweening and TotalPlaying see top-level tweens (a sequence counts as one); a tween
/// nested in a sequence is reached through its sequence. A string argument is always read as an id.</para>
/// </remarks>
public static class Tweens
{
    /// <summary>The ease of tweens that set none (sequences are linear). Starts as OutQuad at every boot.</summary>
    public static Ease DefaultEase
    {
        get => TweenEngine.defaultEase;
        set => TweenEngine.defaultEase = value == Ease.Unset ? TweenEngine.StartingDefaultEase : value;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenEngine.Value(Bind(getter, setter), TweenValue.Pack(end), duration, spherical: false, target: null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        TweenEngine.Value(Bind(getter, setter), TweenValue.Pack(end), duration, spherical: false, target: null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        TweenEngine.Value(Bind(getter, setter), TweenValue.Pack(end), duration, spherical: false, target: null);

    /// <summary>A rotation tween along the shorter way; relative turns by <paramref name="end"/> in the start rotation's own frame (start × end).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        TweenEngine.Value(Bind(getter, setter), TweenValue.Pack(end), duration, spherical: true, target: null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        TweenEngine.Value(Bind(getter, setter), TweenValue.Pack(end), duration, spherical: false, target: null);

    /// <summary>A float of <paramref name="target"/>, read and written through delegates that take it; the target is set.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        TweenEngine.Value(Bind(target, getter, setter), TweenValue.Pack(end), duration, spherical: false, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class =>
        TweenEngine.Value(Bind(target, getter, setter), TweenValue.Pack(end), duration, spherical: false, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class =>
        TweenEngine.Value(Bind(target, getter, setter), TweenValue.Pack(end), duration, spherical: false, target);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class =>
        TweenEngine.Value(Bind(target, getter, setter), TweenValue.Pack(end), duration, spherical: true, target);

    /// <summary>A colour of <paramref name="target"/> (an image's, a label's, a material's); the target is set.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class =>
        TweenEngine.Value(Bind(target, getter, setter), TweenValue.Pack(end), duration, spherical: false, target);

    /// <summary>An empty sequence to lay out with Append, Join, Insert and the interval and callback parts. Linear unless eased.</summary>
    public static Tween Sequence() => TweenEngine.Sequence();

    /// <summary>Kills the tweens with this text id (a string) or this target (anything else); returns how many.</summary>
    /// <param name="complete">Jump each to its end values and fire its OnComplete first.</param>
    public static int Kill(object idOrTarget, bool complete = false) => TweenEngine.Kill(idOrTarget, complete);

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenEngine.KillAll(complete);

    /// <summary>True while a tween with this text id or target is active (paused ones included).</summary>
    public static bool IsTweening(object idOrTarget) => TweenEngine.IsTweening(idOrTarget);

    /// <summary>Active tweens that are neither paused nor finished.</summary>
    public static int TotalPlaying => TweenEngine.TotalPlaying;

    static FuncBinding<T> Bind<T>(Func<T> getter, Action<T> setter) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return FuncBinding<T>.Rent(getter, setter);
    }

    static StateBinding<TTarget, T> Bind<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter)
        where TTarget : class where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return StateBinding<TTarget, T>.Rent(target, getter, setter);
    }
}
