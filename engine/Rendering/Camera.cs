using System.Numerics;

namespace Engine;

/// <summary>Looks at the scene from its transform: +z is the viewing direction, +y up, +x to the right of the picture.</summary>
/// <remarks>
/// Screen positions are pixels with the origin at the bottom-left of the window; viewport positions run
/// from 0 to 1 over the camera's <see cref="viewportRect"/>. The z of a screen or viewport point is the
/// distance in world units in front of the camera. Everything is worked out from <see cref="Screen"/>, so it
/// is exact headless too. Matrices use the row-vector convention of <see cref="System.Numerics"/>
/// (<c>Vector3.Transform(p, m)</c>); the projection maps depth to −1..1 as OpenGL does.
/// </remarks>
public sealed class Camera : Behaviour, IRegistered
{
    public const string MainCameraTag = "MainCamera";

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }

    /// <summary>Half the height of the view in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color backgroundColor { get; set; } = new(0.53f, 0.74f, 0.92f);

    /// <summary>Cameras draw in rising depth order; a later one draws over an earlier one.</summary>
    public float depth { get; set; }

    /// <summary>Layers drawn by this camera, one bit per layer; all by default.</summary>
    public int cullingMask { get; set; } = -1;

    public CameraRenderType renderType { get; set; } = CameraRenderType.Base;

    /// <summary>Overlay cameras drawn right after this one, in list order, over its picture.</summary>
    public List<Camera> cameraStack { get; } = new();

    /// <summary>The part of the screen drawn to, as (x, y, width, height) from 0 to 1, origin bottom-left.</summary>
    public Vector4 viewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The part of the screen drawn to, in pixels: (x, y, width, height), origin bottom-left.</summary>
    public Vector4 pixelViewport
    {
        get
        {
            var r = viewportRect;
            float x = MathF.Round(Math.Clamp(r.X, 0f, 1f) * Screen.width);
            float y = MathF.Round(Math.Clamp(r.Y, 0f, 1f) * Screen.height);
            float w = MathF.Max(1f, MathF.Round(Math.Clamp(r.Z, 0f, 1f) * Screen.width));
            float h = MathF.Max(1f, MathF.Round(Math.Clamp(r.W, 0f, 1f) * Screen.height));
            return new Vector4(x, y, w, h);
        }
    }

    public int pixelWidth => (int)pixelViewport.Z;
    public int pixelHeight => (int)pixelViewport.W;

    /// <summary>Width over height of the viewport.</summary>
    public float aspect
    {
        get
        {
            var p = pixelViewport;
            return p.Z / p.W;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var all = RenderWorld.cameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].gameObject.CompareTag(MainCameraTag)) return all[i];
            return null;
        }
    }

    public static int allCamerasCount => RenderWorld.cameras.Count;

    /// <summary>Copies the enabled cameras into <paramref name="result"/>; returns how many were copied.</summary>
    public static int GetAllCameras(Camera[] result)
    {
        var all = RenderWorld.cameras;
        int n = Math.Min(result.Length, all.Count);
        for (int i = 0; i < n; i++) result[i] = all[i];
        return n;
    }

    /// <summary>Camera space to world space: the transform's rotation and position, scale left out.</summary>
    public Matrix4x4 cameraToWorldMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.rotation));
        }
    }

    /// <summary>Camera space (x right, y up, z forward) to clip space.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>A perspective projection for a camera looking along +z; depth −1 at <paramref name="near"/>, +1 at <paramref name="far"/>.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        var m = default(Matrix4x4);
        m.M11 = f / MathF.Max(aspect, 1e-6f);
        m.M22 = f;
        m.M33 = (far + near) / (far - near);
        m.M34 = 1f;
        m.M43 = -2f * far * near / (far - near);
        return m;
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        halfHeight = MathF.Max(halfHeight, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        var m = Matrix4x4.Identity;
        m.M11 = 1f / (halfHeight * MathF.Max(aspect, 1e-6f));
        m.M22 = 1f / halfHeight;
        m.M33 = 2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = Vector3.Transform(position, worldToCameraMatrix);
        var p = projectionMatrix;
        if (orthographic) return new Vector3(c.X * p.M11 * 0.5f + 0.5f, c.Y * p.M22 * 0.5f + 0.5f, c.Z);
        // A point in the camera's own plane has no projection; keep it finite and far off to its side.
        float w = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3(c.X * p.M11 / w * 0.5f + 0.5f, c.Y * p.M22 / w * 0.5f + 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 position) => Vector3.Transform(ViewportToCamera(position), cameraToWorldMatrix);

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelViewport;
        return new Vector3(r.X + position.X * r.Z, r.Y + position.Y * r.W, position.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var r = pixelViewport;
        return new Vector3((position.X - r.X) / r.Z, (position.Y - r.Y) / r.W, position.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    public Ray ViewportPointToRay(Vector3 position)
    {
        var near = ViewportToWorldPoint(new Vector3(position.X, position.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        return new Ray(near, near - transform.position);
    }

    Vector3 ViewportToCamera(Vector3 v)
    {
        var p = projectionMatrix;
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        if (orthographic) return new Vector3(nx / p.M11, ny / p.M22, v.Z);
        return new Vector3(nx * v.Z / p.M11, ny * v.Z / p.M22, v.Z);
    }

    protected internal override void OnEnable() => RenderWorld.cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.cameras.Remove(this);
}
