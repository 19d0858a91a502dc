namespace Engine;

/// <summary>The live cameras, lights, renderers and effects, and their once-a-frame step before drawing.</summary>
/// <remarks>
/// Components list themselves here while enabled on an active object, so a hidden or disabled one costs
/// nothing. <see cref="Prepare"/> runs after LateUpdate: animators, video players, particle systems, then
/// camera brains (so they follow targets moved that frame), then trails (so they end at the object).
/// </remarks>
internal static class RenderWorld
{
    internal static readonly Registry<Camera> cameras = new();
    internal static readonly Registry<Light> lights = new();
    internal static readonly Registry<MeshRenderer> meshRenderers = new();
    internal static readonly Registry<ParticleSystem> particleSystems = new();
    internal static readonly Registry<TrailRenderer> trails = new();
    internal static readonly Registry<Animator> animators = new();
    internal static readonly Registry<VideoPlayer> videoPlayers = new();
    internal static readonly Registry<VirtualCamera> virtualCameras = new();
    internal static readonly Registry<CameraBrain> brains = new();
    internal static readonly RenderList drawList = new();

    internal static void Prepare()
    {
        float dt = Time.deltaTime;
        float real = Time.unscaledDeltaTime;
        // These two run game code (clips, events, IK, end-of-clip handlers), which may switch objects on or off.
        foreach (var a in animators.Snapshot())
            if (a.isActiveAndEnabled) a.Step(dt, real);
        foreach (var v in videoPlayers.Snapshot())
            if (v.isActiveAndEnabled) v.Step(dt, real);
        for (int i = 0; i < particleSystems.Count; i++) particleSystems[i].Step(dt, real);
        for (int i = 0; i < brains.Count; i++) brains[i].Step(dt, real);
        for (int i = 0; i < trails.Count; i++) trails[i].Step();
        drawList.Build(meshRenderers, Time.frameCount);
    }

    internal static void Reset()
    {
        cameras.Clear();
        lights.Clear();
        meshRenderers.Clear();
        particleSystems.Clear();
        trails.Clear();
        animators.Clear();
        videoPlayers.Clear();
        virtualCameras.Clear();
        brains.Clear();
        drawList.Reset();
        RenderSettings.Reset();
    }
}
