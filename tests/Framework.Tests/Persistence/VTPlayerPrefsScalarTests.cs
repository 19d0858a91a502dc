/*
 * Checks how VTPlayerPrefs stores single values that PlayerPrefs has no direct type for, alongside
 * the plain string, int and float calls. A long becomes two int keys, a bool an int, vectors,
 * quaternions and colours a float record, and doubles and timestamps become text. Most tests write
 * through one of the two classes and read through the other, which pins the stored form as well as
 * the round trip. The recurring distinction is between a missing key, which gives the caller's
 * default silently, and an unusable entry, which logs an error and may give a fixed fallback
 * instead.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Vonta;

namespace Framework.Tests.Persistence;

public class VTPlayerPrefsScalarTests : PrefsTestBase
{
    /// <summary>
    /// The halves are the signed 32-bit pieces of the long. 5000000000 is 1 * 2^32 + 705032704. For
    /// -5000000000 the high half is -2, and the remaining 3589934592 does not fit a signed int, so
    /// it is stored as -705032704.
    /// </summary>
    [Theory]
    [InlineData(5000000000L, 705032704, 1)]
    [InlineData(2147483648L, int.MinValue, 0)]
    [InlineData(-1L, -1, -1)]
    [InlineData(0L, 0, 0)]
    [InlineData(long.MaxValue, -1, int.MaxValue)]
    [InlineData(long.MinValue, 0, int.MinValue)]
    [InlineData(-5000000000L, -705032704, -2)]
    public void SetLong_StoresSignedHalves_AndReadsBackExactly(long value, int low, int high)
    {
        VTPlayerPrefs.SetLong("k", value);

        // The odd default exposes a half that was never written, which matters most where the
        // expected half is 0.
        Assert.Equal(low, PlayerPrefs.GetInt("k_lowBits", 12345));
        Assert.Equal(high, PlayerPrefs.GetInt("k_highBits", 12345));
        Assert.Equal(value, VTPlayerPrefs.GetLong("k"));
        VTPlayerPrefs.SplitLong(value, out int l, out int h);
        Assert.Equal((low, high), (l, h));
    }

    [Fact]
    public void GetLong_TakesEachMissingHalfFromTheDefault()
    {
        // The low half has its top bit set, so it is negative as an int. Joining it without
        // treating it as unsigned would spread that sign over the high half and lose the 7.
        const long defaultValue = (7L << 32) | 0x8000_0009L;
        Assert.Equal(0L, VTPlayerPrefs.GetLong("k"));
        Assert.Equal(defaultValue, VTPlayerPrefs.GetLong("k", defaultValue));

        // With only the high key present, the 3 comes from the store and the low half from the
        // default, or 0 when none is given.
        PlayerPrefs.SetInt("k_highBits", 3);
        Assert.Equal((3L << 32) | 0x8000_0009L, VTPlayerPrefs.GetLong("k", defaultValue));
        Assert.Equal(3L << 32, VTPlayerPrefs.GetLong("k"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void GetBool_IsTrueOnlyForOne(int stored, bool expected)
    {
        PlayerPrefs.SetInt("flag", stored);
        Assert.Equal(expected, VTPlayerPrefs.GetBool("flag"));
        // The default counts only for a missing key: a stored 0, 2 or -1 stays false even when the
        // default is true.
        Assert.Equal(expected, VTPlayerPrefs.GetBool("flag", true));
    }

    [Fact]
    public void Bool_WritesOneOrZero_MissingGivesDefault_AndRefusedWriteGivesFalse()
    {
        Assert.False(VTPlayerPrefs.GetBool("missing"));
        Assert.True(VTPlayerPrefs.GetBool("missing", true));
        Assert.True(VTPlayerPrefs.SetBool("on", true));
        Assert.True(VTPlayerPrefs.SetBool("off", false));
        // Reading "off" with default 9 proves that a 0 was really written.
        Assert.Equal((1, 0), (PlayerPrefs.GetInt("on"), PlayerPrefs.GetInt("off", 9)));
        // A null key is reported through the return value, not as an exception.
        Assert.False(VTPlayerPrefs.SetBool(null!, true));
    }

    [Fact]
    public void PlainValues_PassStraightThrough_WithDefaultsForMissingKeys()
    {
        VTPlayerPrefs.SetString("s", "Araba");
        VTPlayerPrefs.SetInt("i", -7);
        VTPlayerPrefs.SetFloat("f", 2.5f);
        Assert.Equal(("Araba", -7, 2.5f), (PlayerPrefs.GetString("s"), PlayerPrefs.GetInt("i"), PlayerPrefs.GetFloat("f")));
        Assert.Equal(("", 0, 0f), (VTPlayerPrefs.GetString("x"), VTPlayerPrefs.GetInt("x"), VTPlayerPrefs.GetFloat("x")));
        Assert.Equal(("d", 4, 1.5f), (VTPlayerPrefs.GetString("x", "d"), VTPlayerPrefs.GetInt("x", 4), VTPlayerPrefs.GetFloat("x", 1.5f)));
    }

    [Fact]
    public void FloatRecords_HaveTheFixedStoredTexts()
    {
        // These literal texts protect entries already stored. A change made to writer and reader
        // alike would slip through a round trip.
        VTPlayerPrefs.SetVector2("v2", new Vector2(1, 2));
        VTPlayerPrefs.SetFloatArray("half", [0.5f]);
        VTPlayerPrefs.SetFloatArray("empty", []);

        Assert.Equal("AAAAgD8AAABA", PlayerPrefs.GetString("v2"));
        Assert.Equal("AAAAAD8=", PlayerPrefs.GetString("half"));
        Assert.Equal("AA==", PlayerPrefs.GetString("empty"));
        Assert.Equal(new Vector2(1, 2), VTPlayerPrefs.GetVector2("v2"));
        Assert.Empty(VTPlayerPrefs.GetFloatArray("empty"));
        // An empty float record is valid and present, so the default (5, 5) is not used. Having
        // too few floats gives zero here without an error.
        Assert.Equal(Vector2.Zero, VTPlayerPrefs.GetVector2("empty", new Vector2(5, 5)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void VectorsQuaternionsAndColours_RoundTrip_AndShorterGetterTakesLeadingFloats()
    {
        var q = new Quaternion(0.1f, -0.2f, 0.3f, 0.9f);
        var c = new Color(0.25f, 0.5f, 0.75f, 1f);
        Assert.True(VTPlayerPrefs.SetVector3("v3", new Vector3(-1.5f, 0f, 1e-7f)));
        Assert.True(VTPlayerPrefs.SetQuaternion("q", q));
        Assert.True(VTPlayerPrefs.SetColor("c", c));

        Assert.Equal(new Vector3(-1.5f, 0f, 1e-7f), VTPlayerPrefs.GetVector3("v3"));
        Assert.Equal(q, VTPlayerPrefs.GetQuaternion("q"));
        Assert.Equal(c, VTPlayerPrefs.GetColor("c"));
        // A getter may read a longer record and takes its first floats, so a stored Vector3 also
        // serves as a Vector2.
        Assert.Equal(new Vector2(-1.5f, 0f), VTPlayerPrefs.GetVector2("v3"));
        Assert.Equal(Vector3.Zero, VTPlayerPrefs.GetVector3("v2missing"));
    }

    [Fact]
    public void GetVector3_OnInt32Record_LogsTypeError_AndGivesZero()
    {
        // The record is well formed and long enough for three floats, but its marker is the one
        // for ints. Reinterpreting those bytes would give meaningless numbers, so the getter logs
        // the type and returns zero.
        PlayerPrefs.SetString("ints", Record(1, 1, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0));

        Assert.Equal(Vector3.Zero, VTPlayerPrefs.GetVector3("ints"));
        Assert.Equal(["ints is not a Float array"], Errors);
    }

    /// <summary>
    /// "AAAA" is valid base64 but only three bytes, too few for a marker and one whole float.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("")]
    [InlineData("AAAA")]
    public void FloatGetters_OnUnusableRecord_LogCorrupt_AndGiveFallbacks(string stored)
    {
        PlayerPrefs.SetString("bad", stored);

        Assert.Empty(VTPlayerPrefs.GetFloatArray("bad"));
        // The key exists, so the caller's defaults are passed over: a damaged quaternion reads as
        // identity and a damaged colour as all zeros. Each of the three getters logs its own line.
        Assert.Equal(Quaternion.Identity, VTPlayerPrefs.GetQuaternion("bad", new Quaternion(1, 2, 3, 4)));
        Assert.Equal(new Color(0, 0, 0, 0), VTPlayerPrefs.GetColor("bad", Color.white));
        Assert.Equal(3, Errors.Count(e => e == "Corrupt preference file for bad"));
    }

    [Fact]
    public void QuaternionAndColour_OnMissingKey_GiveFallbacksOrTheDefault()
    {
        Assert.Equal(Quaternion.Identity, VTPlayerPrefs.GetQuaternion("none"));
        Assert.Equal(new Color(0, 0, 0, 0), VTPlayerPrefs.GetColor("none"));
        // Here the key is absent, so the caller's default does win, in contrast to a damaged
        // entry.
        Assert.Equal(new Quaternion(1, 2, 3, 4), VTPlayerPrefs.GetQuaternion("none", new Quaternion(1, 2, 3, 4)));
        Assert.Equal(Color.red, VTPlayerPrefs.GetColor("none", Color.red));
        Assert.Equal(new Vector3(1, 2, 3), VTPlayerPrefs.GetVector3("none", new Vector3(1, 2, 3)));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Fifteen significant digits are kept, so 0.30000000000000004 is stored as 0.3 and does not
    /// read back as the same double. The format turns to an exponent once the number needs more
    /// than fifteen digits before the point, hence 1E+15 but 123456789012345, and for small numbers
    /// between 0.0001 and 1E-05.
    /// </summary>
    [Theory]
    [InlineData(0.30000000000000004, "0.3", 0.3)]
    [InlineData(1e15, "1E+15", 1e15)]
    [InlineData(123456789012345d, "123456789012345", 123456789012345d)]
    [InlineData(1e-5, "1E-05", 1e-5)]
    [InlineData(0.0001, "0.0001", 0.0001)]
    [InlineData(-2.5, "-2.5", -2.5)]
    [InlineData(1234567890123456789d, "1.23456789012346E+18", 1.23456789012346E+18)]
    public void SetDouble_StoresFifteenDigitText_WithAPointInEveryCulture(double value, string text, double readBack)
    {
        foreach (var culture in new[] { "en-US", "de-DE", "tr-TR", "fr-FR" })
        {
            // Despite its name, _ is a real variable here: it is disposed at the end of each pass,
            // so the old culture is back before the next one is set.
            using var _ = new CultureScope(culture);
            VTPlayerPrefs.SetDouble("d", value);
            Assert.Equal(text, PlayerPrefs.GetString("d"));
            Assert.Equal(readBack, VTPlayerPrefs.GetDouble("d", 0));
        }
    }

    /// <summary>
    /// Both comma and point must count as the decimal mark, and U+2212 as a minus sign. Parsing by
    /// the current culture would fail this, since en-US takes the comma in "1,5" for a group
    /// separator and reads 15, and de-DE does the same with "1.5".
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.5)]
    [InlineData("-0,125", -0.125)]
    [InlineData("1,23456789012346E+18", 1.23456789012346E+18)]
    [InlineData("\u22122,5", -2.5)]
    [InlineData("1.5", 1.5)]
    [InlineData("1E-05", 1e-5)]
    public void GetDouble_ReadsTextOfOlderCommaBuilds_WhateverTheCultureNow(string stored, double expected)
    {
        foreach (var culture in new[] { "en-US", "de-DE", "tr-TR", "" })
        {
            using var _ = new CultureScope(culture);
            PlayerPrefs.SetString("money", stored);
            Assert.Equal(expected, VTPlayerPrefs.GetDouble("money", 0));
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void GetDouble_OnMissingKey_GivesDefaultRoundedToFifteenDigits()
    {
        // The sum is 0.30000000000000004. The default goes through the same fifteen-digit rounding
        // as a stored value, so a caller gets 0.3 and must not expect its exact default back.
        double sum = 0.1 + 0.2;
        Assert.Equal(0.3, VTPlayerPrefs.GetDouble("none", sum));
        Assert.NotEqual(sum, VTPlayerPrefs.GetDouble("none", sum));
        Assert.False(PlayerPrefs.HasKey("none"));
    }

    [Fact]
    public void GetDouble_OnUnreadableText_LogsCorrupt_AndGivesDefault()
    {
        PlayerPrefs.SetString("money", "lots");
        Assert.Equal(7.25, VTPlayerPrefs.GetDouble("money", 7.25));
        Assert.Equal(["Corrupt preference file for money"], Errors);
    }

    /// <summary>
    /// The stored text is a Windows file time, 100-nanosecond steps since 1601 in UTC. A local time
    /// is converted first, so the same instant gives the same text in whatever zone the test runs.
    /// </summary>
    [Fact]
    public void Timestamp_StoresUtcFileTime_AndReadsItBack()
    {
        var newYear = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        VTPlayerPrefs.SetTimestamp("t", newYear);
        Assert.Equal("132223104000000000", PlayerPrefs.GetString("t"));
        var back = VTPlayerPrefs.GetTimestamp("t");
        Assert.Equal(newYear, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);

        VTPlayerPrefs.SetTimestamp("local", newYear.ToLocalTime());
        Assert.Equal("132223104000000000", PlayerPrefs.GetString("local"));
    }

    [Fact]
    public void GetTimestamp_OnMissingOrUnreadableKey_GivesOneYearBeforeNow()
    {
        // Taken before the calls, which read the clock themselves; the minute on either side
        // absorbs the time between.
        var expected = DateTime.UtcNow.AddYears(-1);
        Assert.InRange(VTPlayerPrefs.GetTimestamp("none"), expected.AddMinutes(-1), expected.AddMinutes(1));
        Assert.Empty(Errors);

        PlayerPrefs.SetString("bad", "yesterday");
        Assert.InRange(VTPlayerPrefs.GetTimestamp("bad"), expected.AddMinutes(-1), expected.AddMinutes(1));
        Assert.Equal(["Corrupt preference file for bad"], Errors);
    }
}
