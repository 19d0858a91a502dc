using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>The picture of one window scene and what the window counted while drawing it.</summary>
internal sealed record Shot(Texture2D Image, int DrawCalls);

/// <summary>Draws a named scene in a hidden window of its own process and reads the last frame back.</summary>
/// <remarks>
/// <para>Each window opens in a fresh process, and a crash there fails that one test with its exit code
/// instead of aborting the run. Windows opened one after another used to crash the test host about one
/// run in four: the virtual display reset itself when the last window closed, the next window could not
/// reach it during the reset, and the window library crashed instead of failing. The display probe now
/// keeps a connection open in every process that opens a window (this one included, through
/// <see cref="DesktopBackend.WhyNoWindow"/>), so the display never loses its last client.</para>
/// <para>Needs a display: CI runs the tests under <c>xvfb-run -a dotnet test</c>; without one the test fails saying so.</para>
/// </remarks>
internal static class WindowShot
{
    /// <summary>The argument that makes this test assembly draw a scene instead of doing nothing.</summary>
    public const string ChildVerb = "window-shot";

    /// <summary>Draws <paramref name="scene"/> (a name from <see cref="WindowScenes"/>) after <paramref name="frames"/> frames, in a process of its own.</summary>
    public static Shot Capture(string scene, int width, int height, int frames = 5)
    {
        Assert.True(DesktopBackend.WhyNoWindow() is null,
            "No display (DISPLAY and WAYLAND_DISPLAY are unset, or the display cannot be reached), so the desktop window cannot open. Run the tests under a virtual display: xvfb-run -a dotnet test");
        string shot = Path.Combine(Path.GetTempPath(), "slidepark-tests", $"shot-{Guid.NewGuid():N}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(typeof(WindowShot).Assembly.Location);
        foreach (var a in new[] { ChildVerb, scene, Text(width), Text(height), Text(frames), shot }) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "The window process did not exit within two minutes.");
            string errors = error.GetAwaiter().GetResult();
            Assert.True(process.ExitCode == 0, $"The window process for '{scene}' exited with {process.ExitCode}:\n{output}\n{errors}");
            int draws = int.Parse(output.Split("draws=")[1].Trim().Split('\n')[0], CultureInfo.InvariantCulture);
            var image = DesktopBackend.LoadTexture(shot);
            Assert.NotNull(image);
            Assert.Equal(width, image.width);
            Assert.Equal(height, image.height);
            return new Shot(image, draws);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The child's side: opens the window, builds the scene, draws, saves the frame; prints the draw calls of the last frame. Gives the exit code.</summary>
    internal static int RunChild(string[] args)
    {
        if (args.Length != 6 || args[0] != ChildVerb)
        {
            Console.Error.WriteLine($"usage: {ChildVerb} SCENE WIDTH HEIGHT FRAMES PNG");
            return 2;
        }
        var build = WindowScenes.Get(args[1]);
        int width = int.Parse(args[2], CultureInfo.InvariantCulture), height = int.Parse(args[3], CultureInfo.InvariantCulture);
        int frames = int.Parse(args[4], CultureInfo.InvariantCulture);
        // Every window opens with an icon, so handing one to the window system is exercised too.
        var icon = Icons.Paint(p => p.Fill(q => Sdf.Circle(q, new System.Numerics.Vector2(0.5f), 0.4f), Color.red), 32);
        if (DesktopBackend.WhyNoWindow() is { } whyNot)
        {
            Console.Error.WriteLine(whyNot);
            return 1;
        }
        var window = DesktopBackend.TryOpen(width, height, hidden: true, icon: icon);
        if (window is null) return 1;
        EngineRuntime.Boot(new EngineOptions { Backend = window, Seed = 1, RethrowExceptions = true });
        try
        {
            build();
            for (int i = 0; i < frames; i++) EngineLoop.Tick(1f / 60f);
            window.ScreenshotNextFrame(args[5]);
            EngineLoop.Tick(1f / 60f);
            if (!window.ScreenshotTaken)
            {
                Console.Error.WriteLine("The screenshot was not taken.");
                return 1;
            }
            Console.WriteLine("draws=" + Text(window.WorldStats.DrawCalls));
            return 0;
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }
}
