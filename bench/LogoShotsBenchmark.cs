using Desktop;
using Engine;
using SlidePark.Flow;

namespace Bench;

/// <summary>Runs the logo scene in a window and saves two pictures: the animation half way and the still logo; prints what a logo frame costs to paint.</summary>
public sealed class LogoShotsBenchmark : IBenchmark
{
    public string Name => "logo-shots";
    public string Description => "logo scene in a window (needs a display): DIR/logo-mid.png, DIR/logo-still.png, paint cost per frame";

    public void Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "slidepark-logo");
        Directory.CreateDirectory(dir);
        if (DesktopBackend.WhyNoWindow() is { } why)
        {
            Console.WriteLine(why);
            return;
        }
        var window = DesktopBackend.TryOpen(540, 960)!;
        IReadOnlyList<SceneDefinition> scenes = [new("Logo", LogoSceneContent.Build), new("After Logo", AfterLogo)];
        EngineRuntime.Boot(new EngineOptions { Backend = window, Scenes = scenes, FirstScene = "Logo", Seed = 1, LogSinks = [new ConsoleLogSink()] });
        try
        {
            const float dt = 1f / 30f;
            Shoot(window, Path.Combine(dir, "logo-mid.png"), 14, dt);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Shoot(window, Path.Combine(dir, "logo-still.png"), 92, dt);
            Console.WriteLine($"frames with the logo: {watch.Elapsed.TotalMilliseconds / 93:0.00} ms each, drawing included");
            for (int i = 0; i < 60 && SceneManager.GetActiveScene().name == "Logo"; i++) EngineLoop.Tick(dt);
            Console.WriteLine($"active scene afterwards: {SceneManager.GetActiveScene().name} at {Time.unscaledTime:0.00} s");
            for (int i = 0; i < 30; i++) EngineLoop.Tick(dt);
            var music = Vonta.MusicManager.Instance?.activeMusic;
            Console.WriteLine($"music after the logo: {music?.Type.ToString() ?? "none"}, playing {music?.MusicObject?.source?.isPlaying ?? false}");

            // Developer mode shows the haptic pulses: a crash, then sparks asked for every frame (rate-limited to one per 0.1 s).
            var haptics = Vonta.HapticManager.Instance!;
            haptics.PlayHitHaptic();
            for (int i = 0; i < 20; i++)
            {
                haptics.PlaySparkHaptic();
                EngineLoop.Tick(dt);
            }
            Shoot(window, Path.Combine(dir, "haptics-overlay.png"), 1, dt);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    // The scene after the logo plays the game's music, so a run shows what happens with (or without) a sound device.
    static void AfterLogo(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>();
        new GameObject("Settings").AddComponent<Vonta.SettingsManager>().devMode = true;
        AudioSceneContent.Build(scene);
        Vonta.VontaGameState.Report(Vonta.GameStates.MainMenu);
    }

    static void Shoot(DesktopBackend window, string path, int frames, float dt)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Tick(dt);
        window.ScreenshotNextFrame(path);
        EngineLoop.Tick(dt);
        Console.WriteLine($"{path} at {Time.unscaledTime:0.00} s");
    }
}
