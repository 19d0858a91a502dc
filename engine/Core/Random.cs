using System.Numerics;

namespace Engine;

/// <summary>The engine's random source. Seeded per run; tests seed it for repeatable results.</summary>
/// <remarks>An integer range excludes its upper end; a float range includes both ends.</remarks>
public static class Random
{
    static System.Random rng = new(Environment.TickCount);

    public static void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (float)(rng.Next(0, 16777217) / 16777216.0);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float between the two ends, both included.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * value;

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => VectorMath.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
