using System.Numerics;

namespace SlidePark.Flow;

/// <summary>The letters of the logo's name as thick rounded strokes (lines and arcs in a unit box, y up), rasterised once into coverage masks.</summary>
internal static class LogoStrokeFont
{
    /// <summary>A letter's coverage for its fill and for its outline, over a box of pixels.</summary>
    public sealed class Glyph
    {
        public required int Width, Height;
        public required float[] Fill, Outline;
    }

    /// <summary>Width of a letter in units of its height.</summary>
    public static float Advance(char c) => c == 'I' ? 0.2f : 0.6f;

    /// <summary>Rasterises <paramref name="c"/> at <paramref name="height"/> pixels with strokes of <paramref name="stroke"/> pixels and an outline of <paramref name="outline"/> pixels around them.</summary>
    public static Glyph Rasterise(char c, float height, float stroke, float outline)
    {
        var lines = Strokes(c);
        float pad = stroke / 2f + outline + 2f;
        int w = (int)MathF.Ceiling(Advance(c) * height + pad * 2f);
        int h = (int)MathF.Ceiling(height + pad * 2f);
        var fill = new float[w * h];
        var edge = new float[w * h];
        float r = stroke / 2f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2((x + 0.5f - pad) / height, (y + 0.5f - pad) / height);
                float d = float.MaxValue;
                foreach (var line in lines)
                    for (int k = 1; k < line.Length; k++) d = MathF.Min(d, Segment(p, line[k - 1], line[k]));
                d *= height;
                fill[y * w + x] = Math.Clamp(r - d + 0.5f, 0f, 1f);
                edge[y * w + x] = Math.Clamp(r + outline - d + 0.5f, 0f, 1f);
            }
        return new Glyph { Width = w, Height = h, Fill = fill, Outline = edge };
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static Vector2[][] Strokes(char c) => c switch
    {
        'S' => [Join(Arc(0.3f, 0.75f, 0.25f, 0.25f, 20f, 270f), Arc(0.3f, 0.25f, 0.25f, 0.25f, 90f, -160f))],
        'L' => [[new(0.05f, 1f), new(0.05f, 0f), new(0.55f, 0f)]],
        'I' => [[new(0.1f, 0f), new(0.1f, 1f)]],
        'D' => [Join([new(0.05f, 0f), new(0.05f, 1f), new(0.25f, 1f)], Arc(0.25f, 0.5f, 0.3f, 0.5f, 90f, -90f), [new(0.05f, 0f)])],
        'E' => [[new(0.55f, 1f), new(0.05f, 1f), new(0.05f, 0f), new(0.55f, 0f)], [new(0.05f, 0.5f), new(0.45f, 0.5f)]],
        'P' => [Join([new(0.05f, 0f), new(0.05f, 1f), new(0.3f, 1f)], Arc(0.3f, 0.75f, 0.25f, 0.25f, 90f, -90f), [new(0.05f, 0.5f)])],
        'A' => [[new(0.02f, 0f), new(0.3f, 1f), new(0.58f, 0f)], [new(0.13f, 0.36f), new(0.47f, 0.36f)]],
        'R' => [Join([new(0.05f, 0f), new(0.05f, 1f), new(0.3f, 1f)], Arc(0.3f, 0.75f, 0.25f, 0.25f, 90f, -90f), [new(0.05f, 0.5f)]),
                [new(0.28f, 0.5f), new(0.56f, 0f)]],
        'K' => [[new(0.05f, 0f), new(0.05f, 1f)], [new(0.56f, 1f), new(0.05f, 0.4f)], [new(0.22f, 0.6f), new(0.58f, 0f)]],
        _ => [],
    };

    /// <summary>Points along an ellipse arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (either way round).</summary>
    static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
    {
        const int n = 16;
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    static Vector2[] Join(params Vector2[][] parts)
    {
        var all = new List<Vector2>();
        foreach (var p in parts) all.AddRange(p);
        return all.ToArray();
    }
}
