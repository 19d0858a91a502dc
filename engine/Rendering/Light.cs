namespace Engine;

/// <summary>A directional light (the sun): it shines along its transform's forward axis over the whole scene.</summary>
/// <remarks>The brightest enabled light lights the scene, unless <see cref="RenderSettings.sun"/> names one.</remarks>
public sealed class Light : Behaviour, IRegistered
{
    int IRegistered.RegistryIndex { get; set; } = -1;

    public Color color { get; set; } = new(1f, 0.96f, 0.9f);

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark a shadow is: 0 none, 1 only ambient light left.</summary>
    public float shadowStrength { get; set; } = 0.85f;

    /// <summary>Depth offset against shadow acne, in shadow-map texels.</summary>
    public float shadowBias { get; set; } = 1f;

    /// <summary>Offset of the sampled point along the surface normal, in shadow-map texels.</summary>
    public float shadowNormalBias { get; set; } = 1.5f;

    /// <summary>The direction the light travels (unit length).</summary>
    public System.Numerics.Vector3 direction => transform.forward;

    protected internal override void OnEnable() => RenderWorld.lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.lights.Remove(this);
}
