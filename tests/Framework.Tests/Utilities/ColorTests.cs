/*
 * Covers conversion between RGB and HSV, hue interpolation and the helpers that swap colour
 * channels. ColorHSV keeps its hue as a fraction of a turn from 0 to 1, whereas HSV keeps degrees.
 * The Near helpers compare computed channels to four decimals, and ColorHSV converts implicitly to
 * Color, so a ColorHSV can be handed straight to the Color overload.
 */
using Engine;
using Vonta;

namespace Framework.Tests.Utilities;

public class ColorTests
{
    static void Near(float expected, float actual) => Assert.Equal(expected, actual, 4);

    static void Near(Color expected, Color actual)
    {
        Near(expected.r, actual.r);
        Near(expected.g, actual.g);
        Near(expected.b, actual.b);
        Near(expected.a, actual.a);
    }

    [Fact]
    public void IntegerConstructor_WrapsDegreesAndLimitsPercentages()
    {
        // 370 degrees wraps to 10, stored as 10 / 360, while 150 percent is cut to 1 instead of
        // wrapping to 50.
        var c = new ColorHSV(370, 50, 150, 100);
        Near(10f / 360f, c.h);
        Near(0.5f, c.s);
        Near(1f, c.v);
        Near(1f, c.a);
        Near(1f, new ColorHSV(0, 10, 20).a);
        Near(0.5f, new ColorHSV(-180, 0, 0).h);
    }

    [Fact]
    public void FloatConstructors_WrapOrLimitTheHue()
    {
        // With an explicit alpha the hue wraps, so 1.25 becomes 0.25, while saturation and value
        // are limited to 0..1.
        Near(0.25f, new ColorHSV(1.25f, 2f, -1f, 0.5f).h);
        Near(1f, new ColorHSV(1.25f, 2f, -1f, 0.5f).s);
        Near(0f, new ColorHSV(1.25f, 2f, -1f, 0.5f).v);
        // Without an alpha the hue is limited, not wrapped: 1.25 gives 1 and -0.25 gives 0. Moving
        // a call from one constructor to the other can therefore change the colour.
        Near(1f, new ColorHSV(1.25f, 0.5f, 0.5f).h);
        Near(1f, new ColorHSV(1.25f, 0.5f, 0.5f).a);
        Near(0f, new ColorHSV(-0.25f, 0.5f, 0.5f).h);
    }

    [Fact]
    public void Setters_WrapHueAndLimitTheRest()
    {
        var c = new ColorHSV { h = -0.25f, s = 1.5f, v = -2f, a = 3f };
        Near(0.75f, c.h);
        Near(1f, c.s);
        Near(0f, c.v);
        Near(1f, c.a);
        // Adding 1 to so small a negative number rounds to exactly 1 in float, so this checks that
        // the wrapped hue still ends below 1.
        c.h = -1e-9f;
        Assert.InRange(c.h, 0f, 0.9999999f);
    }

    /// <summary>
    /// Value is the largest channel and saturation is the spread divided by it: (0.5, 0.25, 0.25)
    /// gives 0.25 / 0.5 = 0.5. Grey has no spread, so its hue is taken as 0.
    /// </summary>
    public static TheoryData<Color, float, float, float> RgbCases => new()
    {
        { new Color(1, 0, 0, 1), 0f, 1f, 1f },
        { new Color(0, 1, 0, 1), 1f / 3f, 1f, 1f },
        { new Color(0, 0, 1, 1), 2f / 3f, 1f, 1f },
        { new Color(1, 0, 1, 1), 5f / 6f, 1f, 1f },
        { new Color(0.5f, 0.25f, 0.25f, 1), 0f, 0.5f, 0.5f },
        { new Color(0.2f, 0.2f, 0.2f, 1), 0f, 0f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(RgbCases))]
    public void ColourConversion_RoundTripsThroughHsv(Color rgb, float h, float s, float v)
    {
        var hsv = new ColorHSV(rgb);
        Near(h, hsv.h);
        Near(s, hsv.s);
        Near(v, hsv.v);
        Near(rgb, hsv);
    }

    [Fact]
    public void ColourConversion_KeepsAlpha()
    {
        var hsv = new ColorHSV(new Color(0, 1, 1, 0.25f));
        Near(0.5f, hsv.h);
        Near(0.25f, hsv.a);
        Near(new Color(0, 1, 1, 0.25f), hsv.ToColor());
    }

    /// <summary>
    /// From 0.9 to 0.1 the short way is 0.2 across the wrap, so halfway is 0.9 + 0.1 = 1, which
    /// reads as 0, and a quarter is 0.95. A t of 2 is limited to 1 and gives the end hue.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 0.5f, 0f)]
    [InlineData(0.1f, 0.9f, 0.5f, 0f)]
    [InlineData(0.1f, 0.3f, 0.5f, 0.2f)]
    [InlineData(0.3f, 0.1f, 0.5f, 0.2f)]
    [InlineData(0.9f, 0.1f, 0.25f, 0.95f)]
    [InlineData(0.1f, 0.3f, 2f, 0.3f)]
    public void Lerp_TakesTheShorterWayAroundTheHueCircle(float from, float to, float t, float expected)
    {
        var c = ColorHSV.Lerp(new ColorHSV(from, 0.2f, 0.4f, 1f), new ColorHSV(to, 0.6f, 0.8f, 0f), t);
        Near(expected, c.h);
        float tt = Math.Clamp(t, 0f, 1f);
        Near(0.2f + 0.4f * tt, c.s);
        Near(0.4f + 0.4f * tt, c.v);
        Near(1f - tt, c.a);
    }

    [Fact]
    public void LerpOfColours_GoesThroughHsv()
    {
        // Red to blue the short way passes magenta, not green.
        var mid = ColorHSV.Lerp(Color.red, Color.blue, 0.5f);
        // Red is 0 and blue 2/3, so the short way is -1/3; half of that is -1/6, which wraps to
        // 5/6.
        Near(5f / 6f, mid.h);
        Near(new Color(1, 0, 1, 1), mid);
    }

    [Fact]
    public void Hsv_UsesDegrees()
    {
        var hsv = new HSV(new Color(0, 1, 0, 1));
        Near(120f, hsv.H);
        Near(1f, hsv.S);
        Near(1f, hsv.V);
        Near(1f / 3f, hsv.NormalizedH);
        // The normalised hue is a view of the same stored degrees: writing 0.5 sets H to 180, and
        // ColorRGB then follows as cyan.
        hsv.NormalizedH = 0.5f;
        Near(180f, hsv.H);
        Near(new Color(0, 1, 1, 1), hsv.ColorRGB);
        Near(new Color(1, 0, 0, 1), new HSV(360f, 1f, 1f).ColorRGB);
    }

    [Fact]
    public void ChangeAlphaAndChangeColor_MixChannels()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), c.ChangeAlpha(0.9f));
        // Red, green and blue come from the argument but alpha stays at the receiver's 0.4. Exact
        // equality is used because channels are carried over, not computed.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), c.ChangeColor(new Color(1f, 0.5f, 0f, 1f)));
    }
}
