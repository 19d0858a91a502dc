/*
 * Checks the vector helpers: angles, component picking, rounding, random ranges, line geometry and
 * single-coordinate transform changes. Most are pure calculations on literal vectors; only the
 * random test seeds Engine.Random, and only the transform test needs a headless host.
 * Trigonometric results are compared to a few decimals, while picked or copied components are
 * compared exactly.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Utilities;

public class VectorExtensionsTests
{
    /// <summary>
    /// Angles jump at straight down: (0, -1) gives 270, but (1, -1), just to its right, gives -45.
    /// The left half runs on past 180, so (-1, -1) is 225, and the zero vector gives 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, -45f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(0f, 0f, 180f)]
    [InlineData(3f, 4f, 53.130104f)]
    public void ToAngle_GivesDegreesFromMinus90To270(float x, float y, float expected) =>
        Assert.Equal(expected, new Vector2(x, y).ToAngle(), 3);

    /// <summary>
    /// The plain difference is 45 - 270 = -225; it is not wrapped to the equivalent 135.
    /// </summary>
    [Fact]
    public void AngleTo_IsTheDifferenceOfTheAngles() =>
        Assert.Equal(-225f, new Vector2(0, -1).AngleTo(new Vector2(1, 1)), 3);

    /// <summary>
    /// The difference is reduced to the short way round: 350 to 10 is +20, so clockwise. Exactly
    /// 180 counts as clockwise and -180 does not; 540 reduces to 180, but 541 becomes -179. Equal
    /// angles give false.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, true)]
    [InlineData(10f, 350f, false)]
    [InlineData(0f, 90f, true)]
    [InlineData(90f, 0f, false)]
    [InlineData(0f, 180f, true)]
    [InlineData(0f, -180f, false)]
    [InlineData(0f, 540f, true)]
    [InlineData(0f, 541f, false)]
    [InlineData(720f, 10f, true)]
    [InlineData(5f, 5f, false)]
    public void IsClockwise_ComparesTheShortWayAround(float angle1, float angle2, bool expected) =>
        Assert.Equal(expected, VontaVectorExtensions.IsClockwise(angle1, angle2));

    /// <summary>
    /// Taking 360 from infinity leaves infinity, so reducing the difference step by step would not
    /// end; the call has to return regardless.
    /// </summary>
    [Fact]
    public void IsClockwise_ReturnsFalse_ForInfiniteAngles() =>
        Assert.False(VontaVectorExtensions.IsClockwise(0f, float.PositiveInfinity));

    [Fact]
    public void Swizzles_PickComponentsInOrder()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v.xy());
        Assert.Equal(new Vector2(1, 3), v.xz());
        Assert.Equal(new Vector2(2, 3), v.yz());
        Assert.Equal(new Vector2(3, 2), v.zy());
        Assert.Equal(new Vector3(1, 0, 3), v.x0z());
        Assert.Equal(new Vector3(4, 5, 0), new Vector2(4, 5).xy0());
        Assert.Equal(new Vector3(4, 0, 5), new Vector2(4, 5).x0y());
    }

    [Fact]
    public void ToInt_RoundsHalvesToEven_OrRoundsDown()
    {
        var v = new Vector3(2.5f, 3.5f, -1.2f);
        // Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Without rounding each
        // component goes down, which takes -1.2 to -2.
        Assert.Equal(new Vector3Int(2, 4, -1), v.ToInt(true));
        Assert.Equal(new Vector3Int(2, 3, -2), v.ToInt(false));
    }

    [Fact]
    public void AbsClampAndIsNaN_WorkPerComponent()
    {
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(-1, 2, -3).Abs());
        Assert.Equal(new Vector2(1, 2), new Vector2(-1, -2).Abs());
        // Limits are ordered per component: y has 5 and 0 reversed, so 9 is limited to 5, while x
        // rises from -4 to 1 and z is already inside.
        Assert.Equal(new Vector3(1, 5, 0), new Vector3(-4, 9, 0).Clamp(new Vector3(1, 5, -1), new Vector3(2, 0, 1)));
        Assert.True(new Vector3(0, float.NaN, 0).IsNaN());
        Assert.False(Vector3.One.IsNaN());
    }

    [Fact]
    public void RandomVectors_StayWithinTheirRanges()
    {
        Engine.Random.InitState(7);
        // The mixed signs matter: Random0 draws between 0 and each component, whichever side that
        // is, and RandomMinus between its negative and positive size. A zero component leaves no
        // spread.
        var extent = new Vector3(2, -3, 0);
        for (int i = 0; i < 200; i++)
        {
            var a = extent.Random0();
            Assert.InRange(a.X, 0f, 2f);
            Assert.InRange(a.Y, -3f, 0f);
            Assert.Equal(0f, a.Z);
            var b = extent.RandomMinus();
            Assert.InRange(b.X, -2f, 2f);
            Assert.InRange(b.Y, -3f, 3f);
            Assert.InRange(new Vector2(4, 6).MinMaxRandom(), 4f, 6f);
        }
    }

    [Fact]
    public void LineGeometry_MeasuresFromTheLine()
    {
        var p = new Vector3(3, 4, 0);
        Assert.Equal(4f, p.DistanceToLine(Vector3.Zero, Vector3.UnitX), 5);
        // The distance scales with the direction's length, so a direction of length 2 turns 4 into
        // 8; pass a unit vector for a true distance. The nearest point below does not depend on
        // that length.
        Assert.Equal(8f, p.DistanceToLine(Vector3.Zero, new Vector3(2, 0, 0)), 5);
        Assert.Equal(new Vector3(3, 0, 0), p.NearestPointOnLine(Vector3.Zero, new Vector3(5, 0, 0)));
        Assert.Equal(new Vector3(1, 4, 0), p.NearestPointOnLine(new Vector3(1, 0, 0), Vector3.UnitY));
    }

    [Fact]
    public void Rotate_TurnsCounterClockwiseAboutZ()
    {
        var r = new Vector2(1, 0).Rotate(90f);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
    }

    /// <summary>
    /// The fraction is index / (total - 1), limited to 1, so index 1 of 3 gives 15. A minimum total
    /// of 5 replaces 2 and gives 1 / 4, or 12.5. A total of 1 has no span to divide by and gives
    /// the first end, which isMaxFirst turns into 20.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false, 0, 10f)]
    [InlineData(1, 3, false, 0, 15f)]
    [InlineData(2, 3, false, 0, 20f)]
    [InlineData(5, 3, false, 0, 20f)]
    [InlineData(0, 3, true, 0, 20f)]
    [InlineData(1, 2, false, 5, 12.5f)]
    [InlineData(0, 1, false, 0, 10f)]
    [InlineData(0, 1, true, 0, 20f)]
    public void MinMaxLerp_SpreadsIndicesBetweenTheEnds(int index, int total, bool isMaxFirst, int minimumTotal, float expected) =>
        Assert.Equal(expected, new Vector2(10, 20).MinMaxLerp(index, total, isMaxFirst, minimumTotal), 4);

    [Fact]
    public void TransformHelpers_SetOneCoordinate_AndScreenCmUsesDpi()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);

        child.transform.ChangeWorldX(4f);
        Assert.Equal(new Vector3(4, 2, 3), child.transform.position);
        // The parent stands at x = 10, so world x 4 is stored as local 4 - 10 = -6.
        Assert.Equal(new Vector3(-6, 2, 3), child.transform.localPosition);
        child.transform.ChangeLocalY(7f);
        child.transform.ChangeLocalZ(-1f);
        Assert.Equal(new Vector3(-6, 7, -1), child.transform.localPosition);
        child.transform.ChangeWorldY(0f);
        child.transform.ChangeWorldZ(5f);
        child.transform.ChangeLocalX(0f);
        Assert.Equal(new Vector3(10, 0, 5), child.transform.position);

        // 254 dots per inch over 2.54 cm per inch makes 100 pixels per centimetre, which keeps the
        // expected numbers round.
        host.Backend.SetScreenSize(1080, 1920, 254f);
        host.Step();
        // A single number is added on both axes, while the vector form below moves each axis by
        // its own amount, here 200 pixels on y only.
        Assert.Equal(new Vector2(200, 150), new Vector2(100, 50).AddScreenSpaceCm(1f));
        Assert.Equal(new Vector2(100, 250), new Vector2(100, 50).AddScreenSpaceCm(new Vector2(0, 2)));
    }
}
