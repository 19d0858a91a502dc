namespace Engine;

/// <summary>On the main camera: places it as the live <see cref="VirtualCamera"/> asks, blending when the live one changes.</summary>
/// <remarks>
/// Runs once a frame after LateUpdate, so targets moved in LateUpdate are followed in the same frame.
/// The first live camera is cut to; every later change blends from where the camera is at that moment
/// (even mid-blend) to the new live camera over <see cref="defaultBlendTime"/> seconds on the
/// <see cref="defaultBlendEase"/> curve. The frame of the change counts towards the blend.
/// </remarks>
public sealed class CameraBrain : Behaviour, IRegistered
{
    Camera? cameraCache;
    CameraState from, last;
    bool hasLast;
    float elapsed, duration;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public float defaultBlendTime { get; set; } = 2f;

    public Ease defaultBlendEase { get; set; } = Ease.InOutSine;

    /// <summary>Blends and noise run on real time, unaffected by the time scale.</summary>
    public bool ignoreTimeScale { get; set; }

    public VirtualCamera? activeVirtualCamera { get; private set; }

    public bool isBlending { get; private set; }

    /// <summary>Raised when another virtual camera becomes live: (the new one, the previous one or null).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? cameraActivated;

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (cameraCache is null || cameraCache.IsDestroyed) cameraCache = gameObject.GetComponent<Camera>();
        var cam = cameraCache;
        if (cam is null) return;
        float dt = ignoreTimeScale ? unscaledDelta : scaledDelta;

        var best = PickLive();
        if (best != activeVirtualCamera)
        {
            var previous = activeVirtualCamera is { } p && Object.IsAlive(p) ? p : null;
            activeVirtualCamera = best;
            isBlending = best is not null && previous is not null && hasLast && defaultBlendTime > 0f;
            if (isBlending)
            {
                from = last;
                elapsed = 0f;
                duration = defaultBlendTime;
            }
            if (best is not null && cameraActivated is { } handler)
            {
                try
                {
                    handler(best, previous);
                }
                catch (Exception e)
                {
                    EngineLoop.Report(this, e);
                }
            }
        }
        if (best is null)
        {
            isBlending = false;
            return;
        }

        var target = best.Evaluate(dt);
        CameraState output;
        if (isBlending)
        {
            elapsed += dt;
            // Frame lengths summed in floats fall a hair short of the blend time; that hair counts as arrived.
            float t = duration <= 0f || elapsed >= duration - 1e-5f ? 1f : Mathf.Clamp01(elapsed / duration);
            output = CameraState.Lerp(from, target, EaseCurves.Evaluate(defaultBlendEase, t));
            if (t >= 1f) isBlending = false;
        }
        else output = target;

        cam.transform.SetPositionAndRotation(output.position, output.rotation);
        cam.fieldOfView = output.fieldOfView;
        cam.orthographicSize = output.orthographicSize;
        cam.nearClipPlane = output.nearClipPlane;
        cam.farClipPlane = output.farClipPlane;
        last = output;
        hasLast = true;
    }

    static VirtualCamera? PickLive()
    {
        var all = RenderWorld.virtualCameras;
        VirtualCamera? best = null;
        for (int i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (best is null || v.priority > best.priority || (v.priority == best.priority && v.enableOrder > best.enableOrder)) best = v;
        }
        return best;
    }

    protected internal override void OnEnable() => RenderWorld.brains.Add(this);

    protected internal override void OnDisable() => RenderWorld.brains.Remove(this);
}
