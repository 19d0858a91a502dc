using System.Numerics;
using Engine;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>The pooled burst at a crash's contact point.</summary>
public class CarHitParticle : CarEffect
{
    public ParticleSystem? hitParticle;

    public void PlayParticle(Vector3 pos)
    {
        transform.position = pos;
        PlayOnce(hitParticle);
    }
}
