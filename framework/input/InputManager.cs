using System.Collections;
using System.Numerics;
using Engine;

namespace Vonta.InputSystem;

/// <summary>The single reader of raw input: once per frame it turns the touches and axes into readings any component can query statically for the rest of the frame.</summary>
/// <remarks>
/// Every touch reading comes in two flavours: the plain one leaves out touches over a canvas element
/// that takes hits, the one ending in <c>Regardless</c> counts them too. Positions are screen pixels,
/// origin bottom-left. It runs before the game's components in every frame, so a reader in its own
/// Update, or in its own FixedUpdate, sees this frame's readings. Without an instance every reading is false or zero.
/// </remarks>
[DefaultExecutionOrder(-2000)]
public class InputManager : MonoSingleton<InputManager>
{
    const string HorizontalAxis = "Horizontal";
    const string VerticalAxis = "Vertical";

    public bool IsHorizontalActive = true;
    public bool IsVerticalActive = true;

    /// <summary>Pixels of movement, accumulated since the watched touch went down, that make a flick.</summary>
    public float flickThreshold = 100f;

    float horizontalReading, verticalReading, horizontalRawReading, verticalRawReading;

    bool leftSideTouchingReading, rightSideTouchingReading;
    bool leftSideTouchDownReading, rightSideTouchDownReading;
    bool leftSideTouchUpReading, rightSideTouchUpReading;
    bool leftSideTouchingReadingRegardless, rightSideTouchingReadingRegardless;
    bool leftSideTouchDownReadingRegardless, rightSideTouchDownReadingRegardless;
    bool leftSideTouchUpReadingRegardless, rightSideTouchUpReadingRegardless;

    Vector2 dragDeltaReading, dragTotalReading, dragTotalCenterReading, touchPosReading;

    bool upFlickReading, downFlickReading, leftFlickReading, rightFlickReading;
    bool isFlickInProgress, isFlickEnded;
    Vector2 flickReading;

    /// <summary>The optional on-screen joystick whose axes, while it is held or fading, replace the platform's.</summary>
    public OnScreenJoystick? OnScreenJoystick { get; set; }

    static InputManager? Live => HasInstance ? Instance : null;

    /// <summary>Centimetres per screen pixel.</summary>
    public static float ScreenToCm => 2.54f / Dpi;

    static float Dpi => Screen.dpi > 0f ? Screen.dpi : 160f;

    public static float Horizontal => Live?.horizontalReading ?? 0f;
    public static float Vertical => Live?.verticalReading ?? 0f;
    public static Vector2 Direction => new(Horizontal, Vertical);
    public static float HorizontalRaw => Live?.horizontalRawReading ?? 0f;
    public static float VerticalRaw => Live?.verticalRawReading ?? 0f;
    public static Vector2 DirectionRaw => new(HorizontalRaw, VerticalRaw);

    public static bool LeftSideTouching => Live?.leftSideTouchingReading ?? false;
    public static bool RightSideTouching => Live?.rightSideTouchingReading ?? false;
    public static bool LeftSideTouchDown => Live?.leftSideTouchDownReading ?? false;
    public static bool RightSideTouchDown => Live?.rightSideTouchDownReading ?? false;
    public static bool LeftSideTouchUp => Live?.leftSideTouchUpReading ?? false;
    public static bool RightSideTouchUp => Live?.rightSideTouchUpReading ?? false;
    public static bool ScreenTouchDown => LeftSideTouchDown || RightSideTouchDown;
    public static bool ScreenTouchUp => LeftSideTouchUp || RightSideTouchUp;
    public static bool ScreenTouching => LeftSideTouching || RightSideTouching;

    public static bool LeftSideTouchingRegardless => Live?.leftSideTouchingReadingRegardless ?? false;
    public static bool RightSideTouchingRegardless => Live?.rightSideTouchingReadingRegardless ?? false;
    public static bool LeftSideTouchDownRegardless => Live?.leftSideTouchDownReadingRegardless ?? false;
    public static bool RightSideTouchDownRegardless => Live?.rightSideTouchDownReadingRegardless ?? false;
    public static bool LeftSideTouchUpRegardless => Live?.leftSideTouchUpReadingRegardless ?? false;
    public static bool RightSideTouchUpRegardless => Live?.rightSideTouchUpReadingRegardless ?? false;
    public static bool ScreenTouchDownRegardless => LeftSideTouchDownRegardless || RightSideTouchDownRegardless;
    public static bool ScreenTouchUpRegardless => LeftSideTouchUpRegardless || RightSideTouchUpRegardless;
    public static bool ScreenTouchingRegardless => LeftSideTouchingRegardless || RightSideTouchingRegardless;

    public static Vector2 DragDelta => Live?.dragDeltaReading ?? Vector2.Zero;
    public static Vector2 DragDeltaCm => DragDelta * ScreenToCm;
    public static Vector2 DragTotal => Live?.dragTotalReading ?? Vector2.Zero;
    public static Vector2 DragTotalCm => DragTotal * ScreenToCm;
    public static Vector2 TouchPos => Live?.touchPosReading ?? Vector2.Zero;
    public static Vector2 TouchPosRate => TouchPos / new Vector2(Screen.width, Screen.height);

    public static bool UpFlick => Live?.upFlickReading ?? false;
    public static bool DownFlick => Live?.downFlickReading ?? false;
    public static bool LeftFlick => Live?.leftFlickReading ?? false;
    public static bool RightFlick => Live?.rightFlickReading ?? false;

    /// <summary>Get: a joystick is assigned and enabled. Set: enables or disables the assigned joystick; nothing without one.</summary>
    public static bool OnScreenJoystickEnabled
    {
        get => Live?.OnScreenJoystick is { IsJoystickEnabled: true };
        set
        {
            if (Live?.OnScreenJoystick is { } joystick) joystick.IsJoystickEnabled = value;
        }
    }

