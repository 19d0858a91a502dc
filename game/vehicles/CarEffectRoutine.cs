using System.Collections;
using Engine;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>The play routine the pooled crash effects share: play once, wait for the particles to die, go back to the pool.</summary>
internal static class CarEffectRoutine
{
    public static IEnumerator PlayOnce(ParticleSystem? particle, PoolableObject owner)
    {
        if (particle is null)
        {
            // Nothing to wait for: hand the copy straight back rather than keep it out of the pool.
            owner.Deactivate();
            yield break;
        }
        if (particle.isPlaying) yield break;
        particle.Play();
        while (!particle.isStopped) yield return null;
        owner.Deactivate();
    }
}
