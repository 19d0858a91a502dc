/*
 * Checks the static readings of InputManager for touches, drags, flicks, axes and the on-screen
 * joystick. Tests queue pointer and key events on the headless backend and step the host, and the
 * manager turns them into readings for that frame. Down, up and flick readings last a single
 * frame, so they are checked before the next step. The screen is 1080 x 1920 with y growing
 * upwards, which the coordinates rely on. A second class covers update order, since there the
 * manager must be created after its reader.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Vonta;
using Vonta.InputSystem;

namespace Framework.Tests.Input;

public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// constructor creates the manager's object.
    /// </summary>
    readonly HeadlessHost host = new(width: 1080, height: 1920);
    readonly InputManager manager;

    public InputManagerTests()
    {
        manager = new GameObject("Input").AddComponent<InputManager>();
        // One step without input lets the manager start, so the first event of a test is seen as a
        // change.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Queues the event and runs exactly one frame, as Move and Up do, so a caller can check
    /// one-frame readings directly afterwards.
    /// </summary>
    void Down(Vector2 at, int id = 0)
    {
        host.Backend.PointerDown(id, at);
        host.Step();
    }

    void Move(Vector2 to, int id = 0)
    {
        host.Backend.PointerMove(id, to);
        host.Step();
    }

    void Up(int id = 0)
    {
        host.Backend.PointerUp(id);
        host.Step();
    }

    /// <summary>
    /// The middle of the 1080 wide screen is 540, which still counts as left; 541 is the first
    /// whole pixel on the right.
    /// </summary>
    [Theory]
    [InlineData(540f, false)]
    [InlineData(541f, true)]
    [InlineData(10f, false)]
    public void Touch_CountsOnTheHalfItLiesOn_TheExactMiddleOnTheLeft(float x, bool right)
    {
        Down(new Vector2(x, 900));
        Assert.Equal(!right, InputManager.LeftSideTouchDown);
        Assert.Equal(right, InputManager.RightSideTouchDown);
        // Away from any UI the plain and the Regardless readings agree; they differ only for a
        // finger over a UI element.
        Assert.True(InputManager.ScreenTouchDown && InputManager.ScreenTouchDownRegardless);
        Assert.Equal(!right, InputManager.LeftSideTouching);
        Assert.Equal(right, InputManager.RightSideTouchingRegardless);

        // A second frame with the finger still: the down reading is gone and the held one remains.
        host.Step();
        Assert.False(InputManager.ScreenTouchDown);
        Assert.True(InputManager.ScreenTouching);

        Up();
        Assert.Equal(!right, InputManager.LeftSideTouchUp);
        Assert.Equal(right, InputManager.RightSideTouchUpRegardless);
        Assert.False(InputManager.ScreenTouching);

        host.Step();
        Assert.False(InputManager.ScreenTouchUp || InputManager.ScreenTouchUpRegardless || InputManager.ScreenTouchingRegardless);
    }

    [Fact]
    public void TouchOverAButton_CountsOnlyRegardless_AndStartsNoFlick()
    {
        var canvas = UiFactory.Canvas();
        // The button's centre sits 900 below the middle of the canvas, at y 60, with its top edge
        // at 160. The four moves of 100 below carry the finger to y 460, far enough for a flick
        // had the touch begun on the board.
        var button = UiFactory.Button("Play", canvas.transform, "Oyna", new Vector2(400, 200)).Centre(new Vector2(0, -900), new Vector2(400, 200));
        host.Step();
        var at = UiFactory.Centre((RectTransform)button.transform);

        Down(at);
        Assert.True(InputManager.ScreenTouchDownRegardless);
        Assert.False(InputManager.ScreenTouchDown);
        Assert.False(InputManager.ScreenTouching);
        bool flicked = false;
        for (int i = 1; i <= 4; i++)
        {
            Move(at + new Vector2(0, 100 * i));
            flicked |= InputManager.UpFlick;
        }
        Assert.False(flicked);
        // Off the button now: the plain readings see the finger again, but it did not go down on the board.
        Assert.True(InputManager.ScreenTouching);
        Up();
        // The plain up reading depends on where the finger lifts, not on where it went down, so it
        // is true here although the touch began on the button.
        Assert.True(InputManager.ScreenTouchUpRegardless && InputManager.ScreenTouchUp);
    }

    [Fact]
    public void TwoTouchesOnOneHalf_TheLaterInTheListDecides()
    {
        Down(new Vector2(100, 500), id: 0);
        Down(new Vector2(200, 500), id: 1);
        // Finger 1 is listed after finger 0 (which stayed) and it began, so the half reads a touch down.
        Assert.True(InputManager.LeftSideTouchDown);

        // Finger 0 lifts but finger 1, later in the list, is still held: the half reads held, not up.
        host.Backend.PointerUp(0);
        // Both events are queued before one step, so the lift and the move fall in the same frame;
        // the Up helper would have stepped in between.
        host.Backend.PointerMove(1, new Vector2(210, 500));
        host.Step();
        Assert.False(InputManager.LeftSideTouchUp);
        Assert.True(InputManager.LeftSideTouching);
    }

    [Fact]
    public void Drag_IsZeroWhenTheTouchBegins_ThenMeasuresFromWhereItWentDown()
    {
        Down(new Vector2(300, 400));
        // A touch that has just begun has no earlier position, so the delta must be zero and not
        // the jump from the last known point.
        Assert.Equal(Vector2.Zero, InputManager.DragDelta);
        Assert.Equal(Vector2.Zero, InputManager.DragTotal);
        Assert.Equal(new Vector2(300, 400), InputManager.TouchPos);

        Move(new Vector2(330, 440));
        Assert.Equal(new Vector2(30, 40), InputManager.DragDelta);
        Move(new Vector2(360, 500));
        // The delta is measured from the previous frame, (360, 500) - (330, 440) = (30, 60), and
        // the total from the touch down at (300, 400), giving (60, 100).
        Assert.Equal(new Vector2(30, 60), InputManager.DragDelta);
        Assert.Equal(new Vector2(60, 100), InputManager.DragTotal);
        // Dots per inch turn pixels into inches, and 2.54 turns inches into centimetres.
        Assert.True(Vector2.Distance(new Vector2(60, 100) * 2.54f / Screen.dpi, InputManager.DragTotalCm) < 1e-4f);
        Assert.Equal(new Vector2(360f / 1080f, 500f / 1920f), InputManager.TouchPosRate);

        // With the finger at rest the delta falls back to zero while the total is kept.
        host.Step();
        Assert.Equal(Vector2.Zero, InputManager.DragDelta);
        Assert.Equal(new Vector2(60, 100), InputManager.DragTotal);
    }

    /// <summary>
    /// The offset is reached in thirds. For (150, 120) the second step is at (100, 80) and still
    /// reports nothing; at the last step both axes are past the threshold and the vertical one wins
    /// although x is larger. With (150, 80) only x gets past it, and with (60, 90) neither does.
    /// </summary>
    [Theory]
    [InlineData(150f, 120f, "up")]
    [InlineData(150f, 80f, "right")]
    [InlineData(-150f, -80f, "left")]
    [InlineData(-30f, -130f, "down")]
    [InlineData(60f, 90f, "none")]
    public void Flick_ReportsOnceAlongTheFirstAxisPastTheThreshold_VerticalTestedFirst(float x, float y, string expected)
    {
        var start = new Vector2(400, 600);
        Down(start);
        var seen = new List<string>();
        for (int i = 1; i <= 3; i++)
        {
            Move(start + new Vector2(x, y) * (i / 3f));
            if (InputManager.UpFlick) seen.Add("up");
            if (InputManager.DownFlick) seen.Add("down");
            if (InputManager.LeftFlick) seen.Add("left");
            if (InputManager.RightFlick) seen.Add("right");
        }
        if (expected != "none")
        {
            // Further movement of the same touch flicks no more.
            Move(start + new Vector2(x, y) * 3f);
            // Three times the offset is far beyond the threshold, but this touch has already had
            // its flick.
            Assert.False(InputManager.UpFlick || InputManager.DownFlick || InputManager.LeftFlick || InputManager.RightFlick);
        }
        Up();
        // Each reported flick was collected, so a repeat or a second direction would make the
        // lists differ.
        Assert.Equal(expected == "none" ? [] : new[] { expected }, seen);
    }

    [Fact]
    public void Flick_AfterOneFlick_NoneUntilEveryTouchHasLifted()
    {
        Down(new Vector2(200, 200), id: 0);
        Down(new Vector2(800, 200), id: 1);
        Move(new Vector2(200, 400), id: 0);
        Assert.True(InputManager.UpFlick);

        // Lifting the finger that flicked is not enough to allow another; finger 1 still holds the
        // block.
        Up(0);
        // Finger 1 is still down: no flick starts even though it now moves far.
        bool flicked = false;
        Move(new Vector2(800, 450), id: 1);
        flicked |= InputManager.UpFlick;
        Up(1);

        // Both fingers have lifted, so a fresh touch moving 150 upwards flicks again.
        Down(new Vector2(200, 200));
        Move(new Vector2(200, 350));
        Assert.False(flicked);
        Assert.True(InputManager.UpFlick);
    }

    [Fact]
    public void Axes_ComeFromThePlatform_AndCanBeSwitchedOff()
    {
        host.Backend.KeyDown(Key.D);
        host.Backend.KeyDown(Key.S);
        // The raw axes jump straight to 1 and -1, while the smoothed Horizontal needs several
        // frames to build up, hence ten steps and only a range for it.
        host.Step(10);
        Assert.Equal(1f, InputManager.HorizontalRaw);
        Assert.Equal(-1f, InputManager.VerticalRaw);
        Assert.InRange(InputManager.Horizontal, 0.01f, 1f);
        Assert.Equal(new Vector2(InputManager.Horizontal, InputManager.Vertical), InputManager.Direction);

        // The axis is switched off before the key is released, so a live reading would drop to 0
        // and a kept one stays at 1.
        manager.IsHorizontalActive = false;
        host.Backend.KeyUp(Key.D);
        host.Step(2);
        // A switched-off axis keeps its last reading.
        Assert.Equal(1f, InputManager.HorizontalRaw);
    }

    [Fact]
    public void Joystick_FollowsTheFinger_DrivesTheAxes_AndFadesAfterRelease()
    {
        var canvas = UiFactory.Canvas();
        var ring = UiFactory.Image("Ring", canvas.transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var knob = UiFactory.Image("Knob", ring.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
        var stick = ring.gameObject.AddComponent<OnScreenJoystick>();
        stick.joystickBase = ring;
        stick.joystickHead = knob;
        // Holding a keyboard key shows where the axes come from while the joystick is present but
        // untouched.
        host.Backend.KeyDown(Key.RightArrow);
        host.Step();
        Assert.True(manager.isScreenJoystickEnabled);
        Assert.True(InputManager.OnScreenJoystickEnabled);
        // Assigned but idle: the axes are still the keyboard's.
        Assert.Equal(1f, InputManager.HorizontalRaw);
        Assert.False(ring.enabled);
        host.Backend.KeyUp(Key.RightArrow);

        // The headless screen is the canvas's 1080 x 1920 reference, so canvas units are pixels.
        Down(new Vector2(300, 300));
        Assert.True(stick.IsJoystickActive);
        Assert.True(ring.enabled && knob.enabled);
        Assert.Equal(new Vector2(300, 300), ring.rectTransform.anchoredPosition);
        // The ring is 100 wide, so its radius is 50, and a finger 25 from its centre gives 25 / 50
        // = 0.5 on the axis.
        Move(new Vector2(325, 300));
        host.Step();
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0.5f, InputManager.Horizontal, 4);
        Assert.True(Vector2.Distance(new Vector2(25, 0), knob.rectTransform.anchoredPosition) < 1e-3f);

        // The finger is now 100 from the ring's first centre, twice the radius: the knob stops at
        // 50 and the axis at 1, while the ring has moved 25 after the finger, to x 325.
        Move(new Vector2(400, 300));
        host.Step();
        Assert.True(Vector2.Distance(new Vector2(325, 300), ring.rectTransform.anchoredPosition) < 1e-3f);
        Assert.Equal(1f, InputManager.HorizontalRaw, 4);
        Assert.True(Vector2.Distance(new Vector2(50, 0), knob.rectTransform.anchoredPosition) < 1e-3f);

        Up();
        host.Step();
        Assert.False(stick.IsJoystickActive);
        Assert.True(stick.IsSmoothing);
        // On release the raw axis drops to zero at once, while the smoothed one is still fading
        // from 1.
        Assert.Equal(0f, InputManager.HorizontalRaw);
        Assert.InRange(InputManager.Horizontal, 0.5f, 0.999f);
        // Steps until the fade ends, at most 600 frames, and fails if it has not ended by then;
        // Horizontal must finish at exactly zero.
        Assert.True(host.StepUntil(() => !stick.IsSmoothing, 600));
        Assert.Equal(0f, stick.Horizontal);

        // The O key turns the on-screen joystick off, after which a touch on the screen no longer
        // activates it.
        host.Backend.TapKey(Key.O);
        host.Step();
        Assert.False(InputManager.OnScreenJoystickEnabled);
        Down(new Vector2(300, 300));
        Assert.False(stick.IsJoystickActive);
    }

    [Fact]
    public void WithoutAManager_EveryReadingIsEmpty()
    {
        // The readings are static and can be asked for without a manager; they must then give
        // false and zero, and log no error.
        Engine.Object.Destroy(manager.gameObject);
        host.Backend.PointerDown(0, new Vector2(100, 100));
        host.Step();
        Assert.False(InputManager.ScreenTouchDownRegardless || InputManager.ScreenTouchingRegardless);
        Assert.Equal(Vector2.Zero, InputManager.TouchPos);
        Assert.Empty(host.Log.Errors);
    }
}

/// <summary>
/// Kept apart from InputManagerTests because that class's constructor creates the manager first,
/// and here the reader has to come first.
/// </summary>
public sealed class InputManagerOrderTests
{
    sealed class Reader : Behaviour
    {
        public bool sawDown;

        /// <summary>
        /// The down reading lasts one frame, so it is latched with |= and a later frame cannot
        /// clear it.
        /// </summary>
        protected override void Update() => sawDown |= InputManager.ScreenTouchDownRegardless;
    }

    [Fact]
    public void Readers_MadeBeforeTheManager_StillSeeThisFramesReadings()
    {
        using var host = new HeadlessHost();
        var reader = new GameObject("Reader").AddComponent<Reader>();
        new GameObject("Input").AddComponent<InputManager>();
        host.Step();
        host.Backend.PointerDown(0, new Vector2(100, 100));
        // Only this one step follows the press. If the manager updated after the older Reader, the
        // press would reach it a frame late and sawDown would stay false.
        host.Step();
        Assert.True(reader.sawDown);
    }
}
