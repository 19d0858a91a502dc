using Engine;

namespace Desktop.Tests;

/// <summary>Opens a hidden window, boots the engine on it, builds a scene, draws a few frames and reads the last one back.</summary>
/// <remarks>Needs a display: CI runs the tests under <c>xvfb-run -a dotnet test</c>; without one the test fails saying so.</remarks>
internal static class WindowShot
{
    /// <summary>The drawn frame as a texture (rows bottom first), after <paramref name="check"/> has looked at the live window.</summary>
    public static Texture2D Capture(int width, int height, Action build, int frames = 5, Action<DesktopBackend>? check = null)
    {
        Assert.True(DesktopBackend.WhyNoWindow() is null,
            "No display (DISPLAY and WAYLAND_DISPLAY are unset), so the desktop window cannot open. Run the tests under a virtual display: xvfb-run -a dotnet test");
        // Every window opens with an icon, so handing one to the window system is exercised too.
        var icon = Icons.Paint(p => p.Fill(q => Sdf.Circle(q, new System.Numerics.Vector2(0.5f), 0.4f), Color.red), 32);
        var window = DesktopBackend.TryOpen(width, height, hidden: true, icon: icon);
        Assert.NotNull(window);
        string shot = Path.Combine(Path.GetTempPath(), "slidepark-tests", $"shot-{Guid.NewGuid():N}.png");
        EngineRuntime.Boot(new EngineOptions { Backend = window, Seed = 1, RethrowExceptions = true });
        try
        {
            build();
            for (int i = 0; i < frames; i++) EngineLoop.Tick(1f / 60f);
            window.ScreenshotNextFrame(shot);
            EngineLoop.Tick(1f / 60f);
            Assert.True(window.ScreenshotTaken);
            check?.Invoke(window);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
        try
        {
            var image = DesktopBackend.LoadTexture(shot);
            Assert.NotNull(image);
            Assert.Equal(width, image.width);
            Assert.Equal(height, image.height);
            return image;
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
