using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>The physics library's world and the bookkeeping that ties it to components.</summary>
/// <remarks>
/// Structural changes (colliders switched on or off, bodies added or removed, re-parenting) are
/// queued and applied before the next step or query, so the order in which game code makes them
/// never matters. Nothing here runs game code while the library's step is running: callbacks are
/// collected into a list of events, with their contact points copied, and sent afterwards.
/// </remarks>
internal sealed partial class PhysicsWorld : IDisposable
{
    readonly World world;
    readonly List<BodyHost> hosts = new();
    readonly List<Rigidbody> dirtyBodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<BodyHost> hostsToRemove = new();
    readonly List<BodyHost> massDirtyHosts = new();
    readonly List<Collider> scratchColliders = new();
    readonly Action<Arbiter> beginCollide;
    int stepCount;
    bool disposed;

    public PhysicsWorld(Vector3 gravity)
    {
        world = new World
        {
            // The same scene stepped the same way must end in the same bits, in every process.
            SolveMode = SolveMode.Deterministic,
            // Resting bodies sleep and cost nothing; trigger pairs they are in are carried over while asleep.
            AllowDeactivation = true,
            Gravity = gravity.J(),
            BroadPhaseFilter = new LayerFilter(),
        };
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        beginCollide = OnBeginCollide;
    }

    public void SetGravity(Vector3 g)
    {
        world.Gravity = g.J();
        // Bodies resting under the old gravity must feel the new one.
        for (int i = 0; i < hosts.Count; i++)
            if (!hosts[i].isStatic) hosts[i].body.SetActivationState(true);
    }

    /// <summary>One fixed step: structure, transforms in, solve, transforms out, callbacks.</summary>
    public void Simulate(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        Flush();
        SyncIn(dt);
        stepCount++;
        world.Step(dt, multiThread: false);
        SyncOut();
        CollectTriggers();
        CollectContacts();
        Dispatch();
    }

    /// <summary>Brings the world up to date with the scene for a query made between steps.</summary>
    public void Prepare()
    {
        if (disposed) return;
        Flush();
        SyncTransforms();
    }

    public void Prepare(Collider c)
    {
        if (disposed) return;
        Flush();
        if (c.host is { } h) SyncPose(h);
    }

    public void MarkDirty(Collider c)
    {
        if (c.dirty) return;
        c.dirty = true;
        dirtyColliders.Add(c);
    }

    public void MarkDirty(Rigidbody rb)
    {
        if (rb.dirty) return;
        rb.dirty = true;
        dirtyBodies.Add(rb);
    }

    void AddHost(BodyHost h)
    {
        h.index = hosts.Count;
        hosts.Add(h);
    }

    void RemoveHost(BodyHost h)
    {
        if (h.index < 0) return;
        int last = hosts.Count - 1;
        var moved = hosts[last];
        hosts[h.index] = moved;
        moved.index = h.index;
        hosts.RemoveAt(last);
        h.index = -1;
        world.Remove(h.body);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }
}
