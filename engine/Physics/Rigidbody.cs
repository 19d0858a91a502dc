using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Puts an object under physics: it falls, slides, collides and is pushed.</summary>
/// <remarks>
/// The body carries every collider on its object and below it (down to the next body). Its
/// placement is its transform's: the physics step writes a moving body's pose back to the
/// transform, and moving the transform from code (a tween, a snap) places the body there before
/// the next step. A kinematic body moves only where it is put and is never pushed. Constraints
/// lock world axes exactly: a body allowed only x and z motion keeps its height and its turn to
/// the last bit. Friction and bounce come from the colliders' materials (none by default).
/// </remarks>
public sealed partial class Rigidbody : Component
{
    float massField = 1f;
    float dragField;
    float angularDragField;
    bool isKinematicField;
    bool useGravityField = true;
    bool detectCollisionsField = true;
    RigidbodyConstraints constraintsField;

    // Held while the object is out of the world, handed to the body when it is made.
    Vector3 velocityField, angularVelocityField;

    internal BodyHost? host;
    internal bool dirty;

    /// <summary>The library changes a body's sleep state only during a step; these answer for it until then.</summary>
    internal bool wakePending, sleepPending;
    internal bool removed;

    /// <summary>Velocity change still to apply at the next step (forces and accelerations).</summary>
    internal Vector3 pendingVelocity, pendingAngular;

    internal bool hasMoveTarget, hasTurnTarget;
    internal Vector3 moveTarget;
    internal Quaternion turnTarget;

    /// <summary>The frame length the damping factors were worked out for.</summary>
    internal float dampingStep;

