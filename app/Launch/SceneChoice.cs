using Engine;
using SlidePark.App.Cli;
using SlidePark.App.Demos;
using SlidePark.Flow;

namespace SlidePark.App.Launch;

/// <summary>Which scenes a run boots: the game's, or one demo's; "--demo list" lists the demos instead.</summary>
internal static class SceneChoice
{
    const string ListName = "list";

    public static bool TryChoose(LaunchOptions options, TextWriter output, TextWriter error,
        out IReadOnlyList<(string Name, Action<Scene> Build)> scenes, out int exitCode)
    {
        scenes = GameScenes.All;
        exitCode = 0;
        if (options.Demo is null)
        {
            // Until the game's own scenes exist, a plain run shows the engine's test scene.
            if (!GameScenes.IsPlayable && DemoCatalog.Find("render") is { } testScene) scenes = [(testScene.Name, testScene.Build)];
            return true;
        }
        if (DemoCatalog.Find(options.Demo) is { } demo)
        {
            scenes = [(demo.Name, demo.Build)];
            return true;
        }
        bool listing = string.Equals(options.Demo, ListName, StringComparison.OrdinalIgnoreCase);
        if (!listing) error.WriteLine($"There is no demo called '{options.Demo}'.");
        output.WriteLine("Demos:");
        foreach (var d in DemoCatalog.All) output.WriteLine($"  {d.Name,-12} {d.Description}");
        exitCode = listing ? 0 : AppCommand.UsageError;
        return false;
    }
}
