/*
 * Checks the Duo number type: its printed text, operators, parsing, storage and random draws. A
 * Duo holds a power of two in two parts, value from 0 to 9 and baseValue from 0 to 681, which
 * combine into one level, baseValue * 10 + value; D(3, 1) is level 13 and prints as 8k. The
 * operators work on that level, and ++ and -- change the object itself, so several tests look for
 * instances that are shared by mistake. The storage tests write through Duo.Save and compare the
 * raw text in PlayerPrefs, starting from the empty store that PrefsTestBase sets up.
 */
using Engine;
using Vonta;

namespace Framework.Tests.Persistence;

public class DuoTests : PrefsTestBase
{
    static Duo D(int value, int baseValue) => new(value, baseValue);

    /// <summary>
    /// Compares by saved text, with "nothing" standing for null, so a failure shows readable pairs
    /// such as "3,1" and a null element must sit at the expected index.
    /// </summary>
    static void AssertDuos(Duo?[] expected, Duo?[] actual)
    {
        static string Text(Duo? d) => d?.ConvertToSaveAsString() ?? "nothing";
        Assert.Equal(expected.Select(Text), actual.Select(Text));
    }

    [Fact]
    public void Increment_CarriesIntoTheNextSuffixStep_InPlace()
    {
        // Level 9 plus four steps is level 13. The k suffix only shows from 8k on: levels 10 to 12
        // already have baseValue 1 but print in full as 1024, 2048 and 4096.
        var d = D(9, 0);
        var same = d;
        var texts = new List<string> { d.ToString() };
        for (int i = 0; i < 4; i++)
        {
            d++;
            texts.Add(d.ToString());
        }
        Assert.Equal(["512", "1024", "2048", "4096", "8k"], texts);
        // A second reference taken before the loop still points at the same object, so ++ changed
        // it in place and anyone holding that reference sees the new level.
        Assert.Same(same, d);
        Assert.Equal((3, 1), (d.value, d.baseValue));
        d--;
        d--;
        Assert.Equal("2048", d.ToString());
    }

    /// <summary>
    /// The suffix index runs through the empty text, k, m, b, t and q (0 to 5), then the two-letter
    /// pairs from aa at 6. So bb is 6 + 26 + 1 = 33 and zz is 6 + 675 = 681, the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(1, 0, "2")]
    [InlineData(3, 0, "8")]
    [InlineData(9, 0, "512")]
    [InlineData(0, 1, "1024")]
    [InlineData(1, 1, "2048")]
    [InlineData(2, 1, "4096")]
    [InlineData(3, 1, "8k")]
    [InlineData(9, 1, "512k")]
    [InlineData(0, 2, "1m")]
    [InlineData(4, 5, "16q")]
    [InlineData(0, 6, "1aa")]
    [InlineData(5, 7, "32ab")]
    [InlineData(5, 33, "32bb")]
    [InlineData(9, 681, "512zz")]
    public void ToString_PrintsPowerAndSuffix(int value, int baseValue, string text) =>
        Assert.Equal(text, D(value, baseValue).ToString());

    /// <summary>
    /// Adding two Duos adds their levels, which multiplies the numbers they print: 32 and 64 are
    /// levels 5 and 6, giving level 11, or 2048. Subtraction divides in the same way, 12 - 5 = 7 or
    /// 128, and a result below level 0 is null while exactly 0 is still a value.
    /// </summary>
    [Fact]
    public void Arithmetic_WorksOnLevels_AndSubtractingBelowZeroGivesNothing()
    {
        Assert.Equal(D(8, 0), D(5, 0) + 3);
        Assert.Equal("256", (D(5, 0) + 3).ToString());
        Assert.Equal("2048", (D(5, 0) + D(6, 0)).ToString());
        Assert.Equal("128", (D(2, 1) - D(5, 0))!.ToString());
        Assert.Null(D(5, 0) - D(2, 1));
        Assert.Null(D(5, 0) - 6);
        Assert.Equal(Duo.Zero, D(5, 0) - 5);
        Assert.Equal(25, D(5, 2).ToInt());
        Assert.Equal(D(7, 3), 37.ToDuo());
    }

    [Fact]
    public void Comparisons_OrderBySuffixStepFirst_AndEqualityHandlesNothing()
    {
        // The printed numbers would mislead here: 512 has the larger value part, yet level 9 is
        // below level 10.
        Assert.True(D(9, 0) < D(0, 1));
        Assert.True(D(0, 2) > D(9, 1));
        Assert.True(D(3, 1) >= D(3, 1) && D(3, 1) <= D(3, 1));
        Assert.True(D(3, 1) == D(3, 1));
        Assert.True(D(3, 1) != D(1, 3));
        Duo? none = null;
        Assert.True(none == null);
        Assert.False(D(0, 0) == none);
        Assert.Equal(D(4, 4).GetHashCode(), new Duo(D(4, 4)).GetHashCode());
    }

