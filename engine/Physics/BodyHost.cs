using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>One physics body and the engine objects it stands for.</summary>
/// <remarks>
/// A <see cref="Rigidbody"/> owns one host that carries the shapes of every collider below it. A
/// collider with no rigid body above it gets a static host of its own.
/// </remarks>
internal sealed class BodyHost
{
    public readonly RigidBody body;
    public readonly Rigidbody? rigidbody;
    public readonly Collider? staticOwner;
    public readonly List<Collider> colliders = new(2);

    /// <summary>Place in the world's host list, for removal without a search.</summary>
    public int index = -1;
    public bool massDirty;

    /// <summary>The transform's world placement as the physics last saw or wrote it; a difference means game code moved it.</summary>
    public Vector3 syncedPosition;
    public Quaternion syncedRotation;

    /// <summary>State just before the step: impact speeds, exact axis locks, and which pairs the step could test.</summary>
    public JVector prePosition, preVelocity, preAngular;
    public JQuaternion preOrientation;
    public bool activeBeforeStep;

    public BodyHost(RigidBody body, Rigidbody? rigidbody, Collider? staticOwner)
    {
        this.body = body;
        this.rigidbody = rigidbody;
        this.staticOwner = staticOwner;
        body.Tag = this;
    }

    public Transform transform => rigidbody is not null ? rigidbody.transform : staticOwner!.transform;

    public bool isStatic => rigidbody is null;

    /// <summary>True for a body the solver moves (not static, not kinematic).</summary>
    public bool isDynamic => body.MotionType == MotionType.Dynamic;

    public Collider? FindCollider(ulong shapeId)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].shape!.ShapeId == shapeId) return colliders[i];
        return null;
    }
}
