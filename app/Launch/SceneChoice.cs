/*
 * Turns the --demo option into the scene list a run boots, or into an exit code when there is
 * nothing to boot. On true the caller boots scenes; on false it returns exitCode at once, as
 * Launcher.Run does.
 */
using Engine;
using SlidePark.App.Cli;
using SlidePark.App.Demos;
using SlidePark.Scenes;

namespace SlidePark.App.Launch;

/// <summary>Which scenes a run boots: the game's, or one demo's; "--demo list" lists the demos instead.</summary>
internal static class SceneChoice
{
    const string ListName = "list";

    public static bool TryChoose(LaunchOptions options, TextWriter output, TextWriter error,
        out IReadOnlyList<SceneDefinition> scenes, out int exitCode)
    {
        scenes = GameScenes.All;
        exitCode = 0;
        if (options.Demo is null) return true;
        if (DemoCatalog.Find(options.Demo) is { } demo)
        {
            scenes = [demo.Scene];
            return true;
        }
        // Reached only after the catalogue found no match, so a demo with this name would win over
        // the listing.
        bool listing = string.Equals(options.Demo, ListName, StringComparison.OrdinalIgnoreCase);
        if (!listing) error.WriteLine($"There is no demo called '{options.Demo}'.");
        output.WriteLine("Demos:");
        foreach (var d in DemoCatalog.All) output.WriteLine($"  {d.Name,-12} {d.Description}");
        exitCode = listing ? 0 : AppCommand.UsageError;
        return false;
    }
}
