/*
 * Gives the physics library a ball shape; creation and resizing both go through WorldRadius, so
 * the same radius and scale yield the same size either way.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A ball of <see cref="radius"/> centred at <see cref="center"/>; it scales with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 centerField;
    float radiusField = 0.5f;

    public Vector3 center
    {
        get => centerField;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"SphereCollider on '{name}': centre {value} is not a number; kept {centerField}."); return; }
            centerField = value;
            ParamsChanged();
        }
    }

    public float radius
    {
        get => radiusField;
        set
        {
            if (!float.IsFinite(value)) { Log.Error($"SphereCollider on '{name}': radius {value} is not a number; kept {radiusField}."); return; }
            // Zero and negative values are stored and read back unchanged; only WorldRadius drops
            // the sign.
            radiusField = value;
            ParamsChanged();
        }
    }

    internal override Vector3 localCenter => centerField;

    internal override RigidBodyShape CreateInner(Vector3 scale) => new SphereShape(WorldRadius(scale));

    /// <summary>
    /// The cast throws unless inner is a SphereShape, the type CreateInner makes.
    /// </summary>
    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale) => ((SphereShape)inner).Radius = WorldRadius(scale);

    /// <summary>
    /// Radius -0.5 at scale (1, -3, 2) gives 0.5 · 3 = 1.5, or MinSize if that is larger.
    /// </summary>
    float WorldRadius(Vector3 scale) => MathF.Max(MathF.Abs(radiusField) * JitterMath.MaxComponent(JitterMath.Abs(scale)), MinSize);
}
