using Engine;
using Vonta;

namespace SlidePark.Vehicles;

/// <summary>The play-once cycle the pooled crash effects share: play, wait for the particles to die, go back to the pool.</summary>
/// <remarks>The wait is a check each frame while the copy is out of the pool, so a play allocates nothing.</remarks>
public abstract class CarEffect : PoolableObject
{
    ParticleSystem? watched;

    /// <summary>Plays <paramref name="particle"/> once; a system that is already playing is left alone.</summary>
    protected void PlayOnce(ParticleSystem? particle)
    {
        if (particle is null)
        {
            // Nothing to wait for: hand the copy straight back rather than keep it out of the pool.
            Deactivate();
            return;
        }
        if (particle.isPlaying) return;
        particle.Play();
        watched = particle;
    }

    protected override void Update()
    {
        // Children (the smoke under a flash) may outlive the system they hang from: wait for all of them.
        if (watched is null || watched.IsAlive()) return;
        watched = null;
        Deactivate();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        watched = null;
    }
}
