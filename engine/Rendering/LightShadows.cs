namespace Engine;

/// <summary>Whether a light throws shadows, and how their edges look.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,

    /// <summary>Edges filtered over a few shadow-map texels.</summary>
    Soft = 2,
}
