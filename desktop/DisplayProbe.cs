using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Tells, before the window library is asked, whether the display named in the environment can be reached, and keeps it from resetting under the window.</summary>
/// <remarks>
/// <para>The window library does not stop when it cannot reach the display: it goes on to set up drawing
/// without a context and the process dies of a segmentation fault, with no word. So the display is
/// opened here first, with the system's own client library.</para>
/// <para>The connection that answered is kept open for the rest of the process. An X server started
/// for one program (a virtual display under xvfb-run) resets itself when its last client leaves, and a
/// window opened while it resets cannot reach it, with that same crash. Closing the probe's connection,
/// or a first window, just before the next window opens would leave that gap; a connection held open
/// means the server always has a client.</para>
/// </remarks>
static unsafe class DisplayProbe
{
    static nint held;

    /// <summary>Why the display cannot be reached, or null when it can (or when there is nothing to check on this system).</summary>
    public static string? WhyNotReachable()
    {
        if (!OperatingSystem.IsLinux() || held != 0) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x)) return ProbeX11(x);
        // Only a Wayland session is named: the window library reaches it through its X11 layer when
        // there is one, and otherwise reports the failure itself.
        return null;
    }

    static string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return $"The window cannot open: the X11 client library (libX11.so.6) is missing, so the display '{display}' cannot be reached. Install it, or run with --headless.";
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        nint connection = open(0);
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            return $"The window cannot open: the display '{display}' cannot be reached (no X server answers there). Check DISPLAY, run under xvfb-run, or run with --headless.";
        }
        // Kept, with the library, until the process ends (see the remarks).
        held = connection;
        return null;
    }
}
