namespace Engine;

/// <summary>A base camera draws by itself; an overlay camera only as part of a base camera's <see cref="Camera.cameraStack"/>, over its picture (it clears depth, never colour).</summary>
public enum CameraRenderType
{
    Base = 0,
    Overlay = 1,
}
