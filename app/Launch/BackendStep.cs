using Desktop;
using Engine;
using SlidePark.App.Cli;
using SlidePark.Content;

namespace SlidePark.App.Launch;

/// <summary>The headless backend, or the window when there is a display to open it on.</summary>
internal static class BackendStep
{
    const int HeadlessWidth = 1080, HeadlessHeight = 1920;

    public static IPlatformBackend? Open(LaunchOptions options, TextWriter error)
    {
        if (options.Headless) return new HeadlessBackend(options.Width ?? HeadlessWidth, options.Height ?? HeadlessHeight);
        // The log is not set up yet, so the reason goes straight to the error stream.
        if (DesktopBackend.WhyNoWindow() is { } reason)
        {
            error.WriteLine(reason);
            return null;
        }
        return DesktopBackend.TryOpen(options.Width, options.Height, title: GameContent.ProductName, icon: GameIcons.PaintWindowIcon());
    }
}
