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

    /// <summary>The monitor's refresh rate in frames per second, as the backend reports it; 60 where it cannot tell (headless, or a window system that does not say).</summary>
    public static int DisplayFrameRate { get; internal set; } = DefaultDisplayFrameRate;

    public const int DefaultDisplayFrameRate = 60;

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

    /// <summary>Asked when the user closes the window; a handler that returns false keeps the program running.</summary>
    /// <remarks>Not asked for <see cref="Quit"/>: code that quits has already decided. A handler that says no should tell the user why.</remarks>
    public static event Func<bool>? wantsToQuit;

    /// <summary>Asks every <see cref="wantsToQuit"/> handler; true when none of them objects. Every handler is asked, so each can show its question.</summary>
    public static bool ConfirmQuit()
    {
        if (wantsToQuit is null) return true;
        bool allowed = true;
        foreach (var d in wantsToQuit.GetInvocationList()) allowed &= ((Func<bool>)d)();
        return allowed;
    }

    internal static void Reset()
    {
        isPlaying = false;
        quitRequested = false;
        targetFrameRate = 60;
        DisplayFrameRate = DefaultDisplayFrameRate;
        version = BuildVersion;
        quitting = null;
        wantsToQuit = null;
    }
}
