/*
 * Draws each icon by passing signed distance functions to an IconPainter: a function takes a point
 * and gives a distance that is negative inside the shape, zero on its edge and positive outside.
 * Shapes are combined by arithmetic on those distances: the smaller of two joins them,
 * Sdf.Intersect and Sdf.Subtract trim them, and adding or taking away a constant shrinks or grows
 * them. A public method makes its calls from back to front, since later paint covers earlier
 * paint. Nothing is kept between calls; the methods share only the colours, the outline width and
 * the small helpers for letters, stars and signs.
 */
using System.Numerics;
using Engine;

namespace SlidePark.Content;

/// <summary>The drawings of the game's icons, one flat style: a dark outline of one width, flat fills, one highlight tone.</summary>
/// <remarks>
/// Function icons (hand, gear, speaker…) are white so an image's colour can tint them; object icons
/// (coin, diamond, star, parking signs) carry their own colours. Coordinates are icon units, 0 to 1,
/// y up.
/// </remarks>
internal static class GameIconArt
{
    /// <summary>
    /// Outline width in icon units, shared by Shape and by the methods that call Outline
    /// themselves, so a change here alters them together.
    /// </summary>
    const float W = 0.045f;

    static readonly Color Ink = new(0.12f, 0.14f, 0.22f);
    static readonly Color White = Color.white;
    static readonly Color Gold = new(1f, 0.76f, 0.16f);
    static readonly Color GoldDark = new(0.87f, 0.52f, 0.05f);
    static readonly Color GoldLight = new(1f, 0.93f, 0.58f);
    static readonly Color Gem = new(0.30f, 0.76f, 1f);
    static readonly Color GemLight = new(0.72f, 0.94f, 1f);
    static readonly Color GemDark = new(0.12f, 0.50f, 0.93f);
    static readonly Color SignBlue = new(0.14f, 0.44f, 0.90f);
    static readonly Color Shade = new(0.78f, 0.82f, 0.90f);
    static readonly Color Red = new(0.93f, 0.33f, 0.33f);

    static readonly Vector2 C = new(0.5f, 0.5f);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Outline goes first so that the fill covers any ink falling inside the shape. Parts joined
    /// into one sdf get one common contour, with no ink line where they meet.
    /// </summary>
    static void Shape(IconPainter p, Func<Vector2, float> sdf, Color fill)
    {
        p.Outline(sdf, W, Ink);
        p.Fill(sdf, fill);
    }

    public static void Coin(IconPainter p)
    {
        Shape(p, q => Sdf.Circle(q, C, 0.40f), Gold);
        p.Fill(q => Sdf.Ring(q, C, 0.305f, 0.035f), GoldDark);
        // The points are worked out once, outside the lambda, which then only reads the array for
        // each point it is asked about.
        var star = StarPoints(C + V(0, -0.005f), 0.17f, 0.075f);
        p.Fill(q => Sdf.Polygon(q, star), GoldDark);
        p.Fill(q => Sdf.Arc(q, C, 0.355f, 0.035f, 105f, 165f), GoldLight);
    }

    public static void Diamond(IconPainter p)
    {
        Vector2[] outline = [V(0.12f, 0.62f), V(0.30f, 0.82f), V(0.70f, 0.82f), V(0.88f, 0.62f), V(0.5f, 0.13f)];
        Vector2[] top = [V(0.12f, 0.62f), V(0.30f, 0.82f), V(0.70f, 0.82f), V(0.88f, 0.62f)];
        Vector2[] middle = [V(0.36f, 0.62f), V(0.64f, 0.62f), V(0.5f, 0.13f)];
        Vector2[] right = [V(0.64f, 0.62f), V(0.88f, 0.62f), V(0.5f, 0.13f)];
        Vector2[] crown = [V(0.30f, 0.82f), V(0.36f, 0.62f), V(0.5f, 0.82f)];
        // Adding 0.005 draws the base gem's edge in by that much, while the facets below keep
        // their full corners.
        Shape(p, q => Sdf.Polygon(q, outline) + 0.005f, Gem);
        p.Fill(q => Sdf.Polygon(q, top), GemLight);
        p.Fill(q => Sdf.Polygon(q, crown), Color.white);
        // The lower left facet has no polygon of its own: it is the part of the base colour that
        // stays visible beside this facet.
        p.Fill(q => Sdf.Polygon(q, middle), new Color(0.52f, 0.86f, 1f));
        p.Fill(q => Sdf.Polygon(q, right), GemDark);
    }

