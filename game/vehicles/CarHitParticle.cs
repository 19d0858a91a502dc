using System.Collections;
using System.Numerics;
using Engine;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>The pooled burst at a crash's contact point.</summary>
public class CarHitParticle : PoolableObject
{
    public ParticleSystem? hitParticle;

    public void PlayParticle(Vector3 pos)
    {
        transform.position = pos;
        StartCoroutine(CarEffectRoutine.PlayOnce(hitParticle, this));
    }
}
