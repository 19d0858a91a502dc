using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>Runs the engine in the window: real frame times, or a fixed length a frame; the backend paces each frame to <see cref="Application.targetFrameRate"/> before presenting it.</summary>
public static class DesktopHost
{
    /// <summary>Runs until the window closes, <see cref="Application.Quit"/> is called or <paramref name="maxFrames"/> frames ran.</summary>
    /// <remarks>
    /// <para>Closing the window asks <see cref="Application.wantsToQuit"/> first; the window's close flag lasts one frame, so a refusal simply runs on.</para>
    /// <para>With <paramref name="frameSeconds"/> every frame advances the game by exactly that long, however long it really took:
    /// frame N then shows the same moment on every run and under any load, which is what a screenshot of a moving picture needs.
    /// The window still paces to the target rate, so the game runs no faster than it would on the clock.</para>
    /// </remarks>
    public static void Run(DesktopBackend backend, int? maxFrames = null, Action<int>? afterFrame = null, float? frameSeconds = null)
    {
        if (frameSeconds is { } fixedLength && !(float.IsFinite(fixedLength) && fixedLength > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), fixedLength, "A fixed frame length must be a finite number of seconds above 0.");
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frames = 0;
        while (!Application.IsQuitRequested && (maxFrames is null || frames < maxFrames))
        {
            if (backend.QuitRequested && Application.ConfirmQuit()) break;
            EngineLoop.Tick(frameSeconds ?? RealFrameLength(clock, ref last));
            frames++;
            afterFrame?.Invoke(frames);
        }
    }

    /// <summary>The real time since the last frame; the first frame and hitches are clamped so the game never jumps far ahead.</summary>
    static float RealFrameLength(Stopwatch clock, ref double last)
    {
        double now = clock.Elapsed.TotalSeconds;
        float dt = (float)Math.Min(now - last, 0.1);
        last = now;
        return dt;
    }
}
