using Engine;
using Raylib_cs;
using Texture2D = Engine.Texture2D;

namespace Desktop.Rendering;

/// <summary>GPU copies of engine textures, re-uploaded when a texture's version moves on, plus the built-in white and soft-dot textures.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    sealed class Entry
    {
        public uint id;
        public int version;
        public int width, height;
        public int lastUsed;
    }

    readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> expired = new();

    public uint White { get; }

    /// <summary>A round dot with a soft edge: what particles look like when their material has no texture.</summary>
    public uint SoftDot { get; }

    public GpuTextures()
    {
        byte[] white = [255, 255, 255, 255];
        fixed (byte* p = white) White = Rlgl.LoadTexture(p, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        const int n = 64;
        var dot = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.Clamp01((1f - r) / 0.35f);
                a = a * a * (3f - 2f * a);
                int i = (y * n + x) * 4;
                dot[i] = dot[i + 1] = dot[i + 2] = 255;
                dot[i + 3] = (byte)(a * 255f);
            }
        fixed (byte* p = dot) SoftDot = Rlgl.LoadTexture(p, n, n, PixelFormat.UncompressedR8G8B8A8, 1);
        SetFilter(SoftDot, FilterMode.Bilinear);
    }

    /// <summary>The GL texture for <paramref name="texture"/>, uploaded now if new or changed.</summary>
    public uint Get(Texture2D? texture, int frame)
    {
        if (texture is null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            entries.Add(texture, e);
        }
        e.lastUsed = frame;
        if (e.id != 0 && e.version == texture.version) return e.id;
        fixed (byte* p = texture.pixels)
        {
            if (e.id != 0 && e.width == texture.width && e.height == texture.height)
                Rlgl.UpdateTexture(e.id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (e.id != 0) Rlgl.UnloadTexture(e.id);
                e.id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.width = texture.width;
                e.height = texture.height;
            }
        }
        // Mipmaps follow the pixels, so a redrawn trilinear texture (an icon atlas) stays smooth when scaled down.
        if (texture.filterMode == FilterMode.Trilinear)
        {
            int mipmaps = 1;
            Rlgl.GenTextureMipmaps(e.id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        }
        SetFilter(e.id, texture.filterMode);
        e.version = texture.version;
        return e.id;
    }

    /// <summary>Frees textures not drawn for <paramref name="unusedFrames"/> frames (they come back on next use).</summary>
    public void Sweep(int frame, int unusedFrames)
    {
        foreach (var (tex, e) in entries)
            if (frame - e.lastUsed > unusedFrames) expired.Add(tex);
        foreach (var tex in expired)
        {
            Rlgl.UnloadTexture(entries[tex].id);
            entries.Remove(tex);
        }
        expired.Clear();
    }

    static void SetFilter(uint id, FilterMode mode)
    {
        int filter = mode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        int minFilter = mode == FilterMode.Trilinear ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : filter;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, minFilter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Rlgl.UnloadTexture(e.id);
        entries.Clear();
        Rlgl.UnloadTexture(White);
        Rlgl.UnloadTexture(SoftDot);
    }
}
