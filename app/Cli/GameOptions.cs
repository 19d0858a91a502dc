using System.CommandLine;

namespace SlidePark.App.Cli;

/// <summary>The options of a plain run, as command-line symbols, and how they become <see cref="LaunchOptions"/>.</summary>
internal sealed class GameOptions
{
    readonly Option<bool> headless = new("--headless") { Description = "Run without a window or sound." };

    readonly Option<int?> frames = new("--frames")
    {
        Description = $"Stop after N frames (a --headless run defaults to {LaunchOptions.DefaultHeadlessFrames} and exits 0).",
        HelpName = "N",
        CustomParser = r => OptionParsers.WholeNumber(1)(r),
    };

    readonly Option<float?> dt = new("--dt")
    {
        Description = "Frame length of a headless run in seconds, above 0 and at most 1 (default 0.016667).",
        HelpName = "SECONDS",
        CustomParser = r => OptionParsers.PositiveSeconds(1f)(r),
    };

    readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Save frame N (see --after-frames) as a PNG at PATH and exit; fails when no file was written.",
        HelpName = "PATH",
        CustomParser = OptionParsers.NonEmptyPath,
    };

    readonly Option<int?> afterFrames = new("--after-frames")
    {
        Description = "The frame to save with --screenshot, 1 being the first frame drawn (default 60).",
        HelpName = "N",
        CustomParser = r => OptionParsers.WholeNumber(1)(r),
    };

    readonly Option<(int Width, int Height)?> size = new("--size")
    {
        Description = "Window size in pixels (default 720x1280, portrait, shrunk to fit the monitor).",
        HelpName = "WxH",
        CustomParser = OptionParsers.Size,
    };

    readonly Option<string?> data = new("--data")
    {
        Description = "Keep preferences, log and analytics in DIR instead of the user data folder.",
        HelpName = "DIR",
        CustomParser = OptionParsers.NonEmptyPath,
    };

    readonly Option<string?> demo = new("--demo")
    {
        Description = "Run a demo scene instead of the game (--demo list shows them).",
        HelpName = "NAME",
        CustomParser = OptionParsers.NonEmptyName,
    };

    readonly Option<int?> seed = new("--seed")
    {
        Description = "Seed the random source (repeatable runs).",
        HelpName = "N",
        CustomParser = r => OptionParsers.WholeNumber(int.MinValue)(r),
    };

    readonly Option<int?> level = new("--level")
    {
        Description = "Play level N (from 1) this run, leaving the saved progress alone until a level is completed.",
        HelpName = "N",
        CustomParser = r => OptionParsers.WholeNumber(1)(r),
    };

    readonly Option<string?> msaa = new("--msaa")
    {
        Description = "Multisampled edges, on or off (default off; the choice is kept for later runs).",
        HelpName = "on|off",
        CustomParser = OptionParsers.OnOff,
    };

    readonly Option<string?> shadows = new("--shadows")
    {
        Description = "Shadow quality, off, low or high (default low; the choice is kept for later runs).",
        HelpName = "off|low|high",
        CustomParser = OptionParsers.ShadowQuality,
    };

    readonly Option<bool> autoplay = new("--autoplay")
    {
        Description = "The game plays itself through injected taps and swipes, printing \"level N completed in S swipes\" per level; headless it runs as fast as the machine allows.",
    };

    readonly Option<int?> levels = new("--levels")
    {
        Description = "With --autoplay, stop after K completed levels and exit 0 (default: play on).",
        HelpName = "K",
        CustomParser = r => OptionParsers.WholeNumber(1)(r),
    };

    readonly Option<bool> resetProgress = new("--reset-progress") { Description = "Forget the saved level, tutorial, money and upgrades before the run (settings stay)." };

    readonly Option<bool> verbose = new("--verbose") { Description = "With --autoplay, print memory, pool and wait figures after each completed level." };

    readonly Option<bool> dev = new("--dev") { Description = "Developer mode for this run (the stored developer switch is left as it is)." };

    public void AddTo(Command command)
    {
        foreach (var option in new Option[] { headless, frames, dt, screenshot, afterFrames, size, data, demo, seed, level, msaa, shadows, autoplay, levels, resetProgress, verbose, dev })
            command.Options.Add(option);
    }

    public LaunchOptions Read(ParseResult result)
    {
        var wh = result.GetValue(size);
        var dataPath = result.GetValue(data);
        return new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            FrameSeconds = result.GetValue(dt) ?? LaunchOptions.DefaultFrameSeconds,
            ScreenshotPath = result.GetValue(screenshot),
            AfterFrames = result.GetValue(afterFrames) ?? LaunchOptions.DefaultAfterFrames,
            DataPath = dataPath is null ? null : Path.GetFullPath(dataPath),
            Demo = result.GetValue(demo),
            Width = wh?.Width,
            Height = wh?.Height,
            Seed = result.GetValue(seed),
            Developer = result.GetValue(dev),
            Level = result.GetValue(level),
            Msaa = result.GetValue(msaa),
            Shadows = result.GetValue(shadows),
            Autoplay = result.GetValue(autoplay),
            AutoplayLevels = result.GetValue(levels),
            ResetProgress = result.GetValue(resetProgress),
            Verbose = result.GetValue(verbose),
        };
    }
}
