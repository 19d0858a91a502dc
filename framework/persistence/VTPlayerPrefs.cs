using System.Globalization;
using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>The one road to persisted settings and progress: the engine's preference store, extended with more value kinds.</summary>
/// <remarks>
/// Every value maps onto the store's integer, float and text entries under keys derived from the
/// caller's key. Saved progress must stay readable by every later build, so the key derivations and
/// encodings here are fixed: change none of them. Main thread only; the record helpers share one
/// cursor and one scratch block and are not re-entrant. No operation forces a flush to disk.
/// </remarks>
public static partial class VTPlayerPrefs
{
    const string LowBitsSuffix = "_lowBits";
    const string HighBitsSuffix = "_highBits";

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    public static string GetString(string key) => PlayerPrefs.GetString(key);

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static int GetInt(string key) => PlayerPrefs.GetInt(key);

    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static float GetFloat(string key) => PlayerPrefs.GetFloat(key);

    public static float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    /// <summary>Stores 1 or 0; false when the store refused the write.</summary>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            PlayerPrefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string name) => PlayerPrefs.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) => PlayerPrefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the two 32-bit halves under key + "_lowBits" and key + "_highBits".</summary>
    public static void SetLong(string key, long value)
    {
        SplitLong(value, out int lowBits, out int highBits);
        PlayerPrefs.SetInt(key + LowBitsSuffix, lowBits);
        PlayerPrefs.SetInt(key + HighBitsSuffix, highBits);
    }

    /// <summary>Rebuilt from the two halves; a missing half reads as 0.</summary>
    public static long GetLong(string key)
    {
        int lowBits = PlayerPrefs.GetInt(key + LowBitsSuffix);
        int highBits = PlayerPrefs.GetInt(key + HighBitsSuffix);
        return Combine(lowBits, highBits);
    }

    /// <summary>As <see cref="GetLong(string)"/>, but each missing half comes from the same half of <paramref name="defaultValue"/>.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        SplitLong(defaultValue, out int defaultLow, out int defaultHigh);
        int lowBits = PlayerPrefs.GetInt(key + LowBitsSuffix, defaultLow);
        int highBits = PlayerPrefs.GetInt(key + HighBitsSuffix, defaultHigh);
        return Combine(lowBits, highBits);
    }

    /// <summary>Bits 0-31 and bits 32-63 of <paramref name="input"/>, each as a signed 32-bit integer.</summary>
    public static void SplitLong(long input, out int lowBits, out int highBits)
    {
        lowBits = unchecked((int)input);
        highBits = unchecked((int)(input >> 32));
    }

    static long Combine(int lowBits, int highBits) => ((long)highBits << 32) | (uint)lowBits;

    /// <summary>Stores the general-format text with at most 15 significant digits, always with a point as the decimal separator.</summary>
    public static void SetDouble(string key, double value) => PlayerPrefs.SetString(key, DoubleText(value));

    /// <summary>The stored double; a missing key gives <paramref name="defaultReturn"/> passed through the same 15-digit text.</summary>
    /// <remarks>
    /// Older builds wrote the text with the player's culture, so a comma may stand for the decimal
    /// point; both forms read back to the same value whatever the culture is now. An unreadable text
    /// is reported and gives the default.
    /// </remarks>
    public static double GetDouble(string key, double defaultReturn = 0d)
    {
        var defaultText = DoubleText(defaultReturn);
        var text = PlayerPrefs.GetString(key, defaultText);
        if (TryParseDouble(text, out double value)) return value;
        Log.Error(CorruptMessage + key);
        TryParseDouble(defaultText, out value);
        return value;
    }

    static string DoubleText(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    static readonly NumberFormatInfo commaDecimal = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "" };

    internal static bool TryParseDouble(string text, out double value)
    {
        const NumberStyles style = NumberStyles.Float;
        if (double.TryParse(text, style, CultureInfo.InvariantCulture, out value)) return true;
        // Text written by an older build under a culture with a comma decimal separator (and maybe a
        // typographic minus sign).
        var normalised = text.Replace('\u2212', '-');
        if (double.TryParse(normalised, style, commaDecimal, out value)) return true;
        return double.TryParse(text, style, CultureInfo.CurrentCulture, out value);
    }

    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, [vector.X, vector.Y]);

    /// <summary>The first two floats of the stored float array; (0, 0) when it holds fewer.</summary>
    public static Vector2 GetVector2(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 2 ? Vector2.Zero : new Vector2(floats[0], floats[1]);
    }

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => HasKey(key) ? GetVector2(key) : defaultValue;

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    /// <summary>The first three floats of the stored float array; (0, 0, 0) when it holds fewer.</summary>
    public static Vector3 GetVector3(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 3 ? Vector3.Zero : new Vector3(floats[0], floats[1], floats[2]);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => HasKey(key) ? GetVector3(key) : defaultValue;

    public static bool SetQuaternion(string key, Quaternion vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z, vector.W]);

    /// <summary>x, y, z, w from the stored float array; the identity when it holds fewer than four.</summary>
    public static Quaternion GetQuaternion(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 4 ? Quaternion.Identity : new Quaternion(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => HasKey(key) ? GetQuaternion(key) : defaultValue;

    public static bool SetColor(string key, Color color) => SetFloatArray(key, [color.r, color.g, color.b, color.a]);

    /// <summary>r, g, b, a from the stored float array; transparent black when it holds fewer than four.</summary>
    public static Color GetColor(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 4 ? new Color(0, 0, 0, 0) : new Color(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Color GetColor(string key, Color defaultValue) => HasKey(key) ? GetColor(key) : defaultValue;

    /// <summary>Stores the time, converted to UTC, as a decimal Windows file-time count (100 ns since 1601-01-01 UTC).</summary>
    public static void SetTimestamp(string timestampKey, DateTime time)
    {
        long fileTime;
        try
        {
            fileTime = time.ToFileTime();
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("Cannot store a time before 1601 under " + timestampKey);
            return;
        }
        PlayerPrefs.SetString(timestampKey, fileTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stored time (UTC); a missing or unreadable entry gives the current UTC time minus one calendar year.</summary>
    public static DateTime GetTimestamp(string timestampKey)
    {
        var fallback = DateTime.UtcNow.AddYears(-1);
        if (!PlayerPrefs.HasKey(timestampKey)) return fallback;
        var text = PlayerPrefs.GetString(timestampKey);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long fileTime)
            && fileTime >= 0 && fileTime <= DateTime.MaxValue.ToFileTimeUtc())
            return DateTime.FromFileTimeUtc(fileTime);
        Log.Error(CorruptMessage + timestampKey);
        return fallback;
    }
}
