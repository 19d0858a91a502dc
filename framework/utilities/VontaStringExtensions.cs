using System.Collections.Concurrent;
using System.Globalization;

namespace Vonta;

/// <summary>Short display texts for amounts: suffixed abbreviations and currency symbols.</summary>
/// <remarks>Everything here formats with the current culture, as the rest of the UI does.</remarks>
public static class VontaStringExtensions
{
    /// <summary>Suffix for 1000^(i + 1) at index i: "k", "m", "b", "t", "q", then "aa" to "zz".</summary>
    public static readonly string[] CURRENCY_ABBREVATIONS = BuildAbbreviations();

    const double Log1000 = 6.907755278982137;
    const float Log1000Single = 6.9077554f;

    // Walking every culture costs a RegionInfo per culture, so each code is looked up once.
    static readonly ConcurrentDictionary<string, string> currencySymbols = new(StringComparer.Ordinal);

    static string[] BuildAbbreviations()
    {
        var table = new string[5 + 26 * 26];
        table[0] = "k";
        table[1] = "m";
        table[2] = "b";
        table[3] = "t";
        table[4] = "q";
        for (int i = 0; i < 26; i++)
            for (int j = 0; j < 26; j++)
                table[5 + 26 * i + j] = string.Concat((char)('a' + i), (char)('a' + j));
        return table;
    }

    /// <summary>
    /// Three significant digits and a suffix (1234 → 1.23k, 12345 → 12.3k, 123456 → 123k); amounts
    /// below 1000, negative ones included, are written in full with group separators.
    /// </summary>
    public static string AbbrivateNum(this double num)
    {
        // Infinity and NaN have no tier; their ordinary text is the only honest display.
        if (!double.IsFinite(num)) return num.ToString(CultureInfo.CurrentCulture);
        if (num < 1000) return num.ToString("N0", CultureInfo.CurrentCulture);
        return Abbreviate(num);
    }

    /// <summary>The same rule as for doubles, except that amounts below 1000 are plain digits.</summary>
    public static string AbbrivateNum(this ulong num)
    {
        if (num < 1000) return num.ToString(CultureInfo.CurrentCulture);
        return Abbreviate(num);
    }

    /// <summary>The older rule: always two decimals (1500 → 1.50k, 15000 → 15.00k, 999999 → 1000.00k).</summary>
    public static string AbbrivateNum(this int num)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num < 1000) return num.ToString(culture);
        int tier = (int)(MathF.Log(num) / Log1000Single);
        int divisor = 1;
        for (int i = 0; i < tier; i++) divisor *= 1000;
        return string.Format(culture, "{0:0.00}{1}", num / (float)divisor, CURRENCY_ABBREVATIONS[tier - 1]);
    }

    /// <summary>The integer rule applied to the float rounded down.</summary>
    public static string AbbrivateNum(this float num) => AbbrivateNum((int)MathF.Floor(num));

    static string Abbreviate(double num)
    {
        var culture = CultureInfo.CurrentCulture;
        int tier = (int)(Math.Log(num) / Log1000);
        double v = num / Math.Pow(1000, tier);
        string text = string.Format(culture, "{0:0.00}", v);
        if (text.Length > 4) text = text.Substring(0, 4);
        // Cutting to four characters can leave the decimal separator at the end ("123." of 123.45);
        // trim the culture's own separator too, so comma cultures do not show "123,k".
        text = text.Trim('.');
        string separator = culture.NumberFormat.NumberDecimalSeparator;
        if (separator.Length > 0 && separator != ".")
        {
            while (text.EndsWith(separator, StringComparison.Ordinal)) text = text.Substring(0, text.Length - separator.Length);
        }
        return string.Format(culture, "{0}{1}", text, CURRENCY_ABBREVATIONS[tier - 1]);
    }

    /// <summary>The currency symbol of an ISO 4217 code ("USD" → "$"), or the code itself when no known region uses it.</summary>
    /// <remarks>With invariant-only globalisation data no region is known, so the code comes back unchanged.</remarks>
    public static string ToCurrencySymbol(this string isoCode)
    {
        ArgumentNullException.ThrowIfNull(isoCode);
        return currencySymbols.GetOrAdd(isoCode, static code => FindCurrencySymbol(code, PlatformCultures()));
    }

    /// <summary>The lookup over a given list of cultures, in its order.</summary>
    internal static string ToCurrencySymbol(string isoCode, IEnumerable<CultureInfo> cultures)
    {
        ArgumentNullException.ThrowIfNull(isoCode);
        return FindCurrencySymbol(isoCode, cultures);
    }

    static IEnumerable<CultureInfo> PlatformCultures()
    {
        try
        {
            return CultureInfo.GetCultures(CultureTypes.AllCultures);
        }
        catch (Exception e) when (e is ArgumentException or PlatformNotSupportedException)
        {
            return [];
        }
    }

    static string FindCurrencySymbol(string isoCode, IEnumerable<CultureInfo> cultures)
    {
        foreach (var culture in cultures)
        {
            if (string.IsNullOrEmpty(culture.Name) || culture.IsNeutralCulture) continue;
            RegionInfo region;
            try
            {
                region = new RegionInfo(culture.Name);
            }
            catch (ArgumentException)
            {
                // Some cultures name no region the platform can describe; they cannot match.
                continue;
            }
            if (string.Equals(region.ISOCurrencySymbol, isoCode, StringComparison.InvariantCultureIgnoreCase))
                return region.CurrencySymbol;
        }
        return isoCode;
    }
}
