using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>A number that is constant, random between two values, or keyed over time (a particle's life or the system's duration).</summary>
    public struct MinMaxCurve
    {
        public ParticleSystemCurveMode mode;
        public float constantMin;
        public float constantMax;

        /// <summary>Keys as (time 0..1, value), joined linearly; used in <see cref="ParticleSystemCurveMode.Curve"/> mode.</summary>
        public Vector2[]? curve;

        public float curveMultiplier;

        public MinMaxCurve(float constant)
        {
            mode = ParticleSystemCurveMode.Constant;
            constantMin = constantMax = constant;
            curve = null;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float min, float max)
        {
            mode = ParticleSystemCurveMode.TwoConstants;
            constantMin = min;
            constantMax = max;
            curve = null;
            curveMultiplier = 1f;
        }

        /// <summary>A keyed curve: <paramref name="keys"/> are (time, value) pairs, times from 0 to 1.</summary>
        public MinMaxCurve(float multiplier, params Vector2[] keys)
        {
            mode = ParticleSystemCurveMode.Curve;
            constantMin = constantMax = 0f;
            curve = (Vector2[])keys.Clone();
            Array.Sort(curve, static (a, b) => a.X.CompareTo(b.X));
            curveMultiplier = multiplier;
        }

        /// <summary>The constant (the upper one of two).</summary>
        public float constant
        {
            readonly get => constantMax;
            set => constantMin = constantMax = value;
        }

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        /// <summary>The value at <paramref name="time"/> (0..1) for a particle whose random pick is <paramref name="lerpFactor"/> (0..1).</summary>
        public readonly float Evaluate(float time, float lerpFactor = 0.5f)
        {
            switch (mode)
            {
                case ParticleSystemCurveMode.TwoConstants:
                    return constantMin + (constantMax - constantMin) * lerpFactor;
                case ParticleSystemCurveMode.Curve:
                    return EvaluateKeys(curve, Mathf.Clamp01(time)) * curveMultiplier;
                default:
                    return constantMax;
            }
        }

        /// <summary>The scalar that scales the curve: the constant itself in constant modes, the curve multiplier otherwise.</summary>
        internal float Multiplier
        {
            readonly get => mode == ParticleSystemCurveMode.Curve ? curveMultiplier : constantMax;
            set
            {
                if (mode == ParticleSystemCurveMode.Curve) curveMultiplier = value;
                else if (mode == ParticleSystemCurveMode.TwoConstants)
                {
                    // The new value is the upper end; the lower end scales by the same factor, so the range keeps its shape (a 2..4 range set to 8 becomes 4..8).
                    float k = constantMax == 0f ? 0f : value / constantMax;
                    constantMin = constantMax == 0f ? value : constantMin * k;
                    constantMax = value;
                }
                else constantMin = constantMax = value;
            }
        }

        static float EvaluateKeys(Vector2[]? keys, float t)
        {
            if (keys is null || keys.Length == 0) return 1f;
            if (t <= keys[0].X) return keys[0].Y;
            for (int i = 1; i < keys.Length; i++)
            {
                if (t > keys[i].X) continue;
                float span = keys[i].X - keys[i - 1].X;
                float f = span <= 0f ? 1f : (t - keys[i - 1].X) / span;
                return keys[i - 1].Y + (keys[i].Y - keys[i - 1].Y) * f;
            }
            return keys[^1].Y;
        }
    }
}
