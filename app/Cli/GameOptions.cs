/*
 * Defines the switches and valued options that the root command and `edit` share, and turns a
 * parse result into one `LaunchOptions`. Each instance owns its option objects: `AddTo` registers
 * them on a command, and `Read` later looks values up by those same objects, so both calls must go
 * to one instance, as `AppCommand.Create` and `EditCommand.Create` do. The parsers check a value
 * while the line is parsed; a bad one adds an error, and `AppCommand.Run` then returns the usage
 * code before `Read` is reached. An option left out mostly stays null, so that later code can tell
 * "not given" from a chosen value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace SlidePark.App.Cli;

/// <summary>The options of a plain run, as command-line symbols, and how they become <see cref="LaunchOptions"/>.</summary>
internal sealed class GameOptions
{
    readonly Option<bool> headless = new("--headless") { Description = "Run without a window or sound." };

    /// <summary>
    /// No default is set here: without the option `Frames` is null, and the help text takes the
    /// headless figure from the constant so the two can't drift apart.
    /// </summary>
    readonly Option<int?> frames = Number("--frames", "N",
        $"Stop after N frames (a --headless run defaults to {LaunchOptions.DefaultHeadlessFrames} and exits 0).",
        OptionParsers.WholeNumber(1));

    readonly Option<float?> dt = Number("--dt", "SECONDS",
        "Game time each frame advances, in seconds, above 0 and at most 1. Headless the default is 0.016667; in the window frames follow the clock unless this is given, and with it frame N shows the same moment on every run (for --screenshot).",
        OptionParsers.PositiveSeconds(1f));

    readonly Option<string?> screenshot = Described("--screenshot", "PATH",
        "Save frame N (see --after-frames) as a PNG at PATH and exit; fails when no file was written.",
        OptionParsers.NonEmptyPath);

    /// <summary>
    /// The list arrives ascending and without repeats because the parser refuses anything else:
    /// 90,120 gives [90, 120], while 120,90 is an error.
    /// </summary>
    readonly Option<int[]?> afterFrames = Described<int[]?>("--after-frames", "N[,N...]",
        "The frame to save with --screenshot, 1 being the first frame drawn (default 60); several, comma-separated, save each beside PATH with its number (shot-90.png, shot-120.png).",
        OptionParsers.FrameList);

    readonly Option<(int Width, int Height)?> size = Described("--size", "WxH",
        "Window size in pixels (default 720x1280, portrait, shrunk to fit the monitor).",
        OptionParsers.Size);

    readonly Option<string?> data = Described("--data", "DIR",
        "Keep preferences, log and analytics in DIR instead of the user data folder.",
        OptionParsers.NonEmptyPath);

    readonly Option<string?> demo = Described("--demo", "NAME",
        "Run a demo scene instead of the game (--demo list shows them).",
        OptionParsers.NonEmptyName);

    /// <summary>
    /// With int.MinValue as the least value every int passes, negatives included, and the parser's
    /// message leaves out the "at least" part.
    /// </summary>
    readonly Option<int?> seed = Number("--seed", "N",
        "Seed the random source (repeatable runs).",
        OptionParsers.WholeNumber(int.MinValue));

    readonly Option<int?> level = Number("--level", "N",
        "Play level N (from 1) this run, leaving the saved progress alone until a level is completed.",
        OptionParsers.WholeNumber(1));

    readonly Option<string?> msaa = Described("--msaa", "on|off",
        "Multisampled edges, on or off (default off; the choice is kept for later runs).",
        OptionParsers.OnOff);

    readonly Option<string?> shadows = Described("--shadows", "off|low|high",
        "Shadow quality, off, low or high (default low; the choice is kept for later runs).",
        OptionParsers.ShadowQuality);

    readonly Option<string?> fps = Described("--fps", "30|60|display",
        "Frames drawn a second: 30, 60 or the monitor's refresh rate (default 60; the choice is kept for later runs). Play is the same at every rate.",
        OptionParsers.FrameRate);

    /// <summary>
    /// The value is optional, so a bare --autoplay is valid and means touch. It has its own
    /// initializer because `Described` leaves the arity at the library's default of one value.
    /// </summary>
    readonly Option<string?> autoplay = new("--autoplay")
    {
        Description = "The game plays itself through injected taps and swipes (or, with pad, a gamepad's A button and D-pad), printing \"level N completed in S swipes, T stars\" per level; headless it runs as fast as the machine allows.",
        HelpName = "touch|pad",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = OptionParsers.AutoplayDevice,
    };

    /// <summary>
    /// The lambda is needed: `WholeNumber` returns a function giving int, which C# doesn't convert
    /// to one giving int?, so the call is wrapped to lift the result.
    /// </summary>
    readonly Option<int?> levels = new("--levels")
    {
        Description = "With --autoplay, stop after K completed levels and exit 0 (default: play on).",
        HelpName = "K",
        CustomParser = r => OptionParsers.WholeNumber(1)(r),
    };

    readonly Option<bool> resetProgress = new("--reset-progress") { Description = "Forget the saved level, tutorial, money and upgrades before the run (settings stay)." };

    readonly Option<bool> verbose = new("--verbose") { Description = "With --autoplay, print memory, pool and wait figures after each completed level." };

    readonly Option<bool> dev = new("--dev") { Description = "Developer mode for this run (the stored developer switch is left as it is)." };

    /// <summary>An option that takes one value, with its help text and the parser that checks it.</summary>
    static Option<T> Described<T>(string name, string helpName, string description, Func<ArgumentResult, T> parser) =>
        new(name) { Description = description, HelpName = helpName, CustomParser = parser };

    /// <summary>As <see cref="Described"/>, for a number that is absent (null) unless given.</summary>
    static Option<T?> Number<T>(string name, string helpName, string description, Func<ArgumentResult, T> parser)
        where T : struct => Described<T?>(name, helpName, description, r => parser(r));

    public void AddTo(Command command)
    {
        // An option missing from this array is unknown to the command, and `Read` would only see
        // its default. A new option therefore needs a field, an entry here and a line in `Read`.
        foreach (var option in new Option[] { headless, frames, dt, screenshot, afterFrames, size, data, demo, seed, level, msaa, shadows, fps, autoplay, levels, resetProgress, verbose, dev })
            command.Options.Add(option);
    }

    public LaunchOptions Read(ParseResult result)
    {
        // Null when --size is absent, so Width and Height are both null or both set; `EditCommand`
        // relies on that when it tests only Width.
        var wh = result.GetValue(size);
        var dataPath = result.GetValue(data);
        // --dt feeds two properties: without it FrameSeconds is 1/60 and FixedFrameSeconds is
        // null; with --dt 0.02 both are 0.02. A relative --data is made absolute against the
        // current folder now, so a later change of folder doesn't move it. Autoplay asks whether
        // the option was present at all, not for its value, so the bare form counts too.
        return new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            FrameSeconds = result.GetValue(dt) ?? LaunchOptions.DefaultFrameSeconds,
            FixedFrameSeconds = result.GetValue(dt),
            ScreenshotPath = result.GetValue(screenshot),
            AfterFrames = result.GetValue(afterFrames) is { Length: > 0 } shots ? shots : [LaunchOptions.DefaultAfterFrames],
            DataPath = dataPath is null ? null : Path.GetFullPath(dataPath),
            Demo = result.GetValue(demo),
            Width = wh?.Width,
            Height = wh?.Height,
            Seed = result.GetValue(seed),
            Developer = result.GetValue(dev),
            Level = result.GetValue(level),
            Msaa = result.GetValue(msaa),
            Shadows = result.GetValue(shadows),
            Fps = result.GetValue(fps),
            Autoplay = result.GetResult(autoplay) is not null,
            AutoplayPad = result.GetValue(autoplay) == "pad",
            AutoplayLevels = result.GetValue(levels),
            ResetProgress = result.GetValue(resetProgress),
            Verbose = result.GetValue(verbose),
        };
    }
}
