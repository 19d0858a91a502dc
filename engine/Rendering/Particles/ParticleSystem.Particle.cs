using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    /// <summary>One live particle, as read by <see cref="GetParticles"/> and written back by <see cref="SetParticles"/>.</summary>
    /// <remarks>Positions and velocities are in the system's simulation space. A particle whose remaining lifetime is 0 or less is removed at the next simulation step.</remarks>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float remainingLifetime;
        public float startLifetime;
        public float startSize;
        public Color startColor;

        /// <summary>Degrees: in the view plane for billboards, about <see cref="axisOfRotation"/> for mesh particles.</summary>
        public float rotation;

        /// <summary>Degrees per second.</summary>
        public float angularVelocity;

        public Vector3 axisOfRotation;
        public uint randomSeed;

        /// <summary>How far through its life the particle is, 0 at birth and 1 at death.</summary>
        public readonly float normalizedAge => startLifetime <= 0f ? 1f : Mathf.Clamp01(1f - remainingLifetime / startLifetime);

        /// <summary>The size drawn now: the start size through the system's size-over-lifetime.</summary>
        public readonly float GetCurrentSize(ParticleSystem system)
        {
            var m = system.sizeOverLifetime;
            if (!m.enabled) return startSize;
            return startSize * m.size.Evaluate(normalizedAge, RandomLerp(randomSeed, 3)) * m.sizeMultiplier;
        }

        /// <summary>The colour drawn now: the start colour through the system's colour-over-lifetime.</summary>
        public readonly Color GetCurrentColor(ParticleSystem system)
        {
            var m = system.colorOverLifetime;
            if (!m.enabled) return startColor;
            return startColor * m.color.Evaluate(normalizedAge, RandomLerp(randomSeed, 4));
        }
    }

    /// <summary>A repeatable number from 0 to 1 for one particle (its seed) and one purpose (the salt).</summary>
    internal static float RandomLerp(uint seed, uint salt)
    {
        uint h = seed ^ (salt * 0x9E3779B9u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
