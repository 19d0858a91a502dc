/*
 * Feeds pad connections, buttons, sticks and triggers to the headless backend and reads them back
 * through Engine.Input after a step, since pad state changes only at a frame. The tests cover the
 * shaping of stick values, the buttons made from stick flicks, connecting and disconnecting during
 * a run, and the opposite direction, where vibration calls end up in the backend's Rumbles list.
 * The last test uses InputInjection instead of a backend pad.
 */
using Engine.Testing;

namespace Engine.Tests.Input;

public class PadTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    HeadlessBackend Pad => host.Backend;

    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.25f, 0f, 0f, 0f)]       // on its edge
    [InlineData(1f, 0f, 1f, 0f)]          // full throw stays full
    [InlineData(0.625f, 0f, 0.5f, 0f)]    // halfway between the edge and full reads one half
    [InlineData(0f, -0.625f, 0f, -0.5f)]
    [InlineData(0.15f, 0.15f, 0f, 0f)]    // the zone is round: 0.21 from the centre is inside
    public void Stick_DeadZoneIsRadial_AndTheRestIsRescaled(float x, float y, float readX, float readY)
    {
        Pad.PadConnect(0);
        Pad.SetPadAxis(0, PadAxis.LeftX, x);
        Pad.SetPadAxis(0, PadAxis.LeftY, y);
        host.Step();
        // The distance from the centre is rescaled from the range 0.25 to 1 onto 0 to 1, keeping
        // the direction: 0.625 gives (0.625 - 0.25) / 0.75 = 0.5. Both axes count together, so
        // 0.15 on each is a distance of about 0.21 and reads zero.
        Assert.Equal(readX, Engine.Input.GetPadAxis(PadAxis.LeftX), 3);
        Assert.Equal(readY, Engine.Input.GetPadAxis(PadAxis.LeftY), 3);
    }

    [Fact]
    public void StickFlick_PressesItsDirectionOnce_AndRearmsOnlyNearTheCentre()
    {
        Pad.PadConnect(0);
        // One call is one frame: both axes are set before the step, so a half-updated stick is
        // never polled.
        void Stick(float x, float y)
        {
            Pad.SetPadAxis(0, PadAxis.LeftX, x);
            Pad.SetPadAxis(0, PadAxis.LeftY, y);
            host.Step();
        }

        // Half throw is past the dead zone but too little for a flick.
        Stick(0f, 0.5f);
        Assert.False(Engine.Input.GetPadButtonDown(PadButton.StickUp));
        // A slanted throw presses only the direction it leans to most, here up.
        Stick(0.3f, 0.95f);
        Assert.True(Engine.Input.GetPadButtonDown(PadButton.StickUp));
        Stick(0f, 1f);
        Assert.False(Engine.Input.GetPadButtonDown(PadButton.StickUp));
        Assert.True(Engine.Input.GetPadButton(PadButton.StickUp));
        // Swinging round to the right without letting go is not a second flick.
        Stick(1f, 0f);
        Assert.False(Engine.Input.GetPadButtonDown(PadButton.StickRight));
        Stick(0.7f, 0f); // eased off, not back to the centre
        Stick(1f, 0f);
        Assert.False(Engine.Input.GetPadButtonDown(PadButton.StickRight));
        // One frame at the centre arms the stick again, so the throw to the left counts as a new
        // flick.
        Stick(0f, 0f);
        Stick(-1f, 0f);
        Assert.True(Engine.Input.GetPadButtonDown(PadButton.StickLeft));
    }

    [Fact]
    public void ButtonTappedBetweenPolls_IsDownForOneFrame_ThenUp()
    {
        Pad.PadConnect(1);
        Pad.PadTapButton(1, PadButton.A);
        host.Step();
        Assert.True(Engine.Input.GetPadButtonDown(PadButton.A));
        // Without a pad number the query answers for any pad; with one it answers for that slot
        // only, so slot 0 stays false.
        Assert.True(Engine.Input.GetPadButtonDown(PadButton.A, 1));
        Assert.False(Engine.Input.GetPadButtonDown(PadButton.A, 0));
        host.Step();
        Assert.False(Engine.Input.GetPadButtonDown(PadButton.A));
        Assert.True(Engine.Input.GetPadButtonUp(PadButton.A));
    }

    [Fact]
    public void PadPluggedInMidRun_IsSeenAtTheNextFrame_AndPullingItOutDropsItsButtons()
    {
        var changes = new List<(int, bool)>();
        host.Step();
        // Subscribed after a step without pads, so the list holds just the changes made below.
        Engine.Input.PadConnectionChanged += (pad, on) => changes.Add((pad, on));
        Assert.Equal(0, Engine.Input.padCount);
        Assert.False(Engine.Input.canVibrate);

        Pad.PadConnect(2);
        // The button and trigger are set before the frame that first sees the pad, and that same
        // frame must already report them.
        Pad.PadButtonDown(2, PadButton.DPadLeft);
        Pad.SetPadAxis(2, PadAxis.RightTrigger, 1f);
        host.Step();
        Assert.True(Engine.Input.IsPadConnected(2));
        Assert.True(Engine.Input.canVibrate);
        Assert.True(Engine.Input.GetPadButtonDown(PadButton.DPadLeft));
        Assert.Equal(1f, Engine.Input.GetPadAxis(PadAxis.RightTrigger), 3);

        Pad.PadDisconnect(2);
        host.Step();
        Assert.False(Engine.Input.GetPadButton(PadButton.DPadLeft));
        // Pulling the pad out counts as a release, so code waiting for the button to go up is not
        // left hanging.
        Assert.True(Engine.Input.GetPadButtonUp(PadButton.DPadLeft));
        Assert.Equal(0f, Engine.Input.GetPadAxis(PadAxis.RightTrigger));
        Assert.Equal([(2, true), (2, false)], changes);
    }

    [Fact]
    public void Vibrate_ReachesEveryConnectedPad_ClampedToTheMotorsRange()
    {
        // Pad -1 addresses all connected pads. With none connected the call does nothing.
        Engine.Input.VibratePad(-1, 1f, 1f, 0.1f);
        Assert.Empty(Pad.Rumbles);

        Pad.PadConnect(0);
        Pad.PadConnect(3);
        host.Step();
        // Strengths are clamped to 0 to 1, so 2 becomes 1 and -1 becomes 0; the duration passes
        // unchanged. Slots 1 and 2 are empty and get no entry.
        Engine.Input.VibratePad(-1, 2f, -1f, 0.2f);
        Assert.Equal([new PadRumble(0, 1f, 0f, 0.2f), new PadRumble(3, 1f, 0f, 0.2f)], Pad.Rumbles);
    }

    [Fact]
    public void InjectedPad_StandsInSlotZero_ForAnAutomatedPlayer()
    {
        // No pad was connected on the backend: the injected tap alone makes slot 0 count as
        // connected.
        InputInjection.TapPadButton(PadButton.DPadUp);
        host.Step();
        Assert.True(Engine.Input.IsPadConnected(0));
        Assert.True(Engine.Input.GetPadButtonDown(PadButton.DPadUp));
        host.Step();
        Assert.False(Engine.Input.GetPadButtonDown(PadButton.DPadUp));
    }
}
