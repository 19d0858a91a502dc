using System.Numerics;
using Engine;
using EaseType = Engine.Ease;

namespace Vonta;

/// <summary>Easing curves for code that animates by hand: progress t (normally 0 to 1) to eased progress.</summary>
/// <remarks>
/// Robert Penner's equations in single precision, with the constants as written here: the exponential
/// curves have no special case at their ends (InExpo(0) is 2^-10), the elastic curves use period 0.3
/// (also in-out) and amplitude 1. The (start, end, value) forms give start + (end - start) × f(value).
/// </remarks>
public static partial class EaseHelper
{
    const float Pi = 3.1415927f;
    const float TwoPi = 6.2831855f;
    const float ElasticPeriod = 0.3f;

    /// <summary>f(value) for the curve <paramref name="ease"/>; a member without a curve here is reported and gives <paramref name="value"/>.</summary>
    public static float Ease(float value, EaseType ease)
    {
        switch (ease)
        {
            case EaseType.Linear: return value;
            case EaseType.InSine: return EaseInSine(value);
            case EaseType.OutSine: return EaseOutSine(value);
            case EaseType.InOutSine: return EaseInOutSine(value);
            case EaseType.InQuad: return EaseInQuad(value);
            case EaseType.OutQuad: return EaseOutQuad(value);
            case EaseType.InOutQuad: return EaseInOutQuad(value);
            case EaseType.InCubic: return EaseInCubic(value);
            case EaseType.OutCubic: return EaseOutCubic(value);
            case EaseType.InOutCubic: return EaseInOutCubic(value);
            case EaseType.InQuart: return EaseInQuart(value);
            case EaseType.OutQuart: return EaseOutQuart(value);
            case EaseType.InOutQuart: return EaseInOutQuart(value);
            case EaseType.InQuint: return EaseInQuint(value);
            case EaseType.OutQuint: return EaseOutQuint(value);
            case EaseType.InOutQuint: return EaseInOutQuint(value);
            case EaseType.InExpo: return EaseInExpo(value);
            case EaseType.OutExpo: return EaseOutExpo(value);
            case EaseType.InOutExpo: return EaseInOutExpo(value);
            case EaseType.InCirc: return EaseInCirc(value);
            case EaseType.OutCirc: return EaseOutCirc(value);
            case EaseType.InOutCirc: return EaseInOutCirc(value);
            case EaseType.InElastic: return EaseInElastic(value);
            case EaseType.OutElastic: return EaseOutElastic(value);
            case EaseType.InOutElastic: return EaseInOutElastic(value);
            case EaseType.InBack: return EaseInBack(value);
            case EaseType.OutBack: return EaseOutBack(value);
            case EaseType.InOutBack: return EaseInOutBack(value);
            case EaseType.InBounce: return EaseInBounce(value);
            case EaseType.OutBounce: return EaseOutBounce(value);
            case EaseType.InOutBounce: return EaseInOutBounce(value);
            default:
                Log.Error(string.Format("Undefined ease used: {0}. Using linear instead...", ease));
                return value;
        }
    }

    /// <summary>Value limited to [0, 1]. Unlike <c>Ease(value, Linear)</c>, which passes it through.</summary>
    public static float Linear(float value) => Math.Clamp(value, 0f, 1f);

    public static float Linear(float start, float end, float value) => start + (end - start) * Linear(value);

    public static float Spring(float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        return (MathF.Sin(v * Pi * (0.2f + 2.5f * v * v * v)) * MathF.Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
    }

    public static float Spring(float start, float end, float value) => start + (end - start) * Spring(value);

    /// <summary>A decaying shake: 0 at exactly 0 and 1.</summary>
    public static float Punch(float amplitude, float value)
    {
        if (value == 0f || value == 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * value) * MathF.Sin(value * TwoPi / ElasticPeriod);
    }

    public static float Slerp(float value) => value;

    /// <summary>Interpolates angles in degrees the short way round; the result is not wrapped into [0, 360).</summary>
    public static float Slerp(float start, float end, float value)
    {
        float d = end - start;
        if (d < -180f) return start + (360f - start + end) * value;
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }

    public static Vector3 EaseInSine(Vector3 start, Vector3 end, float value) => Scale(start, end, EaseInSine(value));

    public static Vector3 EaseOutSine(Vector3 start, Vector3 end, float value) => Scale(start, end, EaseOutSine(value));

    public static Vector3 EaseOutCirc(Vector3 start, Vector3 end, float value) => Scale(start, end, EaseOutCirc(value));

    static Vector3 Scale(Vector3 start, Vector3 end, float f) =>
        new(start.X + (end.X - start.X) * f, start.Y + (end.Y - start.Y) * f, start.Z + (end.Z - start.Z) * f);

    static float Between(float start, float end, float f) => start + (end - start) * f;
}
