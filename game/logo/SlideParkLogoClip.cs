using System.Numerics;
using Engine;

namespace SlidePark.Flow;

/// <summary>The logo animation, painted by code: a small car slides across a parking lot into the one free spot, the spot lights up and the name "Slide Park" drops in letter by letter.</summary>
/// <remarks>
/// The still parts (sky, lot, bay lines) and the letters are painted once when the clip is made; a
/// frame copies the background and draws only what moves over it, so a frame costs a fraction of a
/// millisecond. The last frame of the clip is the still logo.
/// </remarks>
internal sealed class SlideParkLogoClip
{
    public const int Width = 540;
    public const int Height = 960;
    public const double Length = 2.8;

    const float SlideStart = 0.15f, SlideEnd = 1.35f, ParkFlash = 1.35f, TitleStart = 1.45f;
    const float LetterStagger = 0.08f, LetterDrop = 0.28f;

    static readonly Color SkyTop = new(0.16f, 0.09f, 0.42f);
    static readonly Color SkyBottom = new(0.04f, 0.62f, 0.78f);
    static readonly Color Asphalt = new(0.16f, 0.18f, 0.24f);
    static readonly Color Paint = new(0.95f, 0.96f, 1f);
    static readonly Color Target = new(1f, 0.82f, 0.2f);
    static readonly Color Parked = new(0.25f, 0.92f, 0.45f);
    static readonly Color Body = new(1f, 0.33f, 0.2f);
    static readonly Color Roof = new(1f, 0.55f, 0.36f);
    static readonly Color Glass = new(0.12f, 0.17f, 0.32f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.1f);
    static readonly Color Lamp = new(1f, 0.95f, 0.55f);
    static readonly Color Ink = new(0.1f, 0.05f, 0.25f);
    static readonly Color TitleWhite = new(1f, 1f, 1f);
    static readonly Color TitleYellow = new(1f, 0.82f, 0.2f);

    // The lot and its five bays; the car parks in the fourth (the others hold parked cars).
    const float LotLeft = 50f, LotRight = 490f, LotBottom = 140f, LotTop = 520f;
    const float BayBottom = 330f, BayTop = 500f, BayWidth = 88f;
    const int TargetBay = 3;
    static readonly int[] ParkedBays = [0, 2];
    static readonly Color[] ParkedColours = [new(0.2f, 0.55f, 1f), new(0.65f, 0.3f, 0.95f)];

    readonly byte[] background;
    readonly (LogoStrokeFont.Glyph glyph, int x, int y, Color colour)[] letters;

    SlideParkLogoClip()
    {
        var bg = new Texture2D(Width, Height);
        PaintBackground(bg.pixels);
        background = bg.pixels;
        letters = LayOutTitle();
    }

    /// <summary>The clip for a <see cref="VideoPlayer"/>, and the still logo (the clip's last frame) in a texture of its own.</summary>
    public static (VideoClip clip, Texture2D still) Create()
    {
        var painter = new SlideParkLogoClip();
        var still = new Texture2D(Width, Height) { name = "SlideParkLogoStill" };
        painter.Draw(still, Length);
        still.Apply();
        return (new VideoClip("SlideParkLogo", Length, painter.Draw, Width, Height, 30), still);
    }

    /// <summary>The clip's first picture, for the window to show while the engine boots, so the animation starts from what is already on screen.</summary>
    public static Texture2D Opening()
    {
        var opening = new Texture2D(Width, Height) { name = "SlideParkLogoOpening" };
        new SlideParkLogoClip().Draw(opening, 0.0);
        return opening;
    }

    void Draw(Texture2D target, double time)
    {
        var px = target.pixels;
        Buffer.BlockCopy(background, 0, px, 0, background.Length);
        float t = (float)time;
        DrawBay(px, t);
        DrawCar(px, t);
        DrawTitle(px, t);
    }

