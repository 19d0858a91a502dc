using System.CommandLine.Parsing;
using System.Globalization;

namespace SlidePark.App.Cli;

/// <summary>Readers for option values that say plainly what was wrong; each reports through the parse result, so the program exits with code 2.</summary>
internal static class OptionParsers
{
    public static Func<ArgumentResult, int> WholeNumber(int min) => r =>
    {
        string text = Single(r);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min) return value;
        r.AddError(min > int.MinValue
            ? $"{OptionName(r)} takes a whole number of at least {min}, not '{text}'."
            : $"{OptionName(r)} takes a whole number, not '{text}'.");
        return 0;
    };

    /// <summary>A finite number above 0 and at most <paramref name="max"/>: NaN and infinities are refused by name.</summary>
    public static Func<ArgumentResult, float> PositiveSeconds(float max) => r =>
    {
        string text = Single(r);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value > 0f && value <= max)
            return value;
        r.AddError($"{OptionName(r)} takes a frame length in seconds above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        return 0f;
    };

    /// <summary>One frame number of at least 1, or several separated by commas, given in ascending order with no repeats.</summary>
    public static int[]? FrameList(ArgumentResult r)
    {
        string text = Single(r);
        var parts = text.Split(',');
        var frames = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out frames[i]) || frames[i] < 1)
            {
                r.AddError($"{OptionName(r)} takes frame numbers of at least 1, separated by commas, not '{text}'.");
                return null;
            }
            if (i > 0 && frames[i] <= frames[i - 1])
            {
                r.AddError($"{OptionName(r)} takes its frames in ascending order with no repeats, not '{text}'.");
                return null;
            }
        }
        return frames;
    }

    public static string? NonEmptyPath(ArgumentResult r)
    {
        string text = Single(r);
        if (!string.IsNullOrWhiteSpace(text)) return text;
        r.AddError($"{OptionName(r)} needs a path, not an empty text.");
        return null;
    }

    public static string? NonEmptyName(ArgumentResult r)
    {
        string text = Single(r);
        if (!string.IsNullOrWhiteSpace(text)) return text;
        r.AddError($"{OptionName(r)} needs a name, not an empty text.");
        return null;
    }

    public static (int Width, int Height)? Size(ArgumentResult r)
    {
        string text = Single(r);
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
            return (w, h);
        r.AddError($"{OptionName(r)} takes WIDTHxHEIGHT in pixels (from 100x100 to 8192x8192), not '{text}'.");
        return null;
    }

    /// <summary>"on" or "off", kept as typed for <see cref="Engine.GraphicsSettings.Choose"/>.</summary>
    public static string? OnOff(ArgumentResult r)
    {
        string text = Single(r);
        if (Engine.GraphicsSettings.TryParseSwitch(text, out _)) return text;
        r.AddError($"{OptionName(r)} takes on or off, not '{text}'.");
        return null;
    }

    /// <summary>How the autoplayer gives its input: "touch" (the default, with no value) or "pad".</summary>
    public static string? AutoplayDevice(ArgumentResult r)
    {
        if (r.Tokens.Count == 0) return "touch";
        string text = Single(r).Trim().ToLowerInvariant();
        if (text is "touch" or "pad") return text;
        r.AddError($"{OptionName(r)} takes touch or pad (or nothing, for touch), not '{text}'.");
        return null;
    }

    /// <summary>"off", "low" or "high", kept as typed for <see cref="Engine.GraphicsSettings.Choose"/>.</summary>
    public static string? ShadowQuality(ArgumentResult r)
    {
        string text = Single(r);
        if (Engine.GraphicsSettings.TryParseShadows(text, out _)) return text;
        r.AddError($"{OptionName(r)} takes off, low or high, not '{text}'.");
        return null;
    }

    /// <summary>"30", "60" or "display", kept as typed for <see cref="Engine.GraphicsSettings.Choose"/>.</summary>
    public static string? FrameRate(ArgumentResult r)
    {
        string text = Single(r);
        if (Engine.GraphicsSettings.TryParseFrameRate(text, out _)) return text;
        r.AddError($"{OptionName(r)} takes 30, 60 or display, not '{text}'.");
        return null;
    }

    // The option's arity is exactly one, so the parser hands over one token.
    static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : r.Argument.Name;
}
