namespace Engine;

/// <summary>What the engine hands the backend to draw one frame. Reused every frame: do not keep it.</summary>
public sealed partial class FrameView
{
    public int Frame { get; internal set; }
}
