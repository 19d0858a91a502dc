using System.Numerics;

namespace Engine;

/// <summary>Shakes the <see cref="VirtualCamera"/> on the same object with smooth random (Perlin-like) motion.</summary>
/// <remarks>
/// The offsets are the profile amplitudes times <see cref="amplitudeGain"/>: at gain 0 (the default) the
/// camera is perfectly still, so a shake is a tween of the gain up and back down. <see cref="frequencyGain"/>
/// scales how fast it wobbles. Position offsets are along the camera's own axes.
/// </remarks>
public sealed class CameraNoise : Behaviour
{
    float phase;

    public float amplitudeGain { get; set; }

    public float frequencyGain { get; set; } = 1f;

    /// <summary>Largest position offset at gain 1, world units along the camera's right, up and forward.</summary>
    public Vector3 positionAmplitude { get; set; } = new(0.6f, 0.6f, 0.3f);

    /// <summary>Largest turn at gain 1, degrees about the camera's x (pitch), y (yaw) and z (roll) axes.</summary>
    public Vector3 rotationAmplitude { get; set; } = new(3f, 3f, 1.5f);

    /// <summary>Wobbles per second at frequency gain 1.</summary>
    public float frequency { get; set; } = 8f;

    /// <summary>Picks a different (but repeatable) motion.</summary>
    public int seed { get; set; }

    internal void Apply(ref Vector3 position, ref Quaternion rotation, float deltaTime)
    {
        phase += deltaTime * frequency * frequencyGain;
        float gain = amplitudeGain;
        if (gain == 0f) return;
        var p = positionAmplitude * gain;
        var r = rotationAmplitude * gain;
        var offset = new Vector3(p.X * Sample(0), p.Y * Sample(1), p.Z * Sample(2));
        var turn = VectorMath.Euler(r.X * Sample(3), r.Y * Sample(4), r.Z * Sample(5));
        position += Vector3.Transform(offset, rotation);
        rotation = Quaternion.Normalize(rotation * turn);
    }

    // Two octaves of 1-D gradient noise per channel, each channel offset so they move independently.
    float Sample(int channel)
    {
        float x = phase + channel * 31.7f;
        return (Gradient1D(x, channel) + 0.5f * Gradient1D(x * 2.03f + 11.3f, channel + 8)) / 1.5f;
    }

    float Gradient1D(float x, int channel)
    {
        int i0 = (int)MathF.Floor(x);
        float f = x - i0;
        float g0 = Hash(i0, channel), g1 = Hash(i0 + 1, channel);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        float v0 = g0 * f, v1 = g1 * (f - 1f);
        return (v0 + (v1 - v0) * u) * 2f;
    }

    float Hash(int i, int channel)
    {
        uint h = (uint)i * 0x27D4EB2Du ^ (uint)(channel + 1) * 0x165667B1u ^ (uint)seed * 0x9E3779B9u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
