using Desktop;
using Engine;
using SlidePark.App.Cli;

namespace SlidePark.App.Launch;

/// <summary>Runs the booted engine: a fixed number of fixed-length frames headless, the window until it closes, or the window until the screenshot.</summary>
internal static class RunStep
{
    public static int Run(LaunchOptions options, IPlatformBackend backend, TextWriter output, TextWriter error)
    {
        if (options.Autoplay) return AutoplayStep.Run(options, backend, output, error);
        if (backend is not DesktopBackend window)
        {
            int frames = options.Frames ?? LaunchOptions.DefaultHeadlessFrames;
            for (int i = 0; i < frames && !Application.IsQuitRequested; i++) EngineLoop.Tick(options.FrameSeconds);
            // One form on every machine, so scripts can read it.
            output.WriteLine(FormattableString.Invariant($"Ran {Time.frameCount} frames headless ({Time.time:0.00} s of game time)."));
            return 0;
        }
        if (options.ScreenshotPath is { } shot) return Screenshot.Take(window, shot, options.AfterFrames, options.FixedFrameSeconds, output, error);
        DesktopHost.Run(window, options.Frames, frameSeconds: options.FixedFrameSeconds);
        return 0;
    }
}
