/*
 * Checks the life of touches built from pointer events: their phases, order and finger ids, and
 * the effect of switching multi-touch off. Events given to the backend take effect at the next
 * step, which also moves touches already present on to their next phase. A test must therefore
 * step once for each phase it wants to see. Frame does this and returns the touches as plain
 * tuples that can be compared with a list.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Input;

public class TouchTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    (TouchPhase phase, Vector2 position, Vector2 delta)[] Frame()
    {
        // Steps before reading, so two calls in a row look at two different frames, and a call
        // with no new event shows a resting finger as Stationary.
        host.Step();
        return Engine.Input.touches.Select(t => (t.phase, t.position, t.deltaPosition)).ToArray();
    }

    [Fact]
    public void PressDragRelease_GivesBeganMovedStationaryEnded_ThenNothing()
    {
        var b = host.Backend;
        b.PointerDown(0, new Vector2(100, 200));
        Assert.Equal([(TouchPhase.Began, new Vector2(100, 200), Vector2.Zero)], Frame());
        // The first finger also acts as mouse button 0.
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        b.PointerMove(0, new Vector2(130, 190));
        // The delta is the move since the last frame: 130 - 100 = 30 and 190 - 200 = -10. The next
        // move gives 20, not 50, so it is not measured from the start.
        Assert.Equal([(TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10))], Frame());
        Assert.False(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.Equal([(TouchPhase.Stationary, new Vector2(130, 190), Vector2.Zero)], Frame());
        b.PointerMove(0, new Vector2(150, 190));
        Assert.Equal([(TouchPhase.Moved, new Vector2(150, 190), new Vector2(20, 0))], Frame());
        b.PointerUp(0);
        Assert.Equal([(TouchPhase.Ended, new Vector2(150, 190), Vector2.Zero)], Frame());
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        // An ended touch is listed for one frame only.
        Assert.Empty(Frame());
        Assert.Equal(0, Engine.Input.touchCount);
    }

    [Fact]
    public void SecondFinger_IsATouchOfItsOwn_InTheOrderFingersWentDown()
    {
        var b = host.Backend;
        // The higher id goes down first, so sorting by id would give the wrong order.
        b.PointerDown(3, new Vector2(10, 10));
        host.Step();
        b.PointerDown(1, new Vector2(500, 10));
        host.Step();
        Assert.Equal(2, Engine.Input.touchCount);
        Assert.Equal((3, TouchPhase.Stationary), (Engine.Input.GetTouch(0).fingerId, Engine.Input.GetTouch(0).phase));
        Assert.Equal((1, TouchPhase.Began), (Engine.Input.GetTouch(1).fingerId, Engine.Input.GetTouch(1).phase));
        b.PointerUp(3);
        host.Step();
        Assert.Equal([TouchPhase.Ended, TouchPhase.Stationary], Engine.Input.touches.Select(t => t.phase));
    }

    [Fact]
    public void MultiTouchOff_CountsOnlyTheFirstFinger_UntilEveryOtherHasLifted()
    {
        Engine.Input.multiTouchEnabled = false;
        var b = host.Backend;
        b.PointerDown(0, new Vector2(10, 10));
        b.PointerDown(1, new Vector2(20, 20));
        host.Step();
        Assert.Equal(1, Engine.Input.touchCount);
        // Both fingers went down in the same frame, and the test does not assume which one was
        // taken. With ids 0 and 1, 1 - first is the other.
        int first = Engine.Input.GetTouch(0).fingerId;
        int other = 1 - first;

        b.PointerUp(first);
        host.Step();
        Assert.Equal([TouchPhase.Ended], Engine.Input.touches.Select(t => t.phase));
        host.Step();
        Assert.Equal(0, Engine.Input.touchCount); // the other finger, already down, stays ignored

        // Once the ignored finger has lifted as well, a new press counts again.
        b.PointerUp(other);
        host.Step();
        b.PointerDown(2, new Vector2(30, 30));
        host.Step();
        Assert.Equal([(2, TouchPhase.Began)], Engine.Input.touches.Select(t => (t.fingerId, t.phase)));
    }

    [Fact]
    public void TurningMultiTouchOff_CancelsEveryFingerButTheFirst()
    {
        var b = host.Backend;
        b.PointerDown(0, new Vector2(10, 10));
        host.Step();
        b.PointerDown(1, new Vector2(20, 20));
        host.Step();
        // The change shows at the next step: the second finger is reported as Canceled for one
        // frame, so a game can end what it began, and is gone in the frame after.
        Engine.Input.multiTouchEnabled = false;
        host.Step();
        Assert.Equal([(0, TouchPhase.Stationary), (1, TouchPhase.Canceled)], Engine.Input.touches.Select(t => (t.fingerId, t.phase)));
        host.Step();
        Assert.Equal(1, Engine.Input.touchCount);
    }

    [Fact]
    public void GetTouch_OutOfRange_IsReported_AndNeutral()
    {
        host.Step();
        // With no touches, index 0 is out of range; the call gives a default touch and logs an
        // error instead of throwing.
        Assert.Equal(default, Engine.Input.GetTouch(0));
        Assert.Contains(host.Log.Errors, e => e.Contains("GetTouch(0)"));
    }
}
