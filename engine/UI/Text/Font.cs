namespace Engine;

/// <summary>A typeface: line metrics, glyph metrics for layout and atlases for drawing.</summary>
/// <remarks>
/// The engine measures text with these metrics on every backend, so headless tests read the same kind
/// of glyph quads the window draws. The desktop backend loads a real TrueType font (with the Turkish
/// letters) and installs it as <see cref="defaultFont"/>; headless runs use <see cref="CreateApproximate"/>,
/// a deterministic stand-in with plausible advances. A codepoint the font lacks falls back to a
/// related letter (ğ to g, İ to I, …) and then to '?'.
/// </remarks>
public sealed class Font
{
    static Font? defaultFontField;
    static int defaultVersion;

    readonly Dictionary<int, FontGlyph> metrics = new();
    readonly List<FontAtlas> atlases = new();
    readonly bool approximate;

    public Font(string name, float ascent, float descent, float lineHeight = 1.05f) : this(name, ascent, descent, lineHeight, false) { }

    Font(string name, float ascent, float descent, float lineHeight, bool approximate)
    {
        this.name = name;
        this.ascent = ascent;
        this.descent = descent;
        this.lineHeight = lineHeight;
        this.approximate = approximate;
    }

    public string name { get; }

    /// <summary>Baseline to the top of the line box, in units of the font size.</summary>
    public float ascent { get; }

    /// <summary>Baseline to the bottom of the line box, in units of the font size (positive).</summary>
    public float descent { get; }

    /// <summary>Distance between baselines, in units of the font size.</summary>
    public float lineHeight { get; }

    /// <summary>The heavier face used for bold text; null draws bold by doubling glyphs.</summary>
    public Font? boldVariant { get; set; }

    public IReadOnlyList<FontAtlas> atlasList => atlases;

    /// <summary>The font labels use unless they name their own.</summary>
    public static Font defaultFont
    {
        get => defaultFontField ??= CreateApproximate();
        set
        {
            defaultFontField = value;
            defaultVersion++;
        }
    }

    /// <summary>Rises when <see cref="defaultFont"/> is replaced, so labels measure again.</summary>
    internal static int defaultFontVersion => defaultVersion;

    public void AddGlyph(int codepoint, FontGlyph glyph) => metrics[codepoint] = glyph;

    /// <summary>Adds an atlas; atlases are kept from the smallest pixel size to the largest.</summary>
    public void AddAtlas(FontAtlas atlas)
    {
        int i = 0;
        while (i < atlases.Count && atlases[i].pixelSize <= atlas.pixelSize) i++;
        atlases.Insert(i, atlas);
    }

    public bool HasCharacter(int codepoint) => approximate ? codepoint >= 32 : metrics.ContainsKey(codepoint);

    /// <summary>The codepoint drawn for <paramref name="codepoint"/>: itself, a related letter, '?', or -1 for nothing.</summary>
    public int Resolve(int codepoint)
    {
        if (HasCharacter(codepoint)) return codepoint;
        int related = Related(codepoint);
        if (related >= 0 && HasCharacter(related)) return related;
        return HasCharacter('?') ? '?' : -1;
    }

    /// <summary>Layout metrics of a codepoint the font has (see <see cref="Resolve"/>).</summary>
    public FontGlyph GetGlyph(int codepoint)
    {
        if (metrics.TryGetValue(codepoint, out var g)) return g;
        return approximate ? Approximate(codepoint) : default;
    }

    /// <summary>The atlas to draw text of this many pixels from: the smallest about as big, else the biggest; null without atlases.</summary>
    public FontAtlas? AtlasFor(float pixelSize)
    {
        for (int i = 0; i < atlases.Count; i++)
            if (atlases[i].pixelSize >= pixelSize * 0.85f) return atlases[i];
        return atlases.Count > 0 ? atlases[^1] : null;
    }

    static int Related(int c) => c switch
    {
        'ğ' => 'g',
        'Ğ' => 'G',
        'ı' => 'i',
        'İ' => 'I',
        'ş' => 's',
        'Ş' => 'S',
        'ç' => 'c',
        'Ç' => 'C',
        'ö' => 'o',
        'Ö' => 'O',
        'ü' => 'u',
        'Ü' => 'U',
        '—' or '–' => '-',
        '‘' or '’' => '\'',
        '“' or '”' => '"',
        '\u00A0' => ' ',
        _ => -1,
    };

    /// <summary>A measuring font with deterministic advances by letter shape; it has every codepoint and no atlas.</summary>
    public static Font CreateApproximate() => new("Approximate", 0.76f, 0.24f, 1.05f, approximate: true);

    static FontGlyph Approximate(int c)
    {
        float adv = c switch
        {
            ' ' or '\u00A0' => 0.28f,
            'i' or 'l' or 'ı' or 'I' or 'İ' or '!' or '|' or '.' or ',' or ':' or ';' or '\'' => 0.26f,
            'f' or 't' or 'r' or 'j' or '(' or ')' or '[' or ']' => 0.36f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' or 'Ç' or 'Ğ' or 'Ö' or 'Ş' or 'Ü' => 0.68f,
            >= '0' and <= '9' => 0.58f,
            _ => 0.56f,
        };
        if (c == ' ' || c == '\u00A0') return new FontGlyph(adv, 0, 0, 0, 0);
        bool tall = c is >= 'A' and <= 'Z' or >= '0' and <= '9' or 'b' or 'd' or 'f' or 'h' or 'k' or 'l' or 't' or 'i' or 'j';
        bool accentedCapital = c is 'Ç' or 'Ğ' or 'İ' or 'Ö' or 'Ş' or 'Ü';
        bool descender = c is 'g' or 'j' or 'p' or 'q' or 'y' or 'ç' or 'ş' or 'ğ' or 'Ç' or 'Ş' or ',';
        float top = accentedCapital ? 0.9f : tall ? 0.72f : 0.52f;
        float bottom = descender ? -0.2f : 0f;
        return new FontGlyph(adv, adv * 0.06f, bottom, adv * 0.94f, top);
    }
}
