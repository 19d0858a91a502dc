namespace Engine;

/// <summary>A piece of a <see cref="GameObject"/>. Components live and die with their object.</summary>
public abstract class Component : Object
{
    GameObject? owner;

    /// <summary>The object this component is on.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by the object when its active-in-hierarchy state changes. Engine components react here.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called once when the component is removed for good (destroy or scene unload).</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Called when the owner's layer changed.</summary>
    internal virtual void OnLayerChanged() { }

    /// <summary>Called when the owner's place in the hierarchy changed (new parent).</summary>
    internal virtual void OnParentChanged() { }
}
