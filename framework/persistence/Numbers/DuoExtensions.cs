using System.Globalization;

namespace Vonta;

/// <summary>Level conversions and the saved text of a <see cref="Duo"/>.</summary>
public static class DuoExtensions
{
    /// <summary>The level n = value + 10 × baseValue.</summary>
    public static int ToInt(this Duo duo) => duo.value + 10 * duo.baseValue;

    /// <summary>The value of level <paramref name="intNumber"/>; below 0 or past the last suffix it is clamped to that end, with an error line.</summary>
    public static Duo ToDuo(this int intNumber) => Duo.FromLevel(intNumber);

    /// <summary>"value,baseValue", for example 8192 as "3,1"; a value with fields out of range is saved as the value it is clamped to, so what is saved always reads back.</summary>
    public static string ConvertToSaveAsString(this Duo duo)
    {
        var d = duo.Normalised();
        return d.value.ToString(CultureInfo.InvariantCulture) + "," + d.baseValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The parsed value, or nothing for a text that is not "value,baseValue".</summary>
    public static Duo? ConvertToDuo(this string str) => TryConvertDuo(str, out var duo) ? duo : null;

    /// <summary>Parses "value,baseValue": value from 0 to 9, baseValue from 0 up to the last suffix there is.</summary>
    public static bool TryConvertDuo(string str, out Duo? duo)
    {
        duo = null;
        if (str is null || !str.Contains(',')) return false;
        var parts = str.Split(',');
        if (parts.Length > 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < 0 || value > 9) return false;
        // A suffix step beyond the table could not be printed.
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int baseValue)
            || baseValue < 0 || baseValue >= Duo.baseTexts.Length) return false;
        duo = new Duo(value, baseValue);
        return true;
    }
}
