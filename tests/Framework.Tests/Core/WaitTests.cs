/*
 * Checks the timed waits of Vonta.WaitSystem: single, stepped, repeated, paused, singular and
 * killed waits, sequences of wait groups, and the pool that ended waits go back to. Each test
 * creates waits, moves a headless host forward by a set number of frames, and compares the
 * journal, whose entries carry the game time of the call. The scheduler and its lists are static,
 * so they are shared by all waits of a test; a new host for each test starts them afresh, and
 * Dispose shuts it down.
 */
using Engine;
using Engine.Testing;
using Vonta.WaitSystem;

namespace Framework.Tests.Core;

public class WaitTests : IDisposable
{
    // A quarter second is exact in binary, so frame counts below are exact too.
    const float Quarter = 0.25f;

    readonly HeadlessHost host = new(PoolScenes.All, PoolScenes.PoolScene);
    readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Stamps the entry with Time.time when the action runs, not when it is made. The invariant
    /// format keeps a decimal point under any system culture, and up to three decimals turn 2.0
    /// into "2".
    /// </summary>
    Action Note(string what) => () => journal.Add(FormattableString.Invariant($"{what}@{Time.time:0.###}"));

    [Fact]
    public void JustWait_CallsCompleteAfterItsDuration_AndRetires()
    {
        Wait.JustWait(2).OnComplete(Note("done"));
        // Seven frames make 1.75 s, still short of 2. The eighth fires the action, and the ninth
        // shows that it does not fire again.
        host.Step(7, Quarter);
        Assert.Empty(journal);
        host.Step(2, Quarter);
        Assert.Equal(["done@2"], journal);
        Assert.Empty(VontaWait.ActiveWaits);
    }

    [Fact]
    public void ZeroWait_CompletesOnNextPass_OrInTheSamePassWhenMadeByAnAction()
    {
        Wait.JustWait(0).OnComplete(Note("zero"));
        Wait.JustWait(0.5f).OnComplete(() =>
        {
            journal.Add(FormattableString.Invariant($"outer@{Time.time:0.###}"));
            // Created while the scheduler is in its pass, this wait is still reached by that pass
            // and ends at 0.5. The first zero wait was made outside a pass and had to wait for the
            // next frame, at 0.25.
            Wait.JustWait(0).OnComplete(Note("inner"));
        });
        host.Step(2, Quarter);
        Assert.Equal(["zero@0.25", "outer@0.5", "inner@0.5"], journal);
    }

    [Fact]
    public void SteppedWait_FiresStepsAtEvenTimes_LastBeforeComplete_ForEachRepeat()
    {
        // Four steps over 3 s lie 1 s apart, because the first belongs to the start of the run. It
        // fires on the first pass, at 0.25, the others at 1, 2 and 3, and the second run repeats
        // the pattern from 3.25.
        Wait.JustWait(3, 4).OnStepPlay(Note("s")).OnComplete(Note("e")).SetRepeat(2);
        host.Step(30, Quarter);
        Assert.Equal(
            ["s@0.25", "s@1", "s@2", "s@3", "e@3", "s@3.25", "s@4", "s@5", "s@6", "e@6"],
            journal);
    }

    [Fact]
    public void ShortSteps_FireInBursts_ButNeverMoreThanTheStepCount()
    {
        int steps = 0;
        bool ended = false;
        // Eleven steps in 0.1 s are closer together than frames of about 0.017 s, so one pass must
        // fire several: three on the first. The flag catches a step that comes after the complete
        // action, and the final count shows that catching up does not overshoot 11.
        Wait.JustWait(0.1f, 11).OnStepPlay(() => { Assert.False(ended); steps++; }).OnComplete(() => ended = true);
        host.Step(1, 1f / 60f);
        Assert.Equal(3, steps);
        host.Step(10, 1f / 60f);
        Assert.True(ended);
        Assert.Equal(11, steps);
    }

