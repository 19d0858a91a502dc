using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Before the step: moved transforms, changed shapes, queued pushes, and the state the step starts from.</summary>
    void SyncIn(float dt)
    {
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            SyncPose(h);
            var b = h.body;
            if (h.rigidbody is { } rb)
            {
                if (rb.dampingStep != Time.fixedDeltaTime) rb.ApplyDamping();
                if (b.MotionType == MotionType.Dynamic)
                {
                    if (rb.pendingVelocity != Vector3.Zero) { b.Velocity += rb.pendingVelocity.J(); rb.pendingVelocity = Vector3.Zero; }
                    if (rb.pendingAngular != Vector3.Zero) { b.AngularVelocity += rb.pendingAngular.J(); rb.pendingAngular = Vector3.Zero; }
                }
                else
                {
                    rb.pendingVelocity = rb.pendingAngular = Vector3.Zero;
                    if (rb.hasMoveTarget) b.Velocity = ((rb.moveTarget - b.Position.V()) / dt).J();
                    if (rb.hasTurnTarget) b.AngularVelocity = TurnRate(b.Orientation.Q(), rb.turnTarget, dt).J();
                }
                h.preVelocity = b.Velocity;
                h.preAngular = b.AngularVelocity;
            }
            h.prePosition = b.Position;
            h.preOrientation = b.Orientation;
            h.activeBeforeStep = b.IsActive;
        }
    }

    /// <summary>Brings poses and shapes up to date without touching velocities (for queries between steps).</summary>
    void SyncTransforms()
    {
        for (int i = 0; i < hosts.Count; i++) SyncPose(hosts[i]);
    }

    void SyncPose(BodyHost h)
    {
        var t = h.transform;
        var p = t.position;
        var r = t.rotation;
        if (p != h.syncedPosition || r != h.syncedRotation) Teleport(h, p, r);
        bool changed = false;
        var cs = h.colliders;
        if (cs.Count > 0)
        {
            var scale = t.lossyScale;
            for (int j = 0; j < cs.Count; j++) changed |= UpdateShape(cs[j], h, scale);
        }
        for (int j = 0; j < cs.Count; j++)
            if (MaterialChanged(cs[j])) { MarkMassDirty(h); break; }
        if (changed) ShapesMoved(h);
        if (h.massDirty) RefreshMass(h);
    }

    /// <summary>Places a body where its transform now is (game code moved the transform).</summary>
    public void Teleport(BodyHost h)
    {
        var t = h.transform;
        Teleport(h, t.position, t.rotation);
    }

    void Teleport(BodyHost h, Vector3 p, Quaternion r)
    {
        if (!JitterMath.IsFinite(p) || !JitterMath.IsFinite(r))
        {
            Log.Error($"Physics: '{h.transform.name}' was moved to {p}, {r}; a body cannot stand there, it stays where it was.");
            h.syncedPosition = p;
            h.syncedRotation = r;
            return;
        }
        var jp = p.J();
        var jr = r.J();
        if (!JitterMath.Same(h.body.Position, jp)) h.body.Position = jp;
        if (!JitterMath.Same(h.body.Orientation, jr)) h.body.Orientation = jr;
        h.syncedPosition = p;
        h.syncedRotation = r;
        if (h.isStatic) WakeTriggerPartners(h);
    }

    /// <summary>After the step: exact axis locks, kinematic targets, and moving bodies written back to their transforms.</summary>
    void SyncOut()
    {
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            if (h.rigidbody is not { } rb) continue;
            rb.wakePending = rb.sleepPending = false;
            ref RigidBodyData data = ref h.body.Data;
            if (data.MotionType == MotionType.Dynamic)
            {
                var locks = rb.constraints;
                if (locks != RigidbodyConstraints.None) HoldLocks(ref data, h, locks);
            }
            else
            {
                if (rb.hasMoveTarget) { data.Position = rb.moveTarget.J(); data.Velocity = JVector.Zero; rb.hasMoveTarget = false; }
                if (rb.hasTurnTarget) { data.Orientation = rb.turnTarget.J(); data.AngularVelocity = JVector.Zero; rb.hasTurnTarget = false; }
            }
            if (JitterMath.Same(data.Position, h.prePosition) && JitterMath.Same(data.Orientation, h.preOrientation)) continue;
            var t = h.transform;
            t.SetPositionAndRotation(data.Position.V(), data.Orientation.Q());
            // Keep what the transform reports (it normalises and may convert to a parent's space), so the next step sees no move.
            h.syncedPosition = t.position;
            h.syncedRotation = t.rotation;
        }
    }

    /// <summary>
    /// The solver already keeps locked axes still; rounding in the integration (normalising an
    /// unchanged rotation) must not move them by a single bit either.
    /// </summary>
    static void HoldLocks(ref RigidBodyData data, BodyHost h, RigidbodyConstraints locks)
    {
        if ((locks & RigidbodyConstraints.FreezePositionX) != 0) data.Position.X = h.prePosition.X;
        if ((locks & RigidbodyConstraints.FreezePositionY) != 0) data.Position.Y = h.prePosition.Y;
        if ((locks & RigidbodyConstraints.FreezePositionZ) != 0) data.Position.Z = h.prePosition.Z;
        if ((locks & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation) data.Orientation = h.preOrientation;
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in one step.</summary>
    static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }
}
