/*
 * Collects the collision and trigger events of a step and sends them to the game's behaviours.
 * AddEvent fills the list for the current step, while QueueEvent holds exits that arise between
 * steps. Dispatch moves both into a third list and hands each event to Deliver twice, once for
 * each collider, and Deliver uses CallOn to reach the components of an object. One Collision
 * instance and one contact buffer serve the whole pass, so both are cleared only when it ends.
 */
using System.Numerics;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    readonly List<PhysicsEvent> events = new();

    /// <summary>Exits caused between steps (a collider switched off, a layer change); sent first at the next dispatch.</summary>
    readonly List<PhysicsEvent> queued = new();

    /// <summary>
    /// Walked while callbacks run, so an exit they cause goes into the emptied queue instead of the
    /// list being read.
    /// </summary>
    readonly List<PhysicsEvent> firing = new();
    readonly Collision collision = new();

    void AddEvent(PhysicsEventKind kind, Collider first, Collider second, Vector3 relativeVelocity, int start, int count) =>
        events.Add(new PhysicsEvent { kind = kind, first = first, second = second, relativeVelocity = relativeVelocity, contactStart = start, contactCount = count });

    /// <summary>
    /// Carries no contact range: the buffer is emptied after each dispatch, so start and count stay
    /// zero.
    /// </summary>
    void QueueEvent(PhysicsEventKind kind, Collider first, Collider second, Vector3 relativeVelocity = default) =>
        queued.Add(new PhysicsEvent { kind = kind, first = first, second = second, relativeVelocity = relativeVelocity });

    /// <summary>
    /// Sends the step's callbacks: first to the colliders' own objects, then to their bodies' objects.
    /// A callback may switch colliders off or destroy objects: behaviours that are no longer live get
    /// nothing more, and the contacts they end are reported at the next step.
    /// </summary>
    void Dispatch()
    {
        firing.AddRange(queued);
        queued.Clear();
        firing.AddRange(events);
        events.Clear();
        try
        {
            for (int i = 0; i < firing.Count; i++)
            {
                var e = firing[i];
                // Relies on the enum's order: the three collision kinds come before TriggerEnter,
                // the three trigger kinds from it onwards.
                if (e.kind >= PhysicsEventKind.TriggerEnter)
                {
                    Deliver(e.first, e.second, e.kind);
                    Deliver(e.second, e.first, e.kind);
                }
                else
                {
                    // Each side is given the other's velocity relative to itself. With the first
                    // moving at 5 and the second at rest, the stored value is 5: the first
                    // receives -5, the second 5. The points are stored as the first sees them,
                    // hence the flipped flag on the second pass.
                    collision.Set(e.second, -e.relativeVelocity, contactBuffer, e.contactStart, e.contactCount, flipped: false);
                    Deliver(e.first, e.second, e.kind);
                    collision.Set(e.first, e.relativeVelocity, contactBuffer, e.contactStart, e.contactCount, flipped: true);
                    Deliver(e.second, e.first, e.kind);
                }
            }
        }
        finally
        {
            firing.Clear();
            contactBuffer.Clear();
            collision.Clear();
        }
    }

    void Deliver(Collider self, Collider other, PhysicsEventKind kind)
    {
        // Tested at delivery, so the exit of a collider that is still switched off reaches the
        // other side only.
        if (self.destroyed || !self.isActiveAndEnabled) return;
        var go = self.gameObject;
        CallOn(go, other, kind);
        var rb = self.host?.rigidbody;
        // An object holding both the collider and the body is called just once.
        if (rb is not null && !rb.removed && rb.gameObject != go) CallOn(rb.gameObject, other, kind);
    }

    void CallOn(GameObject go, Collider other, PhysicsEventKind kind)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked again for each component, as the callback before it may have disabled or
            // destroyed this one.
            if (comps[i] is not Behaviour b || b is Collider || !b.live || b.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter: b.OnCollisionEnter(collision); break;
                    case PhysicsEventKind.CollisionStay: b.OnCollisionStay(collision); break;
                    case PhysicsEventKind.CollisionExit: b.OnCollisionExit(collision); break;
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one that throws does not keep the event from the rest.
                EngineLoop.Report(b, ex);
            }
        }
    }
}
