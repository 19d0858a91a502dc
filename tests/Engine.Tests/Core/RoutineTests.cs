/*
 * Drives coroutines on a Behaviour by stepping a headless host frame by frame, and checks when
 * they wait, resume and die. The tests start routines on the shared runner, advance time with
 * host.Step, and then read a flag, a counter or a list that the routine body wrote. The host field
 * is initialised before the constructor body runs, so the engine is up when the runner object is
 * created. The static Wait method turns one yield instruction and a callback into a routine, for
 * tests that only need to know when a wait ends.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Runner runner;

    public RoutineTests() => runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => host.Dispose();

    sealed class Runner : Behaviour { }

    [Fact]
    public void ScaledWait_StopsUnderTimeScaleZero_WhileRealtimeWaitGoesOn()
    {
        bool scaledDone = false, realDone = false;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        // Both waits are already running when scaled time stops. The 60 frames that follow make
        // one second of real time, twice what the realtime wait needs.
        Time.timeScale = 0f;
        host.Step(60);
        Assert.True(realDone);
        Assert.False(scaledDone);

        Time.timeScale = 1f;
        // The paused frames must not have counted: at 1/60 s a frame, half a second takes 30
        // frames, so frame 29 is still too early.
        host.Step(29);
        Assert.False(scaledDone);
        host.Step(1);
        Assert.True(scaledDone);
    }

    /// <summary>
    /// The frame count is the wait divided by the frame length, rounded up: 0.25 s at 0.1 s a frame
    /// is 2.5, so the wait ends on frame 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(1f, 1f / 30f, 30)]
    [InlineData(0.25f, 0.1f, 3)]
    public void WaitForSeconds_EndsOnTheFrameItsTimeIsReached(float seconds, float dt, int frames)
    {
        // No finished wait can produce -1, so a routine that never resumes fails the comparison.
        // The two spare frames below let a late finish show its real frame number.
        int doneAt = -1;
        int start = Time.frameCount;
        runner.StartCoroutine(Wait(new WaitForSeconds(seconds), () => doneAt = Time.frameCount - start));
        host.Step(frames + 2, dt);
        Assert.Equal(frames, doneAt);
    }

    [Fact]
    public void NestedRoutines_RunInOrder_AndParentResumesWhenChildEnds()
    {
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child start");
            yield return null;
            log.Add("child end");
        }
        IEnumerator Parent()
        {
            log.Add("parent start");
            // A bare enumerator and, further down, a handle from StartCoroutine must both hold the
            // parent until the child has ended.
            yield return Child();
            log.Add("parent after child");
            yield return runner.StartCoroutine(Child());
            log.Add("parent end");
        }
        runner.StartCoroutine(Parent());
        host.Step(5);
        Assert.Equal(["parent start", "child start", "child end", "parent after child", "child start", "child end", "parent end"], log);
    }

    [Fact]
    public void WaitUntil_WaitWhile_AndFixedAndEndOfFrameYields_Resume()
    {
        bool flag = false;
        var seen = new List<string>();
        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            seen.Add("until");
            yield return new WaitWhile(() => flag);
            seen.Add("while");
            yield return new WaitForFixedUpdate();
            // The body notes where it was resumed, so a wait that ended in the normal update would
            // log "not fixed" and fail.
            seen.Add(Time.inFixedTimeStep ? "fixed" : "not fixed");
            yield return new WaitForEndOfFrame();
            seen.Add("end of frame");
        }
        runner.StartCoroutine(Body());
        host.Step(3);
        Assert.Empty(seen);
        flag = true;
        // The flag is true for this one step only. WaitUntil must end within it, and WaitWhile
        // then holds until the flag is cleared.
        host.Step(1);
        flag = false;
        host.Step(3);
        Assert.Equal(["until", "while", "fixed", "end of frame"], seen);
    }

    [Fact]
    public void Routine_DiesWithDeactivationAndDestroy_AndStopByHandle()
    {
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = runner.StartCoroutine(Forever());
        host.Step(3);
        runner.StopCoroutine(handle);
        // Read after the stop, so ticks made earlier do not matter and one further tick would fail
        // the test.
        int afterStop = ticks;
        host.Step(3);
        Assert.Equal(afterStop, ticks);
        Assert.True(handle.IsDone);

        runner.StartCoroutine(Forever());
        runner.gameObject.SetActive(false);
        int afterDeactivate = ticks;
        host.Step(3);
        Assert.Equal(afterDeactivate, ticks);

        runner.gameObject.SetActive(true);
        runner.StartCoroutine(Forever());
        Object.Destroy(runner.gameObject);
        host.Step(1);
        // Read one step after Destroy, so a tick in the frame that carries out the destruction is
        // allowed.
        int afterDestroy = ticks;
        host.Step(3);
        Assert.Equal(afterDestroy, ticks);
    }

    [Fact]
    public void StartCoroutine_OnInactiveObject_LogsAndReturnsFinishedHandle()
    {
        runner.gameObject.SetActive(false);
        var handle = runner.StartCoroutine(Wait(new WaitForSeconds(1), () => { }));
        // No step has run, so the handle must be finished as soon as it is returned.
        Assert.True(handle.IsDone);
        Assert.True(host.Log.Contains(LogLevel.Error, "inactive"));
    }

    /// <summary>
    /// The callback runs only if the routine is resumed after its yield; a routine that is stopped
    /// or refused does not reach it.
    /// </summary>
    static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }
}
