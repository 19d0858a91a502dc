using System.Numerics;

namespace Engine;

/// <summary>A camera placement and lens that the main camera's <see cref="CameraBrain"/> follows while this is the live one.</summary>
/// <remarks>
/// Of the enabled virtual cameras, the one with the highest <see cref="priority"/> is live (on a tie, the
/// one enabled last). Without <see cref="follow"/> and <see cref="lookAt"/> it is placed by its own
/// transform; a <see cref="CameraNoise"/> on the same object shakes it.
/// </remarks>
public sealed class VirtualCamera : Behaviour, IRegistered
{
    static int enableCounter;

    internal static void ResetStatics() => enableCounter = 0;
    CameraNoise? noiseCache;

    int IRegistered.RegistryIndex { get; set; } = -1;

    internal int enableOrder;

    public int priority { get; set; } = 10;

    /// <summary>When set, the camera sits at this target's position plus <see cref="followOffset"/>.</summary>
    public Transform? follow { get; set; }

    /// <summary>World-space offset from <see cref="follow"/>.</summary>
    public Vector3 followOffset { get; set; } = new(0, 0, -10);

    /// <summary>When set, the camera turns to look at this target.</summary>
    public Transform? lookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>The noise on this camera, or null.</summary>
    public CameraNoise? noise
    {
        get
        {
            if (noiseCache is null || noiseCache.IsDestroyed) noiseCache = destroyed ? null : gameObject.GetComponent<CameraNoise>();
            return noiseCache;
        }
    }

    /// <summary>True while a brain shows this camera (alone or as the target of a blend).</summary>
    public bool isLive
    {
        get
        {
            var brains = RenderWorld.brains;
            for (int i = 0; i < brains.Count; i++)
                if (brains[i].activeVirtualCamera == this) return true;
            return false;
        }
    }

    /// <summary>This frame's placement and lens, the noise (advanced by <paramref name="deltaTime"/>) included.</summary>
    internal CameraState Evaluate(float deltaTime)
    {
        var t = transform;
        var position = follow is { } f && Object.IsAlive(f) ? f.position + followOffset : t.position;
        var rotation = t.rotation;
        if (lookAt is { } l && Object.IsAlive(l))
        {
            var d = l.position - position;
            if (d.LengthSquared() > 1e-10f) rotation = VectorMath.LookRotation(d, VectorMath.Up);
        }
        if (noise is { isActiveAndEnabled: true } n) n.Apply(ref position, ref rotation, deltaTime);
        return new CameraState
        {
            position = position,
            rotation = rotation,
            fieldOfView = fieldOfView,
            orthographicSize = orthographicSize,
            nearClipPlane = nearClipPlane,
            farClipPlane = farClipPlane,
        };
    }

    protected internal override void OnEnable()
    {
        enableOrder = ++enableCounter;
        RenderWorld.virtualCameras.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.virtualCameras.Remove(this);
}
