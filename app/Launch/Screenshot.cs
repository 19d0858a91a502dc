using Desktop;
using Engine;

namespace SlidePark.App.Launch;

/// <summary>Runs the window for N frames and saves the N-th as a PNG; succeeds only when the file is really there.</summary>
internal static class Screenshot
{
    /// <summary>Frame <paramref name="frame"/> counts from 1, the first frame drawn.</summary>
    public static int Take(DesktopBackend window, string path, int frame, TextWriter output, TextWriter error)
    {
        string full = Path.GetFullPath(path);
        DateTime? before = File.Exists(full) ? File.GetLastWriteTimeUtc(full) : null;
        // The capture is asked for before the frame that draws it: before the run for frame 1, after
        // frame N-1 otherwise.
        if (frame == 1) window.ScreenshotNextFrame(full);
        DesktopHost.Run(window, frame, done =>
        {
            if (done == frame - 1) window.ScreenshotNextFrame(full);
        });
        if (!window.ScreenshotTaken)
        {
            error.WriteLine($"The screenshot was not saved to '{full}' (the window closed first, or the file could not be written).");
            return Launcher.Failure;
        }
        if (!IsFreshFile(full, before))
        {
            error.WriteLine($"The screenshot was taken but no file was written at '{full}'.");
            return Launcher.Failure;
        }
        output.WriteLine($"Saved {full}");
        return 0;
    }

    static bool IsFreshFile(string path, DateTime? before)
    {
        var file = new FileInfo(path);
        return file.Exists && file.Length > 0 && (before is null || file.LastWriteTimeUtc > before.Value);
    }
}
