using Engine;
using Raylib_cs;

namespace Desktop;

// Full screen and the window's size, asked for by the settings screen (and F11). Full screen is a
// borderless window over the whole monitor: the monitor keeps its mode, so switching is instant.
public sealed partial class DesktopBackend
{
    public bool CanChangeDisplay => true;

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool on)
    {
        if (IsFullScreen != on) Raylib.ToggleBorderlessWindowed();
    }

    public void SetWindowSize(int width, int height)
    {
        if (IsFullScreen) Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        // Shrunk as a whole to 90% of the monitor where it would not fit, so the shape is kept.
        float fit = mw > 0 && mh > 0 ? MathF.Min(1f, MathF.Min(mw * 0.9f / width, mh * 0.9f / height)) : 1f;
        int w = Math.Max(180, (int)(width * fit)), h = Math.Max(320, (int)(height * fit));
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }
}
