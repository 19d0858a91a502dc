/*
 * Checks the tweens that move, scale, rotate, punch and shake a Transform. Each test sets a
 * starting pose on a fresh subject, starts tweens on it and steps the fixture's host, where 60
 * default frames make one second. It then compares the pose with one worked out by hand. Poses
 * that a tween should land on precisely are compared exactly, and those that pass through
 * rotations or parent space mostly go through Near.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TransformTweenTests : TweenFixture
{
    readonly Transform t = new GameObject("subject").transform;

    /// <summary>
    /// Compares by distance, so rounding on the three axes together has to stay within the
    /// tolerance.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MovesAndScales_ReachTheirEnds_TouchingOnlyTheirProperty()
    {
        var parent = new GameObject("parent").transform;
        // The raised parent makes world and local positions differ, so a tween that mixed up the
        // two spaces would end 10 units off.
        parent.position = new Vector3(0, 10, 0);
        t.SetParent(parent, worldPositionStays: false);
        t.localPosition = new Vector3(1, 2, 3);

        // Three tweens run at once on separate properties; the local y of 2 has no tween and must
        // survive.
        t.MoveX(7f, 0.5f);
        t.LocalMoveZ(-1f, 0.5f);
        t.ScaleTo(2f, 0.5f);
        host.Step(30);

        Assert.Equal(new Vector3(7, 2, -1), t.localPosition);
        Assert.Equal(new Vector3(2f), t.localScale);

        // World zero under a parent at y = 10 is local y = -10. The local move waits 0.5 s, so it
        // takes over just as this one ends.
        t.MoveTo(new Vector3(0, 0, 0), 0.5f);
        t.LocalMoveTo(new Vector3(0, 1, 0), 0.5f).SetDelay(0.5f);
        host.Step(30);
        Near(new Vector3(0, -10, 0), t.localPosition);
        host.Step(30);
        Near(new Vector3(0, 1, 0), t.localPosition);
    }

    [Fact]
    public void RelativeMove_AddsToTheStartPosition()
    {
        t.position = new Vector3(1, 0, 0);
        t.MoveTo(new Vector3(0, 2, 0), 1f).SetRelative();
        host.Step(60);
        Assert.Equal(new Vector3(1, 2, 0), t.position);
    }

    [Fact]
    public void RelativeSpeedBasedMove_TakesDistanceOverSpeed()
    {
        t.position = new Vector3(1, 0, 0);
        bool done = false;
        // With SetSpeedBased the 6 is units per second: a distance of 3 takes 0.5 s, or 30 frames,
        // and ends at 1 + 3 = 4.
        t.LocalMoveX(3f, 6f).SetRelative().SetSpeedBased().OnComplete(() => done = true);
        host.Step(29);
        Assert.False(done);
        host.Step(1);
        Assert.True(done);
        Assert.Equal(4f, t.position.X);
    }

    [Fact]
    public void RotateTo_TurnsTheShortWay_ToTheGivenAngles()
    {
        t.RotateTo(new Vector3(0, 90, 0), 1f);
        host.Step(60);
        Near(VectorMath.Right, t.forward);
    }

    [Fact]
    public void RotateBeyond360_Relative_SpeedBased_TurnsAllTheWayRound()
    {
        // 360 degrees at 180 per second take 120 frames. Start and end orientation are the same,
        // so the shortest turn would not move at all; the checks at 180, 270 and 360 degrees prove
        // the full circle.
        t.RotateTo(new Vector3(0, 360, 0), 180f, RotateMode.FastBeyond360).SetRelative().SetSpeedBased().SetEase(Ease.Linear);
        host.Step(60);
        Near(VectorMath.Back, t.forward);
        host.Step(30);
        Near(VectorMath.Left, t.forward);
        host.Step(30);
        Near(VectorMath.Forward, t.forward);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void Punch_SwingsOutAndComesBackExactly()
    {
        t.localScale = Vector3.One;
        // With no vibration or elasticity this is one swing out and back: 1 + 0.2 at half time,
        // frame 6, and the start again at frame 12.
        t.PunchScale(new Vector3(0.2f), 0.2f, vibrato: 0, elasticity: 0f).SetEase(Ease.Linear);
        host.Step(6);
        Near(new Vector3(1.2f), t.localScale);
        host.Step(6);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void ElasticPunch_SwingsBackPastTheStart()
    {
        t.localPosition = Vector3.Zero;
        float lowest = 0f;
        // The lowest point is gathered on each update because the frame on which the swing passes
        // below the start is not fixed here.
        t.PunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 10, elasticity: 1f).SetEase(Ease.Linear)
            .OnUpdate(() => lowest = MathF.Min(lowest, t.localPosition.Y));
        host.Step(60);
        Assert.True(lowest < -0.5f);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void Shake_StaysWithinItsStrengthOnEachAxis_AndEndsAtTheStart()
    {
        var start = new Vector3(3, 4, 5);
        t.localPosition = start;
        float widest = 0f;
        t.ShakePosition(1f, new Vector3(0.5f, 0f, 0.5f), vibrato: 20).OnUpdate(() =>
        {
            var d = t.localPosition - start;
            // An axis with zero strength must not move, not even by rounding; the other axes get
            // 1e-4 of slack for subtracting the start.
            Assert.Equal(0f, d.Y);
            Assert.InRange(MathF.Abs(d.X), 0f, 0.5f + 1e-4f);
            Assert.InRange(MathF.Abs(d.Z), 0f, 0.5f + 1e-4f);
            widest = MathF.Max(widest, d.Length());
        });
        host.Step(60);
        // Guards against a shake that passes the limits by hardly moving.
        Assert.True(widest > 0.1f);
        Assert.Equal(start, t.localPosition);
    }

    [Fact]
    public void ShakeRotation_ReturnsToTheStartRotation()
    {
        t.localRotation = VectorMath.Euler(0, 30, 0);
        t.ShakeRotation(0.5f, 20f);
        host.Step(10);
        Assert.True(VectorMath.Angle(VectorMath.Euler(0, 30, 0), t.localRotation) > 0.1f);
        host.Step(20);
        Assert.True(VectorMath.Angle(VectorMath.Euler(0, 30, 0), t.localRotation) < 0.01f);
    }

    [Fact]
    public void FromRelative_StartsOffsetAndReturnsToWhereItWas()
    {
        t.position = new Vector3(1, 0, 0);
        // From takes effect in the call: the offset is added to (1, 0, 0) before a frame runs, and
        // the tween then plays back to that place.
        t.MoveTo(new Vector3(0, 5, 0), 1f).From(relative: true);
        Assert.Equal(new Vector3(1, 5, 0), t.position);
        host.Step(60);
        Assert.Equal(new Vector3(1, 0, 0), t.position);
    }
}
