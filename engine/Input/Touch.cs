using System.Numerics;

namespace Engine;

/// <summary>One finger this frame (the left mouse button counts as finger 0). Pixels, origin bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;

    /// <summary>Movement since the previous frame; zero in the frame it began.</summary>
    public Vector2 deltaPosition;

    /// <summary>Seconds since the touch last changed.</summary>
    public float deltaTime;

    public TouchPhase phase;

    /// <summary>Where the touch began.</summary>
    public Vector2 rawPosition;

    public int tapCount;
}
