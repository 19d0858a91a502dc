using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>Base of the shapes that take part in contacts.</summary>
/// <remarks>
/// A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above it; colliders
/// below one body form one compound body. A collider with no body above it is static. The shape
/// follows its transform (placement and world scale) at every fixed step. Switching a collider
/// off (<c>enabled</c>, or deactivating its object) takes it out of the world before the next
/// step: contacts with it end, and the other side gets its exit callback.
/// </remarks>
public abstract partial class Collider : Behaviour
{
    bool isTriggerField;
    PhysicMaterial? materialField;

    internal ColliderShape? shape;

    /// <summary>The body whose shape list holds this collider's shape now.</summary>
    internal BodyHost? host;

    /// <summary>This collider's own static body, made the first time it is static.</summary>
    internal BodyHost? staticHost;

    internal bool dirty;
    internal bool removed;

    /// <summary>Bumped by every change of size, centre or direction.</summary>
    internal int paramVersion;

    internal int appliedVersion = -1;
    internal Vector3 appliedOffset, appliedScale;
    internal Quaternion appliedRotation;
    internal PhysicMaterial? appliedMaterial;
    internal int appliedMaterialVersion;

    /// <summary>A trigger reports overlaps (<c>OnTriggerEnter/Stay/Exit</c>) and never pushes.</summary>
    public bool isTrigger
    {
        get => isTriggerField;
        set
        {
            if (isTriggerField == value) return;
            isTriggerField = value;
            Physics.MarkDirty(this);
        }
    }

    /// <summary>Friction and bounce; none means frictionless and without bounce.</summary>
    public PhysicMaterial? material
    {
        get => materialField;
        set
        {
            materialField = value;
            Physics.MarkDirty(this);
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => dirty || host is null ? Physics.FindBody(this) : host.rigidbody;

    /// <summary>The world box around the shape; a zero box at the transform while the collider is out of the world.</summary>
    public Bounds bounds
    {
        get
        {
            GetBounds(out var min, out var max);
            var b = default(Bounds);
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>The world box around the shape as its corners; a zero box at the transform while the collider is out of the world.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        Physics.Prepare(this);
        if (shape is not null && host is not null)
        {
            var box = shape.WorldBoundingBox;
            min = box.Min.V();
            max = box.Max.V();
            return;
        }
        min = max = transform.position;
    }

    protected internal sealed override void OnEnable() => Physics.MarkDirty(this);

    protected internal sealed override void OnDisable() => Physics.MarkDirty(this);

    internal override void OnRemoved()
    {
        removed = true;
        base.OnRemoved();
        Physics.MarkDirty(this);
    }

    internal override void OnParentChanged() => Physics.MarkDirty(this);

    internal override void OnLayerChanged() => Physics.MarkDirty(this);

    /// <summary>Marks a change of size, centre or direction.</summary>
    internal void ParamsChanged()
    {
        paramVersion++;
        Physics.MarkDirty(this);
    }

    /// <summary>Centre of the shape in the collider's own transform space (before scale).</summary>
    internal abstract Vector3 localCenter { get; }

    /// <summary>Turn of the shape inside the collider's space (a capsule lying along x or z).</summary>
    internal virtual Quaternion localTurn => Quaternion.Identity;

    /// <summary>Makes the base shape for the given world scale.</summary>
    internal abstract RigidBodyShape CreateInner(Vector3 scale);

    /// <summary>Gives the base shape the size that fits the given world scale.</summary>
    internal abstract void ResizeInner(RigidBodyShape inner, Vector3 scale);

    /// <summary>The shapes refuse zero or negative sizes; a collider scaled down to nothing stays a speck.</summary>
    internal const float MinSize = 1e-4f;
}
