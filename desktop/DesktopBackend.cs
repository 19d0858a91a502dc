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
    readonly FramePacer pacer = new();

    DesktopBackend(int? width, int? height, bool hidden, string title, GraphicsSettings quality, Engine.Texture2D? icon)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        GraphicsSettings.Current = quality;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (quality.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width ?? DefaultWidth, height ?? DefaultHeight, title);
        if (icon is not null) SetIcon(icon);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(180, 320);
        if (width is null && height is null) FitToMonitor();
        OnWindowOpened();
    }

    const int DefaultWidth = 720, DefaultHeight = 1280;

    /// <summary>
    /// Presents <paramref name="picture"/> (straight RGBA, bottom row first) fitted into the window and centred on
    /// <paramref name="backdrop"/>, at once: what the window shows while the engine boots, instead of an empty
    /// black window.
    /// </summary>
    public unsafe void ShowSplash(Engine.Texture2D picture, Engine.Color backdrop)
    {
        var img = Raylib.GenImageColor(picture.width, picture.height, Raylib_cs.Color.Blank);
        var dst = new Span<byte>(img.Data, picture.width * picture.height * 4);
        int row = picture.width * 4;
        for (int y = 0; y < picture.height; y++)
            picture.pixels.AsSpan(y * row, row).CopyTo(dst.Slice((picture.height - 1 - y) * row, row));
        var texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        float scale = MathF.Min(w / (float)picture.width, h / (float)picture.height);
        var size = new System.Numerics.Vector2(picture.width * scale, picture.height * scale);
        var at = new System.Numerics.Vector2((w - size.X) / 2f, (h - size.Y) / 2f);
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(B(backdrop.r), B(backdrop.g), B(backdrop.b), (byte)255));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.width, picture.height), new Rectangle(at.X, at.Y, size.X, size.Y),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        Raylib.UnloadTexture(texture);
    }

    /// <summary>Hands the window system a copy of the icon, turned top row first as images run.</summary>
    static unsafe void SetIcon(Engine.Texture2D icon)
    {
        var img = Raylib.GenImageColor(icon.width, icon.height, Raylib_cs.Color.Blank);
        try
        {
            var dst = new Span<byte>(img.Data, icon.width * icon.height * 4);
            int row = icon.width * 4;
            for (int y = 0; y < icon.height; y++)
                icon.pixels.AsSpan(y * row, row).CopyTo(dst.Slice((icon.height - 1 - y) * row, row));
            Raylib.SetWindowIcon(img);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Portrait 9:16 at most 720 x 1280, shrunk to 85% of the monitor's height when that is smaller, and centred.</summary>
    static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        int h = Math.Min(DefaultHeight, (int)(mh * 0.85f));
        int w = Math.Min(mw, h * 9 / 16);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    /// <summary>Opens the window, or explains why there can be none (no display) and returns null.</summary>
    /// <remarks>The window opens before the engine boots, so its title comes from the host (the product name it boots with).</remarks>
    /// <param name="quality">Multisampling and shadows; <see cref="GraphicsSettings.Current"/> when not given.</param>
    /// <param name="icon">The window's icon (straight-alpha RGBA, square); the window system's default when not given.</param>
    public static DesktopBackend? TryOpen(int? width = null, int? height = null, bool hidden = false, string? title = null, GraphicsSettings? quality = null, Engine.Texture2D? icon = null)
    {
        if (WhyNoWindow() is { } reason)
        {
            Log.Error(reason);
            return null;
        }
        return new DesktopBackend(width, height, hidden, title ?? Application.productName, quality ?? GraphicsSettings.Current, icon);
    }

    /// <summary>Why a window cannot open here, or null when it can. Checked first because the window library crashes without a display.</summary>
    /// <remarks>A display that is named but cannot be reached is found here too (<see cref="DisplayProbe"/>): the window library would crash on it.</remarks>
    public static string? WhyNoWindow() =>
        OperatingSystem.IsLinux() &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display found (DISPLAY and WAYLAND_DISPLAY are unset), so the window cannot open. Run under a desktop session, under xvfb-run, or with --headless."
            : DisplayProbe.WhyNotReachable();

    partial void OnWindowOpened();

    public bool IsHeadless => false;
    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();
    public float Dpi => 96f * Raylib.GetWindowScaleDPI().X;
    public int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
    public bool QuitRequested => Raylib.WindowShouldClose();

    /// <summary>Saves the next drawn frame as a PNG at exactly this path.</summary>
    public void ScreenshotNextFrame(string path) => pendingScreenshot = Path.GetFullPath(path);

    /// <summary>Reads an image file (a saved screenshot, say) into an engine texture; null, with an error line, when it cannot be read.</summary>
    public static unsafe Engine.Texture2D? LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Image '{path}' does not exist.");
            return null;
        }
        var img = Raylib.LoadImage(path);
        try
        {
            if (img.Data == null || img.Width <= 0 || img.Height <= 0)
            {
                Log.Error($"Image '{path}' could not be read.");
                return null;
            }
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var tex = new Engine.Texture2D(img.Width, img.Height) { name = Path.GetFileName(path) };
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            int row = img.Width * 4;
            // Image rows run top-down; texture rows bottom-up.
            for (int y = 0; y < img.Height; y++)
                src.Slice((img.Height - 1 - y) * row, row).CopyTo(tex.pixels.AsSpan(y * row, row));
            tex.Apply();
            return tex;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    static string NextShotPath()
    {
        for (int i = 1; ; i++)
        {
            string path = Path.Combine(Application.persistentDataPath, $"screenshot-{i:000}.png");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>True once the requested screenshot has been written.</summary>
    public bool ScreenshotTaken { get; private set; }

    public void Render(FrameView view)
    {
        Raylib.BeginDrawing();
        // The world pass clears to each camera's background.
        DrawWorld(view);
        DrawCanvases(view);
        if (pendingScreenshot is not null)
        {
            // Flush the 2D batch, then read the back buffer in the right orientation.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            ScreenshotTaken = Export(img, pendingScreenshot);
            Raylib.UnloadImage(img);
            pendingScreenshot = null;
        }
        pacer.Wait(Application.targetFrameRate);
        // Presents the picture, then reads the devices for the next frame.
        Raylib.EndDrawing();
    }

    /// <summary>Writes the image, creating its folder; false, with an error line, when nothing could be written.</summary>
    static bool Export(Raylib_cs.Image img, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot folder for '{path}' cannot be created: {e.Message}");
            return false;
        }
        if (Raylib.ExportImage(img, path) && File.Exists(path)) return true;
        Log.Error($"The screenshot could not be written to '{path}'.");
        return false;
    }

    partial void DrawWorld(FrameView view);

    partial void DrawCanvases(FrameView view);

    bool closed;

    /// <summary>Closes the window; a second call does nothing (the engine's shutdown and a using block may both close it).</summary>
    public void Dispose()
    {
        motors.Dispose();
        if (closed) return;
        closed = true;
        OnClosing();
        ReleaseWorld();
        buttonRecorder?.Dispose();
        buttonRecorder = null;
        Raylib.CloseWindow();
    }

    partial void OnClosing();
}
