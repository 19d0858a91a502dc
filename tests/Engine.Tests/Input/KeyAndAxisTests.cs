/*
 * Drives the headless backend's keyboard and reads the result through Engine.Input. Key events are
 * queued on the backend and take effect at the next host.Step, so each test follows the same path:
 * queue, step, then assert what that frame sees. The steps are also the clock for the smoothed
 * axes. Each test gets its own host, so no key stays held from one test to the next.
 */
using Engine.Testing;

namespace Engine.Tests.Input;

public class KeyAndAxisTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ShortTap_BetweenTwoPolls_IsDownThenUp()
    {
        host.Backend.TapKey(Key.Space);
        // Press and release both arrive before this poll. The frame shows only the press, and the
        // release is held over to the next one; otherwise a quick tap would be missed.
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.GetKey(Key.Space));
        host.Step();
        Assert.False(Engine.Input.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.GetKeyUp(Key.Space));
        host.Step();
        Assert.False(Engine.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Modifier_LetGoBeforeThePoll_StillHoldsTheKeyPressedWithIt()
    {
        host.Backend.KeyDown(Key.LeftControl);
        host.Step();
        host.Backend.KeyDown(Key.Z);
        host.Backend.KeyUp(Key.Z);
        host.Backend.KeyUp(Key.LeftControl);
        // Control went up after Z went down, so this frame still reports it as held and a shortcut
        // such as Ctrl+Z is recognised. The release shows one frame later.
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.Z));
        Assert.True(Engine.Input.GetKey(Key.LeftControl));
        host.Step();
        Assert.False(Engine.Input.GetKey(Key.LeftControl));

        // Let go before the other key went down, it held nothing.
        host.Backend.KeyDown(Key.LeftControl);
        host.Step();
        host.Backend.KeyUp(Key.LeftControl);
        host.Backend.KeyDown(Key.Y);
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.Y));
        Assert.False(Engine.Input.GetKey(Key.LeftControl));
    }

    [Fact]
    public void HeldKey_IsDownOnce_HeldWhileDown_UpOnce()
    {
        host.Backend.KeyDown(Key.O);
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.O));
        host.Step();
        Assert.False(Engine.Input.GetKeyDown(Key.O));
        Assert.True(Engine.Input.GetKey(Key.O));
        host.Backend.KeyUp(Key.O);
        host.Step();
        Assert.True(Engine.Input.GetKeyUp(Key.O));
        Assert.False(Engine.Input.GetKey(Key.O));
    }

    [Theory]
    [InlineData(Key.RightArrow, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.DownArrow, "Vertical", -1f)]
    public void Axis_MovesTowardsTheHeldDirection_AndBackToZero_AtThreeUnitsASecond(Key key, string axis, float sign)
    {
        host.Backend.KeyDown(key);
        // A step is a sixtieth of a second, so ten steps at three units a second give 10 × 3 / 60
        // = 0.5. The raw axis jumps to the full value at once.
        host.Step(10);
        Assert.Equal(sign, Engine.Input.GetAxisRaw(axis));
        Assert.Equal(0.5f * sign, Engine.Input.GetAxis(axis), 3);
        host.Step(10);
        Assert.Equal(sign, Engine.Input.GetAxis(axis), 3);
        // Five steps past the full value: the exact comparison shows that the axis stops at 1 and
        // doesn't overshoot.
        host.Step(5);
        Assert.Equal(sign, Engine.Input.GetAxis(axis));

        host.Backend.KeyUp(key);
        host.Step(1);
        Assert.Equal(0f, Engine.Input.GetAxisRaw(axis));
        // Together with the single step above this makes ten steps of release, so the axis is
        // halfway back.
        host.Step(9);
        Assert.Equal(0.5f * sign, Engine.Input.GetAxis(axis), 3);
        host.Step(10);
        Assert.Equal(0f, Engine.Input.GetAxis(axis));
    }

    [Fact]
    public void Axis_ReversingDirection_SnapsThroughZero()
    {
        host.Backend.KeyDown(Key.D);
        // Thirty steps are more than the twenty needed to reach 1.
        host.Step(30);
        host.Backend.KeyUp(Key.D);
        host.Backend.KeyDown(Key.LeftArrow);
        host.Step(1);
        // One step from zero is 3 / 60 = 0.05. Without the snap the axis would come down from 1
        // and read 0.95.
        Assert.Equal(-0.05f, Engine.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void UnknownAxis_IsReportedOnce_AndReadsZero()
    {
        host.Step();
        Assert.Equal(0f, Engine.Input.GetAxis("Jump"));
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Jump"));
        Assert.Single(host.Log.Errors, e => e.Contains("'Jump'"));
    }
}
