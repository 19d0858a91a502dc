using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A depth-only render target seen from the sun, fitted each frame around the part of the camera's view that shadows can reach.</summary>
/// <remarks>
/// The fit is a sphere around the view slice from the near plane to the shadow distance (cut short where the
/// scene ends), so its size does not change as the camera turns, and its centre is snapped to whole texels,
/// so shadow edges stay put while the camera shakes.
/// </remarks>
internal sealed partial class ShadowMap : IDisposable
{
    public int Size { get; }

    readonly uint fbo;
    public uint DepthTexture { get; }

    /// <summary>The depth texture the lit pass samples this frame: the static casters' own when nothing else casts.</summary>
    public uint SampledTexture { get; private set; }

    // The static casters alone, drawn again only when the light's box or the static batches change and
    // copied under the moving casters every frame: most of the shadow pass's geometry is then drawn once.
    readonly uint staticFbo;
    readonly uint staticDepth;
    Matrix4x4 cachedViewProjection;
    long cachedKey = -1;

    /// <summary>World to light clip space (row-vector convention).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>World size of one texel.</summary>
    public float TexelWorld { get; private set; }

    /// <summary>Depth range of the light's projection, in world units.</summary>
    public float DepthRange { get; private set; }

    public ShadowMap(int size)
    {
        Size = size;
        fbo = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The shadow-map framebuffer is incomplete on this GPU.");
        staticFbo = Rlgl.LoadFramebuffer();
        staticDepth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(staticFbo);
        Rlgl.FramebufferAttach(staticFbo, staticDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        complete = Rlgl.FramebufferComplete(staticFbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The static shadow-map framebuffer is incomplete on this GPU.");
    }

    /// <summary>True when the static casters drawn for <paramref name="key"/> under the current light view are still valid.</summary>
    public bool StaticCurrent(long key) => key == cachedKey && cachedViewProjection == ViewProjection;

    /// <summary>Binds the static casters' target and clears it; <see cref="CopyStatic"/> afterwards.</summary>
    public void BeginStatic(long key)
    {
        cachedKey = key;
        cachedViewProjection = ViewProjection;
        Rlgl.EnableFramebuffer(staticFbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>A block of texels of the map: columns x0 to x1 and rows y0 to y1, the ends excluded.</summary>
    public readonly record struct Rect(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public bool Overlaps(in Rect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    /// <summary>The texels a world box covers in the current light view, a texel more on each side (the edge filter reads neighbours); false when it misses the map.</summary>
    public bool TexelRect(in Bounds b, out Rect rect)
    {
        var vp = ViewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var lo = b.min;
        var hi = b.max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), vp);
            // An orthographic light: w stays 1, so clip space is already the map's [-1, 1] square.
            float x = (c.X / c.W * 0.5f + 0.5f) * Size, y = (c.Y / c.W * 0.5f + 0.5f) * Size;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        rect = new Rect(
            Math.Clamp((int)MathF.Floor(x0) - 2, 0, Size), Math.Clamp((int)MathF.Floor(y0) - 2, 0, Size),
            Math.Clamp((int)MathF.Ceiling(x1) + 2, 0, Size), Math.Clamp((int)MathF.Ceiling(y1) + 2, 0, Size));
        return !rect.IsEmpty;
    }

    /// <summary>Binds the static casters' target with only <paramref name="patch"/> cleared and open to drawing (the scissor stays on until the caller turns it off).</summary>
    public void BeginStaticPatch(long key, in Rect patch)
    {
        cachedKey = key;
        Rlgl.EnableFramebuffer(staticFbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(patch.X0, patch.Y0, patch.X1 - patch.X0, patch.Y1 - patch.Y0);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>The static casters changed where the map does not reach: what it holds stands for <paramref name="key"/> too.</summary>
    public void KeepStatic(long key) => cachedKey = key;

    /// <summary>Nothing moving casts this frame: the lit pass samples the static casters' map as it is, without a copy.</summary>
    public void UseStaticOnly() => SampledTexture = staticDepth;

    /// <summary>Binds the map as the render target with the static casters' depth already in it.</summary>
    public void BeginWithStatic()
    {
        SampledTexture = DepthTexture;
        Rlgl.BindFramebuffer(ReadFramebuffer, staticFbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, fbo);
        rlBlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Size, Size);
    }

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int DepthBufferBit = 0x100;

    // The binding of this call takes no arguments; the native one copies between the bound framebuffers.
    [System.Runtime.InteropServices.LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Works out the light's view for this camera around <paramref name="casters"/>, the boxes of what can shade the view; false when none is in reach.</summary>
    /// <remarks>
    /// The box across the light is the casters' extent, cut to the sphere around the camera's view slice up to
    /// the shadow distance; receivers (the ground) do not widen it. Its size is rounded up in steps and its
    /// centre snapped to whole texels, so shadow edges stay put while cars move and the camera shakes.
    /// Along the light it runs from the nearest caster to the farthest; receivers beyond compare as behind.
    /// </remarks>
    public bool Fit(Camera cam, Vector3 dir, ReadOnlySpan<Bounds> casters)
    {
        var lightRot = VectorMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? VectorMath.Forward : VectorMath.Up);
        var right = Vector3.Transform(VectorMath.Right, lightRot);
        var up = Vector3.Transform(VectorMath.Up, lightRot);

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int c = 0; c < casters.Length; c++)
        {
            var b = casters[c];
            // The light-space box of a world box: centre projected, half-extents summed along each axis.
            var p = new Vector3(Vector3.Dot(b.center, right), Vector3.Dot(b.center, up), Vector3.Dot(b.center, dir));
            var e = b.extents;
            var r = new Vector3(
                MathF.Abs(right.X) * e.X + MathF.Abs(right.Y) * e.Y + MathF.Abs(right.Z) * e.Z,
                MathF.Abs(up.X) * e.X + MathF.Abs(up.Y) * e.Y + MathF.Abs(up.Z) * e.Z,
                MathF.Abs(dir.X) * e.X + MathF.Abs(dir.Y) * e.Y + MathF.Abs(dir.Z) * e.Z);
            lo = Vector3.Min(lo, p - r);
            hi = Vector3.Max(hi, p + r);
        }

        // Never wider than the view can use: the sphere around the slice of the view that gets shadows.
        var camPos = cam.transform.position;
        var fwd = Vector3.Transform(VectorMath.Forward, cam.transform.rotation);
        float near = cam.nearClipPlane;
        float far = MathF.Max(near + 1f, MathF.Min(RenderSettings.shadowDistance, cam.farClipPlane));
        float aspect = cam.aspect;
        float tan = cam.orthographic ? 0f : MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        float hNear = cam.orthographic ? cam.orthographicSize : near * tan, hFar = cam.orthographic ? cam.orthographicSize : far * tan;
        float d2Near = hNear * hNear * (1 + aspect * aspect), d2Far = hFar * hFar * (1 + aspect * aspect);
        float z = Math.Clamp((far * far - near * near + d2Far - d2Near) / (2f * (far - near)), near, far);
        float sphere = MathF.Sqrt(MathF.Max((far - z) * (far - z) + d2Far, (z - near) * (z - near) + d2Near));
        var mid = camPos + fwd * z;
        float mx = Vector3.Dot(mid, right), my = Vector3.Dot(mid, up);
        float x0 = MathF.Max(lo.X, mx - sphere), x1 = MathF.Min(hi.X, mx + sphere);
        float y0 = MathF.Max(lo.Y, my - sphere), y1 = MathF.Min(hi.Y, my + sphere);
        if (x0 >= x1 || y0 >= y1) return false;
        // Whole steps outward, so a shaking camera or a car moving inside the box leaves it as it is.
        x0 = MathF.Floor(x0 / 2f) * 2f;
        y0 = MathF.Floor(y0 / 2f) * 2f;
        x1 = MathF.Ceiling(x1 / 2f) * 2f;
        y1 = MathF.Ceiling(y1 / 2f) * 2f;

        // Square, with the half-size rounded up to whole steps so that small moves keep the same texel size.
        float half = MathF.Max(x1 - x0, y1 - y0) * 0.5f + 0.5f;
        half = MathF.Ceiling(half / 2f) * 2f;
        TexelWorld = 2f * half / Size;
        float cx = MathF.Floor((x0 + x1) * 0.5f / TexelWorld) * TexelWorld;
        float cy = MathF.Floor((y0 + y1) * 0.5f / TexelWorld) * TexelWorld;
        float z0 = MathF.Floor(lo.Z) - 1f, z1 = MathF.Ceiling(hi.Z) + 1f;

        // Light view: x along right, y along up, z along the light; centred on the fitted box.
        var center = right * cx + up * cy + dir * z0;
        var view = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(lightRot));
        var proj = Camera.Orthographic(half, 1f, 0f, z1 - z0);
        ViewProjection = view * proj;
        DepthRange = z1 - z0;
        return true;
    }

    static Vector3 Corner(in Bounds b, int i)
    {
        var lo = b.min;
        var hi = b.max;
        return new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }

    /// <summary>Binds the map as the render target and clears it.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public static void End() => Rlgl.DisableFramebuffer();

    // Unloading the framebuffer deletes its depth texture too.
    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadFramebuffer(staticFbo);
    }
}
