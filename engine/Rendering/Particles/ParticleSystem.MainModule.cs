namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>The system's cycle and what every new particle starts with.</summary>
    public sealed class MainModule
    {
        readonly ParticleSystem system;
        int maxParticlesField = 1000;

        internal MainModule(ParticleSystem system) => this.system = system;

        /// <summary>Seconds per cycle of emission.</summary>
        public float duration { get; set; } = 5f;

        /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
        public bool loop { get; set; } = true;

        public MinMaxCurve startLifetime { get; set; } = 5f;
        public MinMaxCurve startSpeed { get; set; } = 5f;
        public MinMaxCurve startSize { get; set; } = 1f;

        /// <summary>Start rotation in degrees.</summary>
        public MinMaxCurve startRotation { get; set; } = 0f;

        public MinMaxGradient startColor { get; set; } = Color.white;

        /// <summary>Scales the physics gravity for the particles; 0 leaves them floating.</summary>
        public MinMaxCurve gravityModifier { get; set; } = 0f;

        /// <summary>The scalar of <see cref="gravityModifier"/> (the constant itself in constant mode).</summary>
        public float gravityModifierMultiplier
        {
            get => gravityModifier.Multiplier;
            set
            {
                var g = gravityModifier;
                g.Multiplier = value;
                gravityModifier = g;
            }
        }

        public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

        /// <summary>Speeds the whole simulation up or down.</summary>
        public float simulationSpeed { get; set; } = 1f;

        /// <summary>Runs on real time, so the effect plays on while the game is paused.</summary>
        public bool useUnscaledTime { get; set; }

        /// <summary>Starts playing when the object becomes active (at the end of that frame, so setup code can run first).</summary>
        public bool playOnAwake { get; set; } = true;

        /// <summary>The most particles alive at once; more are not emitted. Changing it clears the system.</summary>
        public int maxParticles
        {
            get => maxParticlesField;
            set
            {
                value = Math.Max(0, value);
                if (value == maxParticlesField) return;
                maxParticlesField = value;
                system.Reallocate();
            }
        }
    }
}
