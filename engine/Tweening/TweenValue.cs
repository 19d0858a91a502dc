/*
 * Converts float, Vector2, Vector3, Quaternion and Color to and from four lanes in X, Y, Z, W
 * order. The packed vector does not record its type, so Unpack must be called with the T that Pack
 * was given, and Tweens.To flags rotations separately through its spherical argument.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>Packs the tweenable value types into one <see cref="Vector4"/>, so a record needs one code path.</summary>
/// <remarks>The type tests fold away in the code the JIT makes for each value type, so nothing is boxed.</remarks>
internal static class TweenValue
{
    public static Vector4 Pack<T>(T value) where T : struct
    {
        // Unsafe.As reinterprets the reference without checking it; the exact typeof match is what
        // makes each cast valid, so keep the two types in step.
        if (typeof(T) == typeof(float)) return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        if (typeof(T) == typeof(Vector2)) { var v = Unsafe.As<T, Vector2>(ref value); return new Vector4(v.X, v.Y, 0f, 0f); }
        if (typeof(T) == typeof(Vector3)) return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        if (typeof(T) == typeof(Quaternion)) { var q = Unsafe.As<T, Quaternion>(ref value); return new Vector4(q.X, q.Y, q.Z, q.W); }
        if (typeof(T) == typeof(Color)) { var c = Unsafe.As<T, Color>(ref value); return new Vector4(c.r, c.g, c.b, c.a); }
        // The struct constraint still admits types such as int, which fail here at run time.
        throw new NotSupportedException($"{typeof(T).Name} cannot be tweened.");
    }

    public static T Unpack<T>(Vector4 v) where T : struct
    {
        if (typeof(T) == typeof(float)) { float f = v.X; return Unsafe.As<float, T>(ref f); }
        // Padding lanes are dropped: (3, 4) packs to (3, 4, 0, 0) and returns as (3, 4).
        if (typeof(T) == typeof(Vector2)) { var x = new Vector2(v.X, v.Y); return Unsafe.As<Vector2, T>(ref x); }
        if (typeof(T) == typeof(Vector3)) { var x = new Vector3(v.X, v.Y, v.Z); return Unsafe.As<Vector3, T>(ref x); }
        if (typeof(T) == typeof(Quaternion)) { var q = new Quaternion(v.X, v.Y, v.Z, v.W); return Unsafe.As<Quaternion, T>(ref q); }
        if (typeof(T) == typeof(Color)) { var c = new Color(v.X, v.Y, v.Z, v.W); return Unsafe.As<Color, T>(ref c); }
        throw new NotSupportedException($"{typeof(T).Name} cannot be tweened.");
    }

    /// <summary>
    /// Copies lanes as they are, without normalising.
    /// </summary>
    public static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
