using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box, <see cref="size"/> across, centred at <see cref="center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 centerField;
    Vector3 sizeField = Vector3.One;

    public Vector3 center
    {
        get => centerField;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"BoxCollider on '{name}': centre {value} is not a number; kept {centerField}."); return; }
            centerField = value;
            ParamsChanged();
        }
    }

    /// <summary>Edge lengths in the object's space; the world size is this times the world scale.</summary>
    public Vector3 size
    {
        get => sizeField;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"BoxCollider on '{name}': size {value} is not a number; kept {sizeField}."); return; }
            sizeField = value;
            ParamsChanged();
        }
    }

    internal override Vector3 localCenter => centerField;

    internal override RigidBodyShape CreateInner(Vector3 scale) => new BoxShape(WorldSize(scale).J());

    internal override void ResizeInner(RigidBodyShape inner, Vector3 scale) => ((BoxShape)inner).Size = WorldSize(scale).J();

    Vector3 WorldSize(Vector3 scale) => Vector3.Max(JitterMath.Abs(sizeField * scale), new Vector3(MinSize));
}
