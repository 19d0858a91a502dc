using System.Numerics;

namespace Engine;

/// <summary>One point of a contact, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
        this.separation = separation;
    }

    /// <summary>World position of the contact, midway between the two surfaces.</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }

    /// <summary>Distance between the surfaces at the point: negative while they overlap.</summary>
    public float separation { get; }

    internal ContactPoint Flipped() => new(point, -normal, otherCollider, thisCollider, separation);
}