    static float BayLeft(int bay) => LotLeft + 0.5f * (LotRight - LotLeft - 5 * BayWidth) + bay * BayWidth;

    void PaintBackground(byte[] px)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(SkyBottom, SkyTop, y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Put(px, x, y, c);
        }
        // Soft light rays from the top left make the sky less flat.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float band = MathF.Sin((x * 0.6f + (Height - y)) * 0.012f);
                if (band > 0.6f) Blend(px, x, y, Color.white, (band - 0.6f) * 0.12f);
            }
        var lotCentre = new Vector2((LotLeft + LotRight) / 2f, (LotBottom + LotTop) / 2f);
        var lotHalf = new Vector2((LotRight - LotLeft) / 2f, (LotTop - LotBottom) / 2f);
        Shape(px, lotCentre + new Vector2(8f, -10f), lotHalf, 36f, 0f, new Color(0f, 0f, 0.1f), 0.35f);
        Shape(px, lotCentre, lotHalf, 36f, 0f, Asphalt, 1f);
        for (int b = 0; b <= 5; b++)
        {
            float x = BayLeft(0) + b * BayWidth;
            Shape(px, new Vector2(x, (BayBottom + BayTop) / 2f), new Vector2(3f, (BayTop - BayBottom) / 2f), 3f, 0f, Paint, 0.9f);
        }
        // Dashes down the driving lane.
        for (float x = LotLeft + 40f; x < LotRight - 30f; x += 56f)
            Shape(px, new Vector2(x, 235f), new Vector2(14f, 3f), 3f, 0f, Paint, 0.55f);
        for (int i = 0; i < ParkedBays.Length; i++)
        {
            float cx = BayLeft(ParkedBays[i]) + BayWidth / 2f;
            DrawCarShape(px, new Vector2(cx, 418f), 0f, ParkedColours[i], Color.Lerp(ParkedColours[i], Color.white, 0.3f));
        }
    }

    void DrawBay(byte[] px, float t)
    {
        float left = BayLeft(TargetBay) + 6f, right = BayLeft(TargetBay + 1) - 6f;
        var centre = new Vector2((left + right) / 2f, (BayBottom + BayTop) / 2f);
        var half = new Vector2((right - left) / 2f, (BayTop - BayBottom) / 2f);
        if (t < ParkFlash)
        {
            // The free spot pulses yellow while the car is on its way.
            float pulse = 0.35f + 0.25f * MathF.Sin(t * 9f);
            Ring(px, centre, half, 10f, 5f, Target, pulse + 0.4f);
            return;
        }
        float k = Math.Clamp((t - ParkFlash) / 0.35f, 0f, 1f);
        Shape(px, centre, half, 10f, 0f, Parked, 0.55f * (1f - 0.5f * k));
        Ring(px, centre, half + new Vector2(10f * (1f - k)), 10f, 5f, Parked, 1f);
    }

    void DrawCar(byte[] px, float t)
    {
        float u = Math.Clamp((t - SlideStart) / (SlideEnd - SlideStart), 0f, 1f);
        float e = 1f - MathF.Pow(1f - u, 3f);
        var end = new Vector2(BayLeft(TargetBay) + BayWidth / 2f, 418f);
        var start = new Vector2(-90f, 235f);
        // Along the lane first, then the nose swings up into the spot: a slide, not a straight line.
        float x = start.X + (end.X - start.X) * MathF.Min(1f, e * 1.15f);
        float lift = Math.Clamp((e - 0.55f) / 0.45f, 0f, 1f);
        float y = start.Y + (end.Y - start.Y) * lift * lift * (3f - 2f * lift);
        float angle = -MathF.PI / 2f * (1f - lift * lift * (3f - 2f * lift));
        // A small bounce as the car settles.
        if (t > SlideEnd) y += 7f * MathF.Exp(-(t - SlideEnd) * 9f) * MathF.Sin((t - SlideEnd) * 30f);
        if (u > 0f && u < 1f)
            for (int i = 1; i <= 3; i++)
            {
                // Speed streaks behind the car while it moves.
                var back = new Vector2(x, y) - Direction(angle) * (70f + i * 22f);
                Shape(px, back + Perp(angle) * ((i - 2) * 22f), new Vector2(3f, 16f + 6f * i), 3f, angle, Color.white, 0.45f * (1f - e));
            }
        DrawCarShape(px, new Vector2(x, y), angle, Body, Roof);
        if (t > ParkFlash && t < ParkFlash + 0.7f)
        {
            float k = (t - ParkFlash) / 0.7f;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f + 0.3f;
                var p = end + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (60f + 90f * k);
                Shape(px, p, new Vector2(6f * (1f - k) + 1f), 6f, 0f, i % 2 == 0 ? Target : Color.white, 1f - k);
            }
        }
    }

    static readonly Vector2[] Wheels = [new(-31f, 30f), new(31f, 30f), new(-31f, -32f), new(31f, -32f)];

    static Vector2 Direction(float angle) => new(-MathF.Sin(angle), MathF.Cos(angle));
    static Vector2 Perp(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>A car seen from above, nose along the turned +y, centred on <paramref name="c"/>.</summary>
    static void DrawCarShape(byte[] px, Vector2 c, float angle, Color body, Color roof)
    {
        Shape(px, c + new Vector2(7f, -8f), new Vector2(33f, 56f), 16f, angle, new Color(0f, 0f, 0.1f), 0.35f);
        foreach (var wheel in Wheels)
            Shape(px, c + Rotate(wheel, angle), new Vector2(7f, 13f), 5f, angle, Tyre, 1f);
        Shape(px, c, new Vector2(30f, 54f), 15f, angle, body, 1f);
        Shape(px, c + Rotate(new Vector2(0f, -4f), angle), new Vector2(22f, 30f), 10f, angle, roof, 1f);
        Shape(px, c + Rotate(new Vector2(0f, 24f), angle), new Vector2(22f, 8f), 5f, angle, Glass, 1f);
        Shape(px, c + Rotate(new Vector2(0f, -35f), angle), new Vector2(20f, 5f), 4f, angle, Glass, 1f);
        Shape(px, c + Rotate(new Vector2(-18f, 51f), angle), new Vector2(6f, 3f), 3f, angle, Lamp, 1f);
        Shape(px, c + Rotate(new Vector2(18f, 51f), angle), new Vector2(6f, 3f), 3f, angle, Lamp, 1f);
    }

    void DrawTitle(byte[] px, float t)
    {
        // Shadows first, then outlines, then letters, each pass over every letter: a shadow or an
        // outline drawn later would otherwise darken a letter already painted.
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < letters.Length; i++)
            {
                float k = Math.Clamp((t - TitleStart - i * LetterStagger) / LetterDrop, 0f, 1f);
                if (k <= 0f) continue;
                // Drop in with a small overshoot (out-back), fading in.
                const float s = 1.70158f;
                float back = 1f + (s + 1f) * MathF.Pow(k - 1f, 3f) + s * MathF.Pow(k - 1f, 2f);
                int dy = (int)MathF.Round(60f * (1f - back));
                var (glyph, gx, gy, colour) = letters[i];
                float alpha = MathF.Min(1f, k * 1.6f);
                if (pass == 0) Stamp(px, glyph.Outline, glyph, gx + 5, gy + dy - 6, Ink, alpha * 0.35f);
                else if (pass == 1) Stamp(px, glyph.Outline, glyph, gx, gy + dy, Ink, alpha);
                else Stamp(px, glyph.Fill, glyph, gx, gy + dy, colour, alpha);
            }
    }

    static (LogoStrokeFont.Glyph, int, int, Color)[] LayOutTitle()
    {
        var result = new List<(LogoStrokeFont.Glyph, int, int, Color)>();
        Line(result, "SLIDE", 140f, 735f, TitleWhite);
        Line(result, "PARK", 140f, 560f, TitleYellow);
        return result.ToArray();
    }

    static void Line(List<(LogoStrokeFont.Glyph, int, int, Color)> into, string word, float height, float baseline, Color colour)
    {
        const float gap = 18f;
        float width = 0f;
        foreach (char ch in word) width += LogoStrokeFont.Advance(ch) * height + gap;
        width -= gap;
        float x = (Width - width) / 2f;
        float stroke = height * 0.2f, outline = 7f;
        float pad = stroke / 2f + outline + 2f;
        foreach (char ch in word)
        {
            var g = LogoStrokeFont.Rasterise(ch, height, stroke, outline);
            into.Add((g, (int)MathF.Round(x - pad), (int)MathF.Round(baseline - pad), colour));
            x += LogoStrokeFont.Advance(ch) * height + gap;
        }
    }

    static void Stamp(byte[] px, float[] mask, LogoStrokeFont.Glyph g, int ox, int oy, Color colour, float alpha)
    {
        for (int y = 0; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
            {
                float cover = mask[y * g.Width + x];
                if (cover > 0f) Blend(px, ox + x, oy + y, colour, cover * alpha);
            }
    }

    /// <summary>Fills a rounded box (half size <paramref name="half"/>, corner radius <paramref name="radius"/>) turned by <paramref name="angle"/> about its centre.</summary>
    static void Shape(byte[] px, Vector2 centre, Vector2 half, float radius, float angle, Color colour, float alpha)
    {
        if (alpha <= 0f) return;
        float reach = half.Length() + 2f;
        int x0 = Math.Max(0, (int)(centre.X - reach)), x1 = Math.Min(Width - 1, (int)(centre.X + reach));
        int y0 = Math.Max(0, (int)(centre.Y - reach)), y1 = Math.Min(Height - 1, (int)(centre.Y + reach));
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var local = Rotate(new Vector2(x + 0.5f, y + 0.5f) - centre, -angle);
                float d = RoundedBox(local, half, r);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(px, x, y, colour, cover * alpha);
            }
    }

    /// <summary>The outline of a rounded box, <paramref name="thickness"/> pixels wide.</summary>
    static void Ring(byte[] px, Vector2 centre, Vector2 half, float radius, float thickness, Color colour, float alpha)
    {
        float reach = half.Length() + thickness + 2f;
        int x0 = Math.Max(0, (int)(centre.X - reach)), x1 = Math.Min(Width - 1, (int)(centre.X + reach));
        int y0 = Math.Max(0, (int)(centre.Y - reach)), y1 = Math.Min(Height - 1, (int)(centre.Y + reach));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Abs(RoundedBox(new Vector2(x + 0.5f, y + 0.5f) - centre, half, radius)) - thickness / 2f;
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(px, x, y, colour, cover * alpha);
            }
    }

    static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static void Put(byte[] px, int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        px[i] = (byte)(Math.Clamp(c.r, 0f, 1f) * 255f);
        px[i + 1] = (byte)(Math.Clamp(c.g, 0f, 1f) * 255f);
        px[i + 2] = (byte)(Math.Clamp(c.b, 0f, 1f) * 255f);
        px[i + 3] = 255;
    }

    static void Blend(byte[] px, int x, int y, Color c, float a)
    {
        if ((uint)x >= Width || (uint)y >= Height || a <= 0f) return;
        a = MathF.Min(a, 1f);
        int i = (y * Width + x) * 4;
        px[i] = (byte)(px[i] + (c.r * 255f - px[i]) * a);
        px[i + 1] = (byte)(px[i + 1] + (c.g * 255f - px[i + 1]) * a);
        px[i + 2] = (byte)(px[i + 2] + (c.b * 255f - px[i + 2]) * a);
    }
}
