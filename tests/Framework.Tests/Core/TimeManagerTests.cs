/*
 * Tests changes of the global time scale: smooth, immediate, paused and resumed. Boot builds a
 * scene with a single TimeManager, and each test then steps the host and reads Time.timeScale.
 */
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.Core;

public class TimeManagerTests
{
    static HeadlessHost Boot(out TimeManager time)
    {
        // The scene builder fills this in when the host runs it, so it is read only after the
        // first step.
        TimeManager? made = null;
        var host = new HeadlessHost([new("Time", _ => made = new GameObject("Time").AddComponent<TimeManager>())], "Time");
        host.Step(1);
        time = made!;
        return host;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.25f)]
    [InlineData(Ease.InQuad, 0.75f)]
    public void SmoothChange_FollowsItsEaseOnRealTime_AndEndsExactly(Ease ease, float halfWay)
    {
        using var host = Boot(out var time);
        time.ChangeTimeScale(0f, 1f, ease);
        host.StepSeconds(0.5f, 0.05f);
        // The scale falls from 1 to 0, so halfway it is one minus the eased value: OutQuad gives 1
        // - 0.75 = 0.25.
        Assert.Equal(halfWay, Time.timeScale, 2);
        // Real time keeps the tween going although the game clock slows to a stop.
        host.StepSeconds(0.6f, 0.05f);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void DefaultEase_IsTheTweenFacilitysDefault_AndPauseEndsARunningChange()
    {
        using var host = Boot(out var time);
        time.ChangeTimeScale(3f, 1f);
        host.StepSeconds(0.5f, 0.05f);
        Assert.Equal(1f + 2f * EaseCurves.Evaluate(Tweens.DefaultEase, 0.5f), Time.timeScale, 2);

        time.PauseGame();
        // Long enough for the interrupted change to finish, so a tween still alive would have
        // moved the scale away from 0.
        host.StepSeconds(1f, 0.05f);
        Assert.Equal(0f, Time.timeScale);
        time.ResumeGame();
        Assert.Equal(1f, Time.timeScale);
        // Without a duration the new scale applies at once, with no step needed.
        time.ChangeTimeScale(0.25f);
        Assert.Equal(0.25f, Time.timeScale);
    }
}
