namespace Vonta;

// The curves 2 to 31 of the Ease enumeration, each as f(t) and as start + (end - start) × f(t).
public static partial class EaseHelper
{
    public static float EaseInSine(float t) => 1f - MathF.Cos(t * HalfPi);

    public static float EaseInSine(float start, float end, float value) => Between(start, end, EaseInSine(value));

    public static float EaseOutSine(float t) => MathF.Sin(t * HalfPi);

    public static float EaseOutSine(float start, float end, float value) => Between(start, end, EaseOutSine(value));

    public static float EaseInOutSine(float t) => -0.5f * (MathF.Cos(Pi * t) - 1f);

    public static float EaseInOutSine(float start, float end, float value) => Between(start, end, EaseInOutSine(value));

    public static float EaseInQuad(float t) => t * t;

    public static float EaseInQuad(float start, float end, float value) => Between(start, end, EaseInQuad(value));

    public static float EaseOutQuad(float t) => -t * (t - 2f);

    public static float EaseOutQuad(float start, float end, float value) => Between(start, end, EaseOutQuad(value));

    public static float EaseInOutQuad(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * u * u;
        return -0.5f * ((u - 1f) * (u - 3f) - 1f);
    }

    public static float EaseInOutQuad(float start, float end, float value) => Between(start, end, EaseInOutQuad(value));

    public static float EaseInCubic(float t) => t * t * t;

    public static float EaseInCubic(float start, float end, float value) => Between(start, end, EaseInCubic(value));

    public static float EaseOutCubic(float t)
    {
        float w = t - 1f;
        return w * w * w + 1f;
    }

    public static float EaseOutCubic(float start, float end, float value) => Between(start, end, EaseOutCubic(value));

    public static float EaseInOutCubic(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * u * u * u;
        float w = u - 2f;
        return 0.5f * (w * w * w + 2f);
    }

    public static float EaseInOutCubic(float start, float end, float value) => Between(start, end, EaseInOutCubic(value));

    public static float EaseInQuart(float t) => t * t * t * t;

    public static float EaseInQuart(float start, float end, float value) => Between(start, end, EaseInQuart(value));

    public static float EaseOutQuart(float t)
    {
        float w = t - 1f;
        return -(w * w * w * w - 1f);
    }

    public static float EaseOutQuart(float start, float end, float value) => Between(start, end, EaseOutQuart(value));

    public static float EaseInOutQuart(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * u * u * u * u;
        float w = u - 2f;
        return -0.5f * (w * w * w * w - 2f);
    }

    public static float EaseInOutQuart(float start, float end, float value) => Between(start, end, EaseInOutQuart(value));

    public static float EaseInQuint(float t) => t * t * t * t * t;

    public static float EaseInQuint(float start, float end, float value) => Between(start, end, EaseInQuint(value));

    public static float EaseOutQuint(float t)
    {
        float w = t - 1f;
        return w * w * w * w * w + 1f;
    }

    public static float EaseOutQuint(float start, float end, float value) => Between(start, end, EaseOutQuint(value));

    public static float EaseInOutQuint(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * u * u * u * u * u;
        float w = u - 2f;
        return 0.5f * (w * w * w * w * w + 2f);
    }

    public static float EaseInOutQuint(float start, float end, float value) => Between(start, end, EaseInOutQuint(value));

    public static float EaseInExpo(float t) => MathF.Pow(2f, 10f * (t - 1f));

    public static float EaseInExpo(float start, float end, float value) => Between(start, end, EaseInExpo(value));

    public static float EaseOutExpo(float t) => 1f - MathF.Pow(2f, -10f * t);

    public static float EaseOutExpo(float start, float end, float value) => Between(start, end, EaseOutExpo(value));

    public static float EaseInOutExpo(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * MathF.Pow(2f, 10f * (u - 1f));
        return 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }

    public static float EaseInOutExpo(float start, float end, float value) => Between(start, end, EaseInOutExpo(value));

    public static float EaseInCirc(float t) => -(MathF.Sqrt(1f - t * t) - 1f);

    public static float EaseInCirc(float start, float end, float value) => Between(start, end, EaseInCirc(value));

    public static float EaseOutCirc(float t)
    {
        float w = t - 1f;
        return MathF.Sqrt(1f - w * w);
    }

    public static float EaseOutCirc(float start, float end, float value) => Between(start, end, EaseOutCirc(value));

    public static float EaseInOutCirc(float t)
    {
        float u = 2f * t;
        if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
        float w = u - 2f;
        return 0.5f * (MathF.Sqrt(1f - w * w) + 1f);
    }

    public static float EaseInOutCirc(float start, float end, float value) => Between(start, end, EaseInOutCirc(value));

    public static float EaseInBack(float t) => t * t * (BackS1 * t - BackS);

    public static float EaseInBack(float start, float end, float value) => Between(start, end, EaseInBack(value));

    public static float EaseOutBack(float t)
    {
        float w = t - 1f;
        return w * w * (BackS1 * w + BackS) + 1f;
    }

    public static float EaseOutBack(float start, float end, float value) => Between(start, end, EaseOutBack(value));

    public static float EaseInOutBack(float t)
    {
        float u = 2f * t;
        if (u < 1f) return 0.5f * u * u * (InOutBackS1 * u - InOutBackS);
        float w = u - 2f;
        return 0.5f * (w * w * (InOutBackS1 * w + InOutBackS) + 2f);
    }

    public static float EaseInOutBack(float start, float end, float value) => Between(start, end, EaseInOutBack(value));

    public static float EaseInElastic(float t)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - ElasticPhase) * TwoPi / ElasticPeriod);
    }

    /// <summary>Exactly start at 0 and exactly end at 1; (end - start) is the amplitude.</summary>
    public static float EaseInElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        if (value == 1f) return end;
        return Between(start, end, EaseInElastic(value));
    }

    public static float EaseOutElastic(float t)
    {
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPhase) * TwoPi / ElasticPeriod) + 1f;
    }

    public static float EaseOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        if (value == 1f) return end;
        return Between(start, end, EaseOutElastic(value));
    }

    public static float EaseInOutElastic(float t)
    {
        if (t == 0f) return 0f;
        float u = 2f * t;
        if (u == 2f) return 1f;
        float w = u - 1f;
        float a = (w - ElasticPhase) * TwoPi / ElasticPeriod;
        if (u < 1f) return -0.5f * MathF.Pow(2f, 10f * w) * MathF.Sin(a);
        return 0.5f * MathF.Pow(2f, -10f * w) * MathF.Sin(a) + 1f;
    }

    public static float EaseInOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        if (2f * value == 2f) return end;
        return Between(start, end, EaseInOutElastic(value));
    }

    public static float EaseOutBounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return 7.5625f * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return 7.5625f * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }

    public static float EaseOutBounce(float start, float end, float value) => Between(start, end, EaseOutBounce(value));

    public static float EaseInBounce(float t) => 1f - EaseOutBounce(1f - t);

    public static float EaseInBounce(float start, float end, float value)
    {
        end -= start;
        return end - EaseOutBounce(0f, end, 1f - value) + start;
    }

    public static float EaseInOutBounce(float t)
    {
        if (t < 0.5f) return 0.5f * (1f - EaseOutBounce(1f - 2f * t));
        return 0.5f + 0.5f * EaseOutBounce(2f * t - 1f);
    }

    public static float EaseInOutBounce(float start, float end, float value)
    {
        end -= start;
        if (value < 0.5f) return EaseInBounce(0f, end, value * 2f) * 0.5f + start;
        return EaseOutBounce(0f, end, value * 2f - 1f) * 0.5f + end * 0.5f + start;
    }
}
