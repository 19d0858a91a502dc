using System.Text;

namespace SlidePark.Levels;

/// <summary>Makes text taken from a level file safe to echo on one line of a verdict or the log.</summary>
/// <remarks>
/// A name or a message can carry whatever the file held: line breaks, control characters, megabytes.
/// Each such character is written as an escape (<c>\n</c>, <c>\u001b</c>), and the text is cut to
/// <see cref="MaxLength"/> characters with "…" at the cut, so one file always gives one short line.
/// </remarks>
public static class EchoText
{
    /// <summary>The longest text echoed for one part of a verdict (name, field or reason).</summary>
    public const int MaxLength = 200;

    /// <summary><paramref name="text"/> escaped and cut; <paramref name="whenEmpty"/> when it is empty.</summary>
    public static string Clean(string? text, string whenEmpty = "")
    {
        if (string.IsNullOrEmpty(text)) return whenEmpty;
        if (text.Length <= MaxLength && !NeedsEscape(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= MaxLength)
            {
                sb.Append('…');
                break;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (IsBreaking(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    static bool NeedsEscape(string text)
    {
        foreach (char c in text)
            if (IsBreaking(c)) return true;
        return false;
    }

    // Control characters, and the separators some terminals and editors break lines at.
    static bool IsBreaking(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
