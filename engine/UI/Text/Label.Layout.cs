/*
 * Turns a label's text into positioned, coloured quads and measures the space the text needs. Text
 * is parsed lazily into elements, and BreakLines splits these into lines that are index ranges
 * over that list. Layout picks a font size, breaks lines, drops what overflows, then has Emit
 * write one character entry per element and a quad where there is something to draw. Measuring and
 * size fitting share the same line breaking but write to a scratch list, so they leave the
 * laid-out lines alone. Recolor later rewrites colours in the finished result without moving
 * anything.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Label
{
    /// <summary>A run of elements that makes one line, with its measures at the size it was broken at.</summary>
    struct Line
    {
        /// <summary>
        /// Element indices, with end exclusive; the next line's first equals this line's end, so
        /// spaces and breaks stay in the line they close.
        /// </summary>
        public int first, end;
        public float width, size;
    }

    /// <summary>
    /// Fraction of the font size by which faux bold widens a character. Advance adds it to the
    /// width and Emit stores it as the quad's bold offset, so both must use the same value.
    /// </summary>
    const float FauxBoldExtra = 0.035f;
    const float SpriteHeight = 0.92f;
    const float SpriteDrop = 0.85f;

    readonly List<TextElement> elements = new();
    readonly List<Line> lines = new();
    /// <summary>
    /// Scratch lines for measuring and fitting, overwritten by each such call; nothing may rely on
    /// them afterwards.
    /// </summary>
    readonly List<Line> measureLines = new();
    bool parsedDirty = true;
    /// <summary>
    /// The value of layoutCount when preferredCache was filled. It starts at -1, which no layout
    /// count equals, so the first measurement is a miss.
    /// </summary>
    int preferredStamp = -1;
    float preferredForWidth = float.NaN;
    Vector2 preferredCache;
    int layoutCount;

    SpriteAsset? Sprites => spriteAssetField ?? SpriteAsset.defaultSpriteAsset;

    void EnsureParsed()
    {
        // Parsing depends on the text, the rich text switch and the sprite asset, so the flag has
        // to be set again when one of them changes, or old elements stay in use.
        if (!parsedDirty) return;
        RichText.Parse(textField, richTextField, Sprites, elements);
        parsedDirty = false;
    }

    /// <summary>
    /// Picks the heavier face when the label or the element asks for bold. Without such a face it
    /// returns the normal one and sets fauxBold, which callers must honour in both width and
    /// drawing.
    /// </summary>
    Font FontFor(in TextElement e, out bool fauxBold)
    {
        var f = ActiveFont;
        bool b = boldField || e.bold;
        fauxBold = b && f.boldVariant is null;
        return b && f.boldVariant is not null ? f.boldVariant : f;
    }

    /// <summary>
    /// Pen movement for one element at the given base size. Line breaking, alignment and drawing
    /// all rely on it, so a change here has to stay in step with the quads Emit builds. Line
    /// breaks, missing sprites and undrawable codepoints take no width, not even character spacing.
    /// </summary>
    float Advance(in TextElement e, float baseSize)
    {
        float s = e.Size(baseSize);
        switch (e.kind)
        {
            case TextElementKind.Character:
                {
                    var f = FontFor(e, out bool faux);
                    int cp = f.Resolve(e.codepoint);
                    if (cp < 0) return 0f;
                    return f.GetGlyph(cp).advance * s + characterSpacingField + (faux ? s * FauxBoldExtra : 0f);
                }
            case TextElementKind.Sprite:
                {
                    var sprite = Sprites?.GetSprite(e.spriteIndex);
                    if (sprite is null) return 0f;
                    float h = s * SpriteHeight;
                    // Width follows the sprite's aspect ratio, with the height kept at 1 or more
                    // to avoid dividing by zero. At size 40 a 64x32 sprite is 36.8 high and 73.6
                    // wide, plus 2.4 of margin, giving 76 before character spacing. Emit puts half
                    // of that margin on the left.
                    return h * (sprite.size.X / MathF.Max(1f, sprite.size.Y)) + s * 0.06f + characterSpacingField;
                }
            default:
                return 0f;
        }
    }

    static bool IsSpace(in TextElement e) => e.kind == TextElementKind.Character && (e.codepoint == ' ' || e.codepoint == '\u00A0');

    /// <summary>Breaks the elements into lines no wider than <paramref name="wrapWidth"/> (infinite: only at line breaks).</summary>
    void BreakLines(float baseSize, float wrapWidth, List<Line> output)
    {
        output.Clear();
        int n = elements.Count;
        int start = 0, lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            var e = elements[i];
            if (e.kind == TextElementKind.LineBreak)
            {
                output.Add(MakeLine(start, i + 1, baseSize));
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float a = Advance(e, baseSize);
            bool space = IsSpace(e);
            // Spaces never start a new line; they hang past the edge and are trimmed from the
            // width. The i > start test lets an element wider than the whole line stand alone
            // instead of producing empty lines.
            if (!space && x + a > wrapWidth + 0.01f && i > start)
            {
                // Breaks after the last space in the line, or right before this element if there
                // was none. In "ab cd" overflowing at 'd' (index 4), the space is at 2, so the new
                // line starts at 3.
                int next = lastSpace >= start ? lastSpace + 1 : i;
                output.Add(MakeLine(start, next, baseSize));
                start = next;
                lastSpace = -1;
                x = 0f;
                // Elements between the break and i have moved to the new line, so their widths are
                // summed again.
                for (int k = start; k < i; k++) x += Advance(elements[k], baseSize);
            }
            if (space) lastSpace = i;
            x += a;
        }
        // Runs even when nothing is left, so empty text gives one empty line and text ending in a
        // break gets a blank last line.
        output.Add(MakeLine(start, n, baseSize));
    }

    Line MakeLine(int first, int end, float baseSize)
    {
        // Trailing spaces and the break itself do not count towards the width.
        int last = end;
        while (last > first && (elements[last - 1].kind == TextElementKind.LineBreak || IsSpace(elements[last - 1]))) last--;
        float w = 0f, size = 0f;
        for (int i = first; i < end; i++)
        {
            if (i < last) w += Advance(elements[i], baseSize);
            // A line break counts towards the height only when it is alone on its line. A blank
            // line thus takes the size in force at the break, while a break after text cannot make
            // that line taller.
            if (elements[i].kind != TextElementKind.LineBreak || end - first == 1) size = MathF.Max(size, elements[i].Size(baseSize));
        }
        // A line without elements still needs a height, so it takes the base size.
        if (size <= 0f) size = baseSize;
        return new Line { first = first, end = end, width = w, size = size };
    }

    /// <summary>Height of a block of lines: baseline steps between them plus the last line's box.</summary>
    float BlockHeight(List<Line> ls, int count)
    {
        // With two lines of size 40, line height 1.05, ascent plus descent of 1 and spacing 1, the
        // result is 42 + 40 = 82. The steps must match those by which Layout moves lineTop, or
        // alignment and overflow drift.
        var f = ActiveFont;
        float h = 0f;
        for (int i = 0; i < count; i++)
            h += i < count - 1 ? ls[i].size * f.lineHeight * lineSpacingField : ls[i].size * (f.ascent + f.descent);
        return h;
    }

    /// <summary>
    /// Measures at the set font size, ignoring auto sizing; an infinite width gives the unwrapped
    /// size. The cached answer holds only for the same width, with no layout run since and none
    /// pending.
    /// </summary>
    Vector2 MeasurePreferred(float wrapWidth)
    {
        EnsureParsed();
        if (preferredStamp == layoutCount && !layoutDirty && preferredForWidth.Equals(wrapWidth)) return preferredCache;
        BreakLines(fontSizeField, wrapWidth, measureLines);
        float w = 0f;
        for (int i = 0; i < measureLines.Count; i++) w = MathF.Max(w, measureLines[i].width);
        preferredCache = new Vector2(w, BlockHeight(measureLines, measureLines.Count));
        preferredStamp = layoutCount;
        preferredForWidth = wrapWidth;
        return preferredCache;
    }

    /// <summary>
    /// Width is checked even when wrapping, because a single element wider than the rectangle still
    /// gets its own line. The 0.01 slack keeps rounding from rejecting an exact fit.
    /// </summary>
    bool Fits(float size, Rect r)
    {
        BreakLines(size, wrapField ? r.width : float.PositiveInfinity, measureLines);
        for (int i = 0; i < measureLines.Count; i++)
            if (measureLines[i].width > r.width + 0.01f) return false;
        return BlockHeight(measureLines, measureLines.Count) <= r.height + 0.01f;
    }

    float ChooseSize(Rect r)
    {
        if (!autoSizeField) return fontSizeField;
        float lo = MathF.Min(fontSizeMinField, fontSizeMaxField), hi = MathF.Max(fontSizeMinField, fontSizeMaxField);
        if (Fits(hi, r)) return hi;
        if (!Fits(lo, r)) return lo;
        // Bisection in which lo has been seen to fit and hi has not, so returning lo gives a size
        // that fits. Twelve halvings narrow a range of 40 units to about 0.01.
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(mid, r)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    void Layout(Rect r, float pixelScale)
    {
        EnsureParsed();
        layoutCount++;
        float baseSize = ChooseSize(r);
        fontSizeUsed = baseSize;
        BreakLines(baseSize, wrapField ? r.width : float.PositiveInfinity, lines);
        var f = ActiveFont;

        int kept = lines.Count;
        bool cut = false;
        if (overflowField != TextOverflowModes.Overflow)
        {
            while (kept > 1 && BlockHeight(lines, kept) > r.height + 0.01f) kept--;
            // At least one line is kept, however low the rectangle is.
            cut = kept < lines.Count;
        }
        float block = BlockHeight(lines, kept);
        // The alignment value encodes column and row: value 4 gives h = 1 and v = 1, the centre.
        // In a rectangle from y 0 to 100, a block 40 high starts at 100, 70 or 40 for top, middle
        // or bottom.
        int h = (int)alignmentField % 3, v = (int)alignmentField / 3;
        float top = v == 0 ? r.yMax : v == 1 ? r.center.Y + block * 0.5f : r.yMin + block;

        info.Clear();
        info.EnsureCharacters(elements.Count + 1);
        info.MeshFor(f.AtlasFor(baseSize * pixelScale)?.texture);
        info.lineCount = kept;
        var label = color;
        int ci = 0;
        float lineTop = top;
        for (int li = 0; li < lines.Count; li++)
        {
            // Lines that were cut off are walked too, so their elements still get character
            // entries, only invisible ones.
            var line = lines[li];
            bool shown = li < kept;
            bool ellipsis = shown && overflowField == TextOverflowModes.Ellipsis &&
                            ((cut && li == kept - 1) || line.width > r.width + 0.01f);
            float baseline = lineTop - line.size * f.ascent;
            int endShown = line.end;
            float width = line.width;
            float ellipsisWidth = 0f;
            if (ellipsis)
            {
                ellipsisWidth = EllipsisWidth(baseSize);
                // Drop characters from the end until the line and its "…" fit.
                while (endShown > line.first && (width + ellipsisWidth > r.width + 0.01f || IsSpace(elements[endShown - 1])))
                {
                    endShown--;
                    // The line's width already leaves out trailing spaces and the break, so
                    // dropping those subtracts nothing; only elements before the trimmed end give
                    // width back.
                    width -= endShown < TrimmedEnd(line) ? Advance(elements[endShown], baseSize) : 0f;
                }
                width += ellipsisWidth;
            }
            float pen = h == 0 ? r.xMin : h == 1 ? r.center.X - width * 0.5f : r.xMax - width;
            for (int i = line.first; i < line.end; i++)
            {
                var e = elements[i];
                float adv = Advance(e, baseSize);
                bool visible = shown && i < endShown;
                // An unwrapped line can stick out on either side, depending on alignment, so both
                // edges are tested. The pen still advances over hidden characters, which keeps the
                // others in place.
                if (visible && overflowField == TextOverflowModes.Truncate && !wrapField && (pen + adv > r.xMax + 0.01f || pen < r.xMin - 0.01f))
                    visible = false;
                Emit(ref ci, e, i, li, pen, baseline, baseSize, pixelScale, visible, label);
                pen += adv;
            }
            if (ellipsis)
            {
                // The pen has also passed the dropped characters by now, so the position is worked
                // out afresh from the shortened width. Left-aligned at 0 with width 90, of which
                // 10 is ellipsis, it becomes 80.
                pen = (h == 0 ? r.xMin : h == 1 ? r.center.X - width * 0.5f : r.xMax - width) + width - ellipsisWidth;
                var dots = new TextElement { kind = TextElementKind.Character, codepoint = EllipsisChar(), sourceIndex = -1, spriteIndex = -1 };
                if (endShown > line.first) CopyStyle(ref dots, elements[endShown - 1]);
                int repeat = dots.codepoint == '.' ? 3 : 1;
                for (int k = 0; k < repeat; k++)
                {
                    // Three dots need more than the single spare entry reserved before the loop.
                    info.EnsureCharacters(ci + 1);
                    Emit(ref ci, dots, -1, li, pen, baseline, baseSize, pixelScale, true, label);
                    pen += Advance(dots, baseSize);
                }
            }
            lineTop -= line.size * f.lineHeight * lineSpacingField;
        }
        info.characterCount = ci;
    }

    int TrimmedEnd(Line line)
    {
        int last = line.end;
        while (last > line.first && (elements[last - 1].kind == TextElementKind.LineBreak || IsSpace(elements[last - 1]))) last--;
        return last;
    }

    static void CopyStyle(ref TextElement target, in TextElement from)
    {
        target.color = from.color;
        target.hasColor = from.hasColor;
        target.bold = from.bold;
        target.sizeMode = from.sizeMode;
        target.sizeValue = from.sizeValue;
    }

    /// <summary>
    /// Asks the font directly, since Resolve would turn a missing '…' into '?' rather than dots.
    /// </summary>
    int EllipsisChar() => ActiveFont.HasCharacter('…') ? '…' : '.';

    float EllipsisWidth(float baseSize)
    {
        var e = new TextElement { kind = TextElementKind.Character, codepoint = EllipsisChar() };
        float w = Advance(e, baseSize);
        return e.codepoint == '.' ? w * 3f : w;
    }

    /// <summary>
    /// Sprites keep their own colours and take only the label's alpha. A tagged colour has its
    /// alpha multiplied by the label's, so 0.5 and 0.5 give 0.25.
    /// </summary>
    Color ElementColor(in TextElement e, Color label) =>
        e.kind == TextElementKind.Sprite ? Color.white.WithAlpha(label.a)
        : e.hasColor ? e.color.WithAlpha(e.color.a * label.a) : label;

    /// <summary>
    /// Appends one character entry, and a quad if it is visible. The caller must have made room for
    /// the entry. The early returns come after ci has advanced, so undrawn elements still carry
    /// their pen positions and line number.
    /// </summary>
    void Emit(ref int ci, in TextElement e, int elementIndex, int lineNumber, float pen, float baseline, float baseSize, float pixelScale, bool visible, Color label)
    {
        float s = e.Size(baseSize);
        var font = ActiveFont;
        ref var c = ref info.characterInfo[ci++];
        c = default;
        c.index = e.sourceIndex;
        c.lineNumber = lineNumber;
        c.pointSize = s;
        c.origin = pen;
        c.xAdvance = pen + Advance(e, baseSize);
        c.baseLine = baseline;
        c.ascender = baseline + s * font.ascent;
        c.descender = baseline - s * font.descent;
        c.color = ElementColor(e, label);
        // Zero is a valid index, so "none" has to be written explicitly after the clearing.
        c.spriteIndex = -1;
        c.vertexIndex = -1;
        c.character = e.kind == TextElementKind.LineBreak ? '\n' : e.codepoint;

        Texture2D? texture = null;
        Rect uv = default;
        float left, bottom, right, topY;
        float boldOffset = 0f;
        if (e.kind == TextElementKind.Sprite)
        {
            c.elementType = TextElementType.Sprite;
            c.character = 0;
            c.spriteIndex = e.spriteIndex;
            var sprite = Sprites?.GetSprite(e.spriteIndex);
            if (sprite is null) { c.isVisible = false; return; }
            float hgt = s * SpriteHeight;
            float w = hgt * (sprite.size.X / MathF.Max(1f, sprite.size.Y));
            left = pen + s * 0.03f;
            right = left + w;
            // Sprites hang below the baseline: at size 40 with descent 0.24, the bottom is 8.16
            // below it and the top 28.64 above.
            bottom = baseline - s * font.descent * SpriteDrop;
            topY = bottom + hgt;
            texture = sprite.texture;
            uv = sprite.uvRect;
        }
        else if (e.kind == TextElementKind.Character)
        {
            var f = FontFor(e, out bool faux);
            int cp = f.Resolve(e.codepoint);
            if (cp < 0 || IsSpace(e)) { c.isVisible = false; return; }
            // Chosen by size on screen, so runs of different sizes in one label may draw from
            // different atlases and land in different meshes.
            var atlas = f.AtlasFor(s * pixelScale);
            FontGlyph box;
            if (atlas is not null && atlas.TryGet(cp, out var ag))
            {
                box = ag.box;
                uv = ag.uv;
                texture = atlas.texture;
            }
            else
            {
                // Without an atlas image the layout metrics still give a box, so character
                // positions exist even when there is nothing to sample.
                box = f.GetGlyph(cp);
                texture = atlas?.texture;
            }
            if (box.right <= box.left || box.top <= box.bottom) { c.isVisible = false; return; }
            left = pen + box.left * s;
            right = pen + box.right * s;
            bottom = baseline + box.bottom * s;
            topY = baseline + box.top * s;
            if (faux) boldOffset = s * FauxBoldExtra;
        }
        else
        {
            c.isVisible = false;
            return;
        }

        c.bottomLeft = new Vector3(left, bottom, 0);
        c.topLeft = new Vector3(left, topY, 0);
        c.topRight = new Vector3(right, topY, 0);
        c.bottomRight = new Vector3(right, bottom, 0);
        // Corners are filled in before this test, so a character hidden by truncation still
        // reports where it would have been.
        c.isVisible = visible;
        if (!visible) return;

        int mi = info.MeshFor(texture);
        var mesh = info.meshInfo[mi];
        int vi = mesh.AddQuad();
        c.materialReferenceIndex = mi;
        c.vertexIndex = vi;
        mesh.vertices[vi] = c.bottomLeft;
        mesh.vertices[vi + 1] = c.topLeft;
        mesh.vertices[vi + 2] = c.topRight;
        mesh.vertices[vi + 3] = c.bottomRight;
        mesh.uvs[vi] = uv.min;
        mesh.uvs[vi + 1] = new Vector2(uv.xMin, uv.yMax);
        mesh.uvs[vi + 2] = uv.max;
        mesh.uvs[vi + 3] = new Vector2(uv.xMax, uv.yMin);
        for (int k = 0; k < 4; k++) mesh.colors[vi + k] = c.color;
        // There is one offset per quad, not per vertex: first vertex 8 belongs to quad 2.
        mesh.boldOffsets[vi / 4] = boldOffset;
    }

    /// <summary>Puts the label's colour on every quad that has no colour of its own, after a colour change.</summary>
    void Recolor()
    {
        var label = color;
        int ei = 0;
        for (int i = 0; i < info.characterCount; i++)
        {
            ref var c = ref info.characterInfo[i];
            Color col;
            if (c.elementType == TextElementType.Sprite) col = Color.white.WithAlpha(label.a);
            else if (c.index >= 0 && FindElement(c.index, ref ei) is { } e) col = ElementColor(e, label);
            else col = label;
            // The entry and the mesh hold separate copies of the colour, so both are updated;
            // characters without a quad have only the entry.
            c.color = col;
            if (!c.isVisible || c.vertexIndex < 0) continue;
            var colors = info.meshInfo[c.materialReferenceIndex].colors;
            for (int k = 0; k < 4; k++) colors[c.vertexIndex + k] = col;
        }
    }

    /// <summary>
    /// Searches onwards from the last match, which relies on characters being visited in element
    /// order and spares a full scan for each. A miss returns null and leaves the cursor where it
    /// was.
    /// </summary>
    TextElement? FindElement(int sourceIndex, ref int from)
    {
        for (int i = from; i < elements.Count; i++)
            if (elements[i].sourceIndex == sourceIndex)
            {
                from = i;
                return elements[i];
            }
        return null;
    }
}
