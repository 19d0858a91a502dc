namespace Engine;

/// <summary>Scales a root canvas so that a layout made for a reference resolution fits the window.</summary>
/// <remarks>
/// With <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the scale blends, in log space, between fitting
/// the width (0) and fitting the height (1). The default 0.5 over a 1080 x 1920 reference gives a
/// portrait window a 1080 x 1920 canvas and a landscape one a 1920 x 1080 canvas at any size, so both
/// stay usable. <see cref="ScreenMatchMode.Expand"/> keeps the whole reference area visible,
/// <see cref="ScreenMatchMode.Shrink"/> fills the window with it.
/// </remarks>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        /// <summary>One canvas unit is <see cref="scaleFactor"/> pixels whatever the window.</summary>
        ConstantPixelSize,

        /// <summary>Scaled from <see cref="referenceResolution"/> to the window.</summary>
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,
        Expand,
        Shrink,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public System.Numerics.Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 fits the width, 1 the height, in between a blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The scale used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>The canvas scale for a window of this many pixels.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        var reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0 || height <= 0) return 1f;
        float sx = width / reference.X, sy = height / reference.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }
}
