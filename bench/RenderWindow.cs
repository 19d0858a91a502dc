using Desktop;
using Engine;

namespace Bench;

/// <summary>What the render benchmarks share: the quality switches and a hidden 720 x 1280 window with the engine booted on it.</summary>
static class RenderWindow
{
    /// <summary>Takes <c>--shadows off|low|high</c> or <c>--msaa on|off</c> at <paramref name="i"/> into <paramref name="quality"/>; false for any other argument.</summary>
    public static bool TryReadQuality(string[] args, int i, ref GraphicsSettings quality)
    {
        if (i + 1 >= args.Length) return false;
        if (args[i] == "--shadows" && GraphicsSettings.TryParseShadows(args[i + 1], out var s))
        {
            quality = quality with { Shadows = s };
            return true;
        }
        if (args[i] == "--msaa" && GraphicsSettings.TryParseSwitch(args[i + 1], out bool on))
        {
            quality = quality with { Msaa = on };
            return true;
        }
        return false;
    }

    /// <summary>
    /// Opens the window, boots the engine on it uncapped and runs <paramref name="body"/>; the engine's shutdown
    /// closes the window. Without a display it says how to run benchmark <paramref name="name"/> instead.
    /// </summary>
    public static void Run(string name, string hint, GraphicsSettings quality, Action<DesktopBackend> body)
    {
        var window = DesktopBackend.TryOpen(720, 1280, hidden: true, quality: quality);
        if (window is null)
        {
            Console.WriteLine($"No display: run it as  xvfb-run -a dotnet run -c Release --project bench -- {name}{hint}");
            return;
        }
        EngineRuntime.Boot(new EngineOptions { Backend = window, Seed = 7 });
        try
        {
            Application.targetFrameRate = 0;
            Console.WriteLine($"window 720x1280, {quality}, {Environment.ProcessorCount} cores");
            body(window);
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }
}
