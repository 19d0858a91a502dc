namespace Engine;

/// <summary>An RGBA image in memory that the backend uploads when its version changes (icons drawn by code, gradients, fonts).</summary>
/// <remarks>Pixels are row-major with row 0 at the bottom, 8 bits a channel.</remarks>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";

    /// <summary>Bilinear by default; point for pixel art.</summary>
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Raw RGBA bytes. After writing them directly, call <see cref="Apply"/>.</summary>
    public byte[] pixels { get; }

    /// <summary>Changes whenever the pixels were applied; the backend re-uploads on a new version.</summary>
    public int version { get; private set; } = 1;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Apply() => version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
