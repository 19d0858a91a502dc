/*
 * Pins down the small numeric helpers: range tests, tolerant comparison, powers, interpolation,
 * remapping and index cycling. The calls depend only on their arguments, so the tests need no
 * setup and may run in any order. Most of the rows sit on boundaries, where inclusive ends,
 * reversed ends or limits decide the answer.
 */
using Vonta;

namespace Framework.Tests.Utilities;

public class MathExtensionsTests
{
    /// <summary>
    /// One flag governs both ends: 5 and 1 are each refused in 1..5 when it is false, and 3 passes
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 5, true, true)]
    [InlineData(5, 1, 5, false, false)]
    [InlineData(1, 1, 5, false, false)]
    [InlineData(3, 1, 5, false, true)]
    [InlineData(0, 1, 5, true, false)]
    public void BetweenInt_HonoursInclusiveEnds(int x, int min, int max, bool inclusive, bool expected) =>
        Assert.Equal(expected, x.Between(min, max, inclusive));

    /// <summary>
    /// The ends may come in either order: 3 lies between 5 and 1 because they are swapped before
    /// comparing.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 1f, false, true)]
    [InlineData(5f, 5f, 1f, true, true)]
    [InlineData(5f, 5f, 1f, false, false)]
    [InlineData(6f, 1f, 5f, true, false)]
    public void BetweenFloat_SwapsReversedEnds(float x, float min, float max, bool inclusive, bool expected) =>
        Assert.Equal(expected, x.Between(min, max, inclusive));

    [Fact]
    public void ApproximatelyAndIsEqual_CompareWithTheirTolerances()
    {
        Assert.True(1f.Approximately(1f));
        // 1.0000001f is the next float above 1, so even a single step apart counts as different
        // here.
        Assert.False(1f.Approximately(1.0000001f));
        // The extra 1e-6 keeps this case from hanging on how 1.1 and 0.1 round in float.
        Assert.True(1.1f.IsEqual(1f, 0.1f + 1e-6f));
        Assert.True(0.95f.IsEqual(1f, 0.05f));
        Assert.False(1.2f.IsEqual(1f, 0.1f));
    }

    /// <summary>
    /// Powers of zero or less give 1, so 2 to the -3 is 1 and not 0.125.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, -3, 1)]
    [InlineData(2, 10, 1024)]
    [InlineData(-3, 3, -27)]
    public void Pow_MultipliesPowTimes_AndIsOneForNonPositivePowers(int val, int pow, int expected)
    {
        Assert.Equal(expected, val.Pow(pow));
        Assert.Equal((float)expected, ((float)val).Pow(pow));
        Assert.Equal((double)expected, ((double)val).Pow(pow));
    }

    [Fact]
    public void SmallArithmetic_GivesTheDocumentedResults()
    {
        Assert.Equal(15d, 0.5d.Lerp(10d, 20d));
        // The factor is limited to 0..1, so 3 gives the upper end and, below, -1 gives the lower
        // one.
        Assert.Equal(20d, 3d.Lerp(10d, 20d));
        Assert.Equal(10d, (-1d).Lerp(10d, 20d));
        Assert.Equal(25f, 15f.Percentage(10f, 30f));
        Assert.Equal(-4, 4.Inverse());
        Assert.Equal(2.5f, (-2.5f).Inverse());
        Assert.Equal(-1.5d, 1.5d.Inverse());
        Assert.Equal(0.25f, 0.75f.Complement());
        Assert.Equal(0d, 1d.Complement());
        Assert.True(10f.InRange(0f, 10f));
        Assert.False(10.5f.InRange(0f, 10f));
        Assert.Equal(0.25f, 15f.Normalize(10f, 30f));
        // 15 lies a quarter of the way from 10 to 30, and a quarter of the way from 100 to 300 is
        // 150.
        Assert.Equal(150f, 15f.Map(10f, 30f, 100f, 300f));
        var dir = 90f.DegreeToDirection();
        Assert.Equal(0f, dir.X, 5);
        Assert.Equal(1f, dir.Y, 5);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a test written only as "below 0 or above 1" would let
    /// it through; it must be rejected too.
    /// </summary>
    [Theory]
    [InlineData(1.5)]
    [InlineData(-0.01)]
    [InlineData(double.NaN)]
    public void Complement_RaisesOutOfRange_OutsideZeroToOne(double value)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => value.Complement());
        // The whole message is compared, so naming a parameter in the exception, which adds text
        // to the message, would break this.
        Assert.Equal("Expects value between in range 0 to 1.", e.Message);
        var f = Assert.Throws<ArgumentOutOfRangeException>(() => ((float)value).Complement());
        Assert.Equal("Expects value between in range 0 to 1.", f.Message);
    }

    /// <summary>
    /// Ten indices with the last three repeating: 10 gives 9 once more, then 11, 12 and 13 run
    /// through 7, 8 and 9 before starting again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(10, 9)]
    [InlineData(11, 7)]
    [InlineData(12, 8)]
    [InlineData(13, 9)]
    [InlineData(14, 7)]
    [InlineData(15, 8)]
    public void CalculateRepeatIndex_CyclesOverTheLastIndices(int index, int expected) =>
        Assert.Equal(expected, index.CalculateRepeatIndex(10, 3));

    /// <summary>
    /// The value is divided by the repeat count 2, then wrapped at 3: 5 gives 2, while 6 gives 3,
    /// which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 0)]
    [InlineData(13, 0)]
    public void CalculateLimitedIndex_RepeatsEachIndexThenWraps(int value, int expected) =>
        Assert.Equal(expected, value.CalculateLimitedIndex(3, 2));
}
