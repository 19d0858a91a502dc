/*
 * Evaluates easing curves for callers that hold either a bare progress or a range to move through.
 * Each curve has two overloads: the one-argument form asks EaseCurves.Penner for the eased
 * fraction, and the three-argument form turns progress into a value between start and end. Most
 * ranged forms go straight through Between; the elastic ones first settle the two end points, and
 * the in and in-out bounces are assembled from other bounce overloads. The methods share no state
 * and need no order of calls. Progress is meant to run from 0 to 1 and is not clamped here.
 */
using Engine;
using EaseType = Engine.Ease;

namespace Vonta;

// The curves 2 to 31 of the Ease enumeration, each as f(t) (the engine's one copy of the maths) and as start + (end - start) × f(t).
public static partial class EaseHelper
{
    public static float EaseInSine(float t) => EaseCurves.Penner(EaseType.InSine, t);

    /// <summary>
    /// The inner call has one argument, so it binds to the overload above and does not recurse. The
    /// value parameter is progress, not a point between start and end.
    /// </summary>
    public static float EaseInSine(float start, float end, float value) => Between(start, end, EaseInSine(value));

    public static float EaseOutSine(float t) => EaseCurves.Penner(EaseType.OutSine, t);

    public static float EaseOutSine(float start, float end, float value) => Between(start, end, EaseOutSine(value));

    public static float EaseInOutSine(float t) => EaseCurves.Penner(EaseType.InOutSine, t);

    public static float EaseInOutSine(float start, float end, float value) => Between(start, end, EaseInOutSine(value));

    public static float EaseInQuad(float t) => EaseCurves.Penner(EaseType.InQuad, t);

    /// <summary>
    /// From 10 to 30 at progress 0.5 the fraction is 0.25, so the result is 10 + 20 × 0.25 = 15.
    /// </summary>
    public static float EaseInQuad(float start, float end, float value) => Between(start, end, EaseInQuad(value));

    public static float EaseOutQuad(float t) => EaseCurves.Penner(EaseType.OutQuad, t);

    /// <summary>
    /// The mirror of the in curve: from 10 to 30 at progress 0.5 the fraction is 0.75, which gives
    /// 25.
    /// </summary>
    public static float EaseOutQuad(float start, float end, float value) => Between(start, end, EaseOutQuad(value));

    public static float EaseInOutQuad(float t) => EaseCurves.Penner(EaseType.InOutQuad, t);

    public static float EaseInOutQuad(float start, float end, float value) => Between(start, end, EaseInOutQuad(value));

    public static float EaseInCubic(float t) => EaseCurves.Penner(EaseType.InCubic, t);

    public static float EaseInCubic(float start, float end, float value) => Between(start, end, EaseInCubic(value));

    public static float EaseOutCubic(float t) => EaseCurves.Penner(EaseType.OutCubic, t);

    public static float EaseOutCubic(float start, float end, float value) => Between(start, end, EaseOutCubic(value));

    public static float EaseInOutCubic(float t) => EaseCurves.Penner(EaseType.InOutCubic, t);

    public static float EaseInOutCubic(float start, float end, float value) => Between(start, end, EaseInOutCubic(value));

    public static float EaseInQuart(float t) => EaseCurves.Penner(EaseType.InQuart, t);

    public static float EaseInQuart(float start, float end, float value) => Between(start, end, EaseInQuart(value));

    public static float EaseOutQuart(float t) => EaseCurves.Penner(EaseType.OutQuart, t);

    public static float EaseOutQuart(float start, float end, float value) => Between(start, end, EaseOutQuart(value));

    public static float EaseInOutQuart(float t) => EaseCurves.Penner(EaseType.InOutQuart, t);

    public static float EaseInOutQuart(float start, float end, float value) => Between(start, end, EaseInOutQuart(value));

    public static float EaseInQuint(float t) => EaseCurves.Penner(EaseType.InQuint, t);

    /// <summary>
    /// A higher power holds back longer: from 10 to 30 at progress 0.5 the fraction is 0.5^5 =
    /// 0.03125, which gives 10.625.
    /// </summary>
    public static float EaseInQuint(float start, float end, float value) => Between(start, end, EaseInQuint(value));

    public static float EaseOutQuint(float t) => EaseCurves.Penner(EaseType.OutQuint, t);

    public static float EaseOutQuint(float start, float end, float value) => Between(start, end, EaseOutQuint(value));

    public static float EaseInOutQuint(float t) => EaseCurves.Penner(EaseType.InOutQuint, t);

    public static float EaseInOutQuint(float start, float end, float value) => Between(start, end, EaseInOutQuint(value));

    public static float EaseInExpo(float t) => EaseCurves.Penner(EaseType.InExpo, t);

    public static float EaseInExpo(float start, float end, float value) => Between(start, end, EaseInExpo(value));

