/*
 * Bundles a mode with two colours and an optional gradient, so one value can act as a fixed
 * colour, a blend or a gradient lookup. The constructors and implicit conversions pick the mode,
 * and Evaluate reads just the fields that mode uses.
 */
namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A colour that is fixed, random between two colours, or taken from a gradient.</summary>
    public struct MinMaxGradient
    {
        public ParticleSystemGradientMode mode;
        public Color colorMin;
        public Color colorMax;
        public Gradient? gradient;

        public MinMaxGradient(Color color)
        {
            mode = ParticleSystemGradientMode.Color;
            colorMin = colorMax = color;
            gradient = null;
        }

        public MinMaxGradient(Color min, Color max)
        {
            mode = ParticleSystemGradientMode.TwoColors;
            colorMin = min;
            colorMax = max;
            gradient = null;
        }

        /// <summary>Over a particle's life in colour-over-lifetime; a random point of it as a start colour (<see cref="ParticleSystemGradientMode.RandomColor"/>).</summary>
        public MinMaxGradient(Gradient gradient)
        {
            // Picks the over-time mode; for a random point of the gradient, mode must be set to
            // RandomColor afterwards.
            mode = ParticleSystemGradientMode.Gradient;
            colorMin = colorMax = Color.white;
            this.gradient = gradient;
        }

        /// <summary>
        /// Setting it changes neither mode nor gradient, so a gradient mode goes on reading its
        /// gradient.
        /// </summary>
        public Color color
        {
            readonly get => colorMax;
            set => colorMin = colorMax = value;
        }

        public static implicit operator MinMaxGradient(Color color) => new(color);
        public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

        /// <summary>
        /// The Gradient mode uses time and ignores lerpFactor; TwoColors and RandomColor do the
        /// reverse. A null gradient gives white, which leaves a tint unchanged.
        /// </summary>
        public readonly Color Evaluate(float time, float lerpFactor = 0.5f) => mode switch
        {
            ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerpFactor),
            ParticleSystemGradientMode.Gradient => gradient?.Evaluate(time) ?? Color.white,
            ParticleSystemGradientMode.RandomColor => gradient?.Evaluate(lerpFactor) ?? Color.white,
            _ => colorMax,
        };
    }
}
