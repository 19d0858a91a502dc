namespace Engine;

/// <summary>The window's drawable size and pixel density, as of this frame.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;
    public static float dpi { get; private set; } = 160f;

    internal static void Refresh(IPlatformBackend backend)
    {
        width = Math.Max(1, backend.ScreenWidth);
        height = Math.Max(1, backend.ScreenHeight);
        dpi = backend.Dpi;
        int hz = backend.RefreshRate;
        Application.DisplayFrameRate = hz > 0 ? hz : Application.DefaultDisplayFrameRate;
    }
}
