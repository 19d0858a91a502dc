namespace Engine;

/// <summary>A named recipe for a game object: the build fills a fresh, still inactive object.</summary>
/// <remarks>
/// Components added during the build wake (Awake, OnEnable) only once the build is done and the object
/// is activated, so the build can set their fields first, as a designer would in an editor.
/// </remarks>
public sealed class Prefab(string name, Action<GameObject> build, bool startsActive = true)
{
    public string Name { get; } = name;
    public bool StartsActive { get; } = startsActive;

    internal GameObject Build(Transform? parent, bool activate = true)
    {
        var go = GameObject.CreateInactive(Name);
        go.sourcePrefab = this;
        if (parent is not null) go.transform.SetParent(parent, false);
        build(go);
        if (activate && StartsActive) go.SetActive(true);
        return go;
    }

    public override string ToString() => $"Prefab {Name}";
}
