using System.Numerics;

namespace Engine;

public enum TextOverflowModes
{
    /// <summary>Text runs past the rectangle.</summary>
    Overflow,

    /// <summary>Lines that do not fit are cut and the last kept line ends in "…".</summary>
    Ellipsis,

    /// <summary>Lines (and, without wrapping, characters) that do not fit are not drawn.</summary>
    Truncate,
}

/// <summary>A rich-text label: text with inline sprites, colours, sizes and bold, laid out in its rectangle.</summary>
/// <remarks>
/// The text is laid out again whenever it, a style setting, the rectangle's size or the canvas scale
/// changes, at the latest before it is drawn; <see cref="ForceMeshUpdate"/> does it at once. The result
/// is <see cref="textInfo"/>: one <see cref="CharacterInfo"/> per character (quad corners, centre,
/// colour) and the quads' vertices in <see cref="TextInfo.meshInfo"/>, which a component may move and
/// recolour each frame (after <see cref="ForceMeshUpdate"/>) and hand back with <see cref="UpdateVertexData"/>.
/// Quads are in the label's local units (origin at its pivot). Font sizes are line heights in canvas units.
/// </remarks>
public sealed partial class Label : Graphic
{
    string textField = "";
    Font? fontField;
    float fontSizeField = 36f;
    TextAnchor alignmentField = TextAnchor.UpperLeft;
    bool boldField;
    bool wrapField = true;
    TextOverflowModes overflowField = TextOverflowModes.Overflow;
    bool richTextField = true;
    bool autoSizeField;
    float fontSizeMinField = 18f, fontSizeMaxField = 72f;
    float lineSpacingField = 1f;
    float characterSpacingField;
    SpriteAsset? spriteAssetField;

    bool layoutDirty = true;
    bool colorDirty;
    int seenRectVersion = -1;
    float seenScale = -1f;
    int seenFontVersion = -1;
    Font? seenFont;
    readonly TextInfo info = new();

    public string text
    {
        get => textField;
        set
        {
            value ??= "";
            if (string.Equals(value, textField, StringComparison.Ordinal)) return;
            textField = value;
            parsedDirty = true;
            layoutDirty = true;
        }
    }

    /// <summary>The typeface; null uses <see cref="Font.defaultFont"/>.</summary>
    public Font? font
    {
        get => fontField;
        set { fontField = value; layoutDirty = true; }
    }

    /// <summary>Line height of the text in canvas units (the starting size when auto-sizing).</summary>
    public float fontSize
    {
        get => fontSizeField;
        set { if (fontSizeField != value) { fontSizeField = MathF.Max(0f, value); layoutDirty = true; } }
    }

    /// <summary>The size used by the last layout (differs from <see cref="fontSize"/> when auto-sizing).</summary>
    public float fontSizeUsed { get; private set; }

    public TextAnchor alignment
    {
        get => alignmentField;
        set { if (alignmentField != value) { alignmentField = value; layoutDirty = true; } }
    }

    /// <summary>The whole label is bold (as if wrapped in &lt;b&gt;).</summary>
    public bool bold
    {
        get => boldField;
        set { if (boldField != value) { boldField = value; layoutDirty = true; } }
    }

    public bool enableWordWrapping
    {
        get => wrapField;
        set { if (wrapField != value) { wrapField = value; layoutDirty = true; } }
    }

    public TextOverflowModes overflowMode
    {
        get => overflowField;
        set { if (overflowField != value) { overflowField = value; layoutDirty = true; } }
    }

    /// <summary>Tags are read; when off, the text is shown exactly as written.</summary>
    public bool richText
    {
        get => richTextField;
        set { if (richTextField != value) { richTextField = value; parsedDirty = true; layoutDirty = true; } }
    }

    /// <summary>Picks the biggest size between <see cref="fontSizeMin"/> and <see cref="fontSizeMax"/> at which the text fits the rectangle.</summary>
    public bool enableAutoSizing
    {
        get => autoSizeField;
        set { if (autoSizeField != value) { autoSizeField = value; layoutDirty = true; } }
    }

    public float fontSizeMin
    {
        get => fontSizeMinField;
        set { fontSizeMinField = MathF.Max(1f, value); layoutDirty = true; }
    }

    public float fontSizeMax
    {
        get => fontSizeMaxField;
        set { fontSizeMaxField = MathF.Max(1f, value); layoutDirty = true; }
    }

    /// <summary>Multiplier of the distance between lines.</summary>
    public float lineSpacing
    {
        get => lineSpacingField;
        set { lineSpacingField = value; layoutDirty = true; }
    }

    /// <summary>Extra room after every character, in canvas units.</summary>
    public float characterSpacing
    {
        get => characterSpacingField;
        set { characterSpacingField = value; layoutDirty = true; }
    }

