using System.Numerics;
using Engine;

namespace Vonta.InputSystem;

/// <summary>A joystick that appears where a finger goes down and turns the finger's offset into axis values, which <see cref="InputManager"/> then reports in place of the platform's.</summary>
/// <remarks>
/// Lives on a screen-space canvas: its own rectangle is the ring, <see cref="joystickHead"/> (a child of
/// the ring) the knob. Distances are canvas units. After release the axes fade back to zero; the raw
/// axes drop at once. The O key switches it on and off.
/// </remarks>
public class OnScreenJoystick : Behaviour
{
    public Image? joystickHead;
    public Image? joystickBase;

    public bool IsJoystickEnabled = true;

    /// <summary>A touch over a canvas element may start the joystick.</summary>
    public bool isRegardless = true;

    public bool isVisible = true;

    /// <summary>Knob travel radius, canvas units.</summary>
    public float movementRange = 50f;

    /// <summary>The ring follows the finger once it is more than <see cref="movementRange"/> times this away.</summary>
    public float joystickFollowRate = 1.5f;

    /// <summary>Speed of the fade to zero after release.</summary>
    public float smoothingSpeed = 1f;

    public bool IsJoystickActive;
    public bool IsSmoothing;
    public float HorizontalRaw, VerticalRaw, Horizontal, Vertical;

    Vector2 startPosition;
    Vector2 lastReading;
    Vector2 canvasSize;
    bool previousIsJoystickEnabled;

    RectTransform Ring => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    Vector2 TouchPosition => InputManager.TouchPosRate * canvasSize;

    protected override void Start()
    {
        if (InputManager.HasInstance) InputManager.Instance!.OnScreenJoystick = this;
        else Log.Error("OnScreenJoystick: there is no InputManager to report to.");
        var ring = Ring;
        // Positions are canvas units from the canvas's bottom-left corner.
        ring.anchorMin = ring.anchorMax = Vector2.Zero;
        var holder = (joystickBase is not null ? joystickBase.gameObject : gameObject).GetComponentInParent<Canvas>();
        canvasSize = holder is not null ? holder.rectTransform.rect.size : new Vector2(Screen.width, Screen.height);
        previousIsJoystickEnabled = IsJoystickEnabled;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (InputManager.HasInstance && ReferenceEquals(InputManager.Instance!.OnScreenJoystick, this)) InputManager.Instance.OnScreenJoystick = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.O)) IsJoystickEnabled = !IsJoystickEnabled;
        if (IsJoystickEnabled)
        {
            bool down = isRegardless ? InputManager.ScreenTouchDownRegardless : InputManager.ScreenTouchDown;
            if (down)
            {
                IsJoystickActive = true;
                startPosition = TouchPosition;
                Ring.anchoredPosition = startPosition;
                if (joystickHead is not null) joystickHead.rectTransform.anchoredPosition = Vector2.Zero;
            }
            if (IsJoystickActive && !InputManager.ScreenTouchingRegardless) Release();
        }
        else if (previousIsJoystickEnabled)
        {
            Release();
        }

        if (IsJoystickActive) MoveKnob();
        else if (IsSmoothing) Fade(Time.deltaTime);
        Show(IsJoystickActive && isVisible);
        previousIsJoystickEnabled = IsJoystickEnabled;
    }

    void Release()
    {
        IsJoystickActive = false;
        IsSmoothing = true;
        lastReading = new Vector2(HorizontalRaw, VerticalRaw);
        HorizontalRaw = VerticalRaw = 0f;
    }

    void MoveKnob()
    {
        var d = TouchPosition - startPosition;
        float length = d.Length();
        float range = movementRange > 0f ? movementRange : 1f;
        Vector2 axes, knob;
        if (length <= range)
        {
            axes = d / range;
            knob = d;
        }
        else
        {
            var n = d / length;
            float follow = range * joystickFollowRate;
            if (length > follow)
            {
                startPosition += n * (length - follow);
                Ring.anchoredPosition = startPosition;
            }
            axes = n;
            knob = n * range;
        }
        Horizontal = HorizontalRaw = axes.X;
        Vertical = VerticalRaw = axes.Y;
        if (joystickHead is not null) joystickHead.rectTransform.anchoredPosition = knob;
    }

    void Fade(float deltaTime)
    {
        float t = Math.Clamp(deltaTime * smoothingSpeed, 0f, 1f);
        lastReading -= lastReading * t;
        if (MathF.Abs(lastReading.X) < 0.01f && MathF.Abs(lastReading.Y) < 0.01f)
        {
            IsSmoothing = false;
            lastReading = Vector2.Zero;
        }
        Horizontal = lastReading.X;
        Vertical = lastReading.Y;
    }

    void Show(bool visible)
    {
        if (joystickHead is not null) joystickHead.enabled = visible;
        if (joystickBase is not null) joystickBase.enabled = visible;
    }
}
