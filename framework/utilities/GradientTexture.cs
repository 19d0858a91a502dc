using Engine;

namespace Vonta;

/// <summary>Paints a two-colour gradient into a texture and makes it the main texture of a material.</summary>
/// <remarks>
/// The texture is made once at creation with <see cref="dimensions"/>; after changing the colours or
/// the rate, <see cref="RegenerateTexture"/> repaints it in place. Pixel row 0 is the bottom row.
/// </remarks>
public sealed class GradientTexture : Behaviour
{
    /// <summary>Which way the gradient runs: from top to bottom, or from left to right.</summary>
    public enum Orientation
    {
        Portrait = 0,
        Landscape = 1,
    }

    /// <summary>How the two colours are mixed.</summary>
    public enum ColorLerp
    {
        RGBLerp = 0,
        HSVLerp = 1,
    }

    public Texture2D? generatedTexture;
    public Vector2Int dimensions = new(64, 64);
    public Material? material;
    public Orientation orientation = Orientation.Portrait;
    public ColorLerp colorLerp = ColorLerp.RGBLerp;

    /// <summary>0: the gradient spans the whole texture; 1: a hard edge in the middle.</summary>
    public float gradientWidthRate;

    public Color Color1 = Color.black;
    public Color Color2 = Color.white;
    public List<Color> textureColors = new();

    bool IsValid => dimensions.x > 0 && dimensions.y > 0 && material is not null && Application.isPlaying;

    protected override void Awake() => RegenerateDimensions();

    /// <summary>Makes a texture of <see cref="dimensions"/>, gives it to the material and paints it.</summary>
    public void RegenerateDimensions()
    {
        if (!IsValid)
        {
            if (Application.isPlaying) Log.Error($"GradientTexture on '{name}' needs a material and a size above 0, got {dimensions.x} x {dimensions.y}.");
            return;
        }
        generatedTexture = new Texture2D(dimensions.x, dimensions.y) { name = name + " gradient" };
        textureColors = new List<Color>(dimensions.x * dimensions.y);
        for (int i = 0; i < dimensions.x * dimensions.y; i++) textureColors.Add(Color1);
        material!.mainTexture = generatedTexture;
        RegenerateTexture();
    }

    /// <summary>Repaints every pixel from the colours, the orientation and the rate, and uploads them.</summary>
    public void RegenerateTexture()
    {
        if (!IsValid || generatedTexture is null) return;
        int width = generatedTexture.width, height = generatedTexture.height;
        float lo = Mathf.Lerp(0f, 0.5f, gradientWidthRate);
        float hi = Mathf.Lerp(1f, 0.5f, gradientWidthRate);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var rate = RateOf(x, y);
                float a = orientation == Orientation.Landscape ? rate.X : rate.Y;
                float t = lo == hi ? (lo >= a ? 0f : 1f) : Mathf.InverseLerp(lo, hi, a);
                var c = colorLerp == ColorLerp.HSVLerp ? (Color)ColorHSV.Lerp(Color1, Color2, t) : Color.Lerp(Color1, Color2, t);
                textureColors[IndexOf(x, y)] = c;
                generatedTexture.SetPixel(x, y, c);
            }
        }
        generatedTexture.Apply();
    }

    /// <summary>Where pixel (x, y) lies, 0 to 1 across and 1 to 0 up; a texture one pixel wide or high sits at 0.</summary>
    public System.Numerics.Vector2 RateOf(int x, int y)
    {
        int width = generatedTexture?.width ?? dimensions.x, height = generatedTexture?.height ?? dimensions.y;
        // One pixel across would divide by zero; it takes the start of the gradient.
        float u = width > 1 ? x / (float)(width - 1) : 0f;
        float v = height > 1 ? y / (float)(height - 1) : 0f;
        return new System.Numerics.Vector2(u, 1f - v);
    }

    public int IndexOf(int x, int y) => x + y * (generatedTexture?.width ?? dimensions.x);
}