    public static void Hand(IconPainter p)
    {
        static float HandShape(Vector2 q) => Min(
            Sdf.Segment(q, V(0.44f, 0.50f), V(0.44f, 0.84f), 0.075f),
            Sdf.Rect(q, 0.30f, 0.17f, 0.80f, 0.53f, 0.10f),
            Sdf.Segment(q, V(0.565f, 0.50f), V(0.565f, 0.58f), 0.068f),
            Sdf.Segment(q, V(0.68f, 0.48f), V(0.68f, 0.555f), 0.064f),
            Sdf.Segment(q, V(0.775f, 0.45f), V(0.775f, 0.50f), 0.055f),
            Sdf.Segment(q, V(0.35f, 0.34f), V(0.21f, 0.49f), 0.066f));
        static float Cuff(Vector2 q) => Sdf.Rect(q, 0.34f, 0.05f, 0.76f, 0.17f, 0.03f);
        // Hand and cuff are outlined as one shape, so no ink runs between them; only the fills
        // differ in colour.
        p.Outline(q => MathF.Min(HandShape(q), Cuff(q)), W, Ink);
        p.Fill(HandShape, White);
        p.Fill(Cuff, Shade);
        // Neighbouring fingers overlap (the first reaches x = 0.515, the next starts at 0.497), so
        // in plain white they would merge. These three thin lines run down the overlaps to tell
        // the fingers apart.
        p.Fill(q => Sdf.Segment(q, V(0.505f, 0.45f), V(0.505f, 0.52f), 0.009f), Shade);
        p.Fill(q => Sdf.Segment(q, V(0.625f, 0.44f), V(0.625f, 0.51f), 0.009f), Shade);
        p.Fill(q => Sdf.Segment(q, V(0.73f, 0.42f), V(0.73f, 0.48f), 0.009f), Shade);
    }

    public static void Gear(IconPainter p)
    {
        static float GearShape(Vector2 q)
        {
            float d = Sdf.Circle(q, C, 0.27f);
            for (int k = 0; k < 8; k++)
            {
                // Turning the sample point back by 45° · k brings tooth k onto the positive x
                // axis, so one box describes all eight teeth.
                var local = Sdf.Rotate(q - C, -45f * k);
                d = MathF.Min(d, Sdf.Box(local, V(0.33f, 0f), V(0.075f, 0.062f), 0.02f));
            }
            // The hole is cut after the teeth are joined on; as part of the same distance, its rim
            // gets an outline too.
            return Sdf.Subtract(d, Sdf.Circle(q, C, 0.11f));
        }
        Shape(p, GearShape, White);
    }

    public static void Vibration(IconPainter p)
    {
        static float Zigzag(Vector2 q, float x0, float x1)
        {
            float d = float.MaxValue;
            for (int i = 0; i < 4; i++)
            {
                // Each stroke starts where the last one ended: with x0 = 0.23 and x1 = 0.15 the
                // line runs (0.23, 0.30), (0.15, 0.40), (0.23, 0.50), (0.15, 0.60), (0.23, 0.70).
                // The right-hand call mirrors these x values about 0.5.
                var a = V(i % 2 == 0 ? x0 : x1, 0.30f + 0.10f * i);
                var b = V(i % 2 == 0 ? x1 : x0, 0.40f + 0.10f * i);
                d = MathF.Min(d, Sdf.Segment(q, a, b, 0.03f));
            }
            return d;
        }
        static float Phone(Vector2 q) => Sdf.Rect(q, 0.34f, 0.17f, 0.66f, 0.83f, 0.07f);
        static float All(Vector2 q) => Min(Phone(q), Zigzag(q, 0.23f, 0.15f), Zigzag(q, 0.77f, 0.85f));
        Shape(p, All, White);
        p.Fill(q => Sdf.Rect(q, 0.39f, 0.28f, 0.61f, 0.73f, 0.02f), Ink);
        p.Fill(q => Sdf.Circle(q, V(0.5f, 0.225f), 0.025f), Ink);
    }

