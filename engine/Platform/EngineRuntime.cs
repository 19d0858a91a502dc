namespace Engine;

/// <summary>Boots and stops the engine. One engine runs per process; booting again starts from a clean slate.</summary>
public static class EngineRuntime
{
    public static bool IsRunning { get; private set; }

    /// <summary>Raised at every boot, after the engine's own state was reset; subsystems outside the engine reset their statics here.</summary>
    public static event Action? Booting;

    public static void Boot(EngineOptions options)
    {
        if (IsRunning) Shutdown();
        ResetAll();
        Application.persistentDataPath = options.DataPath ?? DataFolder.Default();
        Application.isHeadless = options.Backend.IsHeadless;
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        EngineLoop.RethrowExceptions = options.RethrowExceptions;
        Random.InitState(options.Seed ?? Environment.TickCount);
        EngineLoop.Attach(options.Backend);
        Screen.Refresh(options.Backend);
        PlayerPrefs.Open(options.Preferences);
        foreach (var scene in options.Scenes) SceneManager.Register(scene.Name, scene.Build);
        Booting?.Invoke();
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
            PlayerPrefs.Save();
        }
        finally
        {
            EngineLoop.Backend?.Dispose();
            IsRunning = false;
            Application.isPlaying = false;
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
        Physics.Reset();
        Tweening.TweenEngine.Reset();
        RenderWorld.Reset();
    }
}
