namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Scales each particle by a curve over its life (multiplied with its start size).</summary>
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled { get; set; }
        public MinMaxCurve size { get; set; } = 1f;
        public float sizeMultiplier { get; set; } = 1f;
    }
}
