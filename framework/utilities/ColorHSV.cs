using Engine;

namespace Vonta;

/// <summary>A colour as hue, saturation, value and alpha, each from 0 to 1; hue wraps around the circle.</summary>
public struct ColorHSV : IEquatable<ColorHSV>
{
    public float hue;
    public float saturation;
    public float value;
    public float alpha;

    /// <summary>Hue; a value set is wrapped into [0, 1).</summary>
    public float h
    {
        readonly get => hue;
        set => hue = Wrap01(value);
    }

    /// <summary>Saturation; a value set is limited to [0, 1].</summary>
    public float s
    {
        readonly get => saturation;
        set => saturation = Mathf.Clamp01(value);
    }

    /// <summary>Value (brightness); a value set is limited to [0, 1].</summary>
    public float v
    {
        readonly get => this.value;
        set => this.value = Mathf.Clamp01(value);
    }

    /// <summary>Alpha; a value set is limited to [0, 1].</summary>
    public float a
    {
        readonly get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>Hue wrapped into [0, 1), the others limited to [0, 1].</summary>
    public ColorHSV(float h, float s, float v, float a)
    {
        hue = Wrap01(h);
        saturation = Mathf.Clamp01(s);
        value = Mathf.Clamp01(v);
        alpha = Mathf.Clamp01(a);
    }

    /// <summary>Opaque; here the hue is limited to [0, 1] rather than wrapped.</summary>
    public ColorHSV(float h, float s, float v)
    {
        hue = Mathf.Clamp01(h);
        saturation = Mathf.Clamp01(s);
        value = Mathf.Clamp01(v);
        alpha = 1f;
    }

    /// <summary>Hue in degrees (wrapped), saturation, value and alpha in percent (limited).</summary>
    public ColorHSV(int h, int s, int v, int a)
        : this(h / 360f, s / 100f, v / 100f, a / 100f)
    {
    }

    /// <summary>Hue in degrees (wrapped), saturation and value in percent (limited); opaque.</summary>
    public ColorHSV(int h, int s, int v)
        : this(h / 360f, s / 100f, v / 100f, 1f)
    {
    }

    /// <summary>The hue, saturation and value of an RGB colour, with its alpha.</summary>
    public ColorHSV(Color c)
    {
        float r = Mathf.Clamp01(c.r), g = Mathf.Clamp01(c.g), b = Mathf.Clamp01(c.b);
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        float hh = 0f;
        if (delta > 0f)
        {
            if (max == r) hh = (g - b) / delta;
            else if (max == g) hh = (b - r) / delta + 2f;
            else hh = (r - g) / delta + 4f;
            hh /= 6f;
        }
        hue = Wrap01(hh);
        saturation = max > 0f ? delta / max : 0f;
        value = max;
        alpha = Mathf.Clamp01(c.a);
    }

    /// <summary>The RGB colour of this hue, saturation and value, with the alpha.</summary>
    public readonly Color ToColor()
    {
        float sat = Mathf.Clamp01(saturation), val = Mathf.Clamp01(value);
        if (sat <= 0f) return new Color(val, val, val, alpha);
        float scaled = Wrap01(hue) * 6f;
        int sector = (int)MathF.Floor(scaled);
        float f = scaled - sector;
        float p = val * (1f - sat);
        float q = val * (1f - sat * f);
        float t = val * (1f - sat * (1f - f));
        return (sector % 6) switch
        {
            0 => new Color(val, t, p, alpha),
            1 => new Color(q, val, p, alpha),
            2 => new Color(p, val, t, alpha),
            3 => new Color(p, q, val, alpha),
            4 => new Color(t, p, val, alpha),
            _ => new Color(val, p, q, alpha),
        };
    }

    public static implicit operator Color(ColorHSV c) => c.ToColor();

    /// <summary>
    /// Interpolates with the hue going the shorter way around the circle (0.9 to 0.1 passes through 0);
    /// saturation, value and alpha go straight; t is limited to [0, 1].
    /// </summary>
    public static ColorHSV Lerp(ColorHSV c1, ColorHSV c2, float t)
    {
        float start = c1.h, end = c2.h;
        if (start < end)
        {
            if (end - start > start + 1f - end) start += 1f;
        }
        else if (start - end > end + 1f - start)
        {
            end += 1f;
        }
        t = Mathf.Clamp01(t);
        var result = new ColorHSV
        {
            h = start + (end - start) * t,
            s = c1.s + (c2.s - c1.s) * t,
            v = c1.v + (c2.v - c1.v) * t,
            a = c1.a + (c2.a - c1.a) * t,
        };
        return result;
    }

    /// <summary>Both colours taken as hue, saturation and value first, then interpolated as above.</summary>
    public static ColorHSV Lerp(Color c1, Color c2, float t) => Lerp(new ColorHSV(c1), new ColorHSV(c2), t);

    /// <summary>x wrapped into [0, 1); a float just below a whole number can round up to 1, which is taken as 0.</summary>
    static float Wrap01(float x)
    {
        float w = x - MathF.Floor(x);
        return w >= 1f ? 0f : w;
    }

    public readonly bool Equals(ColorHSV o) => hue == o.hue && saturation == o.saturation && value == o.value && alpha == o.alpha;
    public override readonly bool Equals(object? obj) => obj is ColorHSV c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(hue, saturation, value, alpha);
    public static bool operator ==(ColorHSV x, ColorHSV y) => x.Equals(y);
    public static bool operator !=(ColorHSV x, ColorHSV y) => !x.Equals(y);

    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"HSVA({hue:F3}, {saturation:F3}, {value:F3}, {alpha:F3})");
}
