namespace Engine;

/// <summary>What a touch did since the previous frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger moved this frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger lifted; reported for one frame at its last position.</summary>
    Ended,

    /// <summary>The platform withdrew the touch (the window lost focus); reported for one frame.</summary>
    Canceled,
}