    /// <summary>Mass in kilograms, above zero.</summary>
    public float mass
    {
        get => massField;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Rigidbody on '{name}': mass {value} must be a positive number; kept {massField}.");
                return;
            }
            massField = value;
            if (host is not null) Physics.World.RefreshMass(host);
        }
    }

    /// <summary>Slows the motion each second, 0 (the default) for none.</summary>
    public float drag
    {
        get => dragField;
        set { dragField = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; ApplyDamping(); }
    }

    /// <summary>Slows the turning each second, 0 (the default) for none.</summary>
    public float angularDrag
    {
        get => angularDragField;
        set { angularDragField = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; ApplyDamping(); }
    }

    /// <summary>A kinematic body ignores forces and contacts; it moves where code puts it and pushes what it meets.</summary>
    public bool isKinematic
    {
        get => isKinematicField;
        set
        {
            if (isKinematicField == value) return;
            isKinematicField = value;
            if (host is null) return;
            var b = host.body;
            if (value)
            {
                b.MotionType = MotionType.Kinematic;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else
            {
                b.MotionType = MotionType.Dynamic;
                Physics.World.RefreshMass(host);
            }
            hasMoveTarget = hasTurnTarget = false;
            ApplyConstraints();
        }
    }

    public bool useGravity
    {
        get => useGravityField;
        set
        {
            useGravityField = value;
            if (host is not null)
            {
                host.body.AffectedByGravity = value;
                if (value) host.body.SetActivationState(true);
            }
        }
    }

    /// <summary>Switched off, the body's colliders meet nothing (contacts in progress end).</summary>
    public bool detectCollisions
    {
        get => detectCollisionsField;
        set
        {
            if (detectCollisionsField == value) return;
            detectCollisionsField = value;
            if (host is not null) Physics.World.SetDetectCollisions(host, value);
        }
    }

    /// <summary>World axes the body may not move along or turn about. Ignored while kinematic.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsField;
        set
        {
            if (constraintsField == value) return;
            constraintsField = value;
            ApplyConstraints();
        }
    }

    /// <summary>World velocity in units per second. Setting it on a kinematic body does nothing.</summary>
    public Vector3 velocity
    {
        get => host is not null ? host.body.Velocity.V() : velocityField;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Rigidbody on '{name}': velocity {value} is not a number."); return; }
            if (isKinematicField) return;
            if (host is not null) { host.body.Velocity = value.J(); NoteWake(value); }
            else velocityField = Locked(value, RigidbodyConstraints.FreezePositionX);
        }
    }

    /// <summary>World angular velocity in radians per second, about the axis it points along.</summary>
    public Vector3 angularVelocity
    {
        get => host is not null ? host.body.AngularVelocity.V() : angularVelocityField;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Rigidbody on '{name}': angular velocity {value} is not a number."); return; }
            if (isKinematicField) return;
            if (host is not null) { host.body.AngularVelocity = value.J(); NoteWake(value); }
            else angularVelocityField = Locked(value, RigidbodyConstraints.FreezeRotationX);
        }
    }

    /// <summary>The body's world position; setting it moves the body (and its transform) there at once.</summary>
    public Vector3 position
    {
        get => host is not null ? host.body.Position.V() : transform.position;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Rigidbody on '{name}': position {value} is not a number."); return; }
            transform.position = value;
            if (host is not null) Physics.World.Teleport(host);
        }
    }

    /// <summary>The body's world rotation; setting it turns the body (and its transform) at once.</summary>
    public Quaternion rotation
    {
        get => host is not null ? host.body.Orientation.Q() : transform.rotation;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Rigidbody on '{name}': rotation {value} is not a number."); return; }
            transform.rotation = value;
            if (host is not null) Physics.World.Teleport(host);
        }
    }

    /// <summary>True while the body rests and costs nothing; contacts and pushes wake it.</summary>
    public bool IsSleeping() => host is not null && (sleepPending || (!wakePending && !host.body.IsActive));

    /// <summary>Stops the body and lets it rest from the next step, unless it touches something that moves.</summary>
    public void Sleep()
    {
        if (host is null) return;
        ref var data = ref host.body.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
        pendingVelocity = pendingAngular = Vector3.Zero;
        host.body.SetActivationState(false);
        sleepPending = true;
        wakePending = false;
    }

    public void WakeUp()
    {
        if (host is null) return;
        host.body.SetActivationState(true);
        NoteWake(Vector3.One);
    }

    /// <summary>A push or a non-zero velocity wakes the body at the next step; it counts as awake from now.</summary>
    internal void NoteWake(Vector3 cause)
    {
        if (cause == Vector3.Zero) return;
        wakePending = true;
        sleepPending = false;
    }

    internal override void OnHierarchyActiveChanged(bool active) => Physics.MarkDirty(this);

    internal override void OnRemoved()
    {
        removed = true;
        Physics.MarkDirty(this);
    }

    /// <summary>Hands the component's settings to a newly made body.</summary>
    internal void ApplyAll()
    {
        var b = host!.body;
        b.MotionType = isKinematicField ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravityField;
        // Fast bodies must not pass through thin walls between two steps.
        b.EnableCcd = true;
        ApplyDamping();
        ApplyConstraints();
        if (!isKinematicField)
        {
            b.Velocity = velocityField.J();
            b.AngularVelocity = angularVelocityField.J();
        }
        velocityField = angularVelocityField = Vector3.Zero;
    }

    /// <summary>Keeps the settings while the body is taken out (object switched off), to restore them later.</summary>
    internal void KeepState()
    {
        velocityField = host!.body.Velocity.V();
        angularVelocityField = host.body.AngularVelocity.V();
    }

    internal void ApplyDamping()
    {
        if (host is null) return;
        float dt = Time.fixedDeltaTime;
        dampingStep = dt;
        // A drag d removes d·dt/(1+d·dt) of the speed per step: close to d·dt for small values, never all of it.
        float lin = dragField * dt, ang = angularDragField * dt;
        host.body.Damping = (lin / (1f + lin), ang / (1f + ang));
    }

    internal void ApplyConstraints()
    {
        if (host is null) return;
        var allowed = MotionAxes.All;
        if (!isKinematicField)
        {
            var c = constraintsField;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        }
        host.body.AllowedMotion = allowed;
    }

    /// <summary>Zeroes the components of a vector that the constraints lock (first flag: the x one of the group).</summary>
    Vector3 Locked(Vector3 v, RigidbodyConstraints firstAxis)
    {
        int bits = (int)constraintsField / (int)firstAxis;
        if ((bits & 1) != 0) v.X = 0f;
        if ((bits & 2) != 0) v.Y = 0f;
        if ((bits & 4) != 0) v.Z = 0f;
        return v;
    }
}
