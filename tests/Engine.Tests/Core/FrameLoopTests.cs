/*
 * Steps a HeadlessHost by exact frame lengths and checks what the loop derives from them: the
 * number of fixed updates, and scaled and unscaled time. A further test covers the ranges of
 * Random and its repeatability from a seed.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class FrameLoopTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class FixedCounter : Behaviour
    {
        public int Count;
        protected internal override void FixedUpdate() => Count++;
    }

    /// <summary>
    /// The rows expect 60 fixed steps per scaled second at any frame length short of a hitch: 45
    /// frames of 1/45 s still give 60. A 0.25 s frame is due 15 steps but runs 8, so four frames
    /// give 32.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 60)]
    [InlineData(1f / 30f, 1f, 30, 60)]
    [InlineData(1f / 120f, 1f, 120, 60)]
    [InlineData(1f / 45f, 1f, 45, 60)]
    [InlineData(0.25f, 1f, 4, 32)] // a 0.25 s hitch runs at most 8 steps, the rest is dropped
    [InlineData(1f / 60f, 0f, 60, 0)] // time scale 0: no physics steps
    [InlineData(1f / 60f, 0.5f, 60, 30)]
    public void FixedSteps_PerFrameLength(float dt, float timeScale, int frames, int expectedSteps)
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Time.timeScale = timeScale;
        host.Step(frames, dt);
        Assert.Equal(expectedSteps, counter.Count);
    }

    [Fact]
    public void Time_TracksScaledAndUnscaledTime()
    {
        host.Step(30, 1f / 60f);
        Time.timeScale = 0.5f;
        host.Step(30, 1f / 60f);
        // 0.5 s at full speed plus 0.5 s at half speed makes 0.5 + 0.25 = 0.75.
        Assert.Equal(0.75f, Time.time, 4);
        Assert.Equal(1f, Time.unscaledTime, 4);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1f / 120f, Time.deltaTime, 6);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 6);
    }

    [Fact]
    public void Random_RangesMatchTheirContract()
    {
        Random.InitState(7);
        // The upper bound of the whole-number range is excluded; 2000 draws make it practically
        // certain that each of the three values turns up.
        var ints = Enumerable.Range(0, 2000).Select(_ => Random.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, Random.Range(5, 5));
        var floats = Enumerable.Range(0, 2000).Select(_ => Random.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));

        Random.InitState(7);
        var a = Enumerable.Range(0, 10).Select(_ => Random.value).ToList();
        Random.InitState(7);
        var b = Enumerable.Range(0, 10).Select(_ => Random.value).ToList();
        Assert.Equal(a, b);
    }
}