    [Fact]
    public void Constants_AreFreshCopies_SoChangingOneInPlaceLeavesThemAlone()
    {
        Assert.Equal("2", new Duo().ToString());
        // Because ++ works in place, a shared Zero instance would print 2 from here on for all its
        // users. Reading Duo.Zero again shows that the property hands out a new object.
        var zero = Duo.Zero;
        zero++;
        Assert.Equal("0", Duo.Zero.ToString());
        Assert.Equal(("2", "1024", "2048", "4096"), (Duo.N2.ToString(), Duo.N1024.ToString(), Duo.N2048.ToString(), Duo.N4096.ToString()));
    }

    [Fact]
    public void Tables_HoldTheTextsInOrder()
    {
        // Six short texts plus 26 * 26 letter pairs make 682, which fixes 681 as the highest
        // baseValue.
        Assert.Equal(682, Duo.baseTexts.Length);
        Assert.Equal(["", "k", "m", "b", "t", "q", "aa", "ab"], Duo.baseTexts[..8]);
        Assert.Equal("zz", Duo.NumberBaseToString((int)NumberBases.zz));
        Assert.Equal("is", Duo.NumberBaseToString((int)NumberBases.@is));
        Assert.Equal("512", Duo.NumberToString((int)Numbers.N512));
    }

    [Theory]
    [InlineData("3,1", 3, 1)]
    [InlineData("0,0", 0, 0)]
    [InlineData("9,681", 9, 681)]
    public void Parse_ReadsValueCommaBase(string text, int value, int baseValue)
    {
        Assert.Equal(D(value, baseValue), text.ConvertToDuo());
        Assert.True(DuoExtensions.TryConvertDuo(text, out var duo));
        Assert.Equal(D(value, baseValue), duo);
        Assert.Equal(text, duo!.ConvertToSaveAsString());
    }

    /// <summary>
    /// Value must be a single digit and the base must stay inside the suffix table, so 3,682 fails
    /// by one. A refusal is null or false with a null result, not an exception.
    /// </summary>
    [Theory]
    [InlineData("12,0")]
    [InlineData("a,1")]
    [InlineData("3,-1")]
    [InlineData("31")]
    [InlineData("1,2,3")]
    [InlineData("")]
    [InlineData("3,")]
    [InlineData("3,682")]
    public void Parse_RefusesAnythingElse(string text)
    {
        Assert.Null(text.ConvertToDuo());
        Assert.False(DuoExtensions.TryConvertDuo(text, out var duo));
        Assert.Null(duo);
    }

    [Fact]
    public void Save_StoresOneValueAsText_AndMissingKeyStoresTheDefault()
    {
        Duo.Save.SetDuo("best", D(3, 1));
        Assert.Equal("3,1", PlayerPrefs.GetString("best"));
        Assert.Equal(D(3, 1), Duo.Save.GetDuo("best"));
        Assert.Null(Duo.Save.GetDuo("none"));

        // With a default, a missing key is written as well as answered: the caller gets its own
        // instance back and the store now holds its text.
        var fallback = D(2, 0);
        Assert.Same(fallback, Duo.Save.GetDuo("start", fallback));
        Assert.Equal("2,0", PlayerPrefs.GetString("start"));
    }

    [Fact]
    public void SaveArrays_JoinWithBars_AndABadPieceGivesAnEmptyElement()
    {
        Assert.True(Duo.Save.SetDuoArray("board", [D(1, 0), D(3, 1)]));
        Assert.Equal("1,0|3,1", PlayerPrefs.GetString("board"));
        AssertDuos([D(1, 0), D(3, 1)], Duo.Save.GetDuoArray("board"));

        // An unreadable piece becomes null in its place instead of being dropped, so later
        // elements keep their index.
        PlayerPrefs.SetString("bad", "1,0|x|2,2");
        AssertDuos([D(1, 0), null, D(2, 2)], Duo.Save.GetDuoArray("bad"));

        Assert.True(Duo.Save.SetDuoArray("empty", []));
        Assert.Empty(Duo.Save.GetDuoArray("empty"));
        Assert.Empty(Duo.Save.GetDuoArray("none"));
    }

