using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    readonly List<ContactRecord> records = new();
    readonly Dictionary<ArbiterKey, ContactRecord> recordByKey = new();
    readonly Stack<ContactRecord> recordPool = new();

    /// <summary>Contact points of this step's events, as seen from each event's first collider.</summary>
    readonly List<ContactPoint> contactBuffer = new();

    /// <summary>
    /// Raised by the library inside the step when a contact pair begins, once for each body of the
    /// pair. The velocities of the previous step are used: with continuous collision the library
    /// may already have slowed the bodies when it raises this, and the callback must report the
    /// speed of the impact.
    /// </summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        var key = cd.Key;
        if (recordByKey.ContainsKey(key)) return;
        if (arbiter.Body1.Tag is not BodyHost h1 || arbiter.Body2.Tag is not BodyHost h2) return;
        var first = h1.FindCollider(key.Key1) ?? h1.FindCollider(key.Key2);
        var second = h2.FindCollider(key.Key2) ?? h2.FindCollider(key.Key1);
        if (first is null || second is null) return;

        uint mask = cd.UsageMask & ContactData.MaskContactAll;
        ref ContactData.Contact c = ref ((mask & ContactData.MaskContact0) != 0 ? ref cd.Contact0
            : ref (mask & ContactData.MaskContact1) != 0 ? ref cd.Contact1
            : ref (mask & ContactData.MaskContact2) != 0 ? ref cd.Contact2 : ref cd.Contact3);
        var r1 = c.RelativePosition1;
        var r2 = c.RelativePosition2;
        var v1 = h1.preVelocity + JVector.Cross(h1.preAngular, r1);
        var v2 = h2.preVelocity + JVector.Cross(h2.preAngular, r2);

        var rec = recordPool.Count > 0 ? recordPool.Pop() : new ContactRecord();
        rec.key = key;
        rec.first = first;
        rec.second = second;
        rec.impactVelocity = (v1 - v2).V();
        rec.beginPoint = Point(arbiter.Body1.Position + r1, arbiter.Body2.Position + r2, c.Normal, first, second);
        rec.isNew = true;
        records.Add(rec);
        recordByKey.Add(key, rec);
    }

    /// <summary>Turns this step's contact state into enter, stay and exit events.</summary>
    void CollectContacts()
    {
        int write = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var rec = records[i];
            if (!world.GetArbiter(rec.key.Key1, rec.key.Key2, out var arbiter))
            {
                if (!rec.isNew) AddEvent(PhysicsEventKind.CollisionExit, rec.first, rec.second, LinearVelocity(rec.first) - LinearVelocity(rec.second), 0, 0);
                Release(rec);
                continue;
            }
            records[write++] = rec;
            if (rec.isNew)
            {
                rec.isNew = false;
                int start = CopyContacts(arbiter, rec, out _);
                // An enter always carries a point, even if the step has already let go of every one.
                if (contactBuffer.Count == start) contactBuffer.Add(rec.beginPoint);
                AddEvent(PhysicsEventKind.CollisionEnter, rec.first, rec.second, rec.impactVelocity, start, contactBuffer.Count - start);
            }
            else if (arbiter.Body1.IsActive || arbiter.Body2.IsActive)
            {
                // Resting pairs that have gone to sleep are left alone, as they cost nothing.
                int start = CopyContacts(arbiter, rec, out var relative);
                AddEvent(PhysicsEventKind.CollisionStay, rec.first, rec.second, relative, start, contactBuffer.Count - start);
            }
        }
        records.RemoveRange(write, records.Count - write);
    }

    /// <summary>Copies the pair's contact points (those valid at the start of the step's last update included) into the buffer.</summary>
    int CopyContacts(Arbiter arbiter, ContactRecord rec, out Vector3 relativeVelocity)
    {
        int start = contactBuffer.Count;
        ref ContactData cd = ref arbiter.Handle.Data;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = b1.Position;
        var p2 = b2.Position;
        // The low bits are the points still in use; the high bits those in use before the last update.
        uint mask = (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;
        relativeVelocity = (b1.Velocity - b2.Velocity).V();
        bool first = true;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref (i == 0 ? ref cd.Contact0 : ref i == 1 ? ref cd.Contact1 : ref i == 2 ? ref cd.Contact2 : ref cd.Contact3);
            contactBuffer.Add(Point(p1 + c.RelativePosition1, p2 + c.RelativePosition2, c.Normal, rec.first, rec.second));
            if (first)
            {
                first = false;
                var v1 = b1.Velocity + JVector.Cross(b1.AngularVelocity, c.RelativePosition1);
                var v2 = b2.Velocity + JVector.Cross(b2.AngularVelocity, c.RelativePosition2);
                relativeVelocity = (v1 - v2).V();
            }
        }
        return start;
    }

    /// <summary>A contact point seen from the first body, from the points on each surface and the library's normal.</summary>
    static ContactPoint Point(in JVector onFirst, in JVector onSecond, in JVector normal, Collider first, Collider second)
    {
        float overlap = JVector.Dot(onFirst - onSecond, normal);
        // The library's normal points from the first body to the second; seen from the first it points the other way.
        return new ContactPoint(((onFirst + onSecond) * 0.5f).V(), (-normal).V(), first, second, -overlap);
    }

    static Vector3 LinearVelocity(Collider c) => c.host is { isStatic: false } h ? h.body.Velocity.V() : Vector3.Zero;

    void Release(ContactRecord rec)
    {
        recordByKey.Remove(rec.key);
        rec.first = rec.second = null!;
        // The first point names both colliders too: a pooled record that kept it held a whole
        // unloaded level (its objects, meshes and bodies) alive until the record was reused.
        rec.beginPoint = default;
        recordPool.Push(rec);
    }

    /// <summary>
    /// Ends every contact and overlap of a collider that leaves the world or changes its rules. The
    /// other side gets its exit callback at the next dispatch; the library's own contacts are
    /// removed too when the shape stays in the world.
    /// </summary>
    void EndContactsOf(Collider c, bool removeFromWorld = false)
    {
        int write = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var rec = records[i];
            if (!rec.Involves(c)) { records[write++] = rec; continue; }
            EndRecord(rec, removeFromWorld);
        }
        records.RemoveRange(write, records.Count - write);
        EndTriggerPairsOf(c);
    }

    void EndRecord(ContactRecord rec, bool removeFromWorld)
    {
        if (removeFromWorld && world.GetArbiter(rec.key.Key1, rec.key.Key2, out var arbiter)) world.Remove(arbiter);
        if (!rec.isNew) QueueEvent(PhysicsEventKind.CollisionExit, rec.first, rec.second, LinearVelocity(rec.first) - LinearVelocity(rec.second));
        Release(rec);
    }

    /// <summary>Ends the contacts of a collider whose layer no longer meets the other's.</summary>
    void DropIgnoredContacts(Collider c)
    {
        int write = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var rec = records[i];
            if (rec.Involves(c) && !Physics.LayersCollide(rec.first.shape!.layer, rec.second.shape!.layer)) EndRecord(rec, true);
            else records[write++] = rec;
        }
        records.RemoveRange(write, records.Count - write);
    }

    /// <summary>Ends every contact between layers that no longer collide (after a change of the matrix).</summary>
    public void DropIgnoredContacts()
    {
        int write = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var rec = records[i];
            if (!Physics.LayersCollide(rec.first.shape!.layer, rec.second.shape!.layer)) EndRecord(rec, true);
            else records[write++] = rec;
        }
        records.RemoveRange(write, records.Count - write);
    }
}
