using Desktop;
using Engine;
using SlidePark.App.Cli;
using SlidePark.Content;
using SlidePark.Flow;

namespace SlidePark.App.Launch;

/// <summary>The headless backend, or the window when there is a display to open it on.</summary>
internal static class BackendStep
{
    const int HeadlessWidth = 1080, HeadlessHeight = 1920;

    /// <param name="showLogo">The run opens on the logo scene: the window shows the logo's first picture from the moment it opens.</param>
    public static IPlatformBackend? Open(LaunchOptions options, TextWriter error, bool showLogo = false)
    {
        if (options.Headless) return new HeadlessBackend(options.Width ?? HeadlessWidth, options.Height ?? HeadlessHeight);
        // The log is not set up yet, so the reason goes straight to the error stream.
        if (DesktopBackend.WhyNoWindow() is { } reason)
        {
            error.WriteLine(reason);
            return null;
        }
        var window = DesktopBackend.TryOpen(options.Width, options.Height, title: GameContent.ProductName, icon: GameIcons.PaintWindowIcon());
        // The game opens on the logo: its first picture stands in the window while the engine boots.
        if (window is not null && showLogo) window.ShowSplash(LogoSceneContent.OpeningPicture(), LogoSceneContent.Backdrop);
        return window;
    }
}
