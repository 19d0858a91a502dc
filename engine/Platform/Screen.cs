namespace Engine;

/// <summary>The window's drawable size and pixel density, as of this frame.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;
    public static float dpi { get; private set; } = 160f;

    /// <summary>The program can resize the window and switch it to full screen (false headless and on fixed screens).</summary>
    public static bool canChangeDisplay => EngineLoop.Backend?.CanChangeDisplay ?? false;

    /// <summary>The window covers the whole monitor; setting it switches at once where <see cref="canChangeDisplay"/>.</summary>
    public static bool fullScreen
    {
        get => EngineLoop.Backend?.IsFullScreen ?? false;
        set
        {
            var backend = EngineLoop.Backend;
            if (backend is not null && backend.CanChangeDisplay && backend.IsFullScreen != value) backend.SetFullScreen(value);
        }
    }

    /// <summary>Resizes the window; the new size is read at the next frame.</summary>
    public static void SetWindowSize(int width, int height)
    {
        var backend = EngineLoop.Backend;
        if (backend is not null && backend.CanChangeDisplay) backend.SetWindowSize(width, height);
    }

    internal static void Refresh(IPlatformBackend backend)
    {
        width = Math.Max(1, backend.ScreenWidth);
        height = Math.Max(1, backend.ScreenHeight);
        dpi = backend.Dpi;
        int hz = backend.RefreshRate;
        Application.DisplayFrameRate = hz > 0 ? hz : Application.DefaultDisplayFrameRate;
    }
}
