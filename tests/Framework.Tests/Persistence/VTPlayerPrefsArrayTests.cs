/*
 * Checks how VTPlayerPrefs packs arrays into single PlayerPrefs strings and reads them back.
 * Number and bool arrays become one base64 record that starts with a type marker, while string
 * arrays put such a record before a bar and the joined characters after it. The tests compare
 * stored texts literally, round-trip the element kinds, then plant damaged or mistyped entries and
 * check that the getter returns an empty array with one exact error line. Errors are read from the
 * host that PrefsTestBase creates, so their order follows the order of the calls.
 */
using System.Numerics;
using Engine;
using Vonta;

namespace Framework.Tests.Persistence;

public class VTPlayerPrefsArrayTests : PrefsTestBase
{
    /// <summary>
    /// Literal texts are compared because a round trip alone would still pass if writer and reader
    /// changed together, while entries already stored would become unreadable.
    /// </summary>
    [Fact]
    public void Records_HaveTheFixedStoredTexts()
    {
        VTPlayerPrefs.SetIntArray("noInts", []);
        VTPlayerPrefs.SetStringArray("noTexts", []);
        VTPlayerPrefs.SetIntArray("ints", [-2, 7]);
        VTPlayerPrefs.SetBoolArray("bools", [true, false, true]);
        VTPlayerPrefs.SetStringArray("texts", ["ab", "c"]);

        Assert.Equal("AQ==", PlayerPrefs.GetString("noInts"));
        // The bar is written even when there are no strings, and in "AwIB|abc" the two texts
        // follow it without a separator, so the boundaries have to come from the part before the
        // bar.
        Assert.Equal("Aw==|", PlayerPrefs.GetString("noTexts"));
        Assert.Equal("Af7///8HAAAA", PlayerPrefs.GetString("ints"));
        Assert.Equal(new byte[] { 2, 3, 0, 0, 0, 5 }, Convert.FromBase64String(PlayerPrefs.GetString("bools")));
        Assert.Equal("AwIB|abc", PlayerPrefs.GetString("texts"));

        Assert.Empty(VTPlayerPrefs.GetIntArray("noInts"));
        Assert.Empty(VTPlayerPrefs.GetStringArray("noTexts"));
        Assert.Equal([-2, 7], VTPlayerPrefs.GetIntArray("ints"));
        Assert.Equal([true, false, true], VTPlayerPrefs.GetBoolArray("bools"));
        Assert.Equal(["ab", "c"], VTPlayerPrefs.GetStringArray("texts"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryArrayKind_RoundTrips()
    {
        // The values sit on the edges: the largest and smallest positive floats, 17 bools that
        // spill into a third byte, an empty text, texts containing the bar itself, and one of
        // exactly 255 characters, the longest allowed.
        float[] floats = [0f, -1.25f, float.MaxValue, float.Epsilon];
        Vector2[] v2 = [new(1, 2), new(-3, 0.5f)];
        Vector3[] v3 = [new(1, 2, 3)];
        Quaternion[] q = [Quaternion.Identity, new(0.5f, 0.5f, 0.5f, 0.5f)];
        Color[] c = [Color.red, new Color(0.1f, 0.2f, 0.3f, 0.4f)];
        bool[] bools = Enumerable.Range(0, 17).Select(i => i % 3 == 0).ToArray();
        string[] texts = ["a|b", "", "|", "Araba entry pointe sığmadı", new string('x', 255)];

        Assert.True(VTPlayerPrefs.SetFloatArray("f", floats));
        Assert.True(VTPlayerPrefs.SetVector2Array("v2", v2));
        Assert.True(VTPlayerPrefs.SetVector3Array("v3", v3));
        Assert.True(VTPlayerPrefs.SetQuaternionArray("q", q));
        Assert.True(VTPlayerPrefs.SetColorArray("c", c));
        Assert.True(VTPlayerPrefs.SetBoolArray("b", bools));
        Assert.True(VTPlayerPrefs.SetStringArray("s", texts));

        Assert.Equal(floats, VTPlayerPrefs.GetFloatArray("f"));
        Assert.Equal(v2, VTPlayerPrefs.GetVector2Array("v2"));
        Assert.Equal(v3, VTPlayerPrefs.GetVector3Array("v3"));
        Assert.Equal(q, VTPlayerPrefs.GetQuaternionArray("q"));
        Assert.Equal(c, VTPlayerPrefs.GetColorArray("c"));
        Assert.Equal(bools, VTPlayerPrefs.GetBoolArray("b"));
        Assert.Equal(texts, VTPlayerPrefs.GetStringArray("s"));
        // Five leading bytes, then one bit per element: 17 bits need three bytes.
        Assert.Equal(5 + 3, Convert.FromBase64String(PlayerPrefs.GetString("b")).Length);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A single vector is stored as a plain float record, so "pair" holds 8 bytes of floats. That
    /// length fits one Vector2, so only the marker gives it away and the error names the type.
    /// Vector3 needs multiples of 12 and Color of 16, so the length fails first and the message is
    /// the corrupt one. Swapping the two tests would change these messages.
    /// </summary>
    [Fact]
    public void LengthTestComesBeforeMarkerTest()
    {
        VTPlayerPrefs.SetVector2("pair", new Vector2(1, 2));
        VTPlayerPrefs.SetVector3Array("triple", [new Vector3(1, 2, 3)]);

        Assert.Empty(VTPlayerPrefs.GetVector2Array("pair"));
        Assert.Equal([1f, 2f], VTPlayerPrefs.GetFloatArray("pair"));
        Assert.Empty(VTPlayerPrefs.GetFloatArray("triple"));
        Assert.Empty(VTPlayerPrefs.GetVector3Array("pair"));
        Assert.Empty(VTPlayerPrefs.GetColorArray("pair"));
        Assert.Equal(
            ["pair is not a Vector2 array", "triple is not a Float array", "Corrupt preference file for pair", "Corrupt preference file for pair"],
            Errors);
    }

    [Fact]
    public void NumberRecord_OfAnotherType_IsNamedInTheError()
    {
        // Four floats take 16 bytes, which is also the size of four ints or one quaternion. The
        // length test passes both times and the marker decides.
        VTPlayerPrefs.SetFloatArray("f", [1f, 2f, 3f, 4f]);
        Assert.Empty(VTPlayerPrefs.GetIntArray("f"));
        Assert.Empty(VTPlayerPrefs.GetQuaternionArray("f"));
        Assert.Equal(["f is not a Int32 array", "f is not a Quaternion array"], Errors);
    }

    [Fact]
    public void DefaultSizeOverload_FillsWithoutStoring_AndDefaultArrayOverloadStores()
    {
        // A default with a size builds an array for the caller only; the HasKey line below
        // confirms that nothing was written.
        Assert.Equal([5, 5, 5], VTPlayerPrefs.GetIntArray("a", 5, 3));
        Assert.Equal(["-", "-"], VTPlayerPrefs.GetStringArray("s", "-", 2));
        Assert.Equal([true, true], VTPlayerPrefs.GetBoolArray("b", true, 2));
        Assert.Equal([Color.blue], VTPlayerPrefs.GetColorArray("c", Color.blue, 1));
        Assert.False(PlayerPrefs.HasKey("a") || PlayerPrefs.HasKey("s") || PlayerPrefs.HasKey("b") || PlayerPrefs.HasKey("c"));

        int[] defaults = [9, 8];
        // A default array is returned as the same instance and stored, so the two calls after it
        // read [9, 8] and ignore their own defaults.
        Assert.Same(defaults, VTPlayerPrefs.GetIntArray("a", defaults));
        Assert.Equal("AQkAAAAIAAAA", PlayerPrefs.GetString("a"));
        Assert.Equal([9, 8], VTPlayerPrefs.GetIntArray("a", [1]));
        Assert.Equal([9, 8], VTPlayerPrefs.GetIntArray("a", 0, 5));
        Assert.Equal(["x"], VTPlayerPrefs.GetStringArray("s2", ["x"]));
        Assert.Equal("AwE=|x", PlayerPrefs.GetString("s2"));
    }

    /// <summary>
    /// A null length stands for a null entry. 256 is the first length over the limit.
    /// </summary>
    [Theory]
    [InlineData(null, "Can't save null entries in the string array when setting names")]
    [InlineData(256, "Strings cannot be longer than 255 characters when setting names")]
    public void SetStringArray_RefusesNullOrLongText_AndStoresNothing(int? length, string message)
    {
        string[] texts = ["ok", length is null ? null! : new string('y', length.Value)];
        Assert.False(VTPlayerPrefs.SetStringArray("names", texts));
        Assert.Equal([message], Errors);
        // The valid "ok" ahead of the bad entry is not stored either: a refused array leaves no
        // partial record.
        Assert.False(PlayerPrefs.HasKey("names"));
    }

    [Fact]
    public void SetStringArray_CountsUtf16Units()
    {
        // Each emoji is one character on screen but a surrogate pair in a string, so 128 of them
        // have length 256 and are refused. Cutting at 254 leaves 127 whole pairs; cutting at 255
        // would split one.
        string emoji = string.Concat(Enumerable.Repeat("\U0001F697", 128));
        Assert.Equal(256, emoji.Length);
        Assert.False(VTPlayerPrefs.SetStringArray("cars", [emoji]));
        Assert.True(VTPlayerPrefs.SetStringArray("cars", [emoji[..254]]));
        Assert.Equal([emoji[..254]], VTPlayerPrefs.GetStringArray("cars"));
    }

    /// <summary>
    /// An entry without a bar is corrupt, as is one whose first part is not valid base64: "AA"
    /// lacks its padding and "!" is outside the alphabet. "AQ==" decodes well but is the text an
    /// empty int array gets, so that case is reported as a wrong type instead.
    /// </summary>
    [Theory]
    [InlineData("abc", "Corrupt preference file for s")]
    [InlineData("AA|x", "Corrupt preference file for s")]
    [InlineData("AwIF|ab", "Corrupt preference file for s")]
    [InlineData("AQ==|x", "s is not a string array")]
    [InlineData("A!==|x", "Corrupt preference file for s")]
    public void GetStringArray_OnUnusableEntry_LogsAndGivesEmpty(string stored, string message)
    {
        PlayerPrefs.SetString("s", stored);
        Assert.Empty(VTPlayerPrefs.GetStringArray("s"));
        Assert.Equal([message], Errors);
    }

    /// <summary>
    /// The first record ends before the five leading bytes are complete. The second is long enough
    /// but carries the int marker, hence the type message. In the last one a single byte of bits
    /// cannot back the huge count, and the entry has to be refused, not turned into an array of
    /// that size.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 2, 3, 0, 0 }, "Corrupt preference file for b")]
    [InlineData(new byte[] { 1, 3, 0, 0, 0, 5 }, "b is not a boolean array")]
    [InlineData(new byte[] { 2, 255, 255, 255, 255 }, "Corrupt preference file for b")]
    [InlineData(new byte[] { 2, 255, 255, 255, 127, 1 }, "Corrupt preference file for b")] // a damaged count of 2^31 - 1
    public void GetBoolArray_OnUnusableRecord_LogsAndGivesEmpty(byte[] record, string message)
    {
        PlayerPrefs.SetString("b", Record(record));
        Assert.Empty(VTPlayerPrefs.GetBoolArray("b"));
        Assert.Equal([message], Errors);
    }

    [Fact]
    public void GetBoolArray_GivesFalseForElementsBeyondTheStoredBits()
    {
        // The record announces ten elements but has bits for eight. Bits 0 and 7 are set, so
        // indexes 0 and 7 are true, lowest bit first, and indexes 8 and 9 fall back to false
        // without making the record corrupt.
        PlayerPrefs.SetString("b", Record(2, 10, 0, 0, 0, 0b1000_0001));
        Assert.Equal([true, false, false, false, false, false, false, true, false, false], VTPlayerPrefs.GetBoolArray("b"));
    }

    [Fact]
    public void MissingKeys_GiveEmptyArrays_WithoutErrors()
    {
        Assert.Empty(VTPlayerPrefs.GetIntArray("none"));
        Assert.Empty(VTPlayerPrefs.GetBoolArray("none"));
        Assert.Empty(VTPlayerPrefs.GetStringArray("none"));
        Assert.Empty(VTPlayerPrefs.GetVector3Array("none"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A stored Vector3 is reported as a Float array because single vectors share the float record.
    /// An empty entry and a missing key produce neither an information line nor an error.
    /// </summary>
    [Fact]
    public void ShowArrayType_LogsTheStoredTypeAsInformation()
    {
        VTPlayerPrefs.SetIntArray("ints", [1]);
        VTPlayerPrefs.SetStringArray("texts", ["a"]);
        VTPlayerPrefs.SetVector3("pos", Vector3.One);
        PlayerPrefs.SetString("empty", "");

        VTPlayerPrefs.ShowArrayType("ints");
        VTPlayerPrefs.ShowArrayType("texts");
        VTPlayerPrefs.ShowArrayType("pos");
        VTPlayerPrefs.ShowArrayType("empty");
        VTPlayerPrefs.ShowArrayType("none");

        var info = host.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);
        Assert.Equal(["ints is a Int32 array", "texts is a String array", "pos is a Float array"], info);
        Assert.Empty(Errors);
    }
}
