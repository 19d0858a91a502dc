/*
 * Compares the easing functions with known values, at the ends, halfway and inside the separate
 * branches of piecewise curves. Curves are reached in two ways: through EaseHelper.Ease with an
 * enum member, and through start/end methods, which the table test finds by name with reflection.
 * The other tests cover the helpers with rules of their own, such as angles, spring, punch and
 * vectors. The headless host is there to collect logged errors, which an enum member without a
 * curve produces.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Core;

public class EaseHelperTests : IDisposable
{
    const float Tolerance = 1e-5f;

    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Columns are the curve, its value at t, one minus that value, and t. An In curve and its Out
    /// partner swap the middle two: InQuad gives 0.25 and OutQuad 0.75. InOut curves meet at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.75f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f, 0.25f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f, 0.875f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f, 0.125f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f, 0.9375f, 0.5f)]
    [InlineData(Ease.OutQuart, 0.9375f, 0.0625f, 0.5f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f, 0.96875f, 0.5f)]
    [InlineData(Ease.OutQuint, 0.96875f, 0.03125f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.29289323f, 0.70710677f, 0.5f)]
    [InlineData(Ease.OutSine, 0.70710677f, 0.29289323f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f, 0.96875f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.96875f, 0.03125f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397460f, 0.86602540f, 0.5f)]
    [InlineData(Ease.OutCirc, 0.86602540f, 0.13397460f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f, 1.0876975f, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f, -0.0876975f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f, 1.015625f, 0.5f)]
    [InlineData(Ease.OutElastic, 1.015625f, -0.015625f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f, 0.765625f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f, 0.234375f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f, 0.5f)]
    public void Ease_AtHalfway_GivesTheCurvesValue_AndStartEndFormScalesIt(Ease ease, float atHalf, float mirrored, float t)
    {
        Assert.Equal(atHalf, EaseHelper.Ease(t, ease), Tolerance);
        float scaled = Named(ease, 10f, 30f, t);
        // For InQuad this is 10 + 20 * 0.25 = 15. The tolerance is wider than for the bare factor
        // because the range of 20 also multiplies the rounding error.
        Assert.Equal(10f + 20f * atHalf, scaled, 1e-4f);
        Assert.Equal(atHalf, 1f - mirrored, Tolerance);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// These points reach pieces that t = 0.5 misses. OutBounce has four arcs, with limits at
    /// 1/2.75, 2/2.75 and 2.5/2.75, so 0.25, 0.75 and 0.95 land in the first, third and fourth.
    /// InBounce at 0.25 is 1 - OutBounce(0.75) = 1 - 0.97265625.
    /// </summary>
    [Theory]
    [InlineData(Ease.InElastic, 0.25f, -0.005524272f)]
    [InlineData(Ease.InElastic, 0.75f, 0.088388348f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.91161165f)]
    [InlineData(Ease.InOutElastic, 0.25f, -0.0078125f)]
    [InlineData(Ease.InOutElastic, 0.75f, 1.0078125f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutBounce, 0.75f, 0.97265625f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.98453125f)]
    [InlineData(Ease.InBounce, 0.25f, 0.02734375f)]
    public void Ease_AtOtherPoints_FollowsEachBranch(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseHelper.Ease(t, ease), Tolerance);

    public static TheoryData<Ease> CurvesThroughBothEnds()
    {
        var data = new TheoryData<Ease>();
        // The loop relies on the enum order: members from Linear to InOutBounce must stay
        // contiguous, and a curve added between them is tested automatically. The exponential
        // curves are left out because they miss 0 or 1 slightly.
        for (var e = Ease.Linear; e <= Ease.InOutBounce; e++)
            if (e is not (Ease.InExpo or Ease.OutExpo or Ease.InOutExpo)) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(CurvesThroughBothEnds))]
    public void Ease_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseHelper.Ease(0f, ease), Tolerance);
        Assert.Equal(1f, EaseHelper.Ease(1f, ease), Tolerance);
    }

    [Fact]
    public void ExponentialCurves_HaveNoSpecialCaseAtTheirEnds()
    {
        // The gap is 2^-10 for the In and Out curves and half of that, 2^-11, for InOut. These
        // values are exact in a float, so no tolerance is used. Adding a special case for the ends
        // would break this test.
        Assert.Equal(0.0009765625f, EaseHelper.Ease(0f, Ease.InExpo));
        Assert.Equal(0.9990234375f, EaseHelper.Ease(1f, Ease.OutExpo));
        Assert.Equal(0.00048828125f, EaseHelper.Ease(0f, Ease.InOutExpo));
        Assert.Equal(0.99951171875f, EaseHelper.Ease(1f, Ease.InOutExpo));
    }

    [Fact]
    public void ElasticCurves_AreExactAtTheirEnds_AlsoInStartEndForm()
    {
        Assert.Equal((0f, 1f), (EaseHelper.Ease(0f, Ease.InElastic), EaseHelper.Ease(1f, Ease.InElastic)));
        Assert.Equal((0f, 1f), (EaseHelper.Ease(0f, Ease.OutElastic), EaseHelper.Ease(1f, Ease.OutElastic)));
        Assert.Equal((0f, 1f), (EaseHelper.Ease(0f, Ease.InOutElastic), EaseHelper.Ease(1f, Ease.InOutElastic)));
        // Tuples are compared exactly. In float arithmetic start + (end - start) can miss end by a
        // rounding step, so values such as 0.3 and 7.1 check that the ends come back unchanged.
        Assert.Equal((0.3f, 7.1f), (EaseHelper.EaseInElastic(0.3f, 7.1f, 0f), EaseHelper.EaseInElastic(0.3f, 7.1f, 1f)));
        Assert.Equal((0.3f, 7.1f), (EaseHelper.EaseOutElastic(0.3f, 7.1f, 0f), EaseHelper.EaseOutElastic(0.3f, 7.1f, 1f)));
        Assert.Equal((0.3f, 7.1f), (EaseHelper.EaseInOutElastic(0.3f, 7.1f, 0f), EaseHelper.EaseInOutElastic(0.3f, 7.1f, 1f)));
    }

    [Fact]
    public void InBack_Overshoots_BelowZero()
    {
        // At 0.25 the curve is about -0.064: it first pulls back before moving forward.
        Assert.True(EaseHelper.Ease(0.25f, Ease.InBack) < 0f);
        Assert.Equal(0.5f, EaseHelper.Ease(0.5f, Ease.InOutBack), Tolerance);
    }

    [Theory]
    [InlineData(Ease.Unset, "Unset")]
    [InlineData(Ease.Flash, "Flash")]
    [InlineData(Ease.InOutFlash, "InOutFlash")]
    [InlineData((Ease)99, "99")]
    public void Ease_WithoutCurve_LogsTheMemberName_AndPassesValueThrough(Ease ease, string name)
    {
        // The second value lies outside 0 to 1 and must come back unclamped. Each call logs its
        // own message, hence two equal entries. The undefined value 99 has no member name, so its
        // number is printed.
        Assert.Equal(0.5f, EaseHelper.Ease(0.5f, ease));
        Assert.Equal(1.5f, EaseHelper.Ease(1.5f, ease));
        Assert.Equal(
            [$"Undefined ease used: {name}. Using linear instead...", $"Undefined ease used: {name}. Using linear instead..."],
            host.Log.Errors);
    }

    [Fact]
    public void Linear_LimitsToZeroOne_WhileLinearEasePassesThrough()
    {
        Assert.Equal(1.5f, EaseHelper.Ease(1.5f, Ease.Linear));
        Assert.Equal(1f, EaseHelper.Linear(1.5f));
        Assert.Equal(0f, EaseHelper.Linear(-0.5f));
        // The factor 3 is cut to 1, so the result stops at the end value 20 instead of reaching
        // 40.
        Assert.Equal(20f, EaseHelper.Linear(10f, 20f, 3f));
        Assert.Equal(12.5f, EaseHelper.Linear(10f, 20f, 0.25f));
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, not 0. From 10 to 350 it is -20,
    /// giving 0. For the tie at exactly 180 degrees the angle rises, giving 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(10f, 20f, 0.5f, 15f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(270f, 0f, 0.5f, 315f)]
    public void Slerp_TakesTheShortWayRound_WithoutWrapping(float start, float end, float t, float expected)
    {
        Assert.Equal(expected, EaseHelper.Slerp(start, end, t), Tolerance);
        Assert.Equal(t, EaseHelper.Slerp(t));
    }

    /// <summary>
    /// The limit applies to the input: -2 counts as 0 and 3 as 1. The output may overshoot, as 0.5
    /// gives about 1.051, which in the 2 to 4 form is about 4.102, beyond the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(0.5f, 1.0510158f)]
    public void Spring_IsLimitedToZeroOne(float v, float expected)
    {
        Assert.Equal(expected, EaseHelper.Spring(v), Tolerance);
        Assert.Equal(2f + 2f * expected, EaseHelper.Spring(2f, 4f, v), 1e-4f);
    }

    [Fact]
    public void Punch_IsZeroAtBothEnds_AndDecaysBetween()
    {
        // Both ends must be exactly zero, so that whatever is punched comes back to rest without a
        // leftover offset.
        Assert.Equal(0f, EaseHelper.Punch(3f, 0f));
        Assert.Equal(0f, EaseHelper.Punch(3f, 1f));
        Assert.Equal(0.8660254f, EaseHelper.Punch(2f, 0.1f), Tolerance);
    }

    [Fact]
    public void VectorForms_ApplyTheSameFactorToEachAxis()
    {
        // Each axis has its own start and range (2, 10 and 8), so mixing up two axes would change
        // the result.
        var start = new Vector3(0, 10, -4);
        var end = new Vector3(2, 20, 4);
        float f = EaseHelper.EaseOutCirc(0.3f);
        var v = EaseHelper.EaseOutCirc(start, end, 0.3f);
        Assert.Equal(new Vector3(2 * f, 10 + 10 * f, -4 + 8 * f), v);
        Assert.True(Vector3.Distance(Vector3.Lerp(start, end, EaseHelper.EaseInSine(0.6f)), EaseHelper.EaseInSine(start, end, 0.6f)) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Lerp(start, end, EaseHelper.EaseOutSine(0.6f)), EaseHelper.EaseOutSine(start, end, 0.6f)) < 1e-5f);
    }

    static float Named(Ease ease, float start, float end, float t)
    {
        // InQuad becomes EaseInQuad. The three float types select that overload rather than the
        // vector one. A curve without such a public method gives null here, and the test then
        // fails on Invoke.
        var method = typeof(EaseHelper).GetMethod("Ease" + ease, [typeof(float), typeof(float), typeof(float)])!;
        return (float)method.Invoke(null, [start, end, t])!;
    }
}