    /// <summary>The phone without its buzz lines, struck through: haptics off.</summary>
    public static void VibrationOff(IconPainter p)
    {
        static float Phone(Vector2 q) => Sdf.Rect(q, 0.34f, 0.17f, 0.66f, 0.83f, 0.07f);
        static float Slash(Vector2 q) => Sdf.Segment(q, V(0.16f, 0.86f), V(0.86f, 0.14f), 0.045f);
        Shape(p, Phone, White);
        p.Fill(q => Sdf.Rect(q, 0.39f, 0.28f, 0.61f, 0.73f, 0.02f), Ink);
        // The slash needs its own ink on top of the finished phone; white on the white body would
        // not show.
        p.Outline(Slash, W, Ink);
        p.Fill(Slash, White);
    }

    static float SpeakerBody(Vector2 q)
    {
        // A span can serve here because the points are used within the call. The methods that pass
        // a lambda over ready-made points hold them in arrays, since a lambda cannot capture a
        // span.
        Span<Vector2> cone = [V(0.30f, 0.38f), V(0.30f, 0.62f), V(0.50f, 0.80f), V(0.50f, 0.20f)];
        // Taking away 0.01 grows the joined box and cone by that much and rounds the cone's sharp
        // corners.
        return MathF.Min(Sdf.Rect(q, 0.13f, 0.38f, 0.32f, 0.62f, 0.03f), Sdf.Polygon(q, cone)) - 0.01f;
    }

    public static void SpeakerOn(IconPainter p)
    {
        static float All(Vector2 q) => Min(
            SpeakerBody(q),
            Sdf.Arc(q, V(0.50f, 0.5f), 0.17f, 0.06f, -45f, 45f),
            Sdf.Arc(q, V(0.50f, 0.5f), 0.30f, 0.06f, -48f, 48f));
        Shape(p, All, White);
    }

    public static void SpeakerOff(IconPainter p)
    {
        static float All(Vector2 q) => Min(
            SpeakerBody(q),
            Sdf.Segment(q, V(0.62f, 0.38f), V(0.85f, 0.62f), 0.045f),
            Sdf.Segment(q, V(0.62f, 0.62f), V(0.85f, 0.38f), 0.045f));
        Shape(p, All, White);
    }

    static float Note(Vector2 q)
    {
        Span<Vector2> beam = [V(0.375f, 0.80f), V(0.82f, 0.88f), V(0.82f, 0.75f), V(0.375f, 0.67f)];
        return Min(
            Sdf.Ellipse(q, V(0.30f, 0.28f), V(0.115f, 0.082f), 25f),
            Sdf.Ellipse(q, V(0.745f, 0.36f), V(0.115f, 0.082f), 25f),
            Sdf.Rect(q, 0.36f, 0.29f, 0.415f, 0.80f),
            Sdf.Rect(q, 0.805f, 0.37f, 0.86f, 0.88f),
            Sdf.Polygon(q, beam));
    }

    /// <summary>
    /// Sampling at q − 0.03 moves the note right by 0.03: the point x = 0.53 shows what Note has at
    /// x = 0.50. MusicOff uses the same shift, which keeps the two icons aligned.
    /// </summary>
    public static void MusicOn(IconPainter p) => Shape(p, q => Note(q - V(0.03f, 0f)), White);

    public static void MusicOff(IconPainter p)
    {
        static float Slash(Vector2 q) => Sdf.Segment(q, V(0.16f, 0.86f), V(0.86f, 0.14f), 0.045f);
        p.Outline(q => MathF.Min(Note(q - V(0.03f, 0f)), Slash(q)), W, Ink);
        p.Fill(q => Note(q - V(0.03f, 0f)), White);
        // The slash is inked a second time because the note's white fill has just covered the
        // first ink where the two cross.
        p.Outline(Slash, W, Ink);
        p.Fill(Slash, White);
    }

    public static void Pause(IconPainter p) =>
        Shape(p, q => MathF.Min(Sdf.Rect(q, 0.26f, 0.20f, 0.43f, 0.80f, 0.05f), Sdf.Rect(q, 0.57f, 0.20f, 0.74f, 0.80f, 0.05f)), White);

    public static void Cross(IconPainter p) =>
        Shape(p, q => MathF.Min(Sdf.Segment(q, V(0.26f, 0.26f), V(0.74f, 0.74f), 0.085f), Sdf.Segment(q, V(0.26f, 0.74f), V(0.74f, 0.26f), 0.085f)), White);

