/*
 * Capsule collider whose setters reject unusable values, store good ones and mark the shape as
 * changed through ParamsChanged. CreateInner and ResizeInner both take their sizes from Measure,
 * so a new shape and a resized one agree for the same settings and scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A capsule <see cref="height"/> long (caps included) along one axis of the object.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 centerField;
    float radiusField = 0.5f;
    float heightField = 2f;
    int directionField = 1;

    public Vector3 center
    {
        get => centerField;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"CapsuleCollider on '{name}': centre {value} is not a number; kept {centerField}."); return; }
            centerField = value;
            ParamsChanged();
        }
    }

    public float radius
    {
        get => radiusField;
        set
        {
            // Only NaN and infinities are refused; a negative radius is stored as given and
            // Measure uses its absolute value.
            if (!float.IsFinite(value)) { Log.Error($"CapsuleCollider on '{name}': radius {value} is not a number; kept {radiusField}."); return; }
            radiusField = value;
            ParamsChanged();
        }
    }

    /// <summary>Full length from cap to cap; a height below twice the radius makes a ball.</summary>
    public float height
    {
        get => heightField;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"CapsuleCollider on '{name}': height {value} is not a number; kept {heightField}."); return; }
            heightField = value;
            ParamsChanged();
        }
    }

    /// <summary>The axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int direction
    {
        get => directionField;
        set
        {
            // Measure and localTurn treat anything but 0 and 2 as y, so this check keeps a bad
            // number from passing as y.
            if (value is < 0 or > 2) { Log.Error($"CapsuleCollider on '{name}': direction {value} is not 0, 1 or 2; kept {directionField}."); return; }
            directionField = value;
            ParamsChanged();
        }
    }

    internal override Vector3 localCenter => centerField;

    // The physics capsule lies along y; turn it onto x or z.
    internal override Quaternion localTurn => directionField switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateInner(Vector3 scale)
    {
        Measure(scale, out float r, out float length);
        return new CapsuleShape(r, length);
    }

    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale)
    {
        Measure(scale, out float r, out float length);
        // The cast relies on inner being the kind of shape CreateInner makes.
        var capsule = (CapsuleShape)inner;
        capsule.Radius = r;
        capsule.Length = length;
    }

    /// <summary>
    /// Turns radius and full height into a world radius and the length of the straight part between
    /// the caps. With the defaults and scale (1, 2, 3), the radius is 0.5 * 3 = 1.5 and the length
    /// 2 * 2 - 2 * 1.5 = 1.
    /// </summary>
    void Measure(Vector3 scale, out float r, out float length)
    {
        var s = JitterMath.Abs(scale);
        float along = directionField switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // A capsule's cross-section stays round, so the larger of the two sideways scales sets the
        // radius.
        float across = directionField switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        r = MathF.Max(MathF.Abs(radiusField) * across, MinSize);
        // Uses the radius after its minimum is applied; a height shorter than both caps gives
        // length 0, a ball.
        length = MathF.Max(MathF.Abs(heightField) * along - 2f * r, 0f);
    }
}
