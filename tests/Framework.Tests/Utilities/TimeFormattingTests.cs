/*
 * Checks the time span texts, from two-unit and single-unit forms to minutes with seconds, and the
 * cache of wait objects. Tables give days, hours, minutes and seconds, which one helper turns into
 * a TimeSpan. The text tests pin an English culture, while the cache test works on static state
 * that outlives it.
 */
using Vonta;

namespace Framework.Tests.Utilities;

public class TimeFormattingTests
{
    /// <summary>
    /// TimeSpan carries overflow upward, so 26 hours becomes 1 day and 2 hours, which the
    /// single-unit table relies on.
    /// </summary>
    static TimeSpan Span(int days, int hours, int minutes, int seconds) => new(days, hours, minutes, seconds);

    /// <summary>
    /// The largest non-zero unit is joined by the next one down even if that is zero, as in "3d
    /// 0h"; anything smaller is dropped. Under a minute only seconds remain.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 10, 0, "1d 5h", "1d 5hr")]
    [InlineData(3, 0, 0, 0, "3d 0h", "3d 0hr")]
    [InlineData(0, 2, 3, 4, "2h 3m", "2hr 3min")]
    [InlineData(0, 0, 4, 5, "4m 5s", "4min 5sec")]
    [InlineData(0, 0, 0, 59, "59s", "59sec")]
    [InlineData(0, 0, 0, 0, "0s", "0sec")]
    public void TimeFormat_GivesTheTwoLargestUnits(int d, int h, int m, int s, string shortText, string longText)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(shortText, Span(d, h, m, s).TimeFormat(true));
        Assert.Equal(longText, Span(d, h, m, s).TimeFormat(false));
    }

    /// <summary>
    /// Days, hours and minutes have a singular form, but seconds do not, so one second reads "1
    /// seconds".
    /// </summary>
    [Theory]
    [InlineData(0, 26, 0, 0, "1 day")]
    [InlineData(0, 50, 0, 0, "2 days")]
    [InlineData(0, 1, 30, 0, "1 hour")]
    [InlineData(0, 2, 0, 0, "2 hours")]
    [InlineData(0, 0, 1, 0, "1 minute")]
    [InlineData(0, 0, 5, 10, "5 minutes")]
    [InlineData(0, 0, 0, 1, "1 seconds")]
    [InlineData(0, 0, 0, 0, "0 seconds")]
    public void TimeFormatSingleElement_NamesTheLargestUnit(int d, int h, int m, int s, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, Span(d, h, m, s).TimeFormatSingleElement());
    }

    /// <summary>
    /// An empty span gives a bare "0" with no unit, unlike TimeFormat, which gives "0s".
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 0, "2d")]
    [InlineData(0, 5, 0, 7, "5h")]
    [InlineData(0, 0, 3, 2, "3m")]
    [InlineData(0, 0, 0, 9, "9s")]
    [InlineData(0, 0, 0, 0, "0")]
    public void TimeFormatSingleElementShort_GivesTheFirstNonZeroPart(int d, int h, int m, int s, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, Span(d, h, m, s).TimeFormatSingleElementShort());
    }

    /// <summary>
    /// Minutes are the whole total and do not roll into hours: 3725 = 62 x 60 + 5. Seconds are not
    /// padded, so 65 gives "1:5".
    /// </summary>
    [Theory]
    [InlineData(90, "1:30")]
    [InlineData(65, "1:5")]
    [InlineData(3725, "62:5")]
    [InlineData(0, "0:0")]
    public void ShortTimeFormatColon_GivesWholeMinutesAndUnpaddedSeconds(int seconds, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ShortTimeFormatColon());
    }

    [Fact]
    public void GetWait_SharesOneDelayPerDuration()
    {
        var half = VontaTimeExtensions.GetWait(0.5f);
        // Equal durations return the same instance, so callers share it and a change to its
        // seconds would reach them all.
        Assert.Same(half, VontaTimeExtensions.GetWait(0.5f));
        Assert.Equal(0.5f, half.seconds);
        var other = VontaTimeExtensions.GetWait(0.25f);
        Assert.NotSame(half, other);
        Assert.Equal(0.25f, other.seconds);
    }
}
