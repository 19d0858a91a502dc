using Raylib_cs;
using EngineTexture = Engine.Texture2D;

namespace Desktop;

/// <summary>GPU copies of the engine textures the canvases draw, uploaded on first use and again when a texture's version changes.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    readonly Dictionary<EngineTexture, (Texture2D gpu, int version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GL id to draw an engine texture with; raylib's white texture for null.</summary>
    public uint Id(EngineTexture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (textures.TryGetValue(texture, out var entry) && entry.version == texture.version) return entry.gpu.Id;
        if (entry.gpu.Id != 0) Raylib.UnloadTexture(entry.gpu);
        var gpu = Upload(texture);
        textures[texture] = (gpu, texture.version);
        return gpu.Id;
    }

    static Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* data = texture.pixels)
        {
            // Rows go up bottom first, so texture coordinates keep their bottom-left origin.
            var image = new Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        switch (texture.filterMode)
        {
            case Engine.FilterMode.Trilinear:
                Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
                break;
            case Engine.FilterMode.Point:
                Raylib.SetTextureFilter(gpu, TextureFilter.Point);
                break;
            default:
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                break;
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in textures.Values) Raylib.UnloadTexture(gpu);
        textures.Clear();
    }
}
