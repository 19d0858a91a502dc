using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The real window: Raylib draws the engine's rendering model, reads the devices and plays sound.</summary>
/// <remarks>
/// The work is split by concern into partial files: this one owns the window, frame pacing and
/// screenshots; <c>.World</c> draws the 3D scene, <c>.Canvas</c> the UI, <c>.Input</c> reads the devices
/// and <c>.Audio</c> owns the sound device.
/// </remarks>
public sealed partial class DesktopBackend : IPlatformBackend
{
    string? pendingScreenshot;

    DesktopBackend(int width, int height, bool hidden)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Application.productName);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        OnWindowOpened();
    }

    /// <summary>Opens the window, or explains why there can be none (no display) and returns null.</summary>
    public static DesktopBackend? TryOpen(int? width = null, int? height = null, bool hidden = false)
    {
        if (OperatingSystem.IsLinux() &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display found (DISPLAY and WAYLAND_DISPLAY are unset), so the window cannot open. Run under a desktop session, under xvfb-run, or with --headless.");
            return null;
        }
        var (w, h) = (width ?? 720, height ?? 1280);
        return new DesktopBackend(w, h, hidden);
    }

    partial void OnWindowOpened();

    public bool IsHeadless => false;
    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();
    public float Dpi => 96f * Raylib.GetWindowScaleDPI().X;
    public bool QuitRequested => Raylib.WindowShouldClose();

    /// <summary>Saves the next drawn frame as a PNG at exactly this path.</summary>
    public void ScreenshotNextFrame(string path) => pendingScreenshot = Path.GetFullPath(path);

    /// <summary>True once the requested screenshot has been written.</summary>
    public bool ScreenshotTaken { get; private set; }

    public void Render(FrameView view)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(135, 190, 235, 255));
        DrawWorld(view);
        DrawCanvases(view);
        if (pendingScreenshot is not null)
        {
            // Flush the 2D batch, then read the back buffer in the right orientation.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(pendingScreenshot)!);
            Raylib.ExportImage(img, pendingScreenshot);
            Raylib.UnloadImage(img);
            pendingScreenshot = null;
            ScreenshotTaken = true;
        }
        Raylib.EndDrawing();
    }

    partial void DrawWorld(FrameView view);

    partial void DrawCanvases(FrameView view);

    public void Dispose()
    {
        OnClosing();
        Raylib.CloseWindow();
    }

    partial void OnClosing();
}
