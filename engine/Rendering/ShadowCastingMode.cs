namespace Engine;

/// <summary>Whether a renderer throws a shadow.</summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,

    /// <summary>Casts from both sides of its faces (thin open shapes).</summary>
    TwoSided = 2,

    /// <summary>Casts a shadow but is not drawn itself.</summary>
    ShadowsOnly = 3,
}
