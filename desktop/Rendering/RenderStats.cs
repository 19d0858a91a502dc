namespace Desktop.Rendering;

/// <summary>What the 3D pass did in the last frame: the figures the bench reports.</summary>
public struct RenderStats
{
    /// <summary>Every draw call of the 3D pass, shadow pass included.</summary>
    public int DrawCalls;

    public int ShadowDrawCalls;

    /// <summary>Mesh renderers drawn (after culling), counting each once.</summary>
    public int MeshesDrawn;

    public int ParticlesDrawn;

    public int TrailsDrawn;

    /// <summary>Mesh uploads to the GPU (new meshes and meshes whose version changed).</summary>
    public int MeshUploads;
}
