using Engine;
using SlidePark.App.Cli;
using SlidePark.Content;
using Vonta;

namespace SlidePark.App.Launch;

/// <summary>Boots the engine with the game's registrations (name, data folder, layers, icons) and the run's choices.</summary>
internal static class BootStep
{
    public const string PreferencesFile = "prefs.json";

    public static void Boot(LaunchOptions options, IPlatformBackend backend,
        IReadOnlyList<SceneDefinition> scenes, IPreferenceStore preferences, string dataPath, IReadOnlyList<ILogSink> sinks)
    {
        var engineOptions = new EngineOptions
        {
            Backend = backend,
            Scenes = scenes,
            FirstScene = scenes[0].Name,
            Preferences = preferences,
            DataPath = dataPath,
            Seed = options.Seed,
            LogSinks = sinks,
            ProductName = GameContent.ProductName,
            DataFolderName = GameContent.DataFolderName,
            Layers = GameLayers.All,
            Icons = GameIcons.All,
        };
        // Developer mode is switched on after the framework's statics were reset and before the first
        // scene wakes, so every component sees it from its first frame; the stored switch is not written.
        if (options.Developer) EngineRuntime.Booting += DeveloperModeOn;
        try
        {
            EngineRuntime.Boot(engineOptions);
        }
        finally
        {
            EngineRuntime.Booting -= DeveloperModeOn;
        }
        if (options.ResetProgress && options.Demo is null) SlidePark.Flow.SaveData.ResetProgress();
        // Only the logo scene is loaded yet, so the first level built already plays the chosen one.
        if (options.Level is { } level && options.Demo is null) SlidePark.Flow.SaveData.OverrideLevel(level - 1);
    }

    static void DeveloperModeOn() => SettingsManager.DevModeOverride = true;
}
