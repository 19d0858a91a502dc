using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Vector swizzles, per-axis placement, angles and line geometry.</summary>
public static class VontaVectorExtensions
{
    public static void ChangeWorldX(this Transform transform, float val) => transform.position = transform.position.WithX(val);
    public static void ChangeWorldY(this Transform transform, float val) => transform.position = transform.position.WithY(val);
    public static void ChangeWorldZ(this Transform transform, float val) => transform.position = transform.position.WithZ(val);
    public static void ChangeLocalX(this Transform transform, float val) => transform.localPosition = transform.localPosition.WithX(val);
    public static void ChangeLocalY(this Transform transform, float val) => transform.localPosition = transform.localPosition.WithY(val);
    public static void ChangeLocalZ(this Transform transform, float val) => transform.localPosition = transform.localPosition.WithZ(val);

    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 xz(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 yz(this Vector3 v) => new(v.Y, v.Z);
    public static Vector2 zy(this Vector3 v) => new(v.Z, v.Y);
    public static Vector3 x0z(this Vector3 v) => new(v.X, 0f, v.Z);
    public static Vector3 xy0(this Vector2 v) => new(v.X, v.Y, 0f);
    public static Vector3 x0y(this Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>Each component rounded to nearest (halves to even) when <paramref name="willRound"/>, else rounded down.</summary>
    public static Vector3Int ToInt(this Vector3 v, bool willRound) => willRound
        ? new Vector3Int(Mathf.RoundToInt(v.X), Mathf.RoundToInt(v.Y), Mathf.RoundToInt(v.Z))
        : new Vector3Int(Mathf.FloorToInt(v.X), Mathf.FloorToInt(v.Y), Mathf.FloorToInt(v.Z));

    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);
    public static Vector2 Abs(this Vector2 v) => Vector2.Abs(v);

    /// <summary>Each component limited to the range between the matching components of the two bounds, in either order.</summary>
    public static Vector3 Clamp(this Vector3 v, Vector3 minV, Vector3 maxV) => new(
        ClampBetween(v.X, minV.X, maxV.X),
        ClampBetween(v.Y, minV.Y, maxV.Y),
        ClampBetween(v.Z, minV.Z, maxV.Z));

    static float ClampBetween(float value, float a, float b) => Mathf.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));

    /// <summary>Each component uniform in [0, component].</summary>
    public static Vector3 Random0(this Vector3 v) =>
        new(Random.Range(0f, v.X), Random.Range(0f, v.Y), Random.Range(0f, v.Z));

    /// <summary>Each component uniform in [−component, component].</summary>
    public static Vector3 RandomMinus(this Vector3 v) =>
        new(Random.Range(-v.X, v.X), Random.Range(-v.Y, v.Y), Random.Range(-v.Z, v.Z));

    public static bool IsNaN(this Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    /// <summary>The direction's angle in degrees, from −90 to 270: (1, 0) is 0, (0, 1) is 90, (−1, 0) is 180, (0, −1) is 270; the zero vector gives 180.</summary>
    public static float ToAngle(this Vector2 v)
    {
        var n = v.Normalized();
        // Rounding can push a unit component a hair past 1, where asin and acos have no answer.
        float nx = Math.Clamp(n.X, -1f, 1f);
        float ny = Math.Clamp(n.Y, -1f, 1f);
        float rad;
        if (nx > 0f) rad = MathF.Asin(ny);
        else if (ny > 0f) rad = MathF.Acos(nx);
        else rad = MathF.Asin(-ny) + MathF.PI;
        return rad * (180f / MathF.PI);
    }

    /// <summary>The angle of <paramref name="second"/> minus the angle of <paramref name="first"/>, in degrees.</summary>
    public static float AngleTo(this Vector2 first, Vector2 second) => second.ToAngle() - first.ToAngle();

    /// <summary>True when going from angle1 to angle2 the short way increases the angle (350 → 10 is +20).</summary>
    public static bool IsClockwise(float angle1, float angle2)
    {
        float d = angle2 - angle1;
        // Whole turns taken out at once, with the same result as stepping by 360 into [−180, 180].
        if (d > 180f) d -= 360f * MathF.Ceiling((d - 180f) / 360f);
        else if (d < -180f) d += 360f * MathF.Ceiling((-180f - d) / 360f);
        return d > 0f;
    }

    /// <summary>|direction × (v − origin)|: the distance from the line when direction has length 1.</summary>
    public static float DistanceToLine(this Vector3 v, Vector3 origin, Vector3 direction) =>
        Vector3.Cross(direction, v - origin).Length();

    /// <summary>The distance from v to the ray's line.</summary>
    public static float DistanceToLine(this Vector3 v, Ray ray) => v.DistanceToLine(ray.origin, ray.direction);

    /// <summary>The point of the ray's line closest to v.</summary>
    public static Vector3 NearestPointOnLine(this Vector3 v, Ray ray) => v.NearestPointOnLine(ray.origin, ray.direction);

    /// <summary>The point of the line through origin along direction closest to v.</summary>
    public static Vector3 NearestPointOnLine(this Vector3 v, Vector3 origin, Vector3 direction)
    {
        var d = direction.Normalized();
        return origin + d * Vector3.Dot(v - origin, d);
    }

    /// <summary>v turned by degrees about the z axis (counter-clockwise for positive degrees).</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>A screen position moved by a distance in centimetres, per axis, at the screen's pixel density.</summary>
    public static Vector2 AddScreenSpaceCm(this Vector2 v, Vector2 cm) => v + cm / 2.54f * Screen.dpi;

    /// <summary>A screen position moved by the same distance in centimetres along both axes.</summary>
    public static Vector2 AddScreenSpaceCm(this Vector2 v, float cm) => v + new Vector2(cm / 2.54f * Screen.dpi);

    /// <summary>A uniform float between x and y, both included.</summary>
    public static float MinMaxRandom(this Vector2 v) => Random.Range(v.X, v.Y);

    /// <summary>
    /// Spreads item <paramref name="index"/> of <paramref name="total"/> between x and y (y to x when
    /// <paramref name="isMaxFirst"/>); at least <paramref name="minimumTotal"/> slots are assumed.
    /// </summary>
    /// <remarks>A single slot has no spread; it takes the first end rather than a value that is not a number.</remarks>
    public static float MinMaxLerp(this Vector2 v, int index, int total, bool isMaxFirst = false, int minimumTotal = 0)
    {
        int slots = Math.Max(total, minimumTotal) - 1;
        float t = slots > 0 ? Mathf.Clamp01(index / (float)slots) : 0f;
        return isMaxFirst ? Mathf.Lerp(v.Y, v.X, t) : Mathf.Lerp(v.X, v.Y, t);
    }
}
