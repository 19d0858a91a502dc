/*
 * Checks how numbers become display text: abbreviated amounts, currency symbols and English
 * ordinals. Separators come from the current culture, so the tests that format numbers hold a
 * CultureScope until they end, which then restores the previous culture. The double, ulong, int
 * and float overloads follow different rounding and decimal rules, so each has its own table.
 * Currency lookups read the machine's culture data, and their expectations adapt when there is
 * none.
 */
using System.Globalization;
using Vonta;

namespace Framework.Tests.Utilities;

public class NumberFormattingTests
{
    /// <summary>
    /// Three digits are kept: 1234 gives 1.23k and 12345 gives 12.3k. The suffix is chosen before
    /// rounding, so 999999 shows as 1000k instead of 1.00m, and 999.6 rounds up without a suffix.
    /// Negative amounts are not abbreviated, only rounded and grouped.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(999.0, "999")]
    [InlineData(999.6, "1,000")]
    [InlineData(1000.0, "1.00k")]
    [InlineData(1234.0, "1.23k")]
    [InlineData(12345.0, "12.3k")]
    [InlineData(123456.0, "123k")]
    [InlineData(999999.0, "1000k")]
    [InlineData(1000000.0, "1.00m")]
    [InlineData(1500000000.0, "1.50b")]
    [InlineData(1e12, "1.00t")]
    [InlineData(1e15, "1.00q")]
    [InlineData(1e18, "1.00aa")]
    [InlineData(2.5e21, "2.50ab")]
    [InlineData(1e93, "1.00az")]
    [InlineData(1e96, "1.00ba")]
    [InlineData(-999.4, "-999")]
    [InlineData(-5000000.0, "-5,000,000")]
    [InlineData(-1234.0, "-1,234")]
    public void AbbrivateNumDouble_GivesThreeDigitsAndSuffix_InEnglishCulture(double amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, amount.AbbrivateNum());
    }

    /// <summary>
    /// Three digits of "123,456" would end in a bare comma, so that separator is dropped and 123k
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(1234.0, "1,23k")]
    [InlineData(12345.0, "12,3k")]
    [InlineData(123456.0, "123k")]
    [InlineData(-5000000.0, "-5.000.000")]
    public void AbbrivateNumDouble_FollowsCultureAndDropsDanglingSeparator_InCommaCulture(double amount, string expected)
    {
        using var culture = new CultureScope("tr-TR");
        Assert.Equal(expected, amount.AbbrivateNum());
    }

    [Fact]
    public void AbbrivateNumDouble_GivesOrdinaryText_ForNonFiniteAmounts()
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal("NaN", double.NaN.AbbrivateNum());
        Assert.Equal(double.PositiveInfinity.ToString(CultureInfo.CurrentCulture), double.PositiveInfinity.AbbrivateNum());
        // Negative infinity takes the grouped whole-number format used for negative amounts. Both
        // infinities are compared with the runtime's own text because the symbol depends on the
        // culture.
        Assert.Equal(double.NegativeInfinity.ToString("N0", CultureInfo.CurrentCulture), double.NegativeInfinity.AbbrivateNum());
    }

    /// <summary>
    /// The largest ulong is about 18.4 times 10 to the 18th, which takes the first two-letter
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(999UL, "999")]
    [InlineData(1000UL, "1.00k")]
    [InlineData(123456UL, "123k")]
    [InlineData(18446744073709551615UL, "18.4aa")]
    public void AbbrivateNumUlong_UsesPlainDigitsBelowThousand_AndTheDoubleRuleAbove(ulong amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, amount.AbbrivateNum());
    }

    /// <summary>
    /// Here two decimals are fixed, so 15000 is 15.00k where the double overload would give 12345
    /// as 12.3k. Negative values come out as plain digits without group separators.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5000000, "-5000000")]
    [InlineData(1000, "1.00k")]
    [InlineData(1500, "1.50k")]
    [InlineData(15000, "15.00k")]
    [InlineData(999999, "1000.00k")]
    [InlineData(1000000, "1.00m")]
    [InlineData(int.MaxValue, "2.15b")]
    public void AbbrivateNumInt_AlwaysShowsTwoDecimals(int amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, amount.AbbrivateNum());
    }

    /// <summary>
    /// Rounding goes down, not toward zero, so -0.5 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(999.9f, "999")]
    [InlineData(1500.9f, "1.50k")]
    [InlineData(-0.5f, "-1")]
    public void AbbrivateNumFloat_RoundsDownThenUsesTheIntegerRule(float amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, amount.AbbrivateNum());
    }

    [Theory]
    [InlineData(0, "k")]
    [InlineData(1, "m")]
    [InlineData(2, "b")]
    [InlineData(3, "t")]
    [InlineData(4, "q")]
    [InlineData(5, "aa")]
    [InlineData(6, "ab")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    [InlineData(680, "zz")]
    public void CurrencyAbbreviations_HoldSuffixesInOrder(int index, string suffix)
    {
        // Five single letters are followed by 26 x 26 = 676 pairs, 681 in total. A pair sits at 5
        // + 26 x first + second, so "az" is at 30, "ba" at 31 and "zz" at 680.
        Assert.Equal(681, VontaStringExtensions.CURRENCY_ABBREVATIONS.Length);
        Assert.Equal(suffix, VontaStringExtensions.CURRENCY_ABBREVATIONS[index]);
    }

    [Fact]
    public void ToCurrencySymbol_FindsTheRegionSymbol_OrTheCodeWhenTheMachineKnowsNoRegions()
    {
        // On a machine with invariant-only globalisation data no culture names a region.
        bool regionsKnown = CultureInfo.GetCultures(CultureTypes.SpecificCultures).Any(c => c.Name.Length > 0);
        Assert.Equal(regionsKnown ? "$" : "USD", "USD".ToCurrencySymbol());
        // Case is ignored in the lookup, but a code that finds no symbol is returned exactly as it
        // was passed.
        Assert.Equal(regionsKnown ? "$" : "usd", "usd".ToCurrencySymbol());
    }

    [Theory]
    [InlineData("XQQ")]
    [InlineData("")]
    [InlineData("xqq")]
    public void ToCurrencySymbol_ReturnsTheCodeUnchanged_ForUnknownCodes(string code)
    {
        Assert.Equal(code, code.ToCurrencySymbol());
    }

    [Fact]
    public void ToCurrencySymbol_ReturnsTheCode_WhenNoCultureOfTheListNamesARegion()
    {
        Assert.Equal("USD", VontaStringExtensions.ToCurrencySymbol("USD", []));
        // The invariant culture names no region, so it must be passed over without an exception.
        Assert.Equal("EUR", VontaStringExtensions.ToCurrencySymbol("EUR", [CultureInfo.InvariantCulture]));
    }

    [Fact]
    public void ToCurrencySymbol_SkipsNeutralCultures_AndTakesTheFirstMatchingRegion()
    {
        // Regions and their currencies come from culture data, which invariant globalisation lacks.
        if (CultureScope.Invariant) return;
        // The order matters: the neutral "de" comes first and has to be skipped for "eur" to reach
        // "de-DE".
        var cultures = new[] { new CultureInfo("de"), new CultureInfo("en-US"), new CultureInfo("de-DE") };
        Assert.Equal("€", VontaStringExtensions.ToCurrencySymbol("eur", cultures));
        Assert.Equal("$", VontaStringExtensions.ToCurrencySymbol("USD", cultures));
        // Only the neutral "de" would know the euro, and neutral cultures are skipped.
        Assert.Equal("EUR", VontaStringExtensions.ToCurrencySymbol("EUR", [new CultureInfo("de")]));
    }

    /// <summary>
    /// The last digit picks the suffix unless the last two are 11 to 13, so 21 is 21st but 111 is
    /// 111th. A negative index falls to TH, and without the number the suffix is in upper case.
    /// </summary>
    [Theory]
    [InlineData(1, true, "1st")]
    [InlineData(2, true, "2nd")]
    [InlineData(3, true, "3rd")]
    [InlineData(4, true, "4th")]
    [InlineData(0, true, "0th")]
    [InlineData(11, true, "11th")]
    [InlineData(12, true, "12th")]
    [InlineData(13, true, "13th")]
    [InlineData(21, true, "21st")]
    [InlineData(22, true, "22nd")]
    [InlineData(23, true, "23rd")]
    [InlineData(101, true, "101st")]
    [InlineData(111, true, "111th")]
    [InlineData(112, true, "112th")]
    [InlineData(1, false, "ST")]
    [InlineData(2, false, "ND")]
    [InlineData(3, false, "RD")]
    [InlineData(4, false, "TH")]
    [InlineData(13, false, "TH")]
    [InlineData(113, false, "TH")]
    [InlineData(-1, false, "TH")]
    public void GetOrderText_GivesEnglishOrdinals(int index, bool withNumber, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, index.GetOrderText(withNumber));
    }
}
