namespace Engine;

/// <summary>Registered scene builders, the loaded scenes and the active one.</summary>
/// <remarks>
/// Loads and unloads asked for during a frame are carried out at its end, in the order asked, after
/// the frame's destroys; asked for outside a frame (at boot) they happen at once. An unload is never
/// awaited by the caller. An object belongs to the scene being built when it is made, otherwise to the
/// active scene.
/// </remarks>
public static class SceneManager
{
    readonly record struct Entry(string Name, Action<Scene> Build);

    readonly record struct Request(bool Load, string? Name, LoadSceneMode Mode, Scene? Target, AsyncOperation Op);

    static readonly List<Entry> buildOrder = new();
    static readonly List<Scene> loaded = new();
    static readonly List<Request> requests = new();
    static Scene? active;
    static Scene? building;
    static bool applying;
    static Scene? persistent;

    /// <summary>Raised after a scene has been built and its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Adds a scene to the build order; the first registered has build index 0.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        if (buildOrder.Any(e => e.Name == name)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        buildOrder.Add(new Entry(name, build));
    }

    public static int sceneCountInBuildSettings => buildOrder.Count;

    public static string? GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < buildOrder.Count ? buildOrder[index].Name : null;

    /// <summary>Number of loaded scenes (scenes being unloaded still count until the frame ends).</summary>
    public static int sceneCount => loaded.Count;

    public static Scene GetSceneAt(int index) => loaded[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
            if (s.name == name && !s.isUnloading) return s;
        return null;
    }

    public static Scene GetActiveScene() => active ?? EnsureDefaultScene();

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded) return false;
        active = scene;
        return true;
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Ask(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = GetSceneNameByBuildIndex(buildIndex);
        if (name is null)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build order.");
            return;
        }
        Ask(name, mode);
    }

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Ask(name, mode);

    /// <summary>Starts unloading the loaded scene of this name; it goes at the end of the frame.</summary>
    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Error($"Scene '{name}' can't be unloaded because it is not loaded.");
            return null;
        }
        return UnloadSceneAsync(scene);
    }

    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.isLoaded || scene.isUnloading) return null;
        scene.isUnloading = true;
        var op = new AsyncOperation();
        requests.Add(new Request(false, null, LoadSceneMode.Additive, scene, op));
        if (!EngineLoop.InFrame) ApplyRequests();
        return op;
    }

    static AsyncOperation Ask(string name, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        if (!buildOrder.Any(e => e.Name == name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            op.Complete();
            return op;
        }
        requests.Add(new Request(true, name, mode, null, op));
        if (!EngineLoop.InFrame) ApplyRequests();
        return op;
    }

    /// <summary>Carries out the requests in order. Called at the end of each frame.</summary>
    /// <remarks>
    /// A scene built here may ask for more scenes (a loader loading its scenes from its creation); those
    /// requests join the end of the list and run in this same pass, after the scene that asked, rather
    /// than starting the list again from its first request.
    /// </remarks>
    internal static void ApplyRequests()
    {
        if (applying) return;
        applying = true;
        try
        {
            for (int i = 0; i < requests.Count; i++)
            {
                var r = requests[i];
                if (r.Load) Build(r.Name!, r.Mode);
                else Unload(r.Target!);
                r.Op.Complete();
            }
            requests.Clear();
        }
        finally
        {
            applying = false;
        }
    }

    static void Build(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);

        int index = buildOrder.FindIndex(e => e.Name == name);
        var scene = new Scene(name, index);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active is null || !active.isLoaded) active = scene;

        // Objects are built inactive-in-hierarchy and wake together once the build is done.
        var previous = building;
        building = scene;
        try
        {
            buildOrder[index].Build(scene);
        }
        finally
        {
            building = previous;
        }
        scene.isLoaded = true;
        foreach (var root in scene.roots.ToArray())
            if (root.activeSelf && !root.destroyed) root.PropagateActive(true);
        sceneLoaded?.Invoke(scene, mode);
    }

    static void Unload(Scene scene)
    {
        if (!loaded.Contains(scene)) return;
        foreach (var root in scene.roots.ToArray()) EngineLoop.DestroyNow(root);
        scene.roots.Clear();
        scene.isLoaded = false;
        scene.isUnloading = false;
        loaded.Remove(scene);
        if (active == scene) active = loaded.Count > 0 ? loaded[0] : null;
        sceneUnloaded?.Invoke(scene);
    }

    internal static Scene SceneForNewObject() => building ?? GetActiveScene();

    static Scene EnsureDefaultScene()
    {
        // Objects made before any scene was loaded (tests, tools) go to a scene made for them.
        var scene = new Scene("Untitled", -1) { isLoaded = true };
        loaded.Add(scene);
        active = scene;
        return scene;
    }

    internal static void MoveToDontDestroyOnLoad(GameObject root)
    {
        persistent ??= new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        var from = root.sceneField;
        if (from == persistent) return;
        from?.roots.Remove(root);
        root.sceneField = persistent;
        persistent.roots.Add(root);
    }

    /// <summary>The loaded scenes and the scene of objects kept across loads, for find operations.</summary>
    internal static IEnumerable<Scene> AllScenesForSearch()
    {
        foreach (var s in loaded)
            if (s.isLoaded) yield return s;
        if (persistent is not null) yield return persistent;
    }

    /// <summary>Destroys everything: every loaded scene and the kept objects. Used when the engine stops.</summary>
    internal static void UnloadEverything()
    {
        requests.Clear();
        for (int i = loaded.Count - 1; i >= 0; i--) Unload(loaded[i]);
        if (persistent is not null)
        {
            foreach (var root in persistent.roots.ToArray()) EngineLoop.DestroyNow(root);
            persistent = null;
        }
        active = null;
    }

    internal static void Reset()
    {
        buildOrder.Clear();
        loaded.Clear();
        requests.Clear();
        active = building = persistent = null;
        applying = false;
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
