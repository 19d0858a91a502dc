using Engine.Testing;

namespace Engine.Tests.Tweening;

/// <summary>A booted engine and a frame counter that starts at 0 with each test.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    readonly int firstFrame = Time.frameCount;

    /// <summary>Frames stepped since the test began; a callback reads it to say on which frame it ran.</summary>
    protected int Frame => Time.frameCount - firstFrame;

    /// <summary>A float the tests animate through a getter and a setter.</summary>
    protected float value;

    protected Tween ValueTo(float end, float duration) =>
        Tweens.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    public void Dispose() => host.Dispose();
}
