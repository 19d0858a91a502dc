using System.Numerics;
using Engine;

namespace Desktop.Rendering;

internal sealed partial class WorldRenderer
{
    /// <summary>Renders the sun's shadow map for this camera with the depth-only shader; false when nothing casts.</summary>
    bool DrawShadows(Camera cam, Light sun)
    {
        var list = view.MeshRenderers;
        bool any = false;
        var scene = default(Bounds);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Mesh is null || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (r.shadowCastingMode == ShadowCastingMode.Off && !r.receiveShadows) continue;
            var b = r.bounds;
            if (!any) scene = b;
            else scene.Encapsulate(b);
            any = true;
        }
        if (!any) return false;

        shadowMap ??= new ShadowMap();
        shadowMap.Fit(cam, sun.direction, scene);
        var lightViewProj = shadowMap.ViewProjection;
        var lightFrustum = Frustum.From(lightViewProj);

        // The map must not be bound for sampling while it is the target (that made frames four times slower).
        UnbindShadowSampler();
        shadowMap.Begin();
        Raylib_cs.Rlgl.EnableDepthTest();
        Raylib_cs.Rlgl.EnableDepthMask();
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        Raylib_cs.Rlgl.EnableShader(shaders.Depth.Id);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.shadowCastingMode == ShadowCastingMode.Off || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.Mesh;
            if (mesh is null) continue;
            var model = r.transform.localToWorldMatrix;
            if (!lightFrustum.Intersects(mesh.bounds.Transformed(model))) continue;
            var gm = Gpu(mesh);
            if (gm is null) continue;
            bool matrixSet = false;
            for (int s = 0; s < gm.SubMeshCount; s++)
            {
                if (gm.IndexCountOf(s) == 0) continue;
                var mat = r.MaterialFor(s);
                if (mat is not null && mat.isTransparent) continue;
                if (!matrixSet) WorldShaders.Set(shaders.DepthMvp, model * lightViewProj);
                matrixSet = true;
                gm.DrawSubMesh(s);
                Stats.DrawCalls++;
                Stats.ShadowDrawCalls++;
            }
        }
        ShadowMap.End();
        return true;
    }

    static void UnbindShadowSampler()
    {
        Raylib_cs.Rlgl.ActiveTextureSlot(1);
        Raylib_cs.Rlgl.DisableTexture();
        Raylib_cs.Rlgl.ActiveTextureSlot(0);
    }
}
