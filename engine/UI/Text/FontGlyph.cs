namespace Engine;

/// <summary>One glyph's metrics in units of the font size: the pen advance and the ink box relative to the pen on the baseline (y up).</summary>
/// <remarks>A font size is the height of the line box (ascent plus descent), so a 40-unit label has 40-unit lines.</remarks>
public readonly record struct FontGlyph(float advance, float left, float bottom, float right, float top);

/// <summary>Where a glyph's image lies in an atlas (texture coordinates, origin bottom-left) and the box it covers.</summary>
public readonly record struct AtlasGlyph(FontGlyph box, Rect uv);
