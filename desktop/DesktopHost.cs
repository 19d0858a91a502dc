using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>Runs the engine in the window: real frame times; the backend paces each frame to <see cref="Application.targetFrameRate"/> before presenting it.</summary>
public static class DesktopHost
{
    /// <summary>Runs until the window closes, <see cref="Application.Quit"/> is called or <paramref name="maxFrames"/> frames ran.</summary>
    /// <remarks>Closing the window asks <see cref="Application.wantsToQuit"/> first; the window's close flag lasts one frame, so a refusal simply runs on.</remarks>
    public static void Run(DesktopBackend backend, int? maxFrames = null, Action<int>? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frames = 0;
        while (!Application.IsQuitRequested && (maxFrames is null || frames < maxFrames))
        {
            if (backend.QuitRequested && Application.ConfirmQuit()) break;
            double now = clock.Elapsed.TotalSeconds;
            // The first frame and hitches are clamped so the game never jumps far ahead.
            float dt = (float)Math.Min(now - last, 0.1);
            last = now;
            EngineLoop.Tick(dt);
            frames++;
            afterFrame?.Invoke(frames);
        }
    }
}
