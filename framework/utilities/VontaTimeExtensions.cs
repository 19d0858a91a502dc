using System.Globalization;
using Engine;

namespace Vonta;

/// <summary>Time-span display texts and shared delay objects for routines.</summary>
/// <remarks>"Part" below is the component left after the larger units: hours 0-23, minutes and seconds 0-59.</remarks>
public static class VontaTimeExtensions
{
    /// <summary>One delay object per duration, shared by every routine that waits that long. Entries are never removed.</summary>
    static readonly Dictionary<float, WaitForSeconds> waitDictionary = new();

    internal static void ResetStatics() => waitDictionary.Clear();

    /// <summary>Two units: "1d 5h" / "1d 5hr", "2h 3m" / "2hr 3min", "4m 5s" / "4min 5sec", "59s" / "59sec".</summary>
    public static string TimeFormat(this TimeSpan span, bool isShort)
    {
        var culture = CultureInfo.CurrentCulture;
        if (span.TotalDays >= 1)
            return string.Format(culture, isShort ? "{0}d {1}h" : "{0}d {1}hr", (int)span.TotalDays, span.Hours);
        if (span.Hours > 0)
            return string.Format(culture, isShort ? "{0}h {1}m" : "{0}hr {1}min", span.Hours, span.Minutes);
        if (span.Minutes > 0)
            return string.Format(culture, isShort ? "{0}m {1}s" : "{0}min {1}sec", span.Minutes, span.Seconds);
        return string.Format(culture, isShort ? "{0}s" : "{0}sec", span.Seconds);
    }

    /// <summary>The largest unit in words: "1 day", "3 days", "1 hour", "5 minutes", "1 seconds".</summary>
    public static string TimeFormatSingleElement(this TimeSpan span)
    {
        var culture = CultureInfo.CurrentCulture;
        if (span.TotalDays >= 1)
        {
            int days = (int)span.TotalDays;
            return string.Format(culture, days < 2 ? "{0} day" : "{0} days", days);
        }
        if (span.Hours > 0) return string.Format(culture, span.Hours < 2 ? "{0} hour" : "{0} hours", span.Hours);
        if (span.Minutes > 0) return string.Format(culture, span.Minutes < 2 ? "{0} minute" : "{0} minutes", span.Minutes);
        return string.Format(culture, "{0} seconds", span.Seconds);
    }

    /// <summary>The first non-zero part with a one-letter unit ("2d", "5h", "3m", "9s"); "0" when all are zero.</summary>
    public static string TimeFormatSingleElementShort(this TimeSpan span)
    {
        var culture = CultureInfo.CurrentCulture;
        if (span.Days != 0) return string.Format(culture, "{0}{1}", span.Days, "d");
        if (span.Hours != 0) return string.Format(culture, "{0}{1}", span.Hours, "h");
        if (span.Minutes != 0) return string.Format(culture, "{0}{1}", span.Minutes, "m");
        if (span.Seconds != 0) return string.Format(culture, "{0}{1}", span.Seconds, "s");
        return string.Format(culture, "{0}{1}", 0, "");
    }

    /// <summary>Whole minutes and the seconds part, unpadded: 65 seconds → "1:5", 90 seconds → "1:30".</summary>
    public static string ShortTimeFormatColon(this TimeSpan span) =>
        string.Format(CultureInfo.CurrentCulture, "{0}:{1}", (int)span.TotalMinutes, span.Seconds);

    /// <summary>The shared delay of <paramref name="time"/> seconds; made on first use, then reused.</summary>
    /// <remarks>The object is shared: yield it, do not change its duration.</remarks>
    public static WaitForSeconds GetWait(float time)
    {
        if (waitDictionary.TryGetValue(time, out var wait)) return wait;
        wait = new WaitForSeconds(time);
        waitDictionary[time] = wait;
        return wait;
    }
}
