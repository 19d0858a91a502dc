namespace Engine;

/// <summary>Base of everything a scene owns: game objects and their components.</summary>
/// <remarks>
/// A destroyed object stays a live C# reference; test it with <c>if (obj)</c> or
/// <see cref="IsAlive"/>, never with <c>== null</c>. <see cref="Destroy"/> takes effect at the end
/// of the frame; until then the object still answers queries.
/// </remarks>
public abstract class Object
{
    static int nextId;
    readonly int instanceId = ++nextId;

    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>True once the end-of-frame destroy (or a scene unload) has removed the object.</summary>
    public bool IsDestroyed => destroyed;

    public int GetInstanceID() => instanceId;

    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    /// <summary>True for a reference to an object that has not been destroyed.</summary>
    public static bool IsAlive(Object? o) => o is not null && !o.destroyed;

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        EngineLoop.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once. For tools and pools that must not keep a copy until the frame ends.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        EngineLoop.DestroyNow(obj);
    }

    /// <summary>Builds a new game object from a prefab, under <paramref name="parent"/> when given.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Build(parent);

    /// <summary>Builds a new game object from a prefab at a world placement.</summary>
    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = prefab.Build(parent, activate: false);
        go.transform.SetPositionAndRotation(position, rotation);
        if (prefab.StartsActive) go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Copies an object that came from a prefab: the copy is built by the same prefab, so it has the
    /// same components in the same order. For a component, the matching component of the copy is returned.
    /// </summary>
    /// <remarks>
    /// The copy takes the original's name, scale and active flag, nothing else: values changed on the
    /// original after its build are not carried over, so a template's settings belong in its prefab.
    /// </remarks>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Object
    {
        var source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only game objects and components can be copied.", nameof(original)),
        };
        var prefab = source.sourcePrefab ?? throw new InvalidOperationException(
            $"'{source.name}' was not built from a prefab, so it cannot be copied.");
        var copy = prefab.Build(parent, activate: false);
        copy.name = source.name;
        copy.transform.localScale = source.transform.localScale;
        if (source.activeSelf) copy.SetActive(true);
        if (original is GameObject) return (T)(object)copy;
        int index = source.components.IndexOf((Component)(object)original);
        return (T)(object)copy.components[index];
    }

    /// <summary>First component of type T among objects in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.AllScenesForSearch())
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, in scene and hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in SceneManager.AllScenesForSearch())
            foreach (var root in scene.roots)
                root.GetComponentsInChildren(includeInactive, result, append: true);
        return result.ToArray();
    }

    /// <summary>Keeps a root object (or a component's root) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        var root = go.transform.root.gameObject;
        SceneManager.MoveToDontDestroyOnLoad(root);
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
