using Desktop;
using Engine;

namespace SlidePark.App.Launch;

/// <summary>Runs the window up to the last frame asked for and saves each frame asked for as a PNG; succeeds only when every file is really there.</summary>
internal static class Screenshot
{
    /// <summary>Frames count from 1, the first frame drawn; <paramref name="frames"/> is ascending with no repeats.</summary>
    /// <remarks>One frame is saved at <paramref name="path"/> itself; several go beside it, each named with its frame ("menu.png" gives "menu-420.png", "menu-450.png").</remarks>
    public static int Take(DesktopBackend window, string path, IReadOnlyList<int> frames, float? frameSeconds, TextWriter output, TextWriter error)
    {
        var files = new string[frames.Count];
        var before = new DateTime?[frames.Count];
        var taken = new bool[frames.Count];
        for (int i = 0; i < files.Length; i++)
        {
            files[i] = PathFor(Path.GetFullPath(path), frames, i);
            before[i] = File.Exists(files[i]) ? File.GetLastWriteTimeUtc(files[i]) : null;
        }
        // A capture is asked for before the frame that draws it: before the run for frame 1, after
        // the frame before it otherwise; whether it was written is read once that frame is done.
        int next = 0;
        if (frames[0] == 1) window.ScreenshotNextFrame(files[0]);
        DesktopHost.Run(window, frames[^1], done =>
        {
            if (next < frames.Count && done == frames[next])
            {
                taken[next] = window.ScreenshotTaken;
                next++;
            }
            if (next < frames.Count && done == frames[next] - 1) window.ScreenshotNextFrame(files[next]);
        }, frameSeconds);
        int failed = 0;
        for (int i = 0; i < files.Length; i++)
        {
            if (!taken[i])
            {
                error.WriteLine($"The screenshot was not saved to '{files[i]}' (the window closed first, or the file could not be written).");
                failed++;
            }
            else if (!IsFreshFile(files[i], before[i]))
            {
                error.WriteLine($"The screenshot was taken but no file was written at '{files[i]}'.");
                failed++;
            }
            else output.WriteLine($"Saved {files[i]}");
        }
        return failed == 0 ? 0 : Launcher.Failure;
    }

    /// <summary>Where frame <paramref name="frames"/>[<paramref name="index"/>] is saved: <paramref name="path"/> for a single frame, the frame's number before the extension for several.</summary>
    internal static string PathFor(string path, IReadOnlyList<int> frames, int index)
    {
        if (frames.Count == 1) return path;
        string name = Path.GetFileNameWithoutExtension(path) + "-" + frames[index].ToString(System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(path);
        return Path.Combine(Path.GetDirectoryName(path) ?? "", name);
    }

    static bool IsFreshFile(string path, DateTime? before)
    {
        var file = new FileInfo(path);
        return file.Exists && file.Length > 0 && (before is null || file.LastWriteTimeUtc > before.Value);
    }
}
