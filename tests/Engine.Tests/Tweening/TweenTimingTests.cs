/*
 * Checks when tweens start, move and finish, and which values they give on the way. The tests
 * create a tween with ValueTo or Tweens.To, step the fixture's host a counted number of frames,
 * and compare the value or the recorded frame with one worked out by hand. A default frame is 1/60
 * s, so durations turn into exact frame numbers. Delays, eases, loops, time scale, speed-based and
 * relative tweens, pausing and restarting are each covered in this way.
 */
namespace Engine.Tests.Tweening;

public class TweenTimingTests : TweenFixture
{
    /// <summary>
    /// In the last case two frames of 0.1 s fall short of the 0.25 s delay, so the tween starts on
    /// frame 3. Its end at 1.25 s is first reached on frame 13.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0f, 1f, 1, 60)]
    [InlineData(1f / 30f, 0f, 1f, 1, 30)]
    [InlineData(1f / 60f, 0.5f, 0.5f, 30, 60)]
    [InlineData(0.1f, 0.25f, 1f, 3, 13)]
    public void Tween_StartsAfterDelay_AndCompletesOnExactFrame_OnceOnly(float dt, float delay, float duration, int startFrame, int completeFrame)
    {
        // Lists, not flags, so that a second call would show up as a second entry.
        var starts = new List<int>();
        var completes = new List<int>();
        var t = ValueTo(10f, duration).SetDelay(delay)
            .OnStart(() => starts.Add(Frame))
            .OnComplete(() => completes.Add(Frame));

        // Stops one frame short, where the tween must still be running; the long second run would
        // then reveal a late or repeated completion.
        host.Step(completeFrame - 1, dt);
        Assert.Empty(completes);
        Assert.True(t.IsActive());
        Assert.True(value < 10f);

        host.Step(completeFrame + 20, dt);
        Assert.Equal([startFrame], starts);
        Assert.Equal([completeFrame], completes);
        Assert.Equal(10f, value);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void TweenMadeInOnComplete_MovesFromTheNextFrame_SoChainsDoNotDrift()
    {
        var ends = new List<int>();
        void Pulse(int left)
        {
            if (left == 0) return;
            // A tween made on frame 30 first moves on frame 31 and ends on 60. If it already moved
            // on the frame that made it, each link would come a frame early and the ends would be
            // 30, 59, 88.
            ValueTo(left, 0.5f).OnComplete(() =>
            {
                ends.Add(Frame);
                Pulse(left - 1);
            });
        }
        Pulse(3);
        host.Step(100);
        Assert.Equal([30, 60, 90], ends);
    }

    /// <summary>
    /// Values are the curves at 0.5: InQuad is 0.5² = 0.25, InSine is 1 - cos 45° = 0.2929, and
    /// InExpo is 2^-5 = 0.03125. InBack is negative because it first pulls back past the start.
    /// Unset gives the same 0.75 as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutFlash, 0.5f)]
    [InlineData(Ease.Unset, 0.75f)]
    public void Ease_ShapesProgress_AtHalfTime(Ease ease, float expected)
    {
        ValueTo(100f, 1f).SetEase(ease);
        host.Step(5, 0.1f);
        Assert.Equal(100f * expected, value, 0.01f);
    }

    [Fact]
    public void EveryEase_LandsExactlyOnTheEndValue()
    {
        // Reads the list from the enum, so an ease added later is tested without a change here.
        var eases = Enum.GetValues<Ease>();
        var values = new float[eases.Length];
        for (int i = 0; i < eases.Length; i++)
        {
            // The lambdas run after the loop has ended, when i equals the array's length; each
            // needs its own copy of the index.
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 7.25f, 1f).SetEase(eases[i]);
        }
        host.Step(60);
        Assert.All(values, v => Assert.Equal(7.25f, v));
    }

    [Fact]
    public void CurveEase_IsReadOverTheTweensProgress()
    {
        ValueTo(1f, 1f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        // Five frames of 0.05 s bring progress to 0.25, where the curve gives 3t² - 2t³ = 0.15625.
        host.Step(5, 0.05f);
        Assert.Equal(0.15625f, value, 1e-4f);
    }

    [Fact]
    public void UnscaledTween_RunsUnderTimeScaleZero_WhileScaledTweenWaits()
    {
        float scaled = 0f, unscaled = 0f;
        var s = Tweens.To(() => scaled, v => scaled = v, 10f, 1f);
        var u = Tweens.To(() => unscaled, v => unscaled = v, 10f, 1f).SetUpdate(true);
        // At time scale zero the scaled tween's clock stands still but the tween counts as
        // playing; SetUpdate(true) puts the other on unscaled time.
        Time.timeScale = 0f;

        host.Step(60);
        Assert.Equal(10f, unscaled);
        Assert.False(u.IsActive());
        Assert.Equal(0f, scaled);
        Assert.True(s.IsPlaying());

        Time.timeScale = 1f;
        host.Step(60);
        Assert.Equal(10f, scaled);
    }

    /// <summary>
    /// Each loop lasts 60 frames. At frame 90 Restart and Yoyo are both at 5, while Incremental
    /// builds on the first loop's end: 10 + 5 = 15. Yoyo ends at 0 after an even count and at 10
    /// after an odd one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 90, 5f, false)]
    [InlineData(LoopType.Restart, 3, 180, 10f, true)]
    [InlineData(LoopType.Yoyo, 2, 60, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 90, 5f, false)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, 180, 10f, true)]
    [InlineData(LoopType.Incremental, 2, 90, 15f, false)]
    [InlineData(LoopType.Incremental, 2, 120, 20f, true)]
    public void Loops_PlayTheirCountAndShape_ThenCompleteOnce(LoopType type, int loops, int frames, float expected, bool done)
    {
        int completes = 0;
        var t = ValueTo(10f, 1f).SetLoops(loops, type).OnComplete(() => completes++);
        host.Step(frames);
        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(done ? 1 : 0, completes);
        Assert.Equal(!done, t.IsActive());
    }

