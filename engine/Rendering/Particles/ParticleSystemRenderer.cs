using System.Numerics;

namespace Engine;

/// <summary>How the <see cref="ParticleSystem"/> on the same object is drawn: its material, quad or mesh particles, stretching.</summary>
/// <remarks>Particles are drawn unlit in the transparent pass (alpha-blended unless the material is additive), except mesh particles, which are lit solid shapes.</remarks>
public sealed class ParticleSystemRenderer : Renderer
{
    ParticleSystem? system;

    public ParticleSystemRenderMode renderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    /// <summary>The shape drawn per particle in <see cref="ParticleSystemRenderMode.Mesh"/> mode; a unit cube when none.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>Stretched length as a multiple of the particle's size.</summary>
    public float lengthScale { get; set; } = 2f;

    /// <summary>Extra stretched length per unit of speed, as a multiple of the particle's size.</summary>
    public float velocityScale { get; set; }

    internal ParticleSystem? System
    {
        get
        {
            if (system is null || system.IsDestroyed) system = destroyed ? null : gameObject.GetComponent<ParticleSystem>();
            return system;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var ps = System;
            var b = new Bounds(transform.position, Vector3.Zero);
            if (ps is null) return b;
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            var m = transform.localToWorldMatrix;
            foreach (ref readonly var p in ps.Live)
                b.Encapsulate(local ? Vector3.Transform(p.position, m) : p.position);
            return b;
        }
    }

    // The particle system draws itself through this renderer; nothing to list.
    private protected override void Register() { }

    private protected override void Unregister() { }
}