    public static void Check(IconPainter p) =>
        Shape(p, q => MathF.Min(Sdf.Segment(q, V(0.20f, 0.50f), V(0.41f, 0.28f), 0.085f), Sdf.Segment(q, V(0.41f, 0.28f), V(0.81f, 0.73f), 0.085f)), White);

    public static void Star(IconPainter p)
    {
        // The upper tip lies 0.43 above the centre but the lower tips only 0.43 · cos 36° ≈ 0.35
        // below it, so the centre sits under 0.5 to balance the star in its cell: it spans about
        // 0.13 to 0.905.
        var star = StarPoints(V(0.5f, 0.475f), 0.43f, 0.19f);
        var inner = StarPoints(V(0.5f, 0.475f), 0.33f, 0.145f);
        Shape(p, q => Sdf.Polygon(q, star), Gold);
        // q.X − 0.5 is negative left of the middle, so only the left half of the inner star is
        // lightened.
        p.Fill(q => Sdf.Intersect(Sdf.Polygon(q, inner), q.X - 0.5f), GoldLight);
    }

    /// <summary>The letter P in a box <paramref name="height"/> tall with its lower-left corner at <paramref name="origin"/>.</summary>
    static float LetterP(Vector2 q, Vector2 origin, float height)
    {
        // From here the letter is 1 tall and 0.62 wide, whatever its size on the icon.
        var u = (q - origin) / height;
        // The bowl is a ring cut to its right half, as 0.31 − u.X is negative only beyond x =
        // 0.31. Its band meets the two bars at heights 0.80 to 1 and 0.38 to 0.58; the bars run on
        // to 0.311 so that no seam shows at the cut.
        float bowl = Sdf.Intersect(Sdf.Subtract(Sdf.Circle(u, V(0.31f, 0.69f), 0.31f), Sdf.Circle(u, V(0.31f, 0.69f), 0.11f)), 0.31f - u.X);
        float d = Min(Sdf.Rect(u, 0f, 0f, 0.2f, 1f), Sdf.Rect(u, 0f, 0.80f, 0.311f, 1f), Sdf.Rect(u, 0f, 0.38f, 0.311f, 0.58f), bowl);
        // Distances measured in letter units are too large by 1 / height; scaling back gives icon
        // units like every other shape here.
        return d * height;
    }

    static void Sign(IconPainter p, float x0, float y0, float x1, float y1, float letterHeight)
    {
        Shape(p, q => Sdf.Rect(q, x0, y0, x1, y1, 0.08f), SignBlue);
        // A white frame 0.03 wide, left between two rectangles inset by 0.035 and 0.065; the
        // corner radius shrinks with the inset so the curves follow the sign's edge.
        p.Fill(q => Sdf.Subtract(Sdf.Rect(q, x0 + 0.035f, y0 + 0.035f, x1 - 0.035f, y1 - 0.035f, 0.055f),
                                 Sdf.Rect(q, x0 + 0.065f, y0 + 0.065f, x1 - 0.065f, y1 - 0.065f, 0.035f)), White);
        // Centres the letter, whose width is 0.62 of its height. For Parking, with height 0.56,
        // the corner is (0.5 − 0.1736, 0.5 − 0.28) = (0.3264, 0.22).
        var origin = V(0.5f - 0.62f * letterHeight * 0.5f, (y0 + y1) * 0.5f - letterHeight * 0.5f);
        p.Fill(q => LetterP(q, origin, letterHeight), White);
    }

    /// <summary>Pixels across the window icon: large enough for task bars on high-density screens.</summary>
    public const int WindowIconSize = 128;

    /// <summary>The window's icon: a white P on a rounded blue square filling the cell, as app icons are.</summary>
    public static void WindowIcon(IconPainter p)
    {
        p.Fill(q => Sdf.Rect(q, 0.02f, 0.02f, 0.98f, 0.98f, 0.22f), SignBlue);
        const float letterHeight = 0.62f;
        // The literal 0.62 is the letter's width-to-height ratio and only happens to equal
        // letterHeight; a new height must leave it alone.
        var origin = V(0.5f - 0.62f * letterHeight * 0.5f, 0.5f - letterHeight * 0.5f);
        p.Fill(q => LetterP(q, origin, letterHeight), White);
    }

