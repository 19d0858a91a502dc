namespace Engine;

/// <summary>How a material's surface mixes with what is behind it.</summary>
public enum MaterialRenderMode
{
    /// <summary>Solid; drawn first, writes depth.</summary>
    Opaque = 0,

    /// <summary>Blended by its alpha; drawn after solid geometry, farthest first, without writing depth.</summary>
    Transparent = 1,

    /// <summary>Adds its colour (glows, sparks); drawn with the transparent pass.</summary>
    Additive = 2,
}
