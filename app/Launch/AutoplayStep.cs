using System.Diagnostics;
using Desktop;
using Engine;
using SlidePark.App.Cli;
using SlidePark.Flow;
using SlidePark.Scenes;
using Vonta;
using Vonta.WaitSystem;

namespace SlidePark.App.Launch;

/// <summary>An autoplay run: the game plays itself, one line per completed level, until the level count is reached, the window closes or the game stops answering.</summary>
/// <remarks>Headless, frames follow each other without waiting for the clock; each is 1/60 s of game time (or --dt).</remarks>
internal static class AutoplayStep
{
    public static int Run(LaunchOptions options, IPlatformBackend backend, TextWriter output, TextWriter error)
    {
        var errors = new ErrorCounter();
        Log.AddSink(errors);
        try
        {
            var player = Attach(options, output, errors);
            player.UsePad = options.AutoplayPad;
            if (options.Verbose) TimeStartUp(player, output);
            if (backend is DesktopBackend window)
            {
                if (options.ScreenshotPath is { } shot) return Screenshot.Take(window, shot, options.AfterFrames, options.FixedFrameSeconds, output, error);
                DesktopHost.Run(window, options.Frames, frameSeconds: options.FixedFrameSeconds);
            }
            else
            {
                long limit = options.Frames ?? long.MaxValue;
                for (long i = 0; i < limit && !Application.IsQuitRequested; i++) EngineLoop.Tick(options.FrameSeconds);
            }
            if (player.Failed) return Launcher.Failure;
            if (options.AutoplayLevels is { } wanted && player.LevelsCompleted < wanted && options.Frames is null && backend is not DesktopBackend)
            {
                error.WriteLine($"Autoplay ended after {player.LevelsCompleted} of {wanted} levels.");
                return Launcher.Failure;
            }
            return 0;
        }
        finally
        {
            Log.RemoveSink(errors);
        }
    }

    /// <summary>Prints how long the run took from the process start to a main menu that takes taps, with the logo scene's share taken out.</summary>
    static void TimeStartUp(Autoplayer player, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        double started = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        double logoEnded = -1;
        SceneManager.sceneLoaded += (scene, _) =>
        {
            if (logoEnded < 0 && scene.name != GameScenes.All[0].Name) logoEnded = clock.Elapsed.TotalMilliseconds;
        };
        player.MenuInteractive = () =>
        {
            double menu = clock.Elapsed.TotalMilliseconds;
            double logo = Math.Max(0, logoEnded);
            output.WriteLine($"start-up: main menu interactive {started + menu:0} ms after the process started; the logo scene took {logo:0} ms of it, "
                + $"so {started + menu - logo:0} ms without it ({started:0} ms before the first frame)");
        };
    }

    static Autoplayer Attach(LaunchOptions options, TextWriter output, ErrorCounter errors)
    {
        Autoplayer? player = null;
        player = Autoplayer.Create(options.AutoplayLevels ?? 0, (level, swipes) =>
        {
            output.WriteLine($"level {level} completed in {swipes} {(swipes == 1 ? "swipe" : "swipes")}, {player!.LastStars} {(player.LastStars == 1 ? "star" : "stars")}");
            if (options.Verbose) output.WriteLine(Figures(level, errors.Count));
            output.Flush();
        });
        return player;
    }

    /// <summary>The figures a soak run watches: memory after a full collection, the pool and the wait scheduler, the error lines so far.</summary>
    static string Figures(int level, int errorLines)
    {
        // A compacting collection (the large-object heap too) first, so the figure is what is alive, not
        // what the collector keeps as free space between live blocks.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        long workingSet = Process.GetCurrentProcess().WorkingSet64;
        int pooled = ObjectPooler.Instance?.pooledObjects.Count ?? 0;
        return $"level {level} figures: working set {workingSet / 1048576.0:0.0} MiB, managed heap {heap / 1048576.0:0.0} MiB, "
            + $"pooled objects {pooled}, waits active {VontaWait.ActiveWaits.Count} pooled {VontaWait.PoolOfWaits.Count}, "
            + $"error lines {errorLines}";
    }

    sealed class ErrorCounter : ILogSink
    {
        public int Count;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Count++;
        }
    }
}
