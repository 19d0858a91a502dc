namespace Engine;

/// <summary>One loaded scene: a name, its build index and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Position in the build order, or -1 for a scene made at run time.</summary>
    public int buildIndex { get; }

    /// <summary>True from the end of its build until its unload is carried out.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>True once an unload was requested; the scene goes at the end of the frame.</summary>
    public bool isUnloading { get; internal set; }

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public void GetRootGameObjects(List<GameObject> result)
    {
        result.Clear();
        result.AddRange(roots);
    }

    public bool IsValid() => isLoaded || isUnloading;

    public override string ToString() => $"Scene {name} ({buildIndex})";
}

public enum LoadSceneMode
{
    /// <summary>Closes every loaded scene (objects kept with DontDestroyOnLoad survive) and opens this one.</summary>
    Single,

    /// <summary>Opens this scene beside the loaded ones.</summary>
    Additive,
}
