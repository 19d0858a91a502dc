using System.Numerics;

namespace Engine;

internal enum PhysicsEventKind : byte
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>A callback to send to both colliders of a pair, with everything it needs copied out of the physics world.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    public Collider first, second;

    /// <summary>Contact points in the shared buffer, as seen from <see cref="first"/>.</summary>
    public int contactStart, contactCount;

    /// <summary>First collider's velocity minus the second's.</summary>
    public Vector3 relativeVelocity;
}
