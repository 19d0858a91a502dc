using Engine;
using SlidePark.App.Cli;

namespace SlidePark.App.Launch;

/// <summary>A plain run, step by step: check the options, choose the scenes, prepare the data folder, open the backend, set up the log, boot, run.</summary>
/// <remarks>Each step reports its own failure on the error stream; the run stops at the first one with its exit code (2 for a usage mistake, 1 for a failure of the machine).</remarks>
public static class Launcher
{
    public const int Failure = 1;

    /// <param name="scenes">Scenes to boot instead of the game's (a sub-command's own, first scene first); null for the game.</param>
    /// <param name="preferences">A store to use instead of the preference file of the data folder; null for the file.</param>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error,
        IReadOnlyList<SceneDefinition>? scenes = null, IPreferenceStore? preferences = null)
    {
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error.WriteLine("--screenshot needs the window: a --headless run draws nothing. Run it under a display (or xvfb-run) without --headless.");
            return AppCommand.UsageError;
        }
        if (!options.Autoplay && (options.AutoplayLevels is not null || options.Verbose))
        {
            error.WriteLine("--levels and --verbose go with --autoplay: add --autoplay to have the game play itself.");
            return AppCommand.UsageError;
        }
        if (options.Autoplay && options.Demo is not null)
        {
            error.WriteLine("--autoplay plays the game, not a demo: leave out --demo.");
            return AppCommand.UsageError;
        }
        if (scenes is null)
        {
            if (!SceneChoice.TryChoose(options, output, error, out var chosen, out int exit)) return exit;
            scenes = chosen;
        }
        if (DataFolderStep.Prepare(options, error) is not { } dataPath) return Failure;
        // A run that saves into the folder holds it for its whole length: a second copy saving there
        // too would write its own progress over this one's when it quit. The second copy is told so and
        // stops, before it reads or writes anything in the folder.
        string whyNot = "";
        using var folderLock = preferences is null ? DataFolderLock.TryTake(dataPath, out whyNot) : null;
        if (preferences is null && folderLock is null)
        {
            error.WriteLine(whyNot);
            return Failure;
        }
        var stored = new FilePreferenceStore(Path.Combine(dataPath, BootStep.PreferencesFile));
        // The window's quality is needed before it opens: the stored choice, with the command line over it.
        GraphicsSettings.Choose(GraphicsSettings.Load(stored.Peek()), options.Msaa, options.Shadows, options.Fps);
        // The window size the player chose on the settings screen, where the command line gives none.
        if (options.Width is null && StoredWindowSize(stored.Peek()) is { } size) options = options with { Width = size.Width, Height = size.Height };
        if (BackendStep.Open(options, error, scenes.Count > 0 && scenes[0].Name == SlidePark.Scenes.LogoScene.Name) is not { } backend) return Failure;
        var sinks = LogStep.Sinks(dataPath, error);
        BootStep.Boot(options, backend, scenes, preferences ?? stored, dataPath, sinks);
        GraphicsSettings.Save();
        try
        {
            return RunStep.Run(options, backend, output, error);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    /// <summary>The stored window size when it is one of the sizes the settings screen offers; null otherwise (a bad entry is reported once the game runs).</summary>
    static (int Width, int Height)? StoredWindowSize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (!values.TryGetValue(SlidePark.Flow.PlayerSettings.WindowWidthKey, out var w) || !values.TryGetValue(SlidePark.Flow.PlayerSettings.WindowHeightKey, out var h)) return null;
        if (w.Kind != PreferenceKind.Int || h.Kind != PreferenceKind.Int) return null;
        return Array.IndexOf(SlidePark.Flow.PlayerSettings.WindowSizes, new Vector2Int(w.Int, h.Int)) >= 0 ? (w.Int, h.Int) : null;
    }
}
