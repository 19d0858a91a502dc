namespace Engine;

/// <summary>A named node of the scene: a transform, components, a tag, a layer and an active flag.</summary>
/// <remarks>
/// An object made while a scene is being built belongs to that scene, otherwise to the active scene.
/// Activation runs each component's <c>Awake</c> (first time only) then <c>OnEnable</c>, parents before
/// children; deactivation runs <c>OnDisable</c> and stops the object's routines.
/// </remarks>
public sealed class GameObject : Object
{
    string nameField;
    internal readonly List<Component> components = new(4);
    bool activeSelfField = true;
    bool activeInHierarchyField;
    internal Scene? sceneField;
    internal Prefab? sourcePrefab;
    int layerField;

    public GameObject(string name = "GameObject") : this(name, true) { }

    /// <summary>Makes an object that starts inactive: components added to it wake only when it is activated.</summary>
    public static GameObject CreateInactive(string name) => new(name, false);

    GameObject(string name, bool active)
    {
        nameField = name;
        activeSelfField = active;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        var scene = SceneManager.SceneForNewObject();
        sceneField = scene;
        scene.roots.Add(this);
        activeInHierarchyField = active && scene.isLoaded;
    }

    public override string name
    {
        get => nameField;
        set => nameField = value;
    }

    public Transform transform { get; private set; }

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => layerField;
        set
        {
            if (layerField == value) return;
            layerField = value;
            for (int i = 0; i < components.Count; i++) components[i].OnLayerChanged();
        }
    }

    /// <summary>Promises that this object's renderers stay put: they are merged with other static renderers of the same material into a few large meshes.</summary>
    /// <remarks>
    /// The promise may be broken: a static renderer that moves, changes mesh or material, or is disabled leaves
    /// its batch at once and draws on its own; it joins again once it has kept still for a while. It applies to
    /// this object only, not to its children.
    /// </remarks>
    public bool isStatic { get; set; }

    /// <summary>Sets <see cref="isStatic"/> on this object and every object below it, inactive ones included.</summary>
    public void SetStaticInChildren(bool value)
    {
        isStatic = value;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetStaticInChildren(value);
    }

    public bool activeSelf => activeSelfField;

    public bool activeInHierarchy => activeInHierarchyField;

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene? scene => transform.root.gameObject.sceneField;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfField == value || destroyed) return;
        activeSelfField = value;
        bool parentActive = transform.parent is null ? (scene?.isLoaded ?? false) : transform.parent.gameObject.activeInHierarchyField;
        if (parentActive) PropagateActive(value);
    }

    internal void OnParentChanged()
    {
        bool parentActive = transform.parent is null ? (scene?.isLoaded ?? false) : transform.parent.gameObject.activeInHierarchyField;
        bool now = activeSelfField && parentActive;
        if (now != activeInHierarchyField) PropagateActive(now);
        NotifyParentChanged();
    }

    void NotifyParentChanged()
    {
        for (int i = 0; i < components.Count; i++) components[i].OnParentChanged();
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.NotifyParentChanged();
    }

    internal void OnSiblingOrderChanged()
    {
        for (int i = 0; i < components.Count; i++) components[i].OnParentChanged();
    }

    /// <summary>Sets the active-in-hierarchy state of this object and of descendants that are active themselves.</summary>
    internal void PropagateActive(bool active)
    {
        if (activeInHierarchyField == active || destroyed) return;
        activeInHierarchyField = active;
        for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged(active);
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i].gameObject;
            if (child.activeSelfField) child.PropagateActive(active && activeInHierarchyField);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{name}'.");
        c.Attach(this);
        if (c is Transform t)
        {
            // A specialised transform (a canvas rectangle) replaces the plain one in place.
            t.TakeOver(transform);
            components[0] = t;
            transform.destroyed = true;
            transform = t;
            return t;
        }
        components.Add(c);
        if (activeInHierarchyField) c.OnHierarchyActiveChanged(true);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        result.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) result.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyField) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list, append: true);
        return list.ToArray();
    }

    /// <summary>Collects into a caller's list (cleared first unless <paramref name="append"/>), so hot paths need not allocate.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> result, bool append = false) where T : class
    {
        if (!append) result.Clear();
        if (!includeInactive && !activeInHierarchyField) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) result.Add(match);
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.GetComponentsInChildren(includeInactive, result, append: true);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchyField) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var scene in SceneManager.AllScenesForSearch())
            foreach (var root in scene.roots)
            {
                var found = FindIn(root, name, tag: null);
                if (found is not null) return found;
            }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.AllScenesForSearch())
            foreach (var root in scene.roots)
            {
                var found = FindIn(root, null, tag);
                if (found is not null) return found;
            }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var scene in SceneManager.AllScenesForSearch())
            foreach (var root in scene.roots) CollectTagged(root, tag, result);
        return result.ToArray();
    }

    static GameObject? FindIn(GameObject go, string? name, string? tag)
    {
        if (!go.activeInHierarchyField) return null;
        if ((name is null || go.name == name) && (tag is null || go.tag == tag)) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindIn(c.gameObject, name, tag);
            if (f is not null) return f;
        }
        return null;
    }

    static void CollectTagged(GameObject go, string tag, List<GameObject> result)
    {
        if (!go.activeInHierarchyField) return;
        if (go.tag == tag) result.Add(go);
        foreach (var c in go.transform.children) CollectTagged(c.gameObject, tag, result);
    }
}
