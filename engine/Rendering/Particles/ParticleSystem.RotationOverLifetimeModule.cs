namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Spins each particle, degrees per second over its life.</summary>
    public sealed class RotationOverLifetimeModule
    {
        public bool enabled { get; set; }
        public MinMaxCurve angularVelocity { get; set; } = 45f;
    }
}
