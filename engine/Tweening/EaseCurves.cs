namespace Engine;

/// <summary>Penner's easing curves, the one copy of their maths: the tween facility, camera blends and the framework's easing helpers all evaluate them here.</summary>
/// <remarks>
/// <see cref="Penner"/> is the plain single-precision form (back overshoot 1.70158, elastic period 0.3 with
/// amplitude 1, exponential base 2 with no special case at the ends, bounce factor 7.5625), valid for any t.
/// <see cref="Evaluate"/> is what animation uses: a tween must land on its end value, so it returns exactly
/// 0 at t ≤ 0 and exactly 1 at t ≥ 1 (the exponential curves would otherwise stop a thousandth short).
/// Members without a curve (Unset, the Flash members) run linearly.
/// </remarks>
public static class EaseCurves
{
    const float HalfPi = 1.5707964f;
    const float Pi = 3.1415927f;
    const float TwoPi = 6.2831855f;
    const float Back = 1.70158f;
    const float Back1 = 2.70158f;
    const float BackInOut = 2.5949094f;
    const float BackInOut1 = 3.5949094f;
    const float ElasticPeriod = 0.3f;
    const float ElasticPhase = 0.075f;

    /// <summary>The eased progress for animation: exactly 0 at and before the start, exactly 1 at and after the end.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Penner(ease, t);
    }

    /// <summary>The curve's plain value at <paramref name="t"/>, ends and overshoots included.</summary>
    public static float Penner(Ease ease, float t)
    {
        float u = 2f * t;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(Pi * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return u < 1f ? 0.5f * u * u : -0.5f * ((u - 1f) * (u - 3f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float w = t - 1f; return w * w * w + 1f; }
            case Ease.InOutCubic:
                {
                    if (u < 1f) return 0.5f * u * u * u;
                    float w = u - 2f;
                    return 0.5f * (w * w * w + 2f);
                }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float w = t - 1f; return -(w * w * w * w - 1f); }
            case Ease.InOutQuart:
                {
                    if (u < 1f) return 0.5f * u * u * u * u;
                    float w = u - 2f;
                    return -0.5f * (w * w * w * w - 2f);
                }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float w = t - 1f; return w * w * w * w * w + 1f; }
            case Ease.InOutQuint:
                {
                    if (u < 1f) return 0.5f * u * u * u * u * u;
                    float w = u - 2f;
                    return 0.5f * (w * w * w * w * w + 2f);
                }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
            case Ease.InCirc: return -(MathF.Sqrt(1f - t * t) - 1f);
            case Ease.OutCirc: { float w = t - 1f; return MathF.Sqrt(1f - w * w); }
            case Ease.InOutCirc:
                {
                    if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
                    float w = u - 2f;
                    return 0.5f * (MathF.Sqrt(1f - w * w) + 1f);
                }
            case Ease.InElastic:
                if (t == 0f) return 0f;
                if (t == 1f) return 1f;
                return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - ElasticPhase) * TwoPi / ElasticPeriod);
            case Ease.OutElastic:
                if (t == 0f) return 0f;
                if (t == 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPhase) * TwoPi / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                {
                    if (t == 0f) return 0f;
                    if (u == 2f) return 1f;
                    float w = u - 1f;
                    float a = (w - ElasticPhase) * TwoPi / ElasticPeriod;
                    return u < 1f
                        ? -0.5f * MathF.Pow(2f, 10f * w) * MathF.Sin(a)
                        : 0.5f * MathF.Pow(2f, -10f * w) * MathF.Sin(a) + 1f;
                }
            case Ease.InBack: return t * t * (Back1 * t - Back);
            case Ease.OutBack: { float w = t - 1f; return w * w * (Back1 * w + Back) + 1f; }
            case Ease.InOutBack:
                {
                    if (u < 1f) return 0.5f * u * u * (BackInOut1 * u - BackInOut);
                    float w = u - 2f;
                    return 0.5f * (w * w * (BackInOut1 * w + BackInOut) + 2f);
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f + 0.5f * OutBounce(2f * t - 1f);
            default:
                // Linear, and the Flash members, which this facility runs as linear.
                return t;
        }
    }

    /// <summary>The out-bounce curve on its own (the other bounce curves and forms are built from it).</summary>
    public static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
