/*
 * Turns a label's string into a flat list of elements, one per visible character, inline sprite or
 * line break, each carrying its own resolved style. Parse makes one pass over the text and offers
 * each bracketed span to TryTag, which adjusts a bold counter and two stacks or returns a sprite
 * or break. Restyle then copies the innermost open values into the style that following elements
 * are stamped with. The stacks are static and cleared at the start of each parse, so parses must
 * not overlap. Sizes stay symbolic until TextElement.Size gets a base size, so a new font size
 * needs no new parse.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// Character must keep the value zero: TryTag starts from a default element, and Parse reads that
/// kind as a tag that adds nothing to the output.
/// </summary>
internal enum TextElementKind : byte
{
    Character,
    Sprite,
    LineBreak,
}

internal enum SizeMode : byte
{
    Base,
    Absolute,
    Percent,
    Delta,
}

/// <summary>One parsed piece of a label's text with the style the tags around it gave it.</summary>
internal struct TextElement
{
    public TextElementKind kind;
    /// <summary>
    /// Holds '\n' for a line break and 0 for a sprite.
    /// </summary>
    public int codepoint;
    /// <summary>
    /// An index into the sprite asset, or -1 for characters and line breaks.
    /// </summary>
    public int spriteIndex;
    /// <summary>
    /// Position in the source string, in UTF-16 units, where the element begins; for a sprite or
    /// &lt;br&gt; tag it is that of the '&lt;'. Values can jump, since style tags and '\r' yield no
    /// element.
    /// </summary>
    public int sourceIndex;
    public Color color;
    /// <summary>
    /// Check this before using color, which is still the zero default, not white, for elements
    /// ahead of the first accepted tag.
    /// </summary>
    public bool hasColor;
    public bool bold;
    public SizeMode sizeMode;
    /// <summary>
    /// Its unit depends on sizeMode: a line height for Absolute, a fraction for Percent (50% is
    /// stored as 0.5), a signed difference for Delta.
    /// </summary>
    public float sizeValue;

    /// <summary>
    /// Relative sizes apply to the base size, not to an enclosing tag, so nesting does not
    /// compound. With a base of 36, 50% gives 18 even inside another 50%, and -40 gives 0 because
    /// the sum of -4 is clamped.
    /// </summary>
    public readonly float Size(float baseSize) => sizeMode switch
    {
        SizeMode.Absolute => sizeValue,
        SizeMode.Percent => baseSize * sizeValue,
        SizeMode.Delta => MathF.Max(0f, baseSize + sizeValue),
        _ => baseSize,
    };
}

/// <summary>Splits label text into characters, inline sprites and line breaks, applying the supported tags.</summary>
/// <remarks>
/// Tags: &lt;b&gt;, &lt;color=#RGB|#RRGGBB|#RRGGBBAA|name&gt;, &lt;size=N|N%|+N|-N&gt; with their closing tags,
/// &lt;sprite=N&gt;, &lt;sprite index=N&gt;, &lt;sprite name="x"&gt; and &lt;br&gt;. Anything else in angle brackets,
/// and a sprite the asset does not have, is shown as text, so a typo is visible rather than silently lost.
/// </remarks>
internal static class RichText
{
    static readonly List<Color> colorStack = new();
    static readonly List<(SizeMode mode, float value)> sizeStack = new();

    /// <summary>
    /// Refills output from scratch. A tag left open styles everything to the end of the text. With
    /// rich off, tags are plain characters, but line breaks, tabs and '\r' are still handled.
    /// </summary>
    public static void Parse(string text, bool rich, SpriteAsset? sprites, List<TextElement> output)
    {
        output.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        int boldDepth = 0;
        var style = new TextElement();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Another '<' before the '>' means this one opens no tag. In "a < b <b>x" the '<'
                // at 2 finds the '>' at 8 but also the '<' at 6, so it is kept as text and the
                // real tag is read later.
                int nextOpen = close < 0 ? -1 : text.IndexOf('<', i + 1, close - i - 1);
                if (close > i && nextOpen < 0 &&
                    TryTag(text.AsSpan(i + 1, close - i - 1), sprites, ref boldDepth, out var special))
                {
                    Restyle(ref style, boldDepth);
                    if (special.kind != TextElementKind.Character)
                    {
                        var e = style;
                        e.kind = special.kind;
                        e.spriteIndex = special.kind == TextElementKind.Sprite ? special.spriteIndex : -1;
                        e.codepoint = special.kind == TextElementKind.LineBreak ? '\n' : 0;
                        e.sourceIndex = i;
                        output.Add(e);
                    }
                    // The loop's own increment then steps past the '>'.
                    i = close;
                    continue;
                }
            }
            // Dropping '\r' makes "\r\n" a single line break.
            if (c == '\r') continue;
            var el = style;
            el.sourceIndex = i;
            el.spriteIndex = -1;
            if (c == '\n')
            {
                el.kind = TextElementKind.LineBreak;
                el.codepoint = '\n';
            }
            else
            {
                el.kind = TextElementKind.Character;
                // A surrogate pair becomes one element and uses up two chars; an unpaired
                // surrogate passes through as its own value.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    el.codepoint = char.ConvertToUtf32(c, text[i + 1]);
                    i++;
                }
                else el.codepoint = c == '\t' ? ' ' : c;
            }
            output.Add(el);
        }
    }

    /// <summary>
    /// Rebuilds the style from the counter and stacks, so closing a tag brings back the enclosing
    /// value. As each kind is tracked apart, tags may overlap: in
    /// "&lt;b&gt;&lt;color=red&gt;x&lt;/b&gt;y" the y is red but not bold.
    /// </summary>
    static void Restyle(ref TextElement style, int boldDepth)
    {
        style.bold = boldDepth > 0;
        style.hasColor = colorStack.Count > 0;
        style.color = style.hasColor ? colorStack[^1] : Color.white;
        if (sizeStack.Count > 0) (style.sizeMode, style.sizeValue) = sizeStack[^1];
        else (style.sizeMode, style.sizeValue) = (SizeMode.Base, 0f);
    }

    /// <summary>Applies a tag; <paramref name="special"/> carries the sprite or line break it stands for (kind Character when it stands for nothing).</summary>
    static bool TryTag(ReadOnlySpan<char> tag, SpriteAsset? sprites, ref int boldDepth, out TextElement special)
    {
        special = default;
        // A tag starts right after '<' ("< b >" is text, as in a comparison).
        if (tag.IsEmpty || char.IsWhiteSpace(tag[0]) || char.IsWhiteSpace(tag[^1])) return false;
        if (Is(tag, "b")) { boldDepth++; return true; }
        // A surplus closing tag is still accepted, so it vanishes instead of being shown.
        if (Is(tag, "/b")) { if (boldDepth > 0) boldDepth--; return true; }
        if (Is(tag, "/color")) { if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1); return true; }
        if (Is(tag, "/size")) { if (sizeStack.Count > 0) sizeStack.RemoveAt(sizeStack.Count - 1); return true; }
        if (Is(tag, "br") || Is(tag, "br/"))
        {
            special.kind = TextElementKind.LineBreak;
            special.codepoint = '\n';
            return true;
        }
        if (Starts(tag, "color="))
        {
            if (!TryColor(Unquote(tag["color=".Length..]), out var col)) return false;
            colorStack.Add(col);
            return true;
        }
        if (Starts(tag, "size="))
        {
            if (!TrySize(Unquote(tag["size=".Length..]), out var mode, out float value)) return false;
            sizeStack.Add((mode, value));
            return true;
        }
        if (Starts(tag, "sprite"))
        {
            int index = SpriteIndex(tag["sprite".Length..], sprites);
            if (index < 0) return false;
            special.kind = TextElementKind.Sprite;
            special.spriteIndex = index;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Returns -1 when nothing matches, which makes the caller show the tag as text. Among sprites
    /// of the same name, the first wins.
    /// </summary>
    static int SpriteIndex(ReadOnlySpan<char> rest, SpriteAsset? sprites)
    {
        if (sprites is null) return -1;
        if (rest.Length > 0 && rest[0] == '=') return CheckIndex(Unquote(rest[1..]), sprites);
        rest = rest.TrimStart();
        if (Starts(rest, "index=")) return CheckIndex(Unquote(rest["index=".Length..]), sprites);
        if (Starts(rest, "name="))
        {
            var name = Unquote(rest["name=".Length..]);
            for (int i = 0; i < sprites.sprites.Count; i++)
                if (name.Equals(sprites.sprites[i].name, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so a sign fails and -1 can only mean failure.
    /// </summary>
    static int CheckIndex(ReadOnlySpan<char> s, SpriteAsset sprites) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && sprites.GetSprite(n) is not null ? n : -1;

    static bool TrySize(ReadOnlySpan<char> s, out SizeMode mode, out float value)
    {
        mode = SizeMode.Absolute;
        value = 0f;
        if (s.IsEmpty) return false;
        // The percent sign is tested before the sign, so "+50%" is Percent 0.5, not a Delta, and
        // "-50%" is refused below as negative.
        if (s[^1] == '%')
        {
            mode = SizeMode.Percent;
            s = s[..^1];
        }
        else if (s[0] is '+' or '-') mode = SizeMode.Delta;
        // "NaN" parses as a float, hence the extra checks that keep such values out of the layout.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || float.IsNaN(value) || float.IsInfinity(value)) return false;
        if (mode == SizeMode.Percent) value /= 100f;
        if (mode != SizeMode.Delta && value < 0f) return false;
        return true;
    }

    internal static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.white;
        if (s.IsEmpty) return false;
        if (s[0] == '#')
        {
            var hex = s[1..];
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // The digit count picks the format because the number alone cannot: "#00F" and "#000F"
            // both parse to 15, yet the first is blue and the second opaque black. Short forms
            // divide each digit by 15, so F gives 1.
            switch (hex.Length)
            {
                case 3: color = new Color(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f); return true;
                case 4: color = new Color(((v >> 12) & 0xF) / 15f, ((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f); return true;
                case 6: color = Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                case 8: color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                default: return false;
            }
        }
        Color? named = null;
        if (Is(s, "red")) named = Color.red;
        else if (Is(s, "green")) named = Color.green;
        else if (Is(s, "blue")) named = Color.blue;
        else if (Is(s, "white")) named = Color.white;
        else if (Is(s, "black")) named = Color.black;
        else if (Is(s, "yellow")) named = Color.yellow;
        else if (Is(s, "orange")) named = new Color(1f, 0.5f, 0f);
        else if (Is(s, "purple")) named = new Color(0.63f, 0.13f, 0.94f);
        else if (Is(s, "grey") || Is(s, "gray")) named = Color.gray;
        else if (Is(s, "lightblue")) named = new Color(0.68f, 0.85f, 0.9f);
        else if (Is(s, "cyan")) named = Color.cyan;
        else if (Is(s, "magenta")) named = Color.magenta;
        if (named is null) return false;
        color = named.Value;
        return true;
    }

    /// <summary>
    /// Strips outer spaces, then one pair of matching quotes; spaces inside the quotes stay, and a
    /// lone or mismatched quote is left in place.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        return s;
    }

    static bool Is(ReadOnlySpan<char> s, string word) => s.Equals(word, StringComparison.OrdinalIgnoreCase);

    static bool Starts(ReadOnlySpan<char> s, string prefix) => s.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
}
