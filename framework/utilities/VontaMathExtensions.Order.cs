using System.Globalization;

namespace Vonta;

public static partial class VontaMathExtensions
{
    /// <summary>English ordinal: "1st", "2nd", "3rd", "11th", "21st", "112th"; without the number only the upper-case suffix ("ST", "RD", "TH").</summary>
    public static string GetOrderText(this int index, bool withNumber)
    {
        // C# remainders keep the sign of index, so negative numbers fall through to "th".
        int r = index % 100;
        int d = r % 10;
        bool teen = r >= 11 && r <= 19;
        if (withNumber)
        {
            string format = teen ? "{0}th" : d switch { 3 => "{0}rd", 2 => "{0}nd", 1 => "{0}st", _ => "{0}th" };
            return string.Format(CultureInfo.CurrentCulture, format, index);
        }
        if (teen) return "TH";
        return d switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
    }
}
