using System.Numerics;
using Engine;
using Vonta.WaitSystem;

namespace Vonta;

/// <summary>A particle burst that carries a payment one unit per particle: it floats freely for a moment, then every particle is drawn to the counter's place and banks a unit as it arrives.</summary>
/// <remarks>
/// A particle that dies of old age before it arrives banks nothing. The particle buffer is sized once
/// per collect and reused every frame. The burst goes back to the pool when no particle is left, also
/// when the system has stopped playing because its last particle died.
/// </remarks>
public class CurrencyFlowParticle : PoolableObject
{
    const float ArriveDistance = 0.1f;

    public CurrencyType currencyType;
    public ParticleSystem? particle;

    /// <summary>Time the burst floats freely before it is drawn in.</summary>
    public float delay;

    /// <summary>Final attraction speed, world units per second.</summary>
    public float speed;

    /// <summary>How fast the attraction speed approaches <see cref="speed"/>, units per second per second.</summary>
    public float speedModifySpeed = 20f;

    public Vector3 attractorPosition;
    public float perParticleAmount = 1f;
    public float currentCollectedAmount;
    public bool canMove;
    public float currentSpeed;

    ParticleSystem.Particle[] particles = [];
    ParticleSystem.MinMaxCurve gravityModifier;
    float gravityModifierMultiplier;
    bool gravitySaved;
    int collectToken;

    /// <summary>Bursts <paramref name="amount"/> particles and, after <see cref="delay"/>, draws them to <paramref name="targetPos"/>.</summary>
    public void Collect(Vector3 targetPos, int amount)
    {
        if (particle is null)
        {
            Log.Error("CurrencyFlowParticle " + name + " has no particle system");
            return;
        }
        perParticleAmount = 1f;
        amount = Math.Max(amount, 0);
        if (particles.Length < amount) particles = new ParticleSystem.Particle[amount];
        particle.emission.SetBurst(0, new ParticleSystem.Burst(0f, amount));
        attractorPosition = targetPos;
        particle.Play(true);
        int token = ++collectToken;
        Wait.JustWait(delay).OnComplete(() =>
        {
            if (this && token == collectToken) StartAttraction();
        });
    }

    void StartAttraction()
    {
        if (particle is null) return;
        var main = particle.main;
        if (!gravitySaved)
        {
            gravityModifier = main.gravityModifier;
            gravityModifierMultiplier = main.gravityModifierMultiplier;
            gravitySaved = true;
        }
        main.gravityModifier = 0f;
        main.gravityModifierMultiplier = 0f;
        currentSpeed = 0f;
        canMove = true;
    }

    protected override void LateUpdate()
    {
        if (!canMove || particle is null) return;
        // A system stops playing once its last particle is gone; then the burst is over either way.
        int n = particle.isPlaying ? particle.GetParticles(particles) : 0;
        if (n == 0)
        {
            Deactivate();
            return;
        }
        float dt = Time.deltaTime;
        currentSpeed = Mathf.MoveTowards(currentSpeed, speed, speedModifySpeed * dt);
        float step = currentSpeed * dt;
        // Particles of a local-space system live in the system's own space.
        var attractor = particle.main.simulationSpace == ParticleSystemSimulationSpace.Local
            ? particle.transform.InverseTransformPoint(attractorPosition)
            : attractorPosition;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            p.position = VectorMath.MoveTowards(p.position, attractor, step);
            if (Vector3.Distance(p.position, attractor) > ArriveDistance) continue;
            p.remainingLifetime = 0f;
            currentCollectedAmount += perParticleAmount;
            while (currentCollectedAmount >= 1f)
            {
                currentCollectedAmount -= 1f;
                CurrencyManager.CurrencyAdd(1, currencyType);
                CurrencyManager.RaiseCurrencyLanded(currencyType);
            }
        }
        particle.SetParticles(particles, n);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        collectToken++;
        canMove = false;
        if (particle is null) return;
        if (gravitySaved)
        {
            var main = particle.main;
            main.gravityModifier = gravityModifier;
            main.gravityModifierMultiplier = gravityModifierMultiplier;
            gravitySaved = false;
        }
        particle.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        particle.Clear(true);
    }
}
