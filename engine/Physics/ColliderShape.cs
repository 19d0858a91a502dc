using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>The physics shape of one collider: its base shape placed in the body's frame.</summary>
/// <remarks>
/// The placement (and the base shape's size) is updated in place when the collider's transform,
/// scale or size changes, so the shape keeps its identity and its contacts.
/// </remarks>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner) : TransformedShape(inner, JVector.Zero)
{
    public readonly Collider owner = owner;

    /// <summary>Copied from the collider so the filters inside the physics step read plain fields.</summary>
    public bool isTrigger;
    public int layer;
    public bool detectCollisions = true;
}
