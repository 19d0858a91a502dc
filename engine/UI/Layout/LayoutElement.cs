namespace Engine;

/// <summary>Overrides the sizes a layout group gives a child; -1 leaves a value unset.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>The layout group passes over this child and leaves it where it is.</summary>
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;
    public float minHeight { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare room this child takes, relative to its siblings.</summary>
    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}
