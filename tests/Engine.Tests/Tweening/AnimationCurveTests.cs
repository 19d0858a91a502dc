/*
 * Checks that AnimationCurve evaluates between and beyond its keys, and that its keys stay ordered
 * by time.
 */
namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    /// <summary>
    /// The line from (0, 0) to (2, 4) gives 2 at time 1 and holds 0 and 4 outside its keys. Easing
    /// follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 1f, 2f },
        { "linear", -1f, 0f },
        { "linear", 3f, 4f },
        { "easeInOut", 0.5f, 0.5f },
        { "easeInOut", 0.25f, 0.15625f },
        { "constant", 0.3f, 7f },
        { "step", 0.99f, 1f },
        { "step", 1f, 5f },
        { "empty", 0.5f, 0f },
    };

    /// <summary>
    /// Infinite tangents on the facing sides make "step" hold 1 until time 1.
    /// </summary>
    static AnimationCurve Make(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 2f, 4f),
        "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "constant" => AnimationCurve.Constant(0f, 1f, 7f),
        "step" => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f, float.PositiveInfinity, 0f)),
        _ => new AnimationCurve(),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluate_InterpolatesBetweenKeys_AndHoldsBeyondThem(string curve, float time, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(time), 1e-5f);

    [Fact]
    public void Keys_StaySortedByTime_HowEverTheyAreAdded()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(1, curve.AddKey(0.5f, 2f));
        // A second key at the same time is refused with -1, and the first key's value stays.
        Assert.Equal(-1, curve.AddKey(0.5f, 3f));
        Assert.Equal([0f, 0.5f, 1f], curve.keys.Select(k => k.time));
        Assert.Equal(2f, curve.Evaluate(0.5f));
        curve.RemoveKey(1);
        Assert.Equal(2, curve.length);
    }
}
