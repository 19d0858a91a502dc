namespace Engine;

internal sealed partial class PhysicsWorld
{
    readonly List<TriggerPair> triggerPairs = new();
    readonly Dictionary<(ulong, ulong), TriggerPair> triggerByKey = new();
    readonly Stack<TriggerPair> triggerPool = new();

    /// <summary>Called by the trigger filter inside the step for every overlapping pair with a trigger in it.</summary>
    public void NoteTriggerOverlap(ColliderShape a, ColliderShape b)
    {
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var key = (a.ShapeId, b.ShapeId);
        if (triggerByKey.TryGetValue(key, out var pair))
        {
            pair.seenStep = stepCount;
            return;
        }
        pair = triggerPool.Count > 0 ? triggerPool.Pop() : new TriggerPair();
        pair.key = key;
        pair.first = a.owner;
        pair.second = b.owner;
        pair.seenStep = stepCount;
        pair.isNew = true;
        triggerPairs.Add(pair);
        triggerByKey.Add(key, pair);
    }

    /// <summary>Turns this step's overlaps into enter, stay and exit events.</summary>
    void CollectTriggers()
    {
        int write = 0;
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (p.seenStep == stepCount)
            {
                AddEvent(p.isNew ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay, p.first, p.second, default, 0, 0);
                p.isNew = false;
            }
            else if (!WasTested(p))
            {
                // The step never looked at this pair (both bodies asleep): they have not moved, so the overlap goes on.
                AddEvent(PhysicsEventKind.TriggerStay, p.first, p.second, default, 0, 0);
            }
            else
            {
                AddEvent(PhysicsEventKind.TriggerExit, p.first, p.second, default, 0, 0);
                ReleasePair(p);
                continue;
            }
            triggerPairs[write++] = p;
        }
        triggerPairs.RemoveRange(write, triggerPairs.Count - write);
    }

    /// <summary>The library tests a pair only when one body was awake at the start of the step and one is dynamic.</summary>
    static bool WasTested(TriggerPair p)
    {
        var a = p.first.host;
        var b = p.second.host;
        if (a is null || b is null) return true;
        return (a.activeBeforeStep || b.activeBeforeStep) && (a.isDynamic || b.isDynamic);
    }

    void EndTriggerPairsOf(Collider c)
    {
        int write = 0;
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (!p.Involves(c)) { triggerPairs[write++] = p; continue; }
            if (!p.isNew) QueueEvent(PhysicsEventKind.TriggerExit, p.first, p.second);
            ReleasePair(p);
        }
        triggerPairs.RemoveRange(write, triggerPairs.Count - write);
    }

    /// <summary>A moved static trigger must wake the sleeping bodies it overlapped, or their pairs would be carried on unseen.</summary>
    void WakeTriggerPartners(BodyHost h)
    {
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            var a = p.first.host;
            var b = p.second.host;
            if (a == h && b is { isStatic: false }) b.body.SetActivationState(true);
            else if (b == h && a is { isStatic: false }) a.body.SetActivationState(true);
        }
    }

    void ReleasePair(TriggerPair p)
    {
        triggerByKey.Remove(p.key);
        p.first = p.second = null!;
        triggerPool.Push(p);
    }
}
