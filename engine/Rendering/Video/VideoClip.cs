namespace Engine;

/// <summary>A clip of fixed length whose frames are painted by code into a texture.</summary>
public sealed class VideoClip
{
    public VideoClip(string name, double length, Action<Texture2D, double>? drawFrame = null, int width = 256, int height = 256, double frameRate = 30)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A video clip needs a positive size.");
        this.name = name;
        this.length = Math.Max(0, length);
        this.drawFrame = drawFrame;
        this.width = width;
        this.height = height;
        this.frameRate = frameRate > 0 ? frameRate : 30;
    }

    public string name { get; }

    /// <summary>Seconds.</summary>
    public double length { get; }

    public int width { get; }
    public int height { get; }
    public double frameRate { get; }

    /// <summary>Paints the frame at the given time (seconds) into the texture; called once per frame of the clip.</summary>
    public Action<Texture2D, double>? drawFrame { get; }

    public ulong frameCount => (ulong)Math.Ceiling(length * frameRate);
}
