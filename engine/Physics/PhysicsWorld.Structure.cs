/*
 * Keeps the library's bodies and shapes in line with the game's rigidbodies and colliders.
 * Components that changed wait in dirty lists until Flush settles them: ResolveBody creates or
 * retires the host of a rigidbody, then ResolveCollider moves each collider to the host it now
 * belongs to, or to a static host of its own. Attach, Detach and Refresh change the shapes and
 * mark the host's mass as stale. RefreshMass then runs once for the host, however many of its
 * shapes changed.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Applies every queued structural change: bodies first, then the colliders they affect.</summary>
    void Flush()
    {
        // Resolving a body marks colliders dirty, so bodies go first; the outer loop repeats if
        // resolving colliders has left new work behind.
        while (dirtyBodies.Count > 0 || dirtyColliders.Count > 0)
        {
            for (int i = 0; i < dirtyBodies.Count; i++) ResolveBody(dirtyBodies[i]);
            dirtyBodies.Clear();
            for (int i = 0; i < dirtyColliders.Count; i++) ResolveCollider(dirtyColliders[i]);
            dirtyColliders.Clear();
        }
        // Hosts go after the loop because Detach still needs the old body to take its shapes off.
        for (int i = 0; i < hostsToRemove.Count; i++) RemoveHost(hostsToRemove[i]);
        hostsToRemove.Clear();
        for (int i = 0; i < massDirtyHosts.Count; i++)
        {
            var h = massDirtyHosts[i];
            // A listed host may have been refreshed already, as SyncPose does it too; the cleared
            // flag skips it here.
            if (h.index >= 0 && h.massDirty) RefreshMass(h);
        }
        massDirtyHosts.Clear();
    }

    void ResolveBody(Rigidbody rb)
    {
        rb.dirty = false;
        bool want = !rb.removed && rb.gameObject.activeInHierarchy;
        // Nothing to do when the wanted state already holds, so a body switched off and on again
        // between two flushes keeps its host.
        if (want == rb.host is not null) return;
        if (want)
        {
            var t = rb.transform;
            var body = world.CreateRigidBody();
            var h = new BodyHost(body, rb, null);
            body.Friction = 0f;
            body.Restitution = 0f;
            body.Position = t.position.J();
            body.Orientation = t.rotation.J();
            // Recorded as already synced, so the next SyncPose does not take the starting pose for
            // a move by game code.
            h.syncedPosition = t.position;
            h.syncedRotation = t.rotation;
            body.BeginCollide += beginCollide;
            rb.host = h;
            AddHost(h);
            rb.ApplyAll();
            MarkMassDirty(h);
            // Colliders below now belong to this body (unless a nearer body sits between).
            rb.gameObject.GetComponentsInChildren(false, scratchColliders);
            for (int i = 0; i < scratchColliders.Count; i++) MarkDirty(scratchColliders[i]);
            scratchColliders.Clear();
        }
        else
        {
            var h = rb.host!;
            rb.KeepState();
            rb.host = null;
            // These colliders are resolved later in the same flush, and each finds another body or
            // falls back to its static host.
            for (int i = 0; i < h.colliders.Count; i++) MarkDirty(h.colliders[i]);
            hostsToRemove.Add(h);
        }
    }

    void ResolveCollider(Collider c)
    {
        c.dirty = false;
        BodyHost? want = null;
        if (!c.removed && c.isActiveAndEnabled)
        {
            var rb = Physics.FindBody(c);
            // A collider whose body is missing or has no host stands in the world as a static one.
            want = rb?.host ?? StaticHostOf(c);
        }
        if (c.host != want)
        {
            if (c.host is not null) Detach(c);
            if (want is not null) Attach(c, want);
        }
        else if (want is not null)
        {
            Refresh(c);
        }
        // The static host outlives a disabled collider, or one that joins a rigidbody, and is
        // given up only when the collider itself is removed. By now Detach has taken the shape off
        // it.
        if (c.removed && c.staticHost is not null)
        {
            RemoveHost(c.staticHost);
            c.staticHost = null;
        }
    }

    /// <summary>
    /// Made on first need and then reused. It gets its pose in Attach, each time the collider is
    /// put on it.
    /// </summary>
    BodyHost StaticHostOf(Collider c)
    {
        if (c.staticHost is not null) return c.staticHost;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = 0f;
        body.Restitution = 0f;
        var h = new BodyHost(body, null, c);
        c.staticHost = h;
        AddHost(h);
        return h;
    }

    void Attach(Collider c, BodyHost h)
    {
        if (h.isStatic)
        {
            // A static body stands where its collider's transform is.
            var t = c.transform;
            h.body.Position = t.position.J();
            h.body.Orientation = t.rotation.J();
            h.syncedPosition = t.position;
            h.syncedRotation = t.rotation;
        }
        var shape = c.shape;
        if (shape is null)
        {
            shape = new ColliderShape(c, c.CreateInner(Vector3.One));
            c.shape = shape;
            c.appliedVersion = -1;
        }
        c.host = h;
        h.colliders.Add(c);
        shape.isTrigger = c.isTrigger;
        shape.layer = c.gameObject.layer;
        shape.detectCollisions = h.rigidbody?.detectCollisions ?? true;
        // A negative version makes UpdateShape write size, offset and rotation whatever was
        // applied before, since the shape may come from another body.
        c.appliedVersion = -1;
        UpdateShape(c, h, h.transform.lossyScale);
        // Preserve leaves the mass alone while shapes come and go; RefreshMass works it out
        // afterwards from the full set.
        h.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (!h.isStatic) h.body.SetActivationState(true);
        MarkMassDirty(h);
    }

    void Detach(Collider c)
    {
        var h = c.host!;
        // Must come before the host is cleared: the exit events read each collider's velocity
        // through its host.
        EndContactsOf(c);
        h.body.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
        h.colliders.Remove(c);
        c.host = null;
        if (!h.isStatic) h.body.SetActivationState(true);
        MarkMassDirty(h);
    }

    /// <summary>Applies a change to a collider that stays on the same body.</summary>
    void Refresh(Collider c)
    {
        var h = c.host!;
        var shape = c.shape!;
        if (shape.isTrigger != c.isTrigger)
        {
            // Taking the shape out and back drops its contacts: a trigger must not keep pushing.
            EndContactsOf(c);
            h.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            shape.isTrigger = c.isTrigger;
            h.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            MarkMassDirty(h);
        }
        int layer = c.gameObject.layer;
        if (shape.layer != layer)
        {
            // Set before the call, which compares the layers stored on the shapes.
            shape.layer = layer;
            DropIgnoredContacts(c);
        }
        if (MaterialChanged(c)) MarkMassDirty(h);
        if (UpdateShape(c, h, h.transform.lossyScale)) ShapesMoved(h);
    }

    /// <summary>
    /// Places the collider's shape in its body's frame from the transforms between them, its size
    /// from the world scale. Returns whether anything changed.
    /// </summary>
    static bool UpdateShape(Collider c, BodyHost h, Vector3 hostScale)
    {
        var t = c.transform;
        var ht = h.transform;
        Vector3 pos = Vector3.Zero, scale = Vector3.One;
        var rot = Quaternion.Identity;
        // Climbs from the collider to the host, leaving out the host's own transform. Without
        // rotation, a collider at x = 3 under a parent at x = 1 with scale 2 ends at 1 + 2 * 3 =
        // 7. For a collider on the host itself the loop does not run.
        for (var x = t; x != ht && x is not null; x = x.parent)
        {
            pos = x.localPosition + Vector3.Transform(x.localScale * pos, x.localRotation);
            rot = x.localRotation * rot;
            scale = x.localScale * scale;
        }
        // A body has a pose but no scale, so the host's world scale is built into the offset and
        // size here.
        pos *= hostScale;
        scale *= hostScale;
        var offset = pos + Vector3.Transform(scale * c.localCenter, rot);
        var turn = rot * c.localTurn;
        // The usual way out for a collider that has not changed, as SyncPose calls this for every
        // collider of a host.
        if (c.appliedVersion == c.paramVersion && offset == c.appliedOffset && turn == c.appliedRotation && scale == c.appliedScale) return false;

        var shape = c.shape!;
        if (c.appliedVersion != c.paramVersion || scale != c.appliedScale) c.ResizeInner(shape.OriginalShape, scale);
        if (offset != c.appliedOffset || c.appliedVersion < 0) shape.Translation = offset.J();
        if (turn != c.appliedRotation || c.appliedVersion < 0) shape.Transformation = JMatrix.CreateFromQuaternion(turn.J());
        c.appliedOffset = offset;
        c.appliedRotation = turn;
        c.appliedScale = scale;
        c.appliedVersion = c.paramVersion;
        return true;
    }

    /// <summary>Shapes changed in place: the body's bounds and mass must follow.</summary>
    void ShapesMoved(BodyHost h)
    {
        // Setting the pose again refreshes the body's entries in the broad phase.
        h.body.Position = h.body.Position;
        MarkMassDirty(h);
    }

    void MarkMassDirty(BodyHost h)
    {
        // The flag stops further changes from listing the host again while it waits.
        if (h.massDirty) return;
        h.massDirty = true;
        massDirtyHosts.Add(h);
    }

    /// <summary>
    /// Sees both a swapped material and an edit to the same one, which shows in its version.
    /// </summary>
    static bool MaterialChanged(Collider c) =>
        c.material != c.appliedMaterial || (c.material is not null && c.material.version != c.appliedMaterialVersion);

    /// <summary>Mass from the component, inertia from the solid shapes, friction and bounce from the materials.</summary>
    public void RefreshMass(BodyHost h)
    {
        h.massDirty = false;
        float friction = 0f, bounce = 0f;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int i = 0; i < h.colliders.Count; i++)
        {
            var c = h.colliders[i];
            // Noting what was applied is what makes MaterialChanged return false until the next
            // change.
            c.appliedMaterial = c.material;
            c.appliedMaterialVersion = c.material?.version ?? 0;
            if (c.material is { } m)
            {
                // The largest value among the colliders wins, and one without a material adds
                // nothing.
                friction = MathF.Max(friction, m.dynamicFriction);
                bounce = MathF.Max(bounce, m.bounciness);
            }
            // Triggers add no inertia or volume, though their material has been counted above.
            if (c.isTrigger) continue;
            c.shape!.CalculateMassInertia(out var ci, out _, out float cv);
            inertia += ci;
            volume += cv;
        }
        h.body.Friction = friction;
        h.body.Restitution = bounce;
        // Static hosts have no rigidbody and need only friction and bounce.
        if (h.rigidbody is not { } rb) return;
        float mass = rb.mass;
        // Without solid shapes the body turns like a unit cube of its mass.
        var scaled = volume > 0f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * (mass / 6f);
        h.body.SetMassInertia(scaled, mass);
    }

    public void SetDetectCollisions(BodyHost h, bool detect)
    {
        for (int i = 0; i < h.colliders.Count; i++)
        {
            var c = h.colliders[i];
            c.shape!.detectCollisions = detect;
            // The shape stays on its body, so the library's contacts have to be removed
            // explicitly.
            if (!detect) EndContactsOf(c, removeFromWorld: true);
        }
        // Wakes a sleeping body so that it takes part in collisions again.
        if (detect) h.body.SetActivationState(true);
    }
}
