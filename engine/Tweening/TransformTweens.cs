using System.Numerics;
using Engine.Tweening;

namespace Engine;

/// <summary>Tweens of a transform's placement. Each has the transform as its target, so <c>Tweens.Kill(transform)</c> ends them.</summary>
/// <remarks>
/// These run without delegates, so making one allocates nothing once the pool is warm. Punches and
/// shakes work on the local values and always come back to where they started.
/// </remarks>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        TweenEngine.Channel(transform, TransformChannel.Position, new Vector4(end, 0f), duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        TweenEngine.Channel(transform, TransformChannel.LocalPosition, new Vector4(end, 0f), duration);

    public static Tween MoveX(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.PositionX, end, duration);
    public static Tween MoveY(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.PositionY, end, duration);
    public static Tween MoveZ(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.PositionZ, end, duration);
    public static Tween LocalMoveX(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalPositionX, end, duration);
    public static Tween LocalMoveY(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalPositionY, end, duration);
    public static Tween LocalMoveZ(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalPositionZ, end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        TweenEngine.Channel(transform, TransformChannel.LocalScale, new Vector4(end, 0f), duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        ScaleTo(transform, new Vector3(end), duration);

    /// <summary>Turns the world rotation to Euler angles (degrees); relative adds them to the start angles.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, duration, mode, local: false);

    /// <summary>Turns the local rotation to Euler angles (degrees); relative adds them to the start angles.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, euler, duration, mode, local: true);

    /// <summary>Turns the world rotation the shorter way; relative turns by <paramref name="end"/> in the start rotation's own frame (start × end).</summary>
    public static Tween RotateQuaternionTo(this Transform transform, Quaternion end, float duration) =>
        TweenEngine.Channel(transform, TransformChannel.Rotation, TweenValue.FromQuaternion(end), duration, spherical: true);

    public static Tween LocalRotateQuaternionTo(this Transform transform, Quaternion end, float duration) =>
        TweenEngine.Channel(transform, TransformChannel.LocalRotation, TweenValue.FromQuaternion(end), duration, spherical: true);

    /// <summary>Pushes the local position by <paramref name="punch"/> and springs back.</summary>
    /// <param name="vibrato">Swings per second; 0 is a single push out and back.</param>
    /// <param name="elasticity">0 to 1: how far the back-swings reach past the start.</param>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenEngine.Punch(transform, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenEngine.Punch(transform, TransformChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles by <paramref name="punch"/> degrees.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenEngine.Punch(transform, TransformChannel.LocalEuler, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position within <paramref name="strength"/> per axis, through random points from the engine's random source.</summary>
    /// <param name="vibrato">Direction changes per second.</param>
    /// <param name="randomness">0 shakes back and forth on one line, 180 in any direction.</param>
    /// <param name="fadeOut">The swings shrink towards the end.</param>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenEngine.Shake(transform, TransformChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenEngine.Shake(transform, TransformChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles within <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenEngine.Shake(transform, TransformChannel.LocalEuler, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    static Tween Axis(Transform transform, TransformChannel channel, float end, float duration) =>
        TweenEngine.Channel(transform, channel, new Vector4(end, 0f, 0f, 0f), duration);

    static Tween Rotate(Transform transform, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        var end = new Vector4(euler, 0f);
        return mode == RotateMode.FastBeyond360
            ? TweenEngine.Channel(transform, local ? TransformChannel.LocalEuler : TransformChannel.Euler, end, duration)
            : TweenEngine.Channel(transform, local ? TransformChannel.LocalRotation : TransformChannel.Rotation, end, duration,
                spherical: true, eulerInput: true);
    }
}
