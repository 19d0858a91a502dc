using Desktop;
using Engine;
using Engine.Testing;
using SlidePark.Content;
using SlidePark.Levels;
using SlidePark.Scenes;

namespace Bench;

/// <summary>The real game for a benchmark: its scenes headless or in a window, and the boards a benchmark can be pointed at.</summary>
static class BenchGame
{
    /// <summary>The game's scenes on the headless backend, from the first scene.</summary>
    public static HeadlessHost Headless(bool rethrow = false) =>
        new(GameScenes.All, firstScene: GameScenes.All[0].Name, rethrow: rethrow, layers: GameLayers.All, icons: GameIcons.All);

    /// <summary>
    /// Boots the game's scenes, seeded with <paramref name="seed"/>, in a window of <paramref name="width"/> x
    /// <paramref name="height"/> (hidden unless a tool must find it by its <paramref name="title"/>), or prints how to
    /// run <paramref name="command"/> under a display and returns null. Shut the engine down after.
    /// </summary>
    public static DesktopBackend? BootWindow(int width, int height, string command, GraphicsSettings? quality = null, string? title = null, int seed = 1)
    {
        var backend = DesktopBackend.TryOpen(width, height, hidden: title is null, title: title, quality: quality);
        if (backend is null)
        {
            Console.WriteLine("No display: run it as  xvfb-run -a -s \"-screen 0 1280x1400x24\" dotnet run -c Release --project bench -- " + command);
            return null;
        }
        EngineRuntime.Boot(new EngineOptions
        {
            Backend = backend,
            Scenes = GameScenes.All,
            FirstScene = GameScenes.All[0].Name,
            Seed = seed,
            Layers = GameLayers.All,
            Icons = GameIcons.All,
        });
        return backend;
    }

    /// <summary>The level of <paramref name="board"/>: a level file, or "16x16" for the crowded board shipped with the benchmarks; null, with the reason printed, when it does not load.</summary>
    public static LevelData? LoadBoard(string board, out string name)
    {
        string path = board == "16x16" ? Path.Combine(AppContext.BaseDirectory, "boards", "board16x16.json") : board;
        name = Path.GetFileName(path);
        var loaded = LevelLoader.LoadFile(path);
        if (loaded.Level is null) Console.Error.WriteLine($"{path}: {loaded.Field}: {loaded.Reason}");
        return loaded.Level;
    }
}
