namespace Desktop.Rendering;

/// <summary>What the 3D pass did in the last frame: the figures the bench reports.</summary>
public struct RenderStats
{
    /// <summary>Every draw call of the 3D pass, shadow pass included.</summary>
    public int DrawCalls;

    public int ShadowDrawCalls;

    /// <summary>Items of the frame's draw list drawn in the main pass (after culling): a sub-mesh of a renderer, or a static batch.</summary>
    public int MeshesDrawn;

    /// <summary>Merged meshes of static renderers in the frame's draw list.</summary>
    public int StaticBatches;

    public int ParticlesDrawn;

    public int TrailsDrawn;

    /// <summary>Mesh uploads to the GPU (new meshes and meshes whose version changed).</summary>
    public int MeshUploads;

    /// <summary>Times the static casters' shadow map was drawn again (a batch rebuilt or the light's box moved).</summary>
    public int StaticShadowDraws;

    /// <summary>Times only the part of the static casters' map under a changed static batch was drawn again.</summary>
    public int StaticShadowPatches;

    /// <summary>Vertices of the meshes drawn in the main pass (after culling).</summary>
    public int VerticesDrawn;
}