    public static void Parking(IconPainter p) => Sign(p, 0.20f, 0.06f, 0.80f, 0.94f, 0.56f);

    public static void ParkingLandscape(IconPainter p) => Sign(p, 0.06f, 0.20f, 0.94f, 0.80f, 0.42f);

    public static void Lock(IconPainter p)
    {
        // The legs continue the arc's ends: those lie at x = 0.5 ± 0.17, and each leg is 0.075
        // wide about 0.33 or 0.67. They run down to 0.50, inside the body whose top is at 0.56, so
        // no gap opens.
        static float Shackle(Vector2 q) => Min(
            Sdf.Arc(q, V(0.5f, 0.56f), 0.17f, 0.075f, 0f, 180f),
            Sdf.Rect(q, 0.2925f, 0.50f, 0.3675f, 0.57f),
            Sdf.Rect(q, 0.6325f, 0.50f, 0.7075f, 0.57f));
        static float Body(Vector2 q) => Sdf.Rect(q, 0.21f, 0.12f, 0.79f, 0.56f, 0.07f);
        Shape(p, q => MathF.Min(Shackle(q), Body(q)), White);
        p.Fill(q => MathF.Min(Sdf.Circle(q, V(0.5f, 0.38f), 0.055f), Sdf.Rect(q, 0.475f, 0.22f, 0.525f, 0.37f, 0.01f)), Ink);
    }

    /// <summary>A three-quarter circle ending in an arrowhead: play again.</summary>
    public static void Restart(IconPainter p)
    {
        // The arc leaves the upper right open, from 0° to 100°. Its 100° end, near (0.457, 0.746),
        // lies inside the triangle, so the arrowhead covers it and points clockwise.
        static float Arrow(Vector2 q) => MathF.Min(
            Sdf.Arc(q, C, 0.25f, 0.09f, 100f, 360f),
            Sdf.Polygon(q, [V(0.40f, 0.87f), V(0.40f, 0.63f), V(0.62f, 0.75f)]));
        Shape(p, Arrow, White);
    }

    /// <summary>A triangle pointing right: go on.</summary>
    public static void Play(IconPainter p) =>
        Shape(p, q => Sdf.Polygon(q, [V(0.30f, 0.18f), V(0.30f, 0.82f), V(0.80f, 0.50f)]) - 0.03f, White);

    /// <summary>A little shop front under a scalloped awning with a red middle stripe.</summary>
    public static void Shop(IconPainter p)
    {
        static float Awning(Vector2 q) => Min(
            Sdf.Rect(q, 0.12f, 0.62f, 0.88f, 0.84f, 0.04f),
            Sdf.Circle(q, V(0.24f, 0.62f), 0.12f),
            Sdf.Circle(q, V(0.5f, 0.62f), 0.14f),
            Sdf.Circle(q, V(0.76f, 0.62f), 0.12f));
        static float Front(Vector2 q) => Sdf.Rect(q, 0.19f, 0.12f, 0.81f, 0.56f, 0.03f);
        Shape(p, q => MathF.Min(Awning(q), Front(q)), White);
        // Cuts the awning to x from 0.37 to 0.63, just within the middle scallop, so the stripe
        // takes over that scallop's curved lower edge.
        p.Fill(q => Sdf.Intersect(Awning(q), MathF.Abs(q.X - 0.5f) - 0.13f), Red);
        p.Fill(q => Sdf.Rect(q, 0.41f, 0.12f, 0.59f, 0.38f, 0.02f), Ink);
    }

    /// <summary>
    /// Ten corners, 36° apart and counter-clockwise from straight up, alternate between the outer
    /// and inner radius: i = 0 is the top tip, i = 1 the notch at 126°.
    /// </summary>
    static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (90f + 36f * i) * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// The smallest distance joins the shapes into one. Fixed overloads, rather than a params
    /// array, spare an allocation at each sampled point.
    /// </summary>
    static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
    static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    static float Min(float a, float b, float c, float d, float e) => MathF.Min(Min(a, b, c, d), e);
    static float Min(float a, float b, float c, float d, float e, float f) => MathF.Min(Min(a, b, c, d, e), f);
}
