namespace Engine;

/// <summary>Something a <see cref="Registry{T}"/> can hold: it remembers its own slot so removal is O(1).</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}

/// <summary>An unordered set of live engine components that the frame walks (cameras, renderers, particle systems).</summary>
/// <remarks>Removal swaps the last item into the hole, so the order is not stable; walkers that run game callbacks copy first.</remarks>
internal sealed class Registry<T> where T : class, IRegistered
{
    readonly List<T> items = new();
    T[] snapshot = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= items.Count || items[i] != item) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[i] = moved;
        moved.RegistryIndex = i;
        items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    /// <summary>Copies the items into a reused array, for walks whose callbacks may add or remove items.</summary>
    public ReadOnlySpan<T> Snapshot()
    {
        if (snapshot.Length < items.Count) snapshot = new T[Math.Max(items.Count, snapshot.Length * 2)];
        items.CopyTo(snapshot);
        return snapshot.AsSpan(0, items.Count);
    }

    /// <summary>Drops every item without touching them (a new boot: the old objects are gone).</summary>
    public void Clear()
    {
        items.Clear();
        Array.Clear(snapshot);
    }

    public List<T> Items => items;
}
