using Engine;

namespace Vonta;

/// <summary>Hue in degrees with saturation and value from 0 to 1, as colour pickers show them.</summary>
public class HSV
{
    public float H;
    public float S;
    public float V;

    public HSV(float h, float s, float v)
    {
        H = h;
        S = s;
        V = v;
    }

    public HSV(Color color)
    {
        var hsv = new ColorHSV(color);
        H = hsv.h * 360f;
        S = hsv.s;
        V = hsv.v;
    }

    /// <summary>The opaque colour of (H / 360, S, V).</summary>
    public Color ColorRGB => new ColorHSV(H / 360f, S, V);

    /// <summary>Hue from 0 to 1.</summary>
    public float NormalizedH
    {
        get => H / 360f;
        set => H = value * 360f;
    }
}