    [Fact]
    public void OneStepWait_HasEndlessInterval_AcceptsTheActionAndNeverSteps()
    {
        // A single step leaves no gap to divide the duration by, so the interval is infinite. The
        // step action is accepted without an error but never comes due.
        var wait = Wait.JustWait(1, 1).OnStepPlay(Note("s")).OnComplete(Note("e"));
        Assert.True(float.IsPositiveInfinity(wait.DoStep));
        host.Step(5, Quarter);
        Assert.Equal(["e@1"], journal);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// A wait made without a step count and one made with zero or a negative count are treated
    /// alike: the error is logged and the action is not stored.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void OnStepPlay_OnWaitWithoutSteps_LogsAndChangesNothing(int stepCount)
    {
        var plain = Wait.JustWait(1).OnStepPlay(Note("s"));
        var noSteps = Wait.JustWait(1, stepCount).OnStepPlay(Note("s"));
        Assert.Equal(["step sayısı belirlenmeli", "step sayısı belirlenmeli"], host.Log.Errors);
        Assert.Null(plain.OnStepPlayAction);
        Assert.False(plain.IsUseStep);
        Assert.Null(noSteps.OnStepPlayAction);
    }

    /// <summary>
    /// The number is the total of runs, not of extra runs. Forty frames of 0.25 s are 10 s, so an
    /// endless 1 s wait shows 10 runs; 0 and -1 mean endless, while -5 runs just once.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 10)]
    [InlineData(-1, 10)]
    [InlineData(-5, 1)]
    public void SetRepeat_CountsTotalRuns_WithZeroAndMinusOneForEver(int repeat, int expectedRuns)
    {
        int runs = 0;
        Wait.JustWait(1).OnComplete(() => runs++).SetRepeat(repeat);
        host.Step(40, Quarter);
        Assert.Equal(expectedRuns, runs);
    }

    [Fact]
    public void StartPlayAndUpdate_FireOnTheRightPassesOfEachRun()
    {
        var left = new List<float>();
        // The update action receives the time left. Each 0.5 s run has two passes: the first
        // reports 0.25, the second completes the run without reporting, so two runs give two
        // entries.
        Wait.CreateWait(0.5f, left.Add).OnStart(Note("start")).OnPlay(Note("play")).OnComplete(Note("end")).SetRepeat(2);
        host.Step(4, Quarter);
        Assert.Equal(["start@0.25", "play@0.25", "end@0.5", "start@0.75", "play@0.75", "end@1"], journal);
        Assert.Equal([0.25f, 0.25f], left);
    }

    [Fact]
    public void TimeScaleZero_StopsScaledWaits_RepeatsStart_AndRealTimeWaitsGoOn()
    {
        // With no scaled time passing, the wait never gets beyond its beginning, and its start
        // action runs again on each of the 8 frames.
        Time.timeScale = 0f;
        int starts = 0;
        Wait.JustWait(1).OnStart(() => starts++).OnComplete(Note("scaled"));
        host.Step(8, Quarter);
        Assert.Equal(8, starts);
        Assert.Empty(journal);

        // Switches the waits to real time, also those already running. Four frames then make up
        // the full second, while Time.time is still 0, hence "scaled@0".
        VontaWait.UseTimeScale(false);
        host.Step(4, Quarter);
        Assert.Equal(["scaled@0"], journal);
    }

    [Fact]
    public void Pause_KeepsTimeLeft_AndPlayGoesOn()
    {
        var wait = Wait.JustWait(1).OnComplete(Note("done"));
        host.Step(2, Quarter);
        // Half a second has been used up. The 2 s spent paused do not count, so the remaining 0.5
        // s end at 0.5 + 2 + 0.5 = 3.
        wait.Pause();
        host.Step(8, Quarter);
        Assert.Equal(0.5f, wait.DurationLeft);
        wait.Play();
        host.Step(2, Quarter);
        Assert.Equal(["done@3"], journal);
    }

    [Fact]
    public void MakeSingular_CancelsLaterClaim_UntilTheHolderRetires()
    {
        Wait.JustWait(1).MakeSingular(7).OnComplete(Note("w1"));
        // Id 7 is held by the first wait, so this claim cancels the new wait itself: neither its
        // start nor its complete action runs, and the id stays listed once.
        var w2 = Wait.JustWait(0.5f).OnStart(Note("w2 start")).OnComplete(Note("w2")).MakeSingular(7);
        Assert.True(w2.IsCanceled);
        Assert.Equal([7], VontaWait.SingularIDS);
        host.Step(4, Quarter);
        Assert.Equal(["w1@1"], journal);
        Assert.Empty(VontaWait.SingularIDS);

        // The holder ended at 1 s and gave the id back, so the same number can be claimed again.
        var w3 = Wait.JustWait(0.5f).MakeSingular(7).OnComplete(Note("w3"));
        Assert.False(w3.IsCanceled);
        host.Step(2, Quarter);
        Assert.Equal(["w1@1", "w3@1.5"], journal);
    }

    [Fact]
    public void MakeSingular_ClaimMadeWhileHolderRetires_IsNotReleasedByTheHoldersCleanUp()
    {
        // The holder retires first in the pass; a later wait of the same pass then claims the free id.
        Wait.JustWait(0.5f).MakeSingular(7);
        Wait.JustWait(0.5f).OnComplete(() => Wait.JustWait(2).MakeSingular(7).OnComplete(Note("follow-up")));
        // Both waits end in the pass at 0.5 s. The follow-up made in that pass is also advanced by
        // it, so its 2 s end at 2.25 and not at 2.5.
        host.Step(2, Quarter);
        Assert.Equal([7], VontaWait.SingularIDS);

        var intruder = Wait.JustWait(0.25f).MakeSingular(7).OnComplete(Note("intruder"));
        Assert.True(intruder.IsCanceled);
        host.Step(8, Quarter);
        Assert.Equal(["follow-up@2.25"], journal);
        Assert.Empty(VontaWait.SingularIDS);
    }

    [Fact]
    public void Kill_StopsAtOnce_NeverCompletes_AndRetiresOnNextPass()
    {
        // Set to repeat for ever, so only the kill can take it off the list.
        var killed = Wait.JustWait(1).OnComplete(Note("killed")).SetRepeat(-1);
        Wait.JustWait(1).OnComplete(Note("kept"));
        host.Step(1, Quarter);
        VontaWait.Kill(killed);
        host.Step(1, Quarter);
        // One pass after the kill only the other wait is left on the active list.
        Assert.Single(VontaWait.ActiveWaits);
        host.Step(4, Quarter);
        Assert.Equal(["kept@1"], journal);
    }

    [Fact]
    public void KillAll_CancelsEveryWait_AndBeforeAnySchedulerDoesNothing()
    {
        // Must not create a scheduler just to find nothing to cancel, hence the check that no such
        // object exists.
        VontaWait.KillAll();
        Assert.False(VontaWait.Instance);
        Assert.Null(GameObject.Find("Vonta Wait"));

        Wait.JustWait(1).OnComplete(Note("a"));
        Wait.JustWait(2).OnComplete(Note("b")).RunOnFixedUpdate();
        // The three kinds, a frame wait, a fixed wait and a running sequence, are all meant to be
        // reached by one KillAll. The 12 frames after it are 3 s, longer than the longest of them.
        VontaWait.WaitSequence().Append(0.5f, Note("c")).Run();
        host.Step(1, Quarter);
        VontaWait.KillAll();
        host.Step(12, Quarter);
        Assert.Empty(journal);
        Assert.Empty(VontaWait.ActiveWaits);
    }

    [Fact]
    public void Sequence_RunsGroupsInOrder_AtTwoFiveEightAndElevenSeconds()
    {
        // Append opens a new group and Join adds to the latest one. The first group ends at 2; b
        // and c then start together and end at 5 and 8; the last group waits for the slower of the
        // two, so d comes at 8 + 3 = 11.
        var sequence = VontaWait.WaitSequence().Append(2, Note("a")).Append(3, Note("b")).Join(6, Note("c")).Append(3, Note("d")).Run();
        host.Step(60, Quarter);
        Assert.Equal(["a@2", "b@5", "c@8", "d@11"], journal);
        Assert.DoesNotContain(sequence, VontaWait.ActiveWaits);
        Assert.Empty(VontaWait.ActiveWaits);
    }

    [Fact]
    public void Sequence_AtThirtyFramesASecond_KeepsItsTimesWithinAFrame()
    {
        var times = new List<float>();
        VontaWait.WaitSequence()
            .Append(2, () => times.Add(Time.time)).Append(3, () => times.Add(Time.time))
            .Join(6, () => times.Add(Time.time)).Append(3, () => times.Add(Time.time)).Run();
        host.Step(400, 1f / 30f);
        Assert.Equal(4, times.Count);
        float[] expected = [2, 5, 8, 11];
        // A wait can end up to a frame late, and the next group starts from that late moment, so
        // the allowed delay grows by one frame with each entry. The 0.001 absorbs float rounding.
        for (int i = 0; i < 4; i++) Assert.InRange(times[i], expected[i] - 0.001f, expected[i] + 1f / 30f * (i + 1) + 0.001f);
    }

    [Fact]
    public void Sequence_WithOnlyAJoin_RunsItAsGroupZeroAndEnds()
    {
        // There is no group yet for Join to add to, so it has to open the first one itself.
        VontaWait.WaitSequence().Join(1, Note("joined")).Run();
        host.Step(6, Quarter);
        Assert.Equal(["joined@1"], journal);
        Assert.Empty(VontaWait.ActiveWaits);
    }

    [Fact]
    public void Sequence_IsCreatedPaused_AndCurrentWaitsIsAFreshListOfTheRunningGroup()
    {
        var sequence = VontaWait.WaitSequence().Append(1, Note("a")).Join(1, Note("b")).Append(1, Note("c"));
        // Two seconds pass without Run and nothing fires, so the times below count from 2: the
        // first group at 3, the second at 4.
        host.Step(8, Quarter);
        Assert.Empty(journal);
        // Number 1 selects the first group, the two waits a and b. It is set back to 0 before Run,
        // so that the sequence begins with that group.
        sequence.currentID = 1;
        var group = sequence.currentWaits;
        Assert.Equal(2, group.Count);
        // Each read of currentWaits builds another list, so two reads cannot be compared by
        // reference.
        Assert.NotSame(group, sequence.currentWaits);
        sequence.currentID = 0;
        sequence.Run();
        host.Step(9, Quarter);
        Assert.Equal(["a@3", "b@3", "c@4"], journal);
    }

    [Fact]
    public void KilledSequence_NeverRunsLaterGroups_AndLeavesNoIdleParts()
    {
        // Insert names its group directly, here group 1 with a 9 s wait. The kill comes at 0.5 s,
        // before any group has ended, and must also clear the parts that were still waiting for
        // their turn.
        var sequence = VontaWait.WaitSequence().Append(1, Note("a")).Append(1, Note("b")).Insert(1, 9, Note("never")).Run();
        host.Step(2, Quarter);
        VontaWait.Kill(sequence);
        host.Step(12, Quarter);
        Assert.Empty(journal);
        Assert.Empty(VontaWait.ActiveWaits);
    }

    [Fact]
    public void FixedWaits_RunOnPhysicsSteps_AndRetireIntoTheBoundedPool()
    {
        Wait.JustWait(0.5f).RunOnFixedUpdate().OnComplete(() => journal.Add($"fixed in step {Time.inFixedTimeStep}"));
        // Fourteen frames of 1/30 s are about 0.47 s, and the fifteenth reaches 0.5. The flag in
        // the journal shows that the action ran inside a physics step and not in the frame pass.
        host.Step(14, 1f / 30f);
        Assert.Empty(journal);
        host.Step(1, 1f / 30f);
        Assert.Equal(["fixed in step True"], journal);
        host.Step(1, 1f / 30f);
        Assert.Single(VontaWait.PoolOfWaits);
        Assert.Equal(1, VontaWait.Instance!.pooledWaitCount);
    }

    [Fact]
    public void PoolOfWaits_ReportsAtExactly512_AndStopsGrowingAtItsCapacity()
    {
        for (int i = 0; i < 512; i++) Wait.JustWait(0).RunOnFixedUpdate();
        host.Step(1, 1f / 60f);
        Assert.Equal(512, VontaWait.PoolOfWaits.Count);
        // Reported by the frame pass that follows, and by every pass while the size stays there.
        Assert.Equal(["Pooled Wait 512'yi aştı!!!!!!"], host.Log.Errors);
        host.Step(2, 1f / 60f);
        // Two more frames add four reports, since the size is looked at by more than one pass in a
        // frame.
        Assert.Equal(5, host.Log.Errors.Count(e => e == "Pooled Wait 512'yi aştı!!!!!!"));

        // The first 512 come from the pool, the rest are new; all of them retire.
        for (int i = 0; i < 1100; i++) Wait.JustWait(0).RunOnFixedUpdate();
        host.Step(3, 1f / 60f);
        // All 1100 waits retire, but the pool keeps no more than its capacity.
        Assert.Equal(VontaWait.PoolCapacity, VontaWait.PoolOfWaits.Count);
        Assert.Empty(VontaWait.ActiveWaits);
        // The second batch emptied the pool, so no further pass saw it at 512.
        Assert.Equal(5, host.Log.Errors.Count());
    }

    [Fact]
    public void Scheduler_SurvivesGameSceneReload_AndItsWaitsGoOn()
    {
        SceneManager.LoadScene(PoolScenes.GameScene, LoadSceneMode.Additive);
        host.Step(1, Quarter);
        // The game scene is made active before the first wait brings the scheduler to life. A
        // scheduler that belonged to that scene would be destroyed by the unload below, and its
        // wait with it.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName(PoolScenes.GameScene)!);
        Wait.JustWait(2).OnComplete(Note("across"));
        var scheduler = VontaWait.Instance;

        SceneManager.UnloadSceneAsync(PoolScenes.GameScene);
        host.Step(1, Quarter);
        SceneManager.LoadScene(PoolScenes.GameScene, LoadSceneMode.Additive);
        host.Step(8, Quarter);

        Assert.True(scheduler);
        Assert.Same(scheduler, VontaWait.Instance);
        Assert.Equal(["across@2.25"], journal);
    }

    [Fact]
    public void RetiredWaits_AreHandedOutAgain_AndAStaleHandleNeverReachesTheNewOwner()
    {
        var first = Wait.JustWait(Quarter).OnComplete(Note("first"));
        // Taken while the wait is alive. After retirement the same object serves another owner, so
        // the reference alone cannot tell the two apart, but the handle can.
        var stale = first.Handle();
        host.Step(2, Quarter);
        Assert.Equal(["first@0.25"], journal);
        Assert.False(stale.IsAlive);

        // The next wait gets the same record; the old owner's handle and reference leave it alone.
        var second = Wait.JustWait(1).OnComplete(Note("second"));
        Assert.Same(first, second);
        stale.Kill();
        stale.Pause();
        Assert.True(second.Handle().IsAlive);
        host.Step(4, Quarter);
        Assert.Equal(["first@0.25", "second@1.5"], journal);
        Assert.Empty(host.Log.Errors);

        // A reference kept past retirement changes nothing and says so.
        host.Step(1, Quarter);
        second.OnComplete(Note("late")).Play();
        VontaWait.Kill(second);
        host.Step(8, Quarter);
        Assert.Equal(["first@0.25", "second@1.5"], journal);
        Assert.Contains("Wait: this wait has already ended; the change is ignored.", host.Log.Errors);
    }

    [Fact]
    public void PooledWaits_StillFollowKillAll_AndSequencePartsAreNeverReused()
    {
        for (int i = 0; i < 3; i++) Wait.JustWait(Quarter);
        host.Step(2, Quarter);
        int pooled = VontaWait.PoolOfWaits.Count;
        Assert.Equal(3, pooled);

        // Comes out of the pool filled above, so this checks that a reused wait is cancelled like
        // a new one.
        var a = Wait.JustWait(1).OnComplete(Note("a"));
        var sequence = VontaWait.WaitSequence().Append(1, Note("b")).Run();
        // Fetched before KillAll, to check later that neither the sequence nor its part has
        // entered the pool.
        var part = sequence.sequencedWaits[0];
        VontaWait.KillAll();
        host.Step(8, Quarter);
        Assert.Empty(journal);
        Assert.Empty(VontaWait.ActiveWaits);
        Assert.False(a.Handle().IsAlive);
        Assert.DoesNotContain(part, VontaWait.PoolOfWaits);
        Assert.DoesNotContain(sequence, VontaWait.PoolOfWaits);
    }
}
