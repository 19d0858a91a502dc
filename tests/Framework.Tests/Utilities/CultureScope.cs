using System.Globalization;

namespace Framework.Tests.Utilities;

/// <summary>Pins the current culture for a test and puts the previous one back afterwards.</summary>
/// <remarks>
/// Under invariant globalisation no named culture can be made; a stand-in with the named culture's
/// number separators takes its place, so the number tests still mean what they say there.
/// </remarks>
sealed class CultureScope : IDisposable
{
    readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = Get(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;

    /// <summary>True when the runtime has no culture data (invariant globalisation).</summary>
    public static bool Invariant { get; } = IsInvariant();

    static bool IsInvariant()
    {
        try
        {
            _ = CultureInfo.GetCultureInfo("en-US", predefinedOnly: true);
            return false;
        }
        catch (CultureNotFoundException)
        {
            return true;
        }
    }

    public static CultureInfo Get(string name)
    {
        if (!Invariant) return new CultureInfo(name);
        var stand = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var n = stand.NumberFormat;
        switch (name.Split('-')[0])
        {
            case "de":
            case "tr":
                n.NumberDecimalSeparator = n.CurrencyDecimalSeparator = n.PercentDecimalSeparator = ",";
                n.NumberGroupSeparator = n.CurrencyGroupSeparator = n.PercentGroupSeparator = ".";
                break;
            case "fr":
                n.NumberDecimalSeparator = n.CurrencyDecimalSeparator = n.PercentDecimalSeparator = ",";
                n.NumberGroupSeparator = n.CurrencyGroupSeparator = n.PercentGroupSeparator = "\u202F";
                break;
        }
        return stand;
    }
}