    [Fact]
    public void RestartLoop_JumpsBackToStart_OnTheLoopsLastFrame()
    {
        ValueTo(10f, 1f).SetLoops(2);
        // Frame 59 shows about 9.83 and frame 60 already the start again, so a restarting loop
        // does not show its end value before the last loop.
        host.Step(59);
        Assert.True(value > 9.8f);
        host.Step(1);
        Assert.True(value < 0.01f);
    }

    [Fact]
    public void EndlessLoops_RunUntilKilled_AndNeverComplete()
    {
        bool completed = false;
        var t = ValueTo(10f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // Ten seconds make 20 loops, with no completion counted and the tween still playing.
        host.Step(600);
        Assert.True(t.IsPlaying());
        Assert.Equal(1, Tweens.TotalPlaying);

        t.Kill();
        Assert.False(t.IsActive());
        Assert.False(completed);
        Assert.Equal(0, Tweens.TotalPlaying);
    }

    [Fact]
    public void KillWithComplete_OnEndlessTween_EndsItsCurrentLoop()
    {
        bool completed = false;
        var t = ValueTo(10f, 1f).SetLoops(-1).OnComplete(() => completed = true);
        // Frame 90 is the middle of the second loop, at value 5. Completing jumps to the end of
        // that loop, since an endless tween has no last one.
        host.Step(90);
        t.Kill(complete: true);
        Assert.True(completed);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void RelativeTween_AddsItsEndToTheStartValue()
    {
        // The end is an offset here: 2 + 3 = 5.
        value = 2f;
        ValueTo(3f, 1f).SetRelative();
        host.Step(60);
        Assert.Equal(5f, value);
    }

    [Fact]
    public void SpeedBasedTween_TakesDistanceOverSpeed_KnownWhenItStarts()
    {
        int completedAt = -1;
        var t = ValueTo(10f, 5f).SetSpeedBased().OnComplete(() => completedAt = Frame);
        // The 5 is a speed, and the distance is unknown until the start value is read, so the
        // duration is 0 before the first frame. Then it is 10 / 5 = 2 s, or 120 frames.
        Assert.Equal(0f, t.Duration);
        host.Step(1);
        Assert.Equal(2f, t.Duration, 1e-6f);
        host.Step(200);
        Assert.Equal(120, completedAt);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void From_JumpsToTheGivenValueAtOnce_AndPlaysBackToTheCurrentOne()
    {
        value = 3f;
        // The jump to 10 happens in the call and does not wait for the delay. The value stays
        // there for 30 frames, then takes 60 to return to 3.
        ValueTo(10f, 1f).SetDelay(0.5f).From();
        Assert.Equal(10f, value);
        host.Step(30);
        Assert.Equal(10f, value);
        host.Step(60);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void PauseAndPlay_HoldTheClock_RestartRewinds_AndElapsedFollows()
    {
        int completedAt = -1;
        var t = ValueTo(10f, 1f).OnComplete(() => completedAt = Frame);
        host.Step(30);
        t.Pause();
        float held = value;
        host.Step(30);
        Assert.Equal(held, value);
        Assert.False(t.IsPlaying());
        // The 30 paused frames do not count: elapsed stays at 0.5 s, and 15 more frames after Play
        // make it 0.75 s.
        Assert.Equal(0.5f, t.Elapsed, 1e-4f);

        t.Play();
        host.Step(15);
        Assert.Equal(0.75f, t.ElapsedPercentage, 1e-4f);

        t.Restart();
        // Restart puts the start value back at once, before a frame runs. It happens on frame 75,
        // so the full second ends on frame 135.
        Assert.Equal(0f, value);
        host.Step(100);
        Assert.Equal(75 + 60, completedAt);
    }

    [Fact]
    public void Complete_JumpsToTheEnd_AndWithoutAutoKillTheTweenStaysToRestart()
    {
        int completes = 0;
        // Without auto-kill a finished tween stays active and complete but not playing, so its
        // handle can still restart it.
        var t = ValueTo(10f, 1f).SetAutoKill(false).OnComplete(() => completes++);
        host.Step(10);
        t.Complete();
        Assert.Equal(10f, value);
        Assert.Equal(1, completes);
        Assert.True(t.IsActive());
        Assert.True(t.IsComplete());
        Assert.False(t.IsPlaying());

        t.Restart();
        host.Step(30);
        Assert.Equal(5f, value, 1e-3f);
        host.Step(30);
        // Completing by hand and completing by playing through each call OnComplete, which makes
        // two.
        Assert.Equal(2, completes);
    }
}
