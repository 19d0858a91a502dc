using System.Diagnostics;
using Engine;
using Raylib_cs;
using EngineFont = Engine.Font;
using EngineTexture = Engine.Texture2D;

namespace Desktop;

/// <summary>Finds and loads the UI typeface (regular and bold) into engine fonts with atlases at several sizes.</summary>
/// <remarks>
/// The typeface is looked up portably: fontconfig first ("DejaVu Sans"), then well-known paths on
/// Linux, Windows and macOS, and raylib's built-in bitmap font as a last resort (it lacks ğ, ı, ş, İ, Ş
/// and Ğ, which then fall back to their base letters). Each face is rasterised at 32, 64 and 128
/// pixels with mipmaps, so text is crisp from small print to titles.
/// </remarks>
internal static unsafe class DesktopFonts
{
    static readonly int[] atlasSizes = [32, 64, 128];

    const string Characters = "çÇğĞıİöÖşŞüÜâÂîÎûÛéÉ…—–‘’“”•×€₺°·";

    static readonly string[] regularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf", "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    ];

    static readonly string[] boldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf", "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>Loads the faces; the result has the bold face as <see cref="EngineFont.boldVariant"/>. Problems go to <paramref name="warnings"/> (the log is not open yet).</summary>
    public static EngineFont Load(List<string> warnings)
    {
        var codepoints = Codepoints();
        string? regularPath = Find("DejaVu Sans:style=Book", regularPaths);
        string? boldPath = Find("DejaVu Sans:style=Bold", boldPaths);
        var regular = regularPath is not null ? FromFile(regularPath, codepoints, warnings) : null;
        var bold = boldPath is not null ? FromFile(boldPath, codepoints, warnings) : null;
        if (regular is null && bold is null)
        {
            warnings.Add("No TrueType font found (fontconfig and the usual font folders); using the built-in bitmap font, without some Turkish letters.");
            return FromRaylibDefault();
        }
        regular ??= bold!;
        if (bold is not null && bold != regular) regular.boldVariant = bold;
        return regular;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.Add(0xA0);
        foreach (var ch in Characters) list.Add(ch);
        return list.ToArray();
    }

    static string? Find(string pattern, string[] knownPaths)
    {
        var viaFontconfig = FcMatch(pattern);
        if (viaFontconfig is not null) return viaFontconfig;
        foreach (var p in knownPaths)
            if (File.Exists(p)) return p;
        return null;
    }

    static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            // fc-match answers with some font even for a family it lacks; any scalable font will do.
            bool scalable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return p.ExitCode == 0 && scalable && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // No fontconfig here (Windows, macOS): the known paths follow.
        }
    }

    static EngineFont? FromFile(string path, int[] codepoints, List<string> warnings)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"The font '{path}' cannot be read: {e.Message}");
            return null;
        }
        EngineFont? font = null;
        string name = Path.GetFileNameWithoutExtension(path);
        // Largest first: it sets the line and glyph metrics every size is laid out with.
        for (int k = atlasSizes.Length - 1; k >= 0; k--)
        {
            int size = atlasSizes[k];
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
            {
                // Rasterised and packed on the CPU: the atlas image is ours to copy, no GPU round trip.
                var glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    warnings.Add($"The font '{path}' could not be rasterised at {size} px.");
                    return font;
                }
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 4, 1);
                try
                {
                    if (atlas.Data == null || recs == null)
                    {
                        warnings.Add($"The font '{path}' could not be packed at {size} px.");
                        return font;
                    }
                    font = Convert(glyphs, recs, codepoints.Length, size, atlas, name, font, takeMetrics: font is null);
                }
                finally
                {
                    Raylib.UnloadImage(atlas);
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
                    if (recs != null) Raylib.MemFree(recs);
                }
            }
        }
        return font;
    }

    static EngineFont FromRaylibDefault()
    {
        var rf = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(rf.Texture);
        try
        {
            return Convert(rf.Glyphs, rf.Recs, rf.GlyphCount, rf.BaseSize, image, "raylib default", null, takeMetrics: true);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Copies a packed atlas image (rows flipped to bottom-up) and its glyph boxes into an engine atlas added to <paramref name="font"/>.</summary>
    static EngineFont Convert(GlyphInfo* glyphs, Rectangle* recs, int count, float s, Raylib_cs.Image image, string name, EngineFont? font, bool takeMetrics)
    {
        float ascentPx = s * 0.8f;
        for (int i = 0; i < count; i++)
            if (glyphs[i].Value == 'H') ascentPx = glyphs[i].OffsetY + recs[i].Height;
        float ascent = Math.Clamp(ascentPx / s, 0.5f, 0.95f);
        font ??= new EngineFont(name, ascent, 1f - ascent, 1.05f);

        var rgba = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref rgba, PixelFormat.UncompressedR8G8B8A8);
        int w = rgba.Width, h = rgba.Height;
        var tex = new EngineTexture(w, h) { name = $"{name} {s}px", filterMode = Engine.FilterMode.Trilinear };
        var src = (byte*)rgba.Data;
        for (int y = 0; y < h; y++)
            new ReadOnlySpan<byte>(src + (long)(h - 1 - y) * w * 4, w * 4).CopyTo(tex.pixels.AsSpan(y * w * 4, w * 4));
        Raylib.UnloadImage(rgba);
        tex.Apply();

        var atlas = new FontAtlas(s, tex);
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > w || r.Y + r.Height > h) continue;
            float advance = (g.AdvanceX > 0 ? g.AdvanceX : r.Width) / s;
            float left = g.OffsetX / s, right = (g.OffsetX + r.Width) / s;
            float top = (ascentPx - g.OffsetY) / s, bottom = top - r.Height / s;
            var box = new FontGlyph(advance, left, bottom, right, top);
            var uv = new Engine.Rect(r.X / w, (h - (r.Y + r.Height)) / h, r.Width / w, r.Height / h);
            atlas.Add(g.Value, new AtlasGlyph(box, uv));
            if (takeMetrics) font.AddGlyph(g.Value, box);
        }
        font.AddAtlas(atlas);
        return font;
    }
}
