namespace Engine;

/// <summary>Boots and stops the engine. One engine runs per process; booting again starts from a clean slate.</summary>
public static class EngineRuntime
{
    public static bool IsRunning { get; private set; }

    /// <summary>Raised at the next boot, after the engine's own state and every registered static reset ran, once the boot's options are in place.</summary>
    /// <remarks>A handler serves one boot: it runs at the next boot and is dropped then, so nothing subscribed carries into a later run.</remarks>
    public static event Action? Booting;

    static readonly List<Action> staticResets = [];

    /// <summary>Adds a reset that puts a library's statics back to their first values at every boot; the same action registered twice runs once.</summary>
    /// <remarks>
    /// Resets run in registration order right after the engine reset its own state, before the boot's
    /// options are applied, so a reset sees no leftovers and the boot's settings are never undone by one.
    /// A library registers once, from its module initialiser or its first use; the registration lasts for
    /// the process.
    /// </remarks>
    public static void RegisterStaticReset(Action reset)
    {
        if (!staticResets.Contains(reset)) staticResets.Add(reset);
    }

    public static void Boot(EngineOptions options)
    {
        if (IsRunning) Shutdown();
        ResetAll();
        for (int i = 0; i < staticResets.Count; i++) staticResets[i]();
        Application.productName = options.ProductName;
        Application.persistentDataPath = options.DataPath ?? DataFolder.Default(options.ResolvedDataFolderName);
        Application.isHeadless = options.Backend.IsHeadless;
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        EngineLoop.RethrowExceptions = options.RethrowExceptions;
        Random.InitState(options.Seed ?? Environment.TickCount);
        EngineLoop.Attach(options.Backend);
        Screen.Refresh(options.Backend);
        PlayerPrefs.Open(options.Preferences);
        LayerMask.Apply(options.Layers);
        Icons.Apply(options.Icons);
        foreach (var scene in options.Scenes) SceneManager.Register(scene.Name, scene.Build);
        var booting = Booting;
        Booting = null;
        booting?.Invoke();
        Application.isPlaying = true;
        IsRunning = true;
        if (options.FirstScene is not null) SceneManager.LoadScene(options.FirstScene);
    }

    /// <summary>Runs the quit callbacks, saves the preferences, destroys every object and releases the backend.</summary>
    public static void Shutdown()
    {
        if (!IsRunning) return;
        try
        {
            EngineLoop.Quit();
        }
        finally
        {
            // Saving reports its own failures; the rest of the teardown runs whatever the quit did.
            PlayerPrefs.Save();
            PlayerPrefs.Close();
            EngineLoop.Backend?.Dispose();
            IsRunning = false;
            Application.isPlaying = false;
            // The window's quality belongs to the run that opened it; the next backend sets its own.
            GraphicsSettings.Current = GraphicsSettings.Default;
            Log.ClearSinks();
        }
    }

    static void ResetAll()
    {
        Log.ClearSinks();
        EngineLoop.Reset();
        Coroutines.Reset();
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Input.Reset();
        InputInjection.Reset();
        Physics.Reset();
        Tweening.TweenEngine.Reset();
        RenderWorld.Reset();
        SpriteAsset.Reset();
        Button.ResetStatics();
        AudioSystem.Reset();
        Canvas.ResetStatics();
        LayoutGroup.ResetStatics();
        EventSystem.ResetStatics();
        VirtualCamera.ResetStatics();
    }
}
