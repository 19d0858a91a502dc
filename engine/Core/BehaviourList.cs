namespace Engine;

/// <summary>
/// The behaviours that get one callback, kept in execution order. Safe to change while it is being
/// walked: additions wait for the next walk, removals leave a hole that is closed afterwards.
/// </summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new();
    readonly List<Behaviour> pending = new();
    int walking;
    bool holes;

    public int Count => items.Count - (holes ? CountHoles() : 0) + pending.Count;

    int CountHoles()
    {
        int n = 0;
        foreach (var b in items) if (b is null) n++;
        return n;
    }

    public void Add(Behaviour b)
    {
        if (walking > 0) pending.Add(b);
        else Insert(b);
    }

    public void Remove(Behaviour b)
    {
        int pi = pending.IndexOf(b);
        if (pi >= 0) { pending.RemoveAt(pi); return; }
        int i = items.IndexOf(b);
        if (i < 0) return;
        if (walking > 0) { items[i] = null; holes = true; }
        else items.RemoveAt(i);
    }

    public void Clear()
    {
        items.Clear();
        pending.Clear();
        holes = false;
    }

    void Insert(Behaviour b)
    {
        // Stable: after every behaviour of the same or a lower order.
        int i = items.Count;
        while (i > 0 && (items[i - 1]?.executionOrder ?? int.MinValue) > b.executionOrder) i--;
        items.Insert(i, b);
    }

    void Settle()
    {
        if (holes)
        {
            items.RemoveAll(static b => b is null);
            holes = false;
        }
        if (pending.Count > 0)
        {
            for (int i = 0; i < pending.Count; i++) Insert(pending[i]);
            pending.Clear();
        }
    }

    /// <summary>Calls <paramref name="call"/> on every live, started behaviour.</summary>
    public void Walk(Action<Behaviour> call)
    {
        Settle();
        walking++;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var b = items[i];
                if (b is null || !b.live || !b.started) continue;
                EngineLoop.Guard(b, call);
            }
        }
        finally
        {
            walking--;
            if (walking == 0) Settle();
        }
    }
}
