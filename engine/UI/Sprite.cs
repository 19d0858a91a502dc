using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture drawn by images and inline in labels, with a pivot and 9-slice borders.</summary>
public sealed class Sprite
{
    Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>The sprite's pixels in the texture (origin bottom-left).</summary>
    public Rect rect { get; }

    /// <summary>Pivot in fractions of the sprite's size.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 size => rect.size;

    /// <summary>Texture coordinates of the sprite's corners (origin bottom-left, 0 to 1).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>Makes a sprite over <paramref name="rect"/> of <paramref name="texture"/>; a rectangle that does not fit is clamped and reported.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        var clamped = Rect.MinMaxRect(
            Math.Clamp(rect.xMin, 0, texture.width), Math.Clamp(rect.yMin, 0, texture.height),
            Math.Clamp(rect.xMax, 0, texture.width), Math.Clamp(rect.yMax, 0, texture.height));
        if (clamped != rect) Log.Error($"Sprite '{name}': rectangle {rect} does not fit texture '{texture.name}' ({texture.width}x{texture.height}); clamped.");
        if (clamped.width <= 0 || clamped.height <= 0) clamped = new Rect(0, 0, texture.width, texture.height);
        return new Sprite(name, texture, clamped, pivot, pixelsPerUnit > 0f ? pixelsPerUnit : 100f, border);
    }

    /// <summary>A sprite over the whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture2D texture, string name = "") =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, default, name);

    public override string ToString() => $"Sprite {name} {rect}";
}
