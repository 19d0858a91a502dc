namespace Engine;

public sealed partial class FrameView
{
    /// <summary>The enabled cameras, in no particular order (a backend sorts them by depth).</summary>
    public IReadOnlyList<Camera> Cameras => RenderWorld.cameras.Items;

    /// <summary>The enabled mesh renderers on active objects.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => RenderWorld.meshRenderers.Items;

    /// <summary>The meshes to draw this frame, static ones merged into batches, opaque ones sorted by material.</summary>
    public RenderList DrawList => RenderWorld.drawList;

    /// <summary>The particle systems on active objects (idle ones included; their <see cref="ParticleSystem.particleCount"/> is 0).</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => RenderWorld.particleSystems.Items;

    public IReadOnlyList<TrailRenderer> Trails => RenderWorld.trails.Items;

    /// <summary>The light that lights the scene this frame, or null.</summary>
    public Light? Sun => RenderSettings.ActiveSun();
}
