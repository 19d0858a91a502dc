using System.Numerics;
using Engine;
using Raylib_cs;
using Material = Engine.Material;

namespace Desktop.Rendering;

/// <summary>Draws the engine's 3D world with Raylib's GL layer: shadow map, solid meshes, then transparent meshes, trails and particles.</summary>
/// <remarks>
/// The world is left-handed like the engine's (x right, y up, z forward) and its projection maps the
/// camera's right to the right of the window, so nothing is mirrored; front faces therefore wind clockwise
/// on screen, which is why the solid pass culls GL's "front" faces. Every buffer and list is kept between
/// frames; a steady frame allocates nothing. One instance per window; GL objects die with it.
/// </remarks>
internal sealed partial class WorldRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly WorldShaders shaders = new();
    readonly GpuTextures textures = new();
    readonly Scratch scratch = new();
    readonly DynamicBatch batch = new();
    readonly List<GpuMesh> gpuMeshes = new();
    readonly Engine.Mesh unitCube = Primitives.Box(Vector3.One, Engine.Color.white);
    ShadowMap? shadowMap;
    int shadowSize = 2048;
    Camera[] order = new Camera[4];
    int frame;

    // Transparent items of the camera being drawn (indices into the frame's list), sorted before drawing.
    int[] queuedItem = new int[64];
    double[] queuedKey = new double[64];
    int[] queuedOrder = new int[64];
    int queuedCount;

    // Per-camera values the passes share.
    Matrix4x4 viewProj;
    Vector3 camPos, camFwd, camRight, camUp;
    bool camOrtho;
    Frustum frustum;
    bool shadowsOn;

    // GL state the draws change, tracked so it is set only when it changes.
    uint boundTexture;
    bool cullingOn;
    BlendMode blend = BlendMode.Alpha;

    public RenderStats Stats;

    /// <summary>The frame being drawn: everything the passes read comes from it.</summary>
    FrameView view = null!;

    public void Draw(FrameView frameView, Engine.Color fallbackClear)
    {
        view = frameView;
        frame++;
        Stats = default;
        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        if (sw <= 0 || sh <= 0) return;
        Rlgl.DrawRenderBatchActive();

        int n = SortCameras();
        if (n == 0)
        {
            Raylib.ClearBackground(ToRaylib(fallbackClear));
            return;
        }
        var sun = view.Sun;
        for (int i = 0; i < n; i++)
        {
            var cam = order[i];
            DrawCamera(cam, sun, clear: true);
            var stack = cam.cameraStack;
            for (int s = 0; s < stack.Count; s++)
                if (Engine.Object.IsAlive(stack[s]) && stack[s].isActiveAndEnabled) DrawCamera(stack[s], sun, clear: true);
        }
        RestoreState(sw, sh);
        if (frame % 300 == 0) Sweep();
    }

    int SortCameras()
    {
        var all = view.Cameras;
        int n = 0;
        if (order.Length < all.Count) order = new Camera[all.Count * 2];
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.renderType != CameraRenderType.Base) continue;
            // Insertion by depth keeps equal depths in list order.
            int j = n++;
            while (j > 0 && order[j - 1].depth > c.depth)
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = c;
        }
        for (int i = n; i < order.Length && order[i] is not null; i++) order[i] = null!;
        return n;
    }

    void DrawCamera(Camera cam, Light? sun, bool clear)
    {
        var vp = cam.pixelViewport;
        int x = (int)vp.X, y = (int)vp.Y, w = (int)vp.Z, h = (int)vp.W;
        var t = cam.transform;
        var rot = t.rotation;
        camPos = t.position;
        camFwd = Vector3.Transform(VectorMath.Forward, rot);
        camRight = Vector3.Transform(VectorMath.Right, rot);
        camUp = Vector3.Transform(VectorMath.Up, rot);
        camOrtho = cam.orthographic;
        viewProj = cam.worldToCameraMatrix * cam.projectionMatrix;
        frustum = Frustum.From(viewProj);

        var quality = GraphicsSettings.Current.Shadows;
        int size = quality == ShadowQuality.High ? 2048 : 1024;
        if (shadowMap is not null && shadowMap.Size != size)
        {
            shadowMap.Dispose();
            shadowMap = null;
        }
        shadowSize = size;
        shadowsOn = quality != ShadowQuality.Off && sun is not null && sun.shadows != LightShadows.None && sun.intensity > 0f && DrawShadows(cam, sun);

        Rlgl.Viewport(x, y, w, h);
        if (clear) Clear(cam, x, y, w, h);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        cullingOn = true;
        // Known blend state before the program is bound (a change would unbind it again).
        Rlgl.SetBlendMode(BlendMode.Alpha);
        blend = BlendMode.Alpha;
        BeginLit(cam, sun);

        DrawOpaque(cam);
        DrawMeshParticles(cam);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawTransparent();
        DrawTrails(cam);
        DrawBillboards(cam);
        SetBlend(MaterialRenderMode.Transparent);
        Rlgl.EnableDepthMask();
    }

    void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        // An overlay camera draws over its base camera's picture: it only ever clears depth.
        if (cam.clearFlags == CameraClearFlags.Depth || cam.renderType == CameraRenderType.Overlay)
        {
            // A depth-only clear: the colour mask keeps what earlier cameras drew.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = cam.backgroundColor;
            Rlgl.ClearColor(Byte(c.r), Byte(c.g), Byte(c.b), 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    void BeginLit(Camera cam, Light? sun)
    {
        Rlgl.EnableShader(shaders.Lit.Id);
        WorldShaders.Set(shaders.Texture0, 0);
        WorldShaders.Set(shaders.CameraPos, camPos);
        WorldShaders.Set(shaders.ViewDir, camFwd);
        WorldShaders.Set(shaders.Orthographic, camOrtho ? 1 : 0);
        var amb = RenderSettings.ambientLight;
        WorldShaders.Set(shaders.Ambient, new Vector3(amb.r, amb.g, amb.b));
        if (sun is not null)
        {
            var lc = sun.color;
            float k = MathF.Max(0f, sun.intensity);
            WorldShaders.Set(shaders.LightColor, new Vector3(lc.r * k, lc.g * k, lc.b * k));
            WorldShaders.Set(shaders.LightDir, sun.direction.Normalized());
        }
        else
        {
            WorldShaders.Set(shaders.LightColor, Vector3.Zero);
            WorldShaders.Set(shaders.LightDir, VectorMath.Down);
        }
        if (shadowsOn && shadowMap is not null && sun is not null)
        {
            // Hard shadows take one tap; soft ones four filtered taps (low) or a 3 x 3 block (high).
            int mode = sun.shadows == LightShadows.Hard ? 1 : GraphicsSettings.Current.Shadows == ShadowQuality.High ? 3 : 2;
            WorldShaders.Set(shaders.ShadowMode, mode);
            WorldShaders.Set(shaders.LightVP, shadowMap.ViewProjection);
            WorldShaders.Set(shaders.ShadowTexel, 1f / shadowMap.Size);
            WorldShaders.Set(shaders.ShadowBias, sun.shadowBias * shadowMap.TexelWorld / shadowMap.DepthRange);
            WorldShaders.Set(shaders.ShadowNormalOffset, sun.shadowNormalBias * shadowMap.TexelWorld);
            WorldShaders.Set(shaders.ShadowStrength, Mathf.Clamp01(sun.shadowStrength));
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap.SampledTexture);
            Rlgl.ActiveTextureSlot(0);
            WorldShaders.Set(shaders.ShadowMap, 1);
        }
        else WorldShaders.Set(shaders.ShadowMode, 0);
        WorldShaders.Set(shaders.FogOn, RenderSettings.fog ? 1 : 0);
        if (RenderSettings.fog)
        {
            var f = RenderSettings.fogColor;
            WorldShaders.Set(shaders.FogColor, new Vector3(f.r, f.g, f.b));
            WorldShaders.Set(shaders.FogRange, new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        }
        boundTexture = uint.MaxValue;
    }

    void DrawOpaque(Camera cam)
    {
        queuedCount = 0;
        var list = view.DrawList;
        var items = list.Opaque;
        Material? current = null;
        bool materialSet = false, identity = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if ((cam.cullingMask & (1 << it.Layer)) == 0 || it.ShadowCastingMode == ShadowCastingMode.ShadowsOnly) continue;
            if (!frustum.Intersects(it.Bounds)) continue;
            var gm = Gpu(it.Mesh);
            if (gm is null || gm.IndexCountOf(it.SubMesh) == 0) continue;
            // A batch is already in world space: consecutive batches share one matrix upload.
            if (!it.IsStaticBatch) SetModel(it.LocalToWorld);
            else if (!identity) SetModel(Matrix4x4.Identity);
            identity = it.IsStaticBatch;
            // Items come sorted by material, so each material is set up once per run.
            if (!materialSet || !ReferenceEquals(it.Material, current))
            {
                ApplyMaterial(it.Material, lit: it.Material is null || !it.Material.unlit);
                current = it.Material;
                materialSet = true;
            }
            gm.DrawSubMesh(it.SubMesh);
            Stats.DrawCalls++;
            Stats.MeshesDrawn++;
            Stats.VerticesDrawn += it.Mesh.vertexCount;
        }
        Stats.StaticBatches = list.StaticBatchCount;

        var clear = list.Transparent;
        for (int i = 0; i < clear.Length; i++)
        {
            ref readonly var it = ref clear[i];
            if ((cam.cullingMask & (1 << it.Layer)) == 0 || it.ShadowCastingMode == ShadowCastingMode.ShadowsOnly) continue;
            if (!frustum.Intersects(it.Bounds)) continue;
            Queue(i, it);
        }
    }

    void Queue(int index, in DrawItem item)
    {
        if (queuedCount == queuedItem.Length)
        {
            int size = queuedItem.Length * 2;
            Array.Resize(ref queuedItem, size);
            Array.Resize(ref queuedKey, size);
            Array.Resize(ref queuedOrder, size);
        }
        var centre = item.Bounds.center;
        float dist = camOrtho ? Vector3.Dot(centre - camPos, camFwd) : Vector3.DistanceSquared(centre, camPos);
        queuedItem[queuedCount] = index;
        // Lower sorting order first; then farthest first.
        queuedKey[queuedCount] = item.SortingOrder * 1e9 - dist;
        queuedOrder[queuedCount] = queuedCount;
        queuedCount++;
    }

    void DrawTransparent()
    {
        if (queuedCount == 0) return;
        Array.Sort(queuedKey, queuedOrder, 0, queuedCount);
        var items = view.DrawList.Transparent;
        for (int k = 0; k < queuedCount; k++)
        {
            ref readonly var it = ref items[queuedItem[queuedOrder[k]]];
            var gm = Gpu(it.Mesh);
            if (gm is null || gm.IndexCountOf(it.SubMesh) == 0) continue;
            var mat = it.Material!;
            SetBlend(mat.renderMode);
            SetModel(it.LocalToWorld);
            ApplyMaterial(mat, lit: !mat.unlit);
            gm.DrawSubMesh(it.SubMesh);
            Stats.DrawCalls++;
            Stats.MeshesDrawn++;
            Stats.VerticesDrawn += it.Mesh.vertexCount;
        }
        queuedCount = 0;
    }

    void SetModel(in Matrix4x4 model)
    {
        WorldShaders.Set(shaders.Mvp, model * viewProj);
        WorldShaders.Set(shaders.Model, model);
    }

    void ApplyMaterial(Material? mat, bool lit)
    {
        var c = mat?.color ?? Engine.Color.white;
        WorldShaders.Set(shaders.Diffuse, new Vector4(c.r, c.g, c.b, c.a));
        var e = mat?.emissionColor ?? Engine.Color.black;
        WorldShaders.Set(shaders.Emission, new Vector3(e.r, e.g, e.b));
        WorldShaders.Set(shaders.LitFlag, lit ? 1 : 0);
        BindTexture(textures.Get(mat?.mainTexture, frame));
        SetCulling(!(mat?.doubleSided ?? false));
    }

    /// <summary>Alpha or additive blending. Raylib flushes its own batch on a blend change and unbinds the program and textures, so they are bound again.</summary>
    void SetBlend(MaterialRenderMode mode)
    {
        var wanted = mode == MaterialRenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha;
        if (wanted == blend) return;
        blend = wanted;
        Rlgl.SetBlendMode(wanted);
        Rlgl.EnableShader(shaders.Lit.Id);
        boundTexture = uint.MaxValue;
        if (shadowsOn && shadowMap is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap.SampledTexture);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    void BindTexture(uint id)
    {
        if (id == boundTexture) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        boundTexture = id;
    }

    void SetCulling(bool on)
    {
        if (on == cullingOn) return;
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        cullingOn = on;
    }

    /// <summary>The mesh's GPU copy, uploaded or updated as needed; null when it cannot be drawn.</summary>
    GpuMesh? Gpu(Engine.Mesh mesh)
    {
        if (mesh.backendHandle is not GpuMesh gm || gm.Owner != this)
        {
            gm = new GpuMesh(this, mesh);
            mesh.backendHandle = gm;
            gpuMeshes.Add(gm);
        }
        gm.LastUsedFrame = frame;
        bool uploaded = gm.Sync(scratch, out bool changed);
        if (changed) Stats.MeshUploads++;
        return uploaded ? gm : null;
    }

    void Sweep()
    {
        // Meshes and textures nobody drew for ten seconds give their GPU memory back; they upload again if seen.
        for (int i = gpuMeshes.Count - 1; i >= 0; i--)
        {
            var gm = gpuMeshes[i];
            if (frame - gm.LastUsedFrame < 600) continue;
            gm.Dispose();
            if (gm.Mesh.backendHandle == gm) gm.Mesh.backendHandle = null;
            gpuMeshes[i] = gpuMeshes[^1];
            gpuMeshes.RemoveAt(gpuMeshes.Count - 1);
        }
        textures.Sweep(frame, 600);
    }

    void RestoreState(int sw, int sh)
    {
        // Leave GL as raylib's 2D drawing expects it.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.Viewport(0, 0, sw, sh);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        blend = BlendMode.Alpha;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    internal static Raylib_cs.Color ToRaylib(Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public void Dispose()
    {
        foreach (var gm in gpuMeshes)
        {
            gm.Dispose();
            if (gm.Mesh.backendHandle == gm) gm.Mesh.backendHandle = null;
        }
        gpuMeshes.Clear();
        batch.Dispose();
        shadowMap?.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }
}
