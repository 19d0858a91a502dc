using System.Numerics;
using Engine;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>The pooled debris burst at a crash, tinted with the car's body colour.</summary>
public class CarPieceParticle : CarEffect
{
    public ParticleSystem? pieceParticle;
    public ParticleSystemRenderer? pieceParticleRenderer;

    public void PlayParticle(Vector3 pos, Material? carMaterial)
    {
        transform.position = pos;
        pieceParticleRenderer ??= GetComponent<ParticleSystemRenderer>();
        if (pieceParticleRenderer is not null && carMaterial is not null) pieceParticleRenderer.material.color = carMaterial.color;
        PlayOnce(pieceParticle);
    }
}