    /// <summary>Sprites for &lt;sprite&gt; tags; null uses <see cref="SpriteAsset.defaultSpriteAsset"/>.</summary>
    public SpriteAsset? spriteAsset
    {
        get => spriteAssetField;
        set { spriteAssetField = value; parsedDirty = true; layoutDirty = true; }
    }

    public override Color color
    {
        get => base.color;
        set
        {
            if (base.color == value) return;
            base.color = value;
            colorDirty = true;
        }
    }

    /// <summary>The colour's alpha, for fades.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The laid-out text, brought up to date first if anything changed.</summary>
    public TextInfo textInfo
    {
        get
        {
            EnsureMesh();
            return info;
        }
    }

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public float preferredWidth => MeasurePreferred(float.PositiveInfinity).X;

    /// <summary>Height of the text wrapped to the current width (when wrapping), in canvas units.</summary>
    public float preferredHeight => MeasurePreferred(wrapField ? rectTransform.rect.width : float.PositiveInfinity).Y;

    /// <summary>Lays the text out now, discarding any change made to the vertices since the last layout.</summary>
    public void ForceMeshUpdate()
    {
        layoutDirty = true;
        EnsureMesh();
    }

    /// <summary>Hands back vertices and colours changed in <see cref="textInfo"/>; they are drawn as they are until the next layout.</summary>
    /// <remarks>The vertices are drawn straight from <see cref="TextInfo.meshInfo"/>, so there is nothing to copy; the call marks the intent.</remarks>
    public void UpdateVertexData() => colorDirty = false;

    Font ActiveFont => fontField ?? Font.defaultFont;

    void EnsureMesh()
    {
        var rt = rectTransform;
        float scale = PixelScale();
        var f = ActiveFont;
        if (rt.rectVersion != seenRectVersion || scale != seenScale || f != seenFont || Font.defaultFontVersion != seenFontVersion)
            layoutDirty = true;
        if (layoutDirty)
        {
            seenRectVersion = rt.rectVersion;
            seenScale = scale;
            seenFont = f;
            seenFontVersion = Font.defaultFontVersion;
            Layout(rt.rect, scale);
            layoutDirty = false;
            colorDirty = false;
        }
        else if (colorDirty)
        {
            Recolor();
            colorDirty = false;
        }
    }

    float PixelScale()
    {
        var c = canvas;
        return c is null ? 1f : c.scaleFactor;
    }

    internal override void Draw(UiDrawList list, float groupAlpha)
    {
        EnsureMesh();
        var m = rectTransform.localToWorldMatrix;
        var t = tint;
        for (int mi = 0; mi < info.materialCount; mi++)
        {
            var mesh = info.meshInfo[mi];
            if (mesh.vertexCount == 0) continue;
            list.Use(mesh.texture);
            var v = mesh.vertices;
            var uv = mesh.uvs;
            var col = mesh.colors;
            for (int q = 0, b = 0; b < mesh.vertexCount; q++, b += 4)
            {
                var c0 = Tinted(col[b], t, groupAlpha);
                var c1 = Tinted(col[b + 1], t, groupAlpha);
                var c2 = Tinted(col[b + 2], t, groupAlpha);
                var c3 = Tinted(col[b + 3], t, groupAlpha);
                if (c0.a <= 0f && c1.a <= 0f && c2.a <= 0f && c3.a <= 0f) continue;
                var p0 = ToWorld(v[b], m);
                var p1 = ToWorld(v[b + 1], m);
                var p2 = ToWorld(v[b + 2], m);
                var p3 = ToWorld(v[b + 3], m);
                list.Quad(new UiVertex(p0, uv[b], c0), new UiVertex(p1, uv[b + 1], c1), new UiVertex(p2, uv[b + 2], c2), new UiVertex(p3, uv[b + 3], c3));
                float bo = mesh.boldOffsets[q];
                if (bo != 0f)
                {
                    var d = ToWorld(new Vector3(bo, 0, 0), m) - ToWorld(Vector3.Zero, m);
                    list.Quad(new UiVertex(p0 + d, uv[b], c0), new UiVertex(p1 + d, uv[b + 1], c1), new UiVertex(p2 + d, uv[b + 2], c2), new UiVertex(p3 + d, uv[b + 3], c3));
                }
            }
        }
    }

    static Color Tinted(Color c, Color tint, float alpha)
    {
        c *= tint;
        c.a *= alpha;
        return c;
    }

    static Vector2 ToWorld(Vector3 p, Matrix4x4 m)
    {
        var w = Vector3.Transform(p, m);
        return new Vector2(w.X, w.Y);
    }
}
