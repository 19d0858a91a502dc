using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite (or a plain colour) over its rectangle: whole, 9-sliced, or filled part way.</summary>
/// <remarks>
/// A horizontal or vertical fill of a sprite with 9-slice borders draws the slices cut at the fill
/// line, so a rounded bar keeps its rounded start instead of stretching it. Radial fills sweep about
/// the centre (360), an edge (180) or a corner (90).
/// </remarks>
public class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    /// <summary>Fill origins of <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Fill origins of <see cref="FillMethod.Radial90"/>: the corner the fill turns about.</summary>
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

    /// <summary>Fill origins of <see cref="FillMethod.Radial180"/>: the edge the fill turns about.</summary>
    public enum Origin180 { Bottom, Left, Top, Right }

    /// <summary>Fill origins of <see cref="FillMethod.Radial360"/>: where the sweep starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    float fillAmountField = 1f;

    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float fillAmount
    {
        get => fillAmountField;
        set => fillAmountField = Mathf.Clamp01(value);
    }

    /// <summary>Where the fill starts; the meaning depends on <see cref="fillMethod"/> (see the Origin enums).</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (on screen) when set.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>A sliced image draws its middle part.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Keep the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Scales the pixel density of 9-slice borders: below 1 the borders grow.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's reference density.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        float ppu = sprite.pixelsPerUnit / (canvas?.referencePixelsPerUnit ?? 100f);
        rectTransform.sizeDelta = sprite.size / ppu;
    }

    internal override void Draw(UiDrawList list, float groupAlpha)
    {
        var c = DrawColor(color, groupAlpha);
        if (c.a <= 0f) return;
        var rt = rectTransform;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var q = new Quads(list, rt.localToWorldMatrix, c);
        list.Use(sprite?.texture);
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        switch (type)
        {
            case Type.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                DrawSliced(q, r, uv);
                break;
            case Type.Filled when sprite is not null && sprite.border != Vector4.Zero &&
                                  fillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                DrawSliced(q, r, uv, FillCut(r));
                break;
            case Type.Filled:
                if (preserveAspect) r = FitAspect(r, rt.pivot);
                DrawFilled(q, r, uv);
                break;
            default:
                if (preserveAspect && type != Type.Sliced) r = FitAspect(r, rt.pivot);
                q.Rect(r, uv);
                break;
        }
    }

    Rect FitAspect(Rect r, Vector2 pivot)
    {
        if (sprite is null || sprite.size.Y <= 0f) return r;
        float aspect = sprite.size.X / sprite.size.Y;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows.</summary>
    Rect FillCut(Rect r)
    {
        float f = fillAmountField;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == (int)OriginHorizontal.Right ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
        return fillOrigin == (int)OriginVertical.Top ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f);
    }

    /// <summary>Draws the 9-slice over <paramref name="r"/>, clipped to <paramref name="clip"/> (a bordered sprite that fills keeps its corners).</summary>
    void DrawSliced(Quads q, Rect r, Rect uv, Rect? clip = null)
    {
        var s = sprite!;
        float ppu = s.pixelsPerUnit / (canvas?.referencePixelsPerUnit ?? 100f) * (pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f);
        var b = s.border / ppu;
        // Borders bigger than the rectangle shrink together so the corners still meet.
        float kx = b.X + b.Z > r.width ? r.width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.height ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.xMin, r.xMin + b.X * kx, r.xMax - b.Z * kx, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y * ky, r.yMax - b.W * ky, r.yMax];
        float tw = s.texture.width, th = s.texture.height;
        Span<float> us = [uv.xMin, uv.xMin + s.border.X / tw, uv.xMax - s.border.Z / tw, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + s.border.Y / th, uv.yMax - s.border.W / th, uv.yMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                var part = Rect.MinMaxRect(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                var partUv = Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]);
                if (clip is { } c && !Clip(ref part, ref partUv, c)) continue;
                q.Rect(part, partUv);
            }
    }

    /// <summary>Cuts a rectangle (and its texture coordinates in proportion) to a clip rectangle; false when nothing is left.</summary>
    static bool Clip(ref Rect part, ref Rect uv, Rect clip)
    {
        float x0 = MathF.Max(part.xMin, clip.xMin), x1 = MathF.Min(part.xMax, clip.xMax);
        float y0 = MathF.Max(part.yMin, clip.yMin), y1 = MathF.Min(part.yMax, clip.yMax);
        if (x1 <= x0 || y1 <= y0) return false;
        float u0 = uv.x + (x0 - part.x) / part.width * uv.width, u1 = uv.x + (x1 - part.x) / part.width * uv.width;
        float v0 = uv.y + (y0 - part.y) / part.height * uv.height, v1 = uv.y + (y1 - part.y) / part.height * uv.height;
        part = Rect.MinMaxRect(x0, y0, x1, y1);
        uv = Rect.MinMaxRect(u0, v0, u1, v1);
        return true;
    }

    void DrawFilled(Quads q, Rect r, Rect uv)
    {
        float f = fillAmountField;
        if (f <= 0f) return;
        if (fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var part = r;
            var partUv = uv;
            if (Clip(ref part, ref partUv, FillCut(r))) q.Rect(part, partUv);
            return;
        }
        if (f >= 1f)
        {
            q.Rect(r, uv);
            return;
        }
        int k = ((fillOrigin % 4) + 4) % 4;
        Vector2 apex;
        float start, span;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                apex = k switch { 0 => r.min, 1 => new Vector2(r.xMin, r.yMax), 2 => r.max, _ => new Vector2(r.xMax, r.yMin) };
                start = fillClockwise ? 90f - 90f * k : -90f * k;
                span = 90f;
                break;
            case FillMethod.Radial180:
                apex = k switch
                {
                    0 => new Vector2(r.center.X, r.yMin),
                    1 => new Vector2(r.xMin, r.center.Y),
                    2 => new Vector2(r.center.X, r.yMax),
                    _ => new Vector2(r.xMax, r.center.Y),
                };
                start = fillClockwise ? 180f - 90f * k : -90f * k;
                span = 180f;
                break;
            default:
                apex = r.center;
                start = -90f + 90f * k;
                span = 360f;
                break;
        }
        RadialFill(q, r, uv, apex, start, span * f, fillClockwise ? -1f : 1f);
    }

    /// <summary>Fills the part of the rectangle swept from <paramref name="start"/> degrees by <paramref name="sweep"/> degrees about <paramref name="apex"/>.</summary>
    static void RadialFill(Quads q, Rect r, Rect uv, Vector2 apex, float start, float sweep, float dir)
    {
        // The fan runs along the border: the start ray, every corner inside the sweep, the end ray.
        Span<float> cornerT = stackalloc float[4];
        Span<Vector2> corners = [r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin)];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - apex;
            if (d.LengthSquared() < 1e-8f) continue;
            float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float t = Mathf.Repeat((angle - start) * dir, 360f);
            if (t > 1e-3f && t < sweep - 1e-3f) cornerT[n++] = t;
        }
        cornerT[..n].Sort();
        var prev = BorderHit(r, apex, start);
        for (int i = 0; i <= n; i++)
        {
            float t = i < n ? cornerT[i] : sweep;
            var next = BorderHit(r, apex, start + dir * t);
            if (dir < 0f) q.Triangle(apex, next, prev, r, uv);
            else q.Triangle(apex, prev, next, r, uv);
            prev = next;
        }
    }

    static Vector2 BorderHit(Rect r, Vector2 apex, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - apex.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - apex.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - apex.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - apex.Y) / d.Y);
        if (float.IsInfinity(t) || t < 0f) t = 0f;
        return apex + d * t;
    }

    /// <summary>Writes rectangles and triangles of local geometry as window-pixel vertices.</summary>
    readonly struct Quads(UiDrawList list, Matrix4x4 toWorld, Color color)
    {
        UiVertex V(Vector2 local, Vector2 uv) => new(Vector2.Transform(local, toWorld), uv, color);

        public void Rect(Rect r, Rect uv) => list.Quad(
            V(r.min, uv.min),
            V(new Vector2(r.xMin, r.yMax), new Vector2(uv.xMin, uv.yMax)),
            V(r.max, uv.max),
            V(new Vector2(r.xMax, r.yMin), new Vector2(uv.xMax, uv.yMin)));

        /// <summary>A triangle whose texture coordinates follow from where its corners lie in <paramref name="r"/>.</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rect r, Rect uv) =>
            list.Triangle(V(a, Map(a, r, uv)), V(b, Map(b, r, uv)), V(c, Map(c, r, uv)));

        static Vector2 Map(Vector2 p, Rect r, Rect uv) =>
            new(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height);
    }
}
