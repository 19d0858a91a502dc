/*
 * Checks how tweens end early and what becomes of their records and handles afterwards. A Tween is
 * a handle onto a pooled record, reached through Live, so killing a tween lets a later one use the
 * same record while old handles still exist. The first class covers killing by id, target or all,
 * stale and default handles, destroyed targets and reuse of records. The second covers callbacks
 * that throw, and boots its own hosts because the result depends on the rethrow setting.
 */
using Engine.Testing;

namespace Engine.Tests.Tweening;

public class TweenKillTests : TweenFixture
{
    public enum KillBy { Id, Target, All }

    /// <summary>
    /// Each way of selecting is tried with and without completing. Id and target must miss the
    /// second tween, which carries a different id and target.
    /// </summary>
    [Theory]
    [InlineData(KillBy.Id, false)]
    [InlineData(KillBy.Id, true)]
    [InlineData(KillBy.Target, false)]
    [InlineData(KillBy.Target, true)]
    [InlineData(KillBy.All, false)]
    [InlineData(KillBy.All, true)]
    public void Kill_StopsMatchingTweens_AtTheirEndOnlyWhenCompleting(KillBy by, bool complete)
    {
        var owner = new object();
        float other = 0f;
        int completes = 0, kills = 0;
        var hit = ValueTo(10f, 1f).SetId("hit").SetTarget(owner)
            .OnComplete(() => completes++).OnKill(() => kills++);
        var spared = Tweens.To(() => other, v => other = v, 10f, 1f).SetId("spared").SetTarget(new object());
        host.Step(30);

        int killed = by switch
        {
            KillBy.Id => Tweens.Kill("hit", complete),
            KillBy.Target => Tweens.Kill(owner, complete),
            _ => Tweens.KillAll(complete),
        };
        // Read straight after the kill, so it is 10 when completing and about 5 otherwise; the 60
        // frames that follow must not move it.
        float atKill = value;
        Assert.Equal(by != KillBy.All, spared.IsActive());
        host.Step(60);

        Assert.Equal(by == KillBy.All ? 2 : 1, killed);
        Assert.False(hit.IsActive());
        Assert.Equal(complete ? 10f : atKill, value);
        Assert.True(complete || value < 10f);
        Assert.Equal(complete ? 1 : 0, completes);
        // OnKill runs once whether or not the tween was completed first.
        Assert.Equal(1, kills);
        // The second tween gets to 10 by playing on, or at once through KillAll with completion.
        // It falls short only when KillAll stops it without completing.
        Assert.Equal(by != KillBy.All || complete, other == 10f);
    }

