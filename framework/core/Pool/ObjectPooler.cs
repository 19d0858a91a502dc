using Engine;

namespace Vonta;

/// <summary>Keeps reusable copies of scene objects so frequent effects neither build nor destroy objects.</summary>
/// <remarks>
/// Copies are made only on demand, one per request that finds no free copy, and are never destroyed by
/// the pool itself; they live under the pool's own object, which outlives level reloads. Before a scene
/// that holds handed-out copies unloads, call <see cref="CallAllPooledObjects"/> so none dies with it.
/// </remarks>
public class ObjectPooler : MonoSingleton<ObjectPooler>
{
    /// <summary>One copy the pool made, with the name of the template it came from.</summary>
    public sealed class PoolObject
    {
        public PoolableObject PooledObject;
        public string Key = "";

        public PoolObject(PoolableObject pooledObject, string key)
        {
            PooledObject = pooledObject;
            Key = key;
        }
    }

    /// <summary>The templates, set by the scene author: components on objects built from a prefab.</summary>
    public List<PoolableObject> ItemsToPool = new();

    /// <summary>Every copy made, in order of making.</summary>
    public readonly List<PoolableObject> pooledObjects = new();

    /// <summary>Per component type (its full name), the copies made from templates of that type.</summary>
    public Dictionary<string, List<PoolObject>>? poolDictionary;

    protected override void Start() => EnsureLists();

    // The lists normally appear when the pool's scene starts; a request that comes earlier (a manager
    // waking in the same frame) gets them at once instead of failing.
    void EnsureLists()
    {
        if (poolDictionary is not null) return;
        poolDictionary = new Dictionary<string, List<PoolObject>>();
        foreach (var item in ItemsToPool)
        {
            if (item is null) continue;
            var typeName = item.GetType().FullName!;
            if (!poolDictionary.ContainsKey(typeName)) poolDictionary.Add(typeName, new List<PoolObject>());
        }
    }

    /// <summary>A free copy of type T (made from the template named <paramref name="key"/> when given), activated; nothing with an error line when there is none.</summary>
    public static T? GetPooledObject<T>(string? key = null) where T : class
    {
        var obj = GetPooledObject(TypeName<T>.FullName, key);
        if (obj is not null)
        {
            var component = obj.GetComponent<T>();
            if (component is not null) return component;
        }
        Log.Error("Component: " + TypeName<T>.Name + " does not exist in PooledObject.");
        obj?.Deactivate();
        return null;
    }

    /// <summary>A free copy by the full name of its component type, activated; nothing when the type has no list or no template.</summary>
    public static PoolableObject? GetPooledObject(string typeName, string? key)
    {
        var pool = Instance;
        if (pool is null) return null;
        return pool.Take(typeName, key);
    }

    PoolableObject? Take(string typeName, string? key)
    {
        key = key?.Trim() ?? "";
        var list = GetList(typeName);
        if (list is null) return null;

        PoolableObject? found = null;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            var copy = record.PooledObject;
            if (!copy || copy.IsActive) continue;
            if (key.Length != 0 && record.Key != key) continue;
            found = copy;
            break;
        }

        if (found is null)
        {
            for (int i = 0; i < ItemsToPool.Count; i++)
            {
                var item = ItemsToPool[i];
                if (item is null || item.GetType().FullName != typeName) continue;
                if (key.Length != 0 && item.name != key) continue;
                try
                {
                    found = SpawnObject(item);
                }
                catch (InvalidOperationException e)
                {
                    // A template that was not built from a prefab cannot be copied: an authoring slip.
                    Log.Error("Pool template '" + item.name + "' cannot be copied: " + e.Message);
                }
                break;
            }
        }

        found?.Activate();
        return found;
    }

    /// <summary>Makes one more copy of <paramref name="item"/>: inactive, under the pool, listed; not yet handed out.</summary>
    public PoolableObject SpawnObject(PoolableObject item)
    {
        EnsureLists();
        var copy = Instantiate(item);
        copy.gameObject.SetActive(false);
        copy.transform.SetParent(transform, true);

        var typeName = item.GetType().FullName!;
        if (!poolDictionary!.TryGetValue(typeName, out var list))
        {
            list = new List<PoolObject>();
            poolDictionary.Add(typeName, list);
        }
        list.Add(new PoolObject(copy, item.name));
        pooledObjects.Add(copy);
        return copy;
    }

    /// <summary>The copies listed under a component type's full name, or nothing.</summary>
    public List<PoolObject>? GetList(string type)
    {
        EnsureLists();
        return poolDictionary!.TryGetValue(type, out var list) ? list : null;
    }

    /// <summary>Destroys at once the copies of type T made from the template named <paramref name="key"/> (every copy when the key is empty).</summary>
    public static void ClearObjectWithType<T>(string? key = null) where T : class
    {
        var pool = Instance;
        if (pool is null) return;
        var list = pool.GetList(TypeName<T>.FullName);
        if (list is null) return;

        bool every = string.IsNullOrWhiteSpace(key);
        key = key?.Trim();
        var removed = new List<PoolObject>();
        foreach (var record in list)
        {
            if (!every && record.Key != key) continue;
            DestroyImmediate(record.PooledObject.gameObject);
            removed.Add(record);
        }
        // Only the copies destroyed here leave the list of all copies: a kept copy of another template
        // must still be called back before a scene unload.
        foreach (var record in removed)
        {
            pool.pooledObjects.Remove(record.PooledObject);
            list.Remove(record);
        }
    }

    /// <summary>Takes every copy back: handed-out copies are deactivated, then all go under the pool's object.</summary>
    public static void CallAllPooledObjects(bool worldPosStays)
    {
        var pool = Instance;
        if (pool is null) return;
        var all = pool.pooledObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var copy = all[i];
            if (!copy) continue;
            if (copy.IsActive) copy.Deactivate();
            if (copy) copy.transform.SetParent(pool.transform, worldPosStays);
        }
    }

    static class TypeName<T>
    {
        public static readonly string FullName = typeof(T).FullName ?? typeof(T).Name;
        public static readonly string Name = typeof(T).Name;
    }
}
