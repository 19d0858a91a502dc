namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Tints each particle by a gradient over its life (multiplied with its start colour).</summary>
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled { get; set; }
        public MinMaxGradient color { get; set; } = Color.white;
    }
}
