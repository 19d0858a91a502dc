namespace Engine;

/// <summary>What <see cref="ParticleSystem.Stop(bool, ParticleSystemStopBehavior)"/> does with live particles.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Stops emitting and removes every particle at once.</summary>
    StopEmittingAndClear = 0,

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    StopEmitting = 1,
}
