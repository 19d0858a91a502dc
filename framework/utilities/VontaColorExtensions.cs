using Engine;

namespace Vonta;

/// <summary>Colour tweaks.</summary>
public static class VontaColorExtensions
{
    /// <summary>The colour with alpha <paramref name="a"/>.</summary>
    public static Color ChangeAlpha(this Color color, float a) => new(color.r, color.g, color.b, a);

    /// <summary>The red, green and blue of <paramref name="color2"/> with the alpha of <paramref name="color"/>.</summary>
    public static Color ChangeColor(this Color color, Color color2) => new(color2.r, color2.g, color2.b, color.a);
}
