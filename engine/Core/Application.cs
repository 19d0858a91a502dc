namespace Engine;

/// <summary>Facts about the running program and the few things it can ask of it.</summary>
public static class Application
{
    /// <summary>The data folder: preferences, the log, analytics and data files live here.</summary>
    public static string persistentDataPath { get; internal set; } = DataFolder.Default(EngineOptions.DefaultProductName);

    public static bool isPlaying { get; internal set; }

    /// <summary>True on the headless backend (tests, --headless runs): no window, no sound.</summary>
    public static bool isHeadless { get; internal set; }

    /// <summary>Frames per second the desktop host paces to; 0 or less runs as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The program's name, from <see cref="EngineOptions.ProductName"/>.</summary>
    public static string productName { get; internal set; } = EngineOptions.DefaultProductName;

    public static string version { get; set; } = BuildVersion;

    static string BuildVersion => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.1.0";

    /// <summary>Raised once when the program is about to stop, after every behaviour's OnApplicationQuit.</summary>
    public static event Action? quitting;

    internal static bool quitRequested;

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public static bool IsQuitRequested => quitRequested;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    internal static void RaiseQuitting() => quitting?.Invoke();

    internal static void Reset()
    {
        isPlaying = false;
        quitRequested = false;
        targetFrameRate = 60;
        version = BuildVersion;
        quitting = null;
    }
}
