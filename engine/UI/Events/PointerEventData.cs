using System.Numerics;

namespace Engine;

/// <summary>What a pointer handler learns about the pointer: where it is, where it went down, what it pressed.</summary>
/// <remarks>One instance per pointer id, reused for every event of that pointer: read it in the handler, do not keep it.</remarks>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary>The finger id (0 is the mouse's left button on the desktop).</summary>
    public int pointerId { get; }

    /// <summary>Window pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The element the pointer is over now (the raycast hit), or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The element hit when the pointer went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object whose handler took the press (or would take the click).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that receives drag events, once a drag began.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False once the press can no longer become a click (the pointer was cancelled or dragged to another handler).</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>A handler may set this so that later handlers of the same event know it was dealt with.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    /// <summary>The object whose click handlers a release over it would call.</summary>
    internal GameObject? clickObject;

    internal bool down;

    internal void Reset()
    {
        pointerCurrentRaycast = null;
        pointerPressRaycast = null;
        pointerPress = null;
        pointerDrag = null;
        dragging = false;
        eligibleForClick = false;
        clickObject = null;
        down = false;
        used = false;
    }

    internal void ClearUsed() => used = false;
}
