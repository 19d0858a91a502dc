/*
 * Takes a run from the command line to its exit code: parse the options, pick the scenes, prepare
 * the data folder and preferences, open a backend, collect the log sinks, boot the engine, run
 * frames and shut down. The order matters, because the boot takes the scenes, store, backend and
 * sinks built by the steps before it. Exit code 2 marks a usage mistake, 1 a failed step or a
 * missing screenshot, and 0 success.
 */
using Desktop;
using Engine;
using SlidePark.App;
using SlidePark.App.Demos;
using SlidePark.Flow;

var options = CommandLine.Parse(args, Console.Error);
if (options is null) return 2;
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Headless && options.ScreenshotPath is not null)
{
    Console.Error.WriteLine("--screenshot needs the window: a --headless run draws nothing. Run it under a display (or xvfb-run) without --headless.");
    return 2;
}

IReadOnlyList<(string Name, Action<Scene> Build)> scenes = GameScenes.All;
// Until the game's own scenes exist, a plain run shows the engine's test scene.
if (options.Demo is null && !GameScenes.IsPlayable && DemoCatalog.Find("render") is { } testScene)
    scenes = [(testScene.Name, testScene.Build)];
if (options.Demo is not null)
{
    var demo = DemoCatalog.Find(options.Demo);
    if (demo is null)
    {
        // The match is exact and case-sensitive: an unknown name gets this error line first, then
        // the same catalogue, and exits with 2 instead of 0.
        if (options.Demo != "list") Console.Error.WriteLine($"There is no demo called '{options.Demo}'.");
        Console.WriteLine("Demos:");
        foreach (var d in DemoCatalog.All) Console.WriteLine($"  {d.Name,-12} {d.Description}");
        return options.Demo == "list" ? 0 : 2;
    }
    // A single entry, so scenes[0], which the boot takes as the first scene, is the demo itself.
    scenes = [(demo.Name, demo.Build)];
}

string dataPath = options.DataPath ?? DataFolder.Default();
try
{
    Directory.CreateDirectory(dataPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The data folder '{dataPath}' cannot be created: {e.Message}");
    return 1;
}

var preferences = new FilePreferenceStore(Path.Combine(dataPath, "prefs.json"));
// The window's quality is needed before it opens: the stored choice, with the command line over it.
GraphicsSettings.Choose(GraphicsSettings.Load(preferences.Peek()), options.Msaa, options.Shadows);
IPlatformBackend backend;
if (options.Headless)
{
    backend = new HeadlessBackend(options.Width ?? 1080, options.Height ?? 1920);
}
else
{
    // The log is not set up yet, so the reason goes straight to the console.
    if (DesktopBackend.WhyNoWindow() is { } reason)
    {
        Console.Error.WriteLine(reason);
        return 1;
    }
    backend = DesktopBackend.TryOpen(options.Width, options.Height)!;
}

var sinks = new List<ILogSink> { new ConsoleLogSink() };
try
{
    sinks.Add(new FileLogSink(Path.Combine(dataPath, "slidepark.log")));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"warning: no log file ({e.Message}); logging to the console only.");
}

EngineRuntime.Boot(new EngineOptions
{
    Backend = backend,
    Scenes = scenes,
    FirstScene = scenes[0].Name,
    Preferences = preferences,
    DataPath = dataPath,
    Seed = options.Seed,
    LogSinks = sinks,
});

GraphicsSettings.Save();
// Set inside the try and returned only after the finally block, so a failed screenshot still shuts
// the engine down.
int exit = 0;
try
{
    if (backend is HeadlessBackend)
    {
        int frames = options.Frames ?? 600;
        // The quit request is checked before each tick, so the run can end early. At 1/60 s a
        // frame, the default 600 frames come to 10 s of game time.
        for (int i = 0; i < frames && !Application.IsQuitRequested; i++) EngineLoop.Tick(options.FrameSeconds);
        Console.WriteLine($"Ran {Time.frameCount} frames headless ({Time.time:0.00} s of game time).");
    }
    else
    {
        var window = (DesktopBackend)backend;
        if (options.ScreenshotPath is { } shot)
        {
            DesktopHost.Run(window, options.AfterFrames, frame =>
            {
                // The request has to precede the frame that draws it: with AfterFrames at 30 it is
                // made once 29 frames are done, and the 30th, the last of the run, is captured.
                if (frame == options.AfterFrames - 1) window.ScreenshotNextFrame(shot);
            });
            if (!window.ScreenshotTaken)
            {
                Console.Error.WriteLine($"The screenshot was not taken (the window closed first).");
                exit = 1;
            }
            else Console.WriteLine($"Saved {Path.GetFullPath(shot)}");
        }
        else DesktopHost.Run(window, options.Frames);
    }
}
finally
{
    EngineRuntime.Shutdown();
}
return exit;
