using Engine;
using Raylib_cs;

namespace Desktop;

public sealed partial class DesktopBackend
{
    readonly UiDrawList uiDrawList = new();
    readonly List<string> startupWarnings = new();
    Rendering.GpuTextures? uiTextures;

    partial void OnWindowOpened()
    {
        uiTextures = new Rendering.GpuTextures();
        Engine.Font.defaultFont = DesktopFonts.Load(startupWarnings);
    }

    /// <summary>Passes on what went wrong while the window opened, once the engine's log is listening.</summary>
    void FlushStartupWarnings()
    {
        if (startupWarnings.Count == 0) return;
        foreach (var w in startupWarnings) Log.Warning(w);
        startupWarnings.Clear();
    }

    partial void OnClosing()
    {
        CloseAudio();
        uiTextures?.Dispose();
        uiTextures = null;
        // The loaded atlases belong to this window; later runs in the process measure headless again.
        Engine.Font.defaultFont = Engine.Font.CreateApproximate();
    }

    /// <summary>Draws every canvas over the world: the engine flattens them into textured quads, batched by texture.</summary>
    partial void DrawCanvases(FrameView view)
    {
        if (uiTextures is null) return;
        uiDrawList.Build();
        var batches = uiDrawList.Batches;
        if (batches.Count == 0) return;
        var vertices = uiDrawList.VertexSpan;
        // Canvases are laid out in render pixels; raylib draws in screen units (they differ on high-density displays).
        float renderHeight = Raylib.GetRenderHeight();
        float sx = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetRenderWidth());
        float sy = Raylib.GetScreenHeight() / Math.Max(1f, renderHeight);
        Rlgl.DrawRenderBatchActive();
        // Flipping y to the window's top-left origin reverses the winding, so nothing may be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            // One flush per texture: raylib's batch starts afresh in quad mode, so the texture set
            // next sticks (switching texture or mode inside a batch can leave a stale mode behind).
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(uiTextures.Get(batch.Texture, view.Frame));
            Rlgl.Begin(DrawMode.Quads);
            int end = batch.FirstVertex + batch.VertexCount;
            for (int i = batch.FirstVertex; i + 3 < end; i += 4)
            {
                Rlgl.CheckRenderBatchLimit(4);
                for (int k = 0; k < 4; k++)
                {
                    ref readonly var v = ref vertices[i + k];
                    Rlgl.Color4ub(v.r, v.g, v.b, v.a);
                    Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                    Rlgl.Vertex2f(v.position.X * sx, (renderHeight - v.position.Y) * sy);
                }
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }
}