    [Fact]
    public void TransformTween_HasItsTransformAsTarget()
    {
        var t = new GameObject("car").transform;
        var move = t.MoveTo(new(5, 0, 0), 1f);
        Assert.True(Tweens.IsTweening(t));
        // The transform became the target without a SetTarget call, so it can be used to find and
        // kill the move.
        Assert.Equal(1, Tweens.Kill(t));
        Assert.False(move.IsActive());
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void StaleHandle_AfterItsRecordIsReused_CannotTouchTheNewTween()
    {
        var old = ValueTo(1f, 1f).SetId("old");
        var record = old.Live;
        old.Kill();
        host.Step(1); // the killed record goes back to the pool at the end of the pass

        float fresh = 0f;
        bool hijacked = false;
        var current = Tweens.To(() => fresh, v => fresh = v, 10f, 1f).SetId("current");
        // A precondition for the rest: unless the record really was reused, the calls on the old
        // handle would prove nothing.
        Assert.Same(record, current.Live);

        // These calls go through the old handle and must change nothing. Had one reached the
        // shared record, the new tween would be paused, renamed, looping, at its end or dead, and
        // the checks below would show it.
        old.Pause();
        old.SetDelay(5f).SetLoops(-1).SetId("hijack").OnComplete(() => hijacked = true);
        old.Restart();
        old.Complete();
        old.Kill(complete: true);

        Assert.False(old.IsActive());
        Assert.False(old.IsPlaying());
        Assert.Equal(0f, old.Elapsed);
        // Handles compare unequal although both refer to the same record, so equality cannot rest
        // on the record alone.
        Assert.NotEqual(old, current);
        Assert.True(current.IsPlaying());
        Assert.True(Tweens.IsTweening("current"));
        Assert.False(Tweens.IsTweening("hijack"));
        Assert.Equal(0f, fresh);
        host.Step(60);
        Assert.Equal(10f, fresh);
        Assert.False(hijacked);
    }

    [Fact]
    public void DefaultHandle_IsInert()
    {
        // A default handle has no tween behind it. Its setters still return something to chain on,
        // and its queries answer false or 0.
        Tween none = default;
        none.SetEase(Ease.InQuad).SetLoops(3).Pause();
        none.Kill(complete: true);
        none.Complete();
        Assert.False(none.IsActive());
        Assert.False(none.IsSequence);
        Assert.Equal(0f, none.Duration);
    }

    [Fact]
    public void TweenOfDestroyedTarget_IsDroppedQuietly()
    {
        var go = new GameObject("mover");
        bool called = false;
        var move = go.transform.MoveTo(new(10, 0, 0), 1f).OnComplete(() => called = true).OnKill(() => called = true);
        // Targets the GameObject itself while the move targets its transform, so destruction has
        // to be noticed through both.
        var fade = ValueTo(10f, 1f).SetTarget(go);
        host.Step(10);

        Object.Destroy(go);
        host.Step(1); // destroyed at the end of this frame, after the tweens ran
        float x = go.transform.position.X, v = value;
        host.Step(60);

        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(x, go.transform.position.X);
        Assert.Equal(v, value);
        // A vanished target is not a kill in the usual sense: neither OnComplete nor OnKill runs,
        // and no error is logged.
        Assert.False(called);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void FinishedTweens_ReuseTheirRecords_SoSteadyPlayGrowsNothing()
    {
        // Active and pooled records together give the number in existence, so growth shows
        // wherever a record happens to be.
        int Records() => Engine.Tweening.TweenEngine.ActiveCount + Engine.Tweening.TweenEngine.PooledCount;
        var t = new GameObject("pulse").transform;
        int afterFirstRound = 0;
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 50; i++) t.ScaleTo(1f + i, 0.1f);
            // Tweens of 0.1 s need 6 frames, so seven see the round's 50 finished. The first round
            // may create records; later rounds must do with those.
            host.Step(7);
            if (round == 0) afterFirstRound = Records();
        }
        Assert.Equal(afterFirstRound, Records());
        Assert.Equal(0, Tweens.TotalPlaying);
    }
}

public class TweenCallbackFaultTests
{
    [Fact]
    public void ThrowingCallback_IsLoggedAndKillsOnlyThatTween()
    {
        // With rethrow off, the error goes to the log and Step returns normally, so the other
        // tween can reach its end.
        using var host = new HeadlessHost(rethrow: false);
        float a = 0f, b = 0f;
        var bad = Tweens.To(() => a, v => a = v, 1f, 1f).SetId("bad").OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = Tweens.To(() => b, v => b = v, 1f, 1f);
        host.Step(60);

        Assert.False(bad.IsActive());
        Assert.Equal(1f, b);
        Assert.False(good.IsActive());
        Assert.Single(host.Log.Errors);
        // The message quotes the tween's id, which lets a reader of the log find the faulty tween.
        Assert.Contains("'bad'", host.Log.Errors.Single());
    }

    [Fact]
    public void ThrowingCallback_IsRethrown_WhenTheEngineRethrows()
    {
        using var host = new HeadlessHost(rethrow: true);
        var bad = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // The callback's exception comes out of Step wrapped in a CallbackException, with the one
        // that was thrown as its inner exception.
        var e = Assert.Throws<CallbackException>(() => host.Step(60));
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.False(bad.IsActive());
        // Another frame has to run normally, so the rethrow must not leave the engine stuck in the
        // middle of its pass.
        host.Step(1);
    }
}
