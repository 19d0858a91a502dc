using System.Numerics;
using Engine;

namespace Desktop.Rendering;

internal sealed partial class WorldRenderer
{
    // The boxes of this frame's casters that can throw a shadow into the camera's view (reused).
    Bounds[] casterBoxes = new Bounds[256];

    /// <summary>Renders the sun's shadow map for this camera with the depth-only shader; false when nothing in view casts.</summary>
    bool DrawShadows(Camera cam, Light sun)
    {
        var items = view.DrawList.Opaque;
        var dir = sun.direction.Normalized();
        if (dir == Vector3.Zero) dir = VectorMath.Down;
        // How far a shadow can fall from its caster: from the caster's top down to the ground along the light.
        float slope = 1f / MathF.Max(-dir.Y, 0.25f);
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!it.CastsShadows || (cam.cullingMask & (1 << it.Layer)) == 0) continue;
            var b = it.Bounds;
            // The caster's box swept along the light: whatever it can shade. The static batches are taken
            // whole: the fit is cut to the view anyway, and a square of them slipping in and out of view
            // as the camera shakes would move the light's box, and redraw the static map, every few frames.
            if (!it.IsStaticBatch)
            {
                var swept = b;
                swept.Encapsulate(new Bounds(b.center + dir * ((MathF.Max(b.max.Y, 0f) + 1f) * slope), b.size));
                if (!frustum.Intersects(swept)) continue;
            }
            if (n == casterBoxes.Length) Array.Resize(ref casterBoxes, n * 2);
            casterBoxes[n++] = b;
        }
        if (n == 0) return false;

        shadowMap ??= new ShadowMap(shadowSize);
        if (!shadowMap.Fit(cam, dir, casterBoxes.AsSpan(0, n))) return false;
        var lightViewProj = shadowMap.ViewProjection;
        var lightFrustum = Frustum.From(lightViewProj);

        // The map must not be bound for sampling while it is the target (that made frames four times slower).
        UnbindShadowSampler();
        Raylib_cs.Rlgl.EnableShader(shaders.Depth.Id);
        // The static casters are drawn again only when a batch was rebuilt or the light's box moved; when
        // only this frame's rebuilds stand between the map and the batches, only the texels over what they
        // took out and put in are cleared and drawn again, so a car parking costs a patch, not the board.
        var list = view.DrawList;
        long key = ((long)list.StaticBatchBuilds << 32) | (uint)cam.cullingMask;
        if (!shadowMap.StaticCurrent(key))
        {
            long before = ((long)(list.StaticBatchBuilds - list.StaticBatchBuildsThisFrame) << 32) | (uint)cam.cullingMask;
            if (!shadowMap.StaticCurrent(before))
            {
                shadowMap.BeginStatic(key);
                Stats.StaticShadowDraws++;
                DepthState();
                DrawCasters(cam, items, lightFrustum, lightViewProj, statics: true, default);
            }
            else if (list.TryGetStaticChange(out var area) && shadowMap.TexelRect(area, out var patch))
            {
                shadowMap.BeginStaticPatch(key, patch);
                Stats.StaticShadowPatches++;
                DepthState();
                DrawCasters(cam, items, lightFrustum, lightViewProj, statics: true, patch);
                Raylib_cs.Rlgl.DisableScissorTest();
            }
            else shadowMap.KeepStatic(key);
        }
        if (!AnyMovingCaster(cam, items, lightFrustum))
        {
            ShadowMap.End();
            shadowMap.UseStaticOnly();
            return true;
        }
        shadowMap.BeginWithStatic();
        DepthState();
        DrawCasters(cam, items, lightFrustum, lightViewProj, statics: false, default);
        ShadowMap.End();
        return true;
    }

    static bool AnyMovingCaster(Camera cam, ReadOnlySpan<DrawItem> items, in Frustum lightFrustum)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!it.IsStaticBatch && it.CastsShadows && (cam.cullingMask & (1 << it.Layer)) != 0 && lightFrustum.Intersects(it.Bounds)) return true;
        }
        return false;
    }

    static void DepthState()
    {
        Raylib_cs.Rlgl.EnableDepthTest();
        Raylib_cs.Rlgl.EnableDepthMask();
        Raylib_cs.Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Draws the casters of one kind; with a non-empty <paramref name="patch"/>, only those whose texels reach it.</summary>
    void DrawCasters(Camera cam, ReadOnlySpan<DrawItem> items, in Frustum lightFrustum, in Matrix4x4 lightViewProj, bool statics, ShadowMap.Rect patch)
    {
        bool identity = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.IsStaticBatch != statics || !it.CastsShadows || (cam.cullingMask & (1 << it.Layer)) == 0) continue;
            if (!lightFrustum.Intersects(it.Bounds)) continue;
            if (!patch.IsEmpty && (!shadowMap!.TexelRect(it.Bounds, out var r) || !r.Overlaps(patch))) continue;
            var gm = Gpu(it.Mesh);
            if (gm is null || gm.IndexCountOf(it.SubMesh) == 0) continue;
            if (!it.IsStaticBatch) WorldShaders.Set(shaders.DepthMvp, it.LocalToWorld * lightViewProj);
            else if (!identity) WorldShaders.Set(shaders.DepthMvp, lightViewProj);
            identity = it.IsStaticBatch;
            gm.DrawSubMesh(it.SubMesh);
            Stats.DrawCalls++;
            Stats.ShadowDrawCalls++;
        }
    }

    static void UnbindShadowSampler()
    {
        Raylib_cs.Rlgl.ActiveTextureSlot(1);
        Raylib_cs.Rlgl.DisableTexture();
        Raylib_cs.Rlgl.ActiveTextureSlot(0);
    }
}
