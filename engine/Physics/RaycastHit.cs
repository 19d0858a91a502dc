using System.Numerics;

namespace Engine;

/// <summary>What a ray met first.</summary>
public struct RaycastHit
{
    /// <summary>World position where the ray met the collider's surface.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Unit surface normal at <see cref="point"/>.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; internal set; }

    public Collider? collider { get; internal set; }

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>The body's transform when the collider belongs to one, otherwise the collider's own.</summary>
    public readonly Transform? transform => rigidbody is not null ? rigidbody.transform : collider?.transform;
}
