/*
 * Aims the particle system's shape at the pane's MeshRenderer, then hands it to PlayOnce; a
 * missing system is passed on as null.
 */
using Engine;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>The pooled shower of glass emitted from a shattered window's own mesh.</summary>
public class CarGlassParticle : CarEffect
{
    public ParticleSystem? glassParticle;
    public ParticleSystemRenderer? glassParticleRenderer;

    public void PlayParticle(MeshRenderer glassMesh)
    {
        glassParticleRenderer ??= GetComponent<ParticleSystemRenderer>();
        if (glassParticle is not null)
        {
            // Set before PlayOnce, or a reused instance would emit from its previous pane.
            glassParticle.shape.shapeType = ParticleSystemShapeType.MeshRenderer;
            glassParticle.shape.meshRenderer = glassMesh;
        }
        PlayOnce(glassParticle);
    }
}
