using System.Numerics;

namespace Vonta;

/// <summary>Small numeric helpers shared by the game and the framework.</summary>
public static partial class VontaMathExtensions
{
    const string ComplementRangeMessage = "Expects value between in range 0 to 1.";

    /// <summary>min ≤ x ≤ max when inclusive, else min &lt; x &lt; max.</summary>
    public static bool Between(this int x, int min, int max, bool inclusive) =>
        inclusive ? min <= x && x <= max : min < x && x < max;

    /// <summary>As the integer form, with the ends swapped first when min &gt; max.</summary>
    public static bool Between(this float x, float min, float max, bool inclusive)
    {
        if (min > max) (min, max) = (max, min);
        return inclusive ? min <= x && x <= max : min < x && x < max;
    }

    /// <summary>True when the two differ by less than the smallest positive float.</summary>
    public static bool Approximately(this float x, float number) => MathF.Abs(x - number) < float.Epsilon;

    /// <summary>number − tolerance ≤ x ≤ number + tolerance.</summary>
    public static bool IsEqual(this float x, float number, float tolerance) =>
        number - tolerance <= x && x <= number + tolerance;

    /// <summary>val multiplied by itself pow times; 1 when pow ≤ 0.</summary>
    public static float Pow(this float val, int pow)
    {
        float result = 1f;
        for (int i = 0; i < pow; i++) result *= val;
        return result;
    }

    /// <inheritdoc cref="Pow(float, int)"/>
    public static int Pow(this int val, int pow)
    {
        int result = 1;
        for (int i = 0; i < pow; i++) result *= val;
        return result;
    }

    /// <inheritdoc cref="Pow(float, int)"/>
    public static double Pow(this double val, int pow)
    {
        double result = 1d;
        for (int i = 0; i < pow; i++) result *= val;
        return result;
    }

    /// <summary>start + (end − start) × t, with t limited to [0, 1].</summary>
    public static double Lerp(this double t, double start, double end) => start + (end - start) * Math.Clamp(t, 0d, 1d);

    /// <summary>The unit direction (cos, sin) of an angle in degrees.</summary>
    public static Vector2 DegreeToDirection(this float deg)
    {
        float rad = deg * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    /// <summary>(current − min) / (max − min) × 100.</summary>
    public static float Percentage(this float current, float min, float max) => (current - min) / (max - min) * 100f;

    public static int Inverse(this int value) => -value;
    public static double Inverse(this double value) => -value;
    public static float Inverse(this float value) => -value;

    /// <summary>1 − value.</summary>
    /// <exception cref="ArgumentOutOfRangeException">value lies outside [0, 1].</exception>
    public static float Complement(this float value)
    {
        if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(null, ComplementRangeMessage);
        return 1f - value;
    }

    /// <inheritdoc cref="Complement(float)"/>
    public static double Complement(this double value)
    {
        if (!(value >= 0d && value <= 1d)) throw new ArgumentOutOfRangeException(null, ComplementRangeMessage);
        return 1d - value;
    }

    /// <summary>min ≤ value ≤ max.</summary>
    public static bool InRange(this float value, float min, float max) => min <= value && value <= max;

    /// <summary>(value − min) / (max − min).</summary>
    public static float Normalize(this float value, float min, float max) => (value - min) / (max - min);

    /// <summary>value moved from the range [min, max] to [targetMin, targetMax], without limiting.</summary>
    public static float Map(this float value, float min, float max, float targetMin, float targetMax) =>
        (value - min) * (targetMax - targetMin) / (max - min) + targetMin;

    /// <summary>⌊(value mod (arraySize × repeatCount)) / repeatCount⌋: each index repeated repeatCount times, then round again.</summary>
    public static int CalculateLimitedIndex(this int value, int arraySize, int repeatCount) =>
        (int)Math.Floor((double)(value % (arraySize * repeatCount)) / repeatCount);

    /// <summary>index below arraySize, then a cycle over the last repeatCount indices.</summary>
    /// <remarks>(10, 10, 3) gives 9, then 11, 12, 13, 14 give 7, 8, 9, 7.</remarks>
    public static int CalculateRepeatIndex(this int index, int arraySize, int repeatCount) =>
        index < arraySize ? index : arraySize - repeatCount + (index + 1) % repeatCount;
}