    /// <summary>A joystick is assigned.</summary>
    public bool isScreenJoystickEnabled => OnScreenJoystick is not null;

    /// <summary>A joystick is assigned and is held or fading out.</summary>
    public bool isScreenJoystickAvailable => OnScreenJoystick is { } j && (j.IsJoystickActive || j.IsSmoothing);

    protected override void Start()
    {
        ClearHeldAndDown();
        StartCoroutine(ResetRoutine());
    }

    // A touch that was already down when the scene started must not read as beginning in the first frame.
    IEnumerator ResetRoutine()
    {
        yield return new WaitForEndOfFrame();
        leftSideTouchDownReading = rightSideTouchDownReading = false;
        leftSideTouchDownReadingRegardless = rightSideTouchDownReadingRegardless = false;
    }

    int readFrame = -1;

    // The readings are taken in the frame's first fixed step where there is one, so a component that acts on
    // input in its own fixed step (a push that must move a body in this frame's physics) sees this frame's
    // input; frames without a fixed step take them in Update. Either way they are taken once a frame.
    protected override void FixedUpdate() => Read();

    protected override void Update() => Read();

    void Read()
    {
        if (readFrame == Time.frameCount) return;
        readFrame = Time.frameCount;
        ReadAxes();
        ReadTouches();
        ReadFlick();
    }

    void ReadAxes()
    {
        bool joystick = isScreenJoystickAvailable;
        var stick = OnScreenJoystick;
        if (IsHorizontalActive)
        {
            horizontalReading = Input.GetAxis(HorizontalAxis);
            horizontalRawReading = Input.GetAxisRaw(HorizontalAxis);
            if (joystick && stick is not null)
            {
                horizontalReading = stick.Horizontal;
                horizontalRawReading = stick.HorizontalRaw;
            }
        }
        if (IsVerticalActive)
        {
            verticalReading = Input.GetAxis(VerticalAxis);
            verticalRawReading = Input.GetAxisRaw(VerticalAxis);
            if (joystick && stick is not null)
            {
                verticalReading = stick.Vertical;
                verticalRawReading = stick.VerticalRaw;
            }
        }
    }

    void ReadTouches()
    {
        ClearHeldAndDown();
        leftSideTouchUpReading = rightSideTouchUpReading = false;
        leftSideTouchUpReadingRegardless = rightSideTouchUpReadingRegardless = false;
        dragDeltaReading = dragTotalReading = touchPosReading = Vector2.Zero;

        int count = Input.touchCount;
        if (count == 0) return;
        float width = Screen.width;
        var events = EventSystem.current;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            bool right = touch.position.X / width > 0.5f;
            bool began = touch.phase == TouchPhase.Began;
            bool finished = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (right)
            {
                rightSideTouchDownReadingRegardless = began;
                rightSideTouchUpReadingRegardless = finished;
                rightSideTouchingReadingRegardless = !finished;
            }
            else
            {
                leftSideTouchDownReadingRegardless = began;
                leftSideTouchUpReadingRegardless = finished;
                leftSideTouchingReadingRegardless = !finished;
            }
            if (events is not null && events.IsPointerOverGameObject(touch.fingerId)) continue;
            if (right)
            {
                rightSideTouchDownReading = began;
                rightSideTouchUpReading = finished;
                rightSideTouchingReading = !finished;
            }
            else
            {
                leftSideTouchDownReading = began;
                leftSideTouchUpReading = finished;
                leftSideTouchingReading = !finished;
            }
        }

        var first = Input.GetTouch(0);
        if (first.phase is TouchPhase.Moved or TouchPhase.Ended or TouchPhase.Canceled) dragDeltaReading = first.deltaPosition;
        // The position is taken in every phase: a finger that has just gone down or is resting is still
        // somewhere, and the drag's centre is taken from it in the frame it goes down.
        touchPosReading = first.position;
        if (LeftSideTouchDown || RightSideTouchDown) dragTotalCenterReading = touchPosReading;
        if (LeftSideTouching || RightSideTouching) dragTotalReading = touchPosReading - dragTotalCenterReading;
    }

    void ReadFlick()
    {
        upFlickReading = downFlickReading = leftFlickReading = rightFlickReading = false;
        bool held = leftSideTouchingReading || rightSideTouchingReading;
        if (isFlickEnded)
        {
            if (held) return;
            isFlickInProgress = isFlickEnded = false;
            flickReading = Vector2.Zero;
        }
        if (!isFlickInProgress)
        {
            if (leftSideTouchDownReading || rightSideTouchDownReading)
            {
                isFlickInProgress = true;
                flickReading = Vector2.Zero;
            }
            if (!isFlickInProgress) return;
        }
        if (!held)
        {
            // The touch lifted without a flick.
            isFlickEnded = true;
            flickReading = Vector2.Zero;
            return;
        }
        flickReading += dragDeltaReading;
        if (MathF.Abs(flickReading.Y) > flickThreshold)
        {
            upFlickReading = flickReading.Y > 0f;
            downFlickReading = flickReading.Y < 0f;
            isFlickEnded = true;
        }
        else if (MathF.Abs(flickReading.X) > flickThreshold)
        {
            rightFlickReading = flickReading.X > 0f;
            leftFlickReading = flickReading.X < 0f;
            isFlickEnded = true;
        }
    }

    void ClearHeldAndDown()
    {
        leftSideTouchingReading = rightSideTouchingReading = false;
        leftSideTouchDownReading = rightSideTouchDownReading = false;
        leftSideTouchingReadingRegardless = rightSideTouchingReadingRegardless = false;
        leftSideTouchDownReadingRegardless = rightSideTouchDownReadingRegardless = false;
    }
}
