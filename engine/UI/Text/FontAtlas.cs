namespace Engine;

/// <summary>A font rasterised at one pixel size: a texture of glyph images and where each glyph is.</summary>
/// <remarks>
/// A font carries several atlases so text stays crisp at every size: each run of text draws from the
/// smallest atlas at least about as big as it appears on screen.
/// </remarks>
public sealed class FontAtlas
{
    readonly Dictionary<int, AtlasGlyph> glyphs = new();

    public FontAtlas(float pixelSize, Texture2D? texture)
    {
        this.pixelSize = pixelSize;
        this.texture = texture;
    }

    public float pixelSize { get; }

    /// <summary>The glyph images (white with coverage in alpha); null for a font that only measures (headless).</summary>
    public Texture2D? texture { get; }

    public int glyphCount => glyphs.Count;

    public void Add(int codepoint, AtlasGlyph glyph) => glyphs[codepoint] = glyph;

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);
}
