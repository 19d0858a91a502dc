/*
 * Feeds the clock and the particle system numbers they cannot use, and checks that time stays
 * finite and that the error log is not flooded. Consecutive bad values form one run that logs a
 * single error, and a good value in between starts a new run. LoopingEmitter supplies a live
 * particle system, so the tests also cover a consumer of the frame time.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class TimeGuardTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static ParticleSystem LoopingEmitter()
    {
        // Created inactive so that the settings are in place before the system is switched on.
        var go = GameObject.CreateInactive("emitter");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = 1f;
        ps.main.loop = true;
        ps.main.startLifetime = 0.5f;
        ps.main.maxParticles = 100;
        ps.emission.rateOverTime = 20f;
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0.5f)]
    public void ABadFrameLength_RunsNoTime_WithOneErrorLinePerRun(float bad)
    {
        var ps = LoopingEmitter();
        host.Step(3);
        double before = Time.timeAsDouble;
        // Three bad frames in a row add no time and share one error line.
        host.Step(3, bad);
        Assert.Equal(before, Time.timeAsDouble);
        Assert.True(float.IsFinite(Time.realtimeSinceStartup));
        Assert.Single(host.Log.Errors);
        // One good frame ends the run, so the next bad frame is logged again and the total becomes
        // 2.
        host.Step(1);
        host.Step(1, bad);
        Assert.Equal(2, host.Log.Errors.Count());
        Assert.True(double.IsFinite(Time.timeAsDouble));
        Assert.True(ps.isPlaying);
    }

    /// <summary>
    /// NaN and infinity leave the earlier scale of 0.5 in place, while a negative scale ends up as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    [InlineData(-1f, 0f)]
    public void ABadTimeScale_IsRefused_WithOneErrorLinePerRun(float bad, float after)
    {
        Time.timeScale = 0.5f;
        Time.timeScale = bad;
        Time.timeScale = bad;
        Assert.Equal(after, Time.timeScale);
        Assert.Single(host.Log.Errors);
        host.Step(2);
        Assert.True(float.IsFinite(Time.time));
        // A valid value ends the run of refusals, so the bad one after it brings the second error.
        Time.timeScale = 1f;
        Time.timeScale = bad;
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Fact]
    public void AStepOfManyEmissionCycles_Ends_AndKeepsTheCountInBounds()
    {
        var ps = LoopingEmitter();
        host.Step(1);
        // A huge simulation speed turns one frame into ~1e29 cycles; only the last few are played.
        ps.main.simulationSpeed = 1e30f;
        host.Step(2);
        Assert.InRange(ps.particleCount, 0, 100);
        // NaN is set while the system is still running, and the count must stay within the
        // maxParticles of 100 set by LoopingEmitter.
        ps.main.simulationSpeed = float.NaN;
        host.Step(2);
        Assert.InRange(ps.particleCount, 0, 100);
    }
}
