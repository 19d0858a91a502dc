using Desktop.Rendering;
using Engine;

namespace Desktop;

public sealed partial class DesktopBackend
{
    WorldRenderer? world;

    /// <summary>What the 3D pass drew in the last frame (draw calls, meshes, particles).</summary>
    public RenderStats WorldStats => world?.Stats ?? default;

    /// <summary>The colour behind everything when no camera is enabled.</summary>
    static readonly Engine.Color NoCameraColor = new(0.53f, 0.74f, 0.92f);

    partial void DrawWorld(FrameView view)
    {
        world ??= new WorldRenderer();
        world.Draw(view, NoCameraColor);
    }

    void ReleaseWorld()
    {
        world?.Dispose();
        world = null;
    }
}
