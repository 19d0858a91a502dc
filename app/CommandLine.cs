/*
 * Reads the argument array by hand, left to right, into one object whose properties keep their
 * defaults unless an option sets them. Parse matches each word in a switch, takes values through
 * its local function Next and checks whole numbers with TryInt. The first mistake ends parsing:
 * one message goes to the error writer and the caller gets null, never a half-filled object. The
 * setters are private, so a returned object cannot be changed from outside.
 */
using System.Globalization;

namespace SlidePark.App;

/// <summary>The program's options, parsed from the command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Only a flag: parsing goes on after --help, so "--help --bogus" still ends in an error and
    /// null.
    /// </summary>
    public bool Help { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>
    /// The default is repeated as 0.016667 in Usage; keep the two in step.
    /// </summary>
    public float FrameSeconds { get; private set; } = 1f / 60f;
    public string? ScreenshotPath { get; private set; }
    public int AfterFrames { get; private set; } = 60;
    public string? DataPath { get; private set; }
    public string? Demo { get; private set; }
    /// <summary>
    /// Set together with Height by --size: both null, or both from 100 to 8192.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public int? Seed { get; private set; }
    public bool Developer { get; private set; }
    public string? Msaa { get; private set; }
    public string? Shadows { get; private set; }

    /// <summary>
    /// Written by hand, not derived from the switch in Parse, so a new option must be added in both
    /// places. The indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string Usage = """
        Slide Park: a 3D parking puzzle.

        Usage: dotnet run --project app -- [options]

          --help                  show this text and exit
          --headless              run without a window or sound
          --frames N              stop after N frames (with --headless the run exits 0)
          --dt SECONDS            frame length of a headless run (default 0.016667)
          --screenshot PATH       save frame N (see --after-frames) as a PNG at PATH and exit
          --after-frames N        the frame to save with --screenshot (default 60)
          --size WxH              window size in pixels (default 720x1280, portrait)
          --data DIR              keep preferences, log and analytics in DIR instead of the user data folder
          --demo NAME             run a demo scene instead of the game (--demo list shows them)
          --seed N                seed the random source (repeatable runs)
          --dev                   developer mode (console on the backquote key)
          --msaa on|off           multisampled edges (default off; kept for the next runs)
          --shadows off|low|high  shadow quality (default low; kept for the next runs)
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static CommandLine? Parse(string[] args, TextWriter errors)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following word as the value and moves i onto it, so the loop's own i++
            // lands on the next option. For "--frames 10 --dev", i goes from 0 to 1 here and then
            // to 2, at "--dev". A leading dash is not checked, which lets "--seed -5" through. At
            // the end of the array it reports the missing value and returns null.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                errors.WriteLine($"Option {a} needs a value.");
                return null;
            }
            // Names must match exactly, case included. A repeated option overwrites the earlier
            // value, and "--frames=10" is one word that matches no case.
            switch (a)
            {
                case "--help" or "-h": c.Help = true; break;
                case "--headless": c.Headless = true; break;
                case "--dev": c.Developer = true; break;
                case "--frames":
                    // A null from Next goes straight into TryInt, which returns false without a
                    // second message.
                    if (!TryInt(Next(), a, 1, errors, out var f)) return null;
                    c.Frames = f;
                    break;
                case "--after-frames":
                    if (!TryInt(Next(), a, 1, errors, out var af)) return null;
                    c.AfterFrames = af;
                    break;
                case "--seed":
                    if (!TryInt(Next(), a, int.MinValue, errors, out var s)) return null;
                    c.Seed = s;
                    break;
                case "--dt":
                    var dt = Next();
                    // Next has already written the message, so the null checks in these cases only
                    // stop the parse.
                    if (dt is null) return null;
                    // The invariant culture makes "0.02" read the same under every regional
                    // setting. 0 is refused and 1 is accepted.
                    if (!float.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || d <= 0f || d > 1f)
                    {
                        errors.WriteLine($"--dt takes a frame length in seconds between 0 and 1, not '{dt}'.");
                        return null;
                    }
                    c.FrameSeconds = d;
                    break;
                case "--screenshot":
                    c.ScreenshotPath = Next();
                    if (c.ScreenshotPath is null) return null;
                    break;
                case "--data":
                    c.DataPath = Next();
                    if (c.DataPath is null) return null;
                    // Resolved against the current directory now, so a later change of directory
                    // does not move the data folder.
                    c.DataPath = Path.GetFullPath(c.DataPath);
                    break;
                case "--demo":
                    c.Demo = Next();
                    if (c.Demo is null) return null;
                    break;
                case "--size":
                    var size = Next();
                    if (size is null) return null;
                    var parts = size.Split('x', 'X');
                    // The length test comes first because parts[1] does not exist for "720";
                    // "1x2x3" gives three parts and is refused too.
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100 || w > 8192 || h > 8192)
                    {
                        errors.WriteLine($"--size takes WIDTHxHEIGHT in pixels (at least 100x100), not '{size}'.");
                        return null;
                    }
                    (c.Width, c.Height) = (w, h);
                    break;
                case "--msaa":
                    c.Msaa = Next();
                    if (c.Msaa is null) return null;
                    // The parsed value is discarded; this only checks the word, and the text stays
                    // as typed.
                    if (!Engine.GraphicsSettings.TryParseSwitch(c.Msaa, out _))
                    {
                        errors.WriteLine($"--msaa takes on or off, not '{c.Msaa}'.");
                        return null;
                    }
                    break;
                case "--shadows":
                    c.Shadows = Next();
                    if (c.Shadows is null) return null;
                    if (!Engine.GraphicsSettings.TryParseShadows(c.Shadows, out _))
                    {
                        errors.WriteLine($"--shadows takes off, low or high, not '{c.Shadows}'.");
                        return null;
                    }
                    break;
                default:
                    errors.WriteLine($"Unknown option '{a}'. Try --help.");
                    return null;
            }
        }
        return c;
    }

    /// <summary>
    /// Reads a whole number of at least min and reports a bad one by option name: "--frames 0"
    /// gives "--frames takes a whole number of at least 1, not '0'." Numbers too large for an int
    /// fail in the same way. After false, value may still hold a number below min, so callers must
    /// not use it.
    /// </summary>
    static bool TryInt(string? text, string option, int min, TextWriter errors, out int value)
    {
        value = 0;
        if (text is null) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min) return true;
        errors.WriteLine($"{option} takes a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'.");
        return false;
    }
}