    [Fact]
    public void SaveArrayDefaults_GiveSeparateCopiesOrStoreTheDefaultArray()
    {
        // The overload with a count fills a new array and stores nothing. Its elements must be
        // distinct objects, since ++ on the first would otherwise raise all three.
        var filled = Duo.Save.GetDuoArray("none", D(4, 0), 3);
        AssertDuos([D(4, 0), D(4, 0), D(4, 0)], filled);
        var first = filled[0]!;
        first++;
        Assert.Equal(D(4, 0), filled[1]);
        Assert.False(PlayerPrefs.HasKey("none"));

        Duo[] defaults = [D(0, 1)];
        // The overload with a default array does store it, so the later call finds "0,1" and
        // ignores its own default and count.
        Assert.Same(defaults, Duo.Save.GetDuoArray("stored", defaults));
        Assert.Equal("0,1", PlayerPrefs.GetString("stored"));
        AssertDuos([D(0, 1)], Duo.Save.GetDuoArray("stored", D(9, 9), 4));
    }

    [Fact]
    public void Random_StaysWithinItsLevels()
    {
        var min = D(5, 0);
        // The upper end is exclusive, so three levels from 5 give 5, 6 and 7. With 200 draws the
        // chance of missing one of them is about 2 in 10^35, which keeps the exact set comparison
        // stable.
        var levels = Enumerable.Range(0, 200).Select(_ => Duo.Random(min, 3).ToInt()).ToHashSet();
        Assert.Equal([5, 6, 7], levels.Order());
        var between = Enumerable.Range(0, 200).Select(_ => Duo.Random(min, D(8, 0)).ToInt()).ToHashSet();
        Assert.Equal([5, 6, 7], between.Order());
        // An upper bound below the lower one gives the lower one back.
        Assert.Equal(min, Duo.Random(min, D(1, 0)));

        // With 1.5 as the last argument all draws land on 5 + 4 = 9; with -1 they spread over 5 to
        // 7.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(9, Duo.WeightedRandom(min, 4, 1.5f).ToInt()));
        var unweighted = Enumerable.Range(0, 200).Select(_ => Duo.WeightedRandom(min, 4, -1f).ToInt()).ToHashSet();
        Assert.Equal([5, 6, 7], unweighted.Order());
    }

    /// <summary>
    /// The cases are functions, not finished values, so the arithmetic runs inside the test and its
    /// error line reaches the log of that test's host. The top level is 681 * 10 + 9 = 6819; 6800 +
    /// 100 and 4000 + 4000 pass it and stop there. Adding -8 to level 5 clamps to zero, unlike
    /// subtraction, which gives null.
    /// </summary>
    public static TheoryData<string, Func<Duo>, string> PastTheEnds => new()
    {
        { "-- on zero", () => { var d = Duo.Zero; d--; return d; }, "0,0" },
        { "+ a negative step", () => D(5, 0) + -8, "0,0" },
        { "++ on the largest", () => { var d = D(9, 681); d++; return d; }, "9,681" },
        { "+ past the last suffix", () => D(0, 680) + 100, "9,681" },
        { "+ two large values", () => D(0, 400) + D(0, 400), "9,681" },
        { "+ an int that overflows the level", () => D(5, 3) + int.MaxValue, "9,681" },
        { "fields set out of range", () => new Duo(3, 900), "9,681" },
    };

    [Theory]
    [MemberData(nameof(PastTheEnds))]
    public void ArithmeticPastEitherEnd_ClampsWithAnErrorLine_AndWhatIsStoredReadsBack(string name, Func<Duo> make, string expected)
    {
        var d = make();
        Assert.True(Errors.Any(), name);
        Assert.Equal(expected, d.ConvertToSaveAsString());
        _ = d.ToString(); // prints without an index error
        Duo.Save.SetDuo("Balance", d);
        Assert.Equal(expected, Duo.Save.GetDuo("Balance")?.ConvertToSaveAsString());
    }

    [Fact]
    public void AValueWhoseFieldsWereSetByHand_IsStoredClamped_SoItStillReadsBack()
    {
        var d = D(2, 3);
        // Writing the field directly bypasses the clamping of the constructor and operators, so
        // saving has to clamp too. The whole number moves to the top, which is why value changes
        // from 2 to 9 along with the base.
        d.baseValue = 5000;
        Duo.Save.SetDuoArray("Balances", [D(1, 0), d]);
        AssertDuos([D(1, 0), D(9, 681)], Duo.Save.GetDuoArray("Balances"));
        Assert.Equal("512zz", d.ToString());
    }
}
