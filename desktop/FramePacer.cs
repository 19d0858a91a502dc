using System.Diagnostics;

namespace Desktop;

/// <summary>Holds each finished picture back until its turn, so frames leave at an even cadence of the target rate.</summary>
/// <remarks>
/// The wait sits between drawing and presenting, not after presenting: the window library reads the input
/// devices as it presents, so input that arrives during the wait is read just before the next frame runs,
/// instead of lying a whole frame in a stale snapshot.
/// </remarks>
internal sealed class FramePacer
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    double deadline;

    /// <summary>Waits until one period of <paramref name="fps"/> has passed since the last frame's turn; 0 or less does not wait.</summary>
    public void Wait(int fps)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (fps <= 0)
        {
            deadline = now;
            return;
        }
        deadline += 1.0 / fps;
        // A frame that ran late starts a new cadence from now rather than rushing the frames after it.
        if (deadline < now)
        {
            deadline = now;
            return;
        }
        // Sleep most of the wait, then spin the last millisecond for an even cadence.
        double remaining = deadline - now;
        if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
        while (clock.Elapsed.TotalSeconds < deadline) Thread.SpinWait(50);
    }
}
