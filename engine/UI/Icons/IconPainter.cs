using System.Numerics;

namespace Engine;

/// <summary>Paints anti-aliased shapes into one square cell: coverage from signed distances, layers composited over each other.</summary>
/// <remarks>
/// Coverage is 0.5 minus the distance in pixels, clamped, which gives a one-pixel soft edge at any size.
/// The cell is premultiplied while painting; <see cref="CopyTo"/> writes straight alpha and carries the
/// edge colours a few pixels out into the transparent area, so filtering and mipmaps show no dark fringe.
/// </remarks>
public sealed class IconPainter
{
    readonly int size;
    readonly float[] px;

    internal IconPainter(int size)
    {
        this.size = size;
        px = new float[size * size * 4];
    }

    internal void Clear() => Array.Clear(px);

    /// <summary>Fills a shape given by its distance function (icon units, 0 to 1 each way, y up).</summary>
    public void Fill(Func<Vector2, float> sdf, Color c)
    {
        float inv = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                float cov = Math.Clamp(0.5f - sdf(p) * size, 0f, 1f);
                if (cov <= 0f) continue;
                float a = c.a * cov;
                int i = (y * size + x) * 4;
                float k = 1f - a;
                px[i] = c.r * a + px[i] * k;
                px[i + 1] = c.g * a + px[i + 1] * k;
                px[i + 2] = c.b * a + px[i + 2] * k;
                px[i + 3] = a + px[i + 3] * k;
            }
    }

    /// <summary>Fills the shape grown by <paramref name="width"/>: the outline drawn under a fill of the same shape.</summary>
    public void Outline(Func<Vector2, float> sdf, float width, Color c) => Fill(p => sdf(p) - width, c);

    /// <summary>Writes the cell into a texture at pixel offset (ox, oy), straight alpha, edge colours bled outwards.</summary>
    internal void CopyTo(Texture2D texture, int ox, int oy)
    {
        var rgb = new float[size * size * 3];
        var has = new bool[size * size];
        for (int i = 0; i < size * size; i++)
        {
            float a = px[i * 4 + 3];
            if (a <= 1e-4f) continue;
            has[i] = true;
            rgb[i * 3] = px[i * 4] / a;
            rgb[i * 3 + 1] = px[i * 4 + 1] / a;
            rgb[i * 3 + 2] = px[i * 4 + 2] / a;
        }
        Bleed(rgb, has, passes: 4);
        var bytes = texture.pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                int o = ((oy + y) * texture.width + ox + x) * 4;
                bytes[o] = ToByte(rgb[i * 3]);
                bytes[o + 1] = ToByte(rgb[i * 3 + 1]);
                bytes[o + 2] = ToByte(rgb[i * 3 + 2]);
                bytes[o + 3] = ToByte(px[i * 4 + 3]);
            }
    }

    void Bleed(float[] rgb, bool[] has, int passes)
    {
        var next = new bool[has.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            Array.Copy(has, next, has.Length);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int i = y * size + x;
                    if (has[i]) continue;
                    float r = 0, g = 0, b = 0;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx, yy = y + dy;
                            if ((uint)xx >= (uint)size || (uint)yy >= (uint)size) continue;
                            int j = yy * size + xx;
                            if (!has[j]) continue;
                            r += rgb[j * 3]; g += rgb[j * 3 + 1]; b += rgb[j * 3 + 2];
                            n++;
                        }
                    if (n == 0) continue;
                    rgb[i * 3] = r / n; rgb[i * 3 + 1] = g / n; rgb[i * 3 + 2] = b / n;
                    next[i] = true;
                }
            Array.Copy(next, has, has.Length);
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