    public static float EaseOutExpo(float t) => EaseCurves.Penner(EaseType.OutExpo, t);

    public static float EaseOutExpo(float start, float end, float value) => Between(start, end, EaseOutExpo(value));

    public static float EaseInOutExpo(float t) => EaseCurves.Penner(EaseType.InOutExpo, t);

    public static float EaseInOutExpo(float start, float end, float value) => Between(start, end, EaseInOutExpo(value));

    public static float EaseInCirc(float t) => EaseCurves.Penner(EaseType.InCirc, t);

    public static float EaseInCirc(float start, float end, float value) => Between(start, end, EaseInCirc(value));

    public static float EaseOutCirc(float t) => EaseCurves.Penner(EaseType.OutCirc, t);

    public static float EaseOutCirc(float start, float end, float value) => Between(start, end, EaseOutCirc(value));

    public static float EaseInOutCirc(float t) => EaseCurves.Penner(EaseType.InOutCirc, t);

    public static float EaseInOutCirc(float start, float end, float value) => Between(start, end, EaseInOutCirc(value));

    public static float EaseInBack(float t) => EaseCurves.Penner(EaseType.InBack, t);

    /// <summary>
    /// The fraction goes below 0 early on, so the result first moves away from end and leaves the
    /// range; callers must tolerate that.
    /// </summary>
    public static float EaseInBack(float start, float end, float value) => Between(start, end, EaseInBack(value));

    public static float EaseOutBack(float t) => EaseCurves.Penner(EaseType.OutBack, t);

    /// <summary>
    /// The fraction rises above 1 before settling, so the result passes end and comes back.
    /// </summary>
    public static float EaseOutBack(float start, float end, float value) => Between(start, end, EaseOutBack(value));

    public static float EaseInOutBack(float t) => EaseCurves.Penner(EaseType.InOutBack, t);

    public static float EaseInOutBack(float start, float end, float value) => Between(start, end, EaseInOutBack(value));

    public static float EaseInElastic(float t) => EaseCurves.Penner(EaseType.InElastic, t);

    /// <summary>Exactly start at 0 and exactly end at 1; (end - start) is the amplitude.</summary>
    public static float EaseInElastic(float start, float end, float value)
    {
        // The comparison is exact, so only 0 itself skips the curve; a tiny progress still goes
        // through it.
        if (value == 0f) return start;
        // Scaling by 1 could miss end through float rounding: from 1e8 to 1, end - start rounds to
        // -1e8 and the sum would be 0 instead of 1.
        if (value == 1f) return end;
        return Between(start, end, EaseInElastic(value));
    }

    public static float EaseOutElastic(float t) => EaseCurves.Penner(EaseType.OutElastic, t);

    public static float EaseOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        if (value == 1f) return end;
        return Between(start, end, EaseOutElastic(value));
    }

    public static float EaseInOutElastic(float t) => EaseCurves.Penner(EaseType.InOutElastic, t);

    public static float EaseInOutElastic(float start, float end, float value)
    {
        if (value == 0f) return start;
        // Doubling a float is exact here, so this holds only when value is 1.
        if (2f * value == 2f) return end;
        return Between(start, end, EaseInOutElastic(value));
    }

    public static float EaseOutBounce(float t) => EaseCurves.Penner(EaseType.OutBounce, t);

    public static float EaseOutBounce(float start, float end, float value) => Between(start, end, EaseOutBounce(value));

    public static float EaseInBounce(float t) => EaseCurves.Penner(EaseType.InBounce, t);

    public static float EaseInBounce(float start, float end, float value)
    {
        // From here on end holds the distance, not the target; start is added back once, in the
        // return.
        end -= start;
        // The in bounce is the out bounce run backwards and subtracted from the distance. From 10
        // to 30 the distance is 20: progress 0 gives 20 - 20 + 10 = 10, and progress 1 gives 20 -
        // 0 + 10 = 30.
        return end - EaseOutBounce(0f, end, 1f - value) + start;
    }

    public static float EaseInOutBounce(float t) => EaseCurves.Penner(EaseType.InOutBounce, t);

    public static float EaseInOutBounce(float start, float end, float value)
    {
        // Reduces end to the distance, so both halves can run from 0 and add start only once.
        end -= start;
        // The first half stretches progress 0 to 0.5 over a whole in bounce and halves its height,
        // covering start up to the midpoint.
        if (value < 0.5f) return EaseInBounce(0f, end, value * 2f) * 0.5f + start;
        // The second half maps 0.5 to 1 onto a whole out bounce, raised by half the distance. From
        // 10 to 30, progress 0.5 gives 0 + 10 + 10 = 20, where the first half ends, and progress 1
        // gives 10 + 10 + 10 = 30.
        return EaseOutBounce(0f, end, value * 2f - 1f) * 0.5f + end * 0.5f + start;
    }
}
