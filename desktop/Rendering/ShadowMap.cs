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
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;

    readonly uint fbo;
    public uint DepthTexture { get; }

    /// <summary>World to light clip space (row-vector convention).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>World size of one texel.</summary>
    public float TexelWorld { get; private set; }

    /// <summary>Depth range of the light's projection, in world units.</summary>
    public float DepthRange { get; private set; }

    public ShadowMap()
    {
        fbo = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The shadow-map framebuffer is incomplete on this GPU.");
    }

    /// <summary>Works out the light's view for this camera. <paramref name="scene"/> bounds everything that casts or receives.</summary>
    public void Fit(Camera cam, Vector3 lightDirection, in Bounds scene)
    {
        var camPos = cam.transform.position;
        var rot = cam.transform.rotation;
        var fwd = Vector3.Transform(VectorMath.Forward, rot);
        // Shadows are not needed beyond where the scene ends.
        float farthest = 0f;
        for (int i = 0; i < 8; i++) farthest = MathF.Max(farthest, Vector3.Dot(Corner(scene, i) - camPos, fwd));
        float near = cam.nearClipPlane;
        float far = MathF.Max(near + 1f, MathF.Min(MathF.Min(RenderSettings.shadowDistance, cam.farClipPlane), farthest));

        // Bounding sphere of the view slice: centre on the axis, radius to the far corners.
        float aspect = cam.aspect;
        float tan = cam.orthographic ? 0f : MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f);
        float hNear = cam.orthographic ? cam.orthographicSize : near * tan, hFar = cam.orthographic ? cam.orthographicSize : far * tan;
        float d2Near = hNear * hNear * (1 + aspect * aspect), d2Far = hFar * hFar * (1 + aspect * aspect);
        // The point on the axis equally far from the near and far corners (clamped into the slice).
        float z = Math.Clamp((far * far - near * near + d2Far - d2Near) / (2f * (far - near)), near, far);
        float radius = MathF.Sqrt(MathF.Max((far - z) * (far - z) + d2Far, (z - near) * (z - near) + d2Near));
        radius = MathF.Ceiling(radius * 4f) / 4f;
        var center = camPos + fwd * z;

        var dir = lightDirection.Normalized();
        if (dir == Vector3.Zero) dir = VectorMath.Down;
        var lightRot = VectorMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? VectorMath.Forward : VectorMath.Up);
        var right = Vector3.Transform(VectorMath.Right, lightRot);
        var up = Vector3.Transform(VectorMath.Up, lightRot);

        TexelWorld = 2f * radius / Size;
        float cx = Vector3.Dot(center, right), cy = Vector3.Dot(center, up);
        center += right * (MathF.Floor(cx / TexelWorld) * TexelWorld - cx) + up * (MathF.Floor(cy / TexelWorld) * TexelWorld - cy);

        // Reach back towards the light far enough to catch every caster of the scene.
        float back = radius;
        for (int i = 0; i < 8; i++) back = MathF.Max(back, -Vector3.Dot(Corner(scene, i) - center, dir));
        back = MathF.Min(back + 1f, radius + 1000f);

        var view = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(lightRot));
        var proj = Camera.Orthographic(radius, 1f, -back, radius);
        ViewProjection = view * proj;
        DepthRange = radius + back;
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
    public void Dispose() => Rlgl.UnloadFramebuffer(fbo);
}
