/*
 * Checks the on-screen touch markers in a bare HeadlessHost, without the game around them. The
 * constructor builds the input manager, a canvas with three markers and an indicator that is left
 * inactive; a test picks the gesture type if needed, activates the indicator and steps the host.
 * Pointer events sent to the backend are seen by the indicator on the next Step, so the assertions
 * follow one.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using SlidePark.Player;
using Vonta;
using Vonta.InputSystem;

namespace Game.Tests.Player;

public sealed class TouchIndicatorTests : IDisposable
{
    readonly HeadlessHost host = new(width: 1080, height: 1920);
    readonly TouchGestureController indicator;
    readonly GameObject[] markers;

    public TouchIndicatorTests()
    {
        new GameObject("Input").AddComponent<InputManager>();
        var canvas = UiFactory.Canvas();
        // Three markers although two fingers are followed, so a third finger has a marker that
        // would light up if it were tracked by mistake.
        markers = new GameObject[3];
        for (int i = 0; i < markers.Length; i++)
        {
            markers[i] = UiFactory.Image("Marker " + i, canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40)).gameObject;
            markers[i].AddComponent<Animator>();
            markers[i].AddComponent<TouchGestureHandController>();
        }
        var go = new GameObject("Indicator");
        // Kept inactive until the test runs, so the marker arrays and the gesture type are set
        // before the indicator starts.
        go.SetActive(false);
        indicator = go.AddComponent<TouchGestureController>();
        indicator.dots = markers;
        // Dots and hands share the same objects, so At and the assertions read the same markers in
        // either mode.
        indicator.hands = markers;
        Input.touchSupported = true;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Measured from the canvas centre. On the 1080 by 1920 screen that is (540, 960), so a finger
    /// at (640, 1060) puts its marker at (100, 100).
    /// </summary>
    Vector3 At(int i) => markers[i].transform.localPosition;

    [Fact]
    public void Dots_FollowUpToTwoFingers_AndClearOnceTheLastHasLifted()
    {
        indicator.gameObject.SetActive(true);
        host.Step();
        Assert.DoesNotContain(markers, m => m.activeSelf);

        host.Backend.PointerDown(0, new Vector2(540, 960));
        host.Backend.PointerDown(1, new Vector2(640, 1060));
        host.Backend.PointerDown(2, new Vector2(100, 100));
        host.Step();
        Assert.True(markers[0].activeSelf && markers[1].activeSelf);
        Assert.False(markers[2].activeSelf);
        Assert.Equal(Vector3.Zero, At(0));
        Assert.Equal(new Vector3(100, 100, 0), At(1));

        host.Backend.PointerUp(1);
        host.Backend.PointerUp(2);
        host.Backend.PointerMove(0, new Vector2(600, 900));
        host.Step();
        Assert.Equal(new Vector3(60, -60, 0), At(0));

        host.Backend.PointerUp(0);
        host.Step();
        // The lifting finger's marker shows once more where it was.
        Assert.True(markers[0].activeSelf);
        host.Step();
        Assert.DoesNotContain(markers, m => m.activeSelf);
    }

    [Fact]
    public void Hand_ShowsMarkerZeroFromTheStart_AndPressesWhenAFingerGoesDown()
    {
        indicator.gestureType = GestureType.Hand;
        indicator.gameObject.SetActive(true);
        host.Step();
        Assert.True(markers[0].activeSelf);
        var animator = markers[0].GetComponent<Animator>()!;
        Assert.False(animator.GetBool(TouchGestureController.PressedParameter));

        host.Backend.PointerDown(0, new Vector2(740, 960));
        host.Step();
        Assert.True(animator.GetBool(TouchGestureController.PressedParameter));
        Assert.Equal(new Vector3(200, 0, 0), At(0));
        // The finger is still down here, so it is HandStop itself that clears the parameter, not a
        // lift.
        markers[0].GetComponent<TouchGestureHandController>()!.HandStop();
        Assert.False(animator.GetBool(TouchGestureController.PressedParameter));
    }

    [Fact]
    public void PauseIcon_SetsItsTriggers()
    {
        var icon = markers[2].AddComponent<SlidePark.Player.UiStickController>();
        var animator = markers[2].GetComponent<Animator>()!;
        // The icon controller only sets triggers, so the test supplies the states and transitions
        // that make them visible.
        animator.AddState("Stick", 0.2f);
        animator.AddState("Cross", 0.2f, loop: false);
        animator.AddTransition(null, "Cross").WhenTrue(SlidePark.Player.UiStickController.ToCrossTrigger);
        animator.AddTransition(null, "Stick").WhenTrue(SlidePark.Player.UiStickController.ToStickTrigger);
        host.Step();
        icon.ToCross();
        host.Step();
        Assert.Equal("Cross", animator.currentStateName);
        icon.ToStick();
        host.Step();
        Assert.Equal("Stick", animator.currentStateName);
    }
}
