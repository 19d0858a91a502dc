using System.Numerics;
using Engine;
using SlidePark.Vehicles;
using Vonta;

namespace SlidePark.Player;

/// <summary>Camera roles; the value is also the index into <see cref="CameraManager.cameras"/>.</summary>
public enum CameraType
{
    Intro = 0,
    Gameplay = 1,
    Fail = 2,
    Win = 3,
}

/// <summary>Owns the main camera and one virtual camera per role: exactly one is enabled, the main camera's brain follows it and blends on a change; crashes shake it through its noise.</summary>
public class CameraManager : MonoSingleton<CameraManager>
{
    public const string ShakeTweenId = "CameraShake";

    /// <summary>Share of the intensity that becomes the noise's starting amplitude gain.</summary>
    public const float ShakeGainPerIntensity = 0.2f;

    /// <summary>Kept at the top-right corner of the main camera's view; its screen position is the screen size the camera sees.</summary>
    public Transform? topRight;

    public Camera? mainCamera;
    public CameraType defaultCamera = CameraType.Intro;
    public VirtualCamera?[] cameras = [];

    public CameraType currentCameraType = CameraType.Intro;
    public CameraType previousCamera = CameraType.Intro;
    public CameraNoise? currentShake;

    float shakeGain;

    public VirtualCamera? CurrentCamera { get; set; }

    /// <summary>The rendering camera, or nothing when no manager is up.</summary>
    public static Camera? MainCamera => HasInstance ? Instance!.mainCamera : Camera.main;

    /// <summary>Pixels of the top-right corner of the main camera's view: the screen size as the camera sees it.</summary>
    public Vector2 ScreenResolution
    {
        get
        {
            if (mainCamera is null || topRight is null) return new Vector2(Screen.width, Screen.height);
            var p = mainCamera.WorldToScreenPoint(topRight.position);
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Start()
    {
        ChangeCamera(defaultCamera);
        if (mainCamera is null) return;
        // The user interface's camera, where the interface has one, is the one overlay drawn over the scene.
        mainCamera.cameraStack.Clear();
        if (UIManager.HasInstance && UIManager.UiCamera is { } ui) mainCamera.cameraStack.Add(ui);
    }

    protected override void LateUpdate()
    {
        if (mainCamera is null || topRight is null) return;
        topRight.position = mainCamera.ViewportToWorldPoint(new Vector3(1f, 1f, mainCamera.nearClipPlane + 1f));
    }

    /// <summary>Enables the virtual camera of role <paramref name="cam"/> and disables the others.</summary>
    public static void ChangeCamera(CameraType cam)
    {
        if (HasInstance) Instance!.Change(cam);
    }

    /// <summary>Goes back to the role enabled before the last change.</summary>
    public static void OpenPreviousCamera()
    {
        if (HasInstance) Instance!.Change(Instance.previousCamera);
    }

    /// <summary>Shakes the enabled camera from <paramref name="intensity"/> × 0.2 amplitude gain down to 0 over <paramref name="time"/> seconds; a new shake restarts it.</summary>
    public static void Shake(float time, float intensity)
    {
        if (HasInstance) Instance!._Shake(time, intensity);
    }

    void Change(CameraType cam)
    {
        previousCamera = currentCameraType;
        currentCameraType = cam;
        for (int i = 0; i < cameras.Length; i++)
        {
            var camera = cameras[i];
            if (camera is null) continue;
            bool on = i == (int)currentCameraType;
            camera.enabled = on;
            if (!on) continue;
            CurrentCamera = camera;
            currentShake = camera.noise;
        }
    }

    public void _Shake(float time, float intensity)
    {
        // With reduced motion the view never shakes.
        if (currentShake is null || CrashImpact.ReduceMotion) return;
        Tweens.Kill(ShakeTweenId);
        shakeGain = intensity * ShakeGainPerIntensity;
        currentShake.amplitudeGain = shakeGain;
        if (shakeGain == 0f) return;
        Tweens.To(this, static m => m.shakeGain, static (m, v) => m.WriteShake(v), 0f, time)
            .SetEase(Ease.Linear)
            .SetId(ShakeTweenId);
    }

    // The gain goes to whichever camera is enabled at this moment, so a role change mid-shake carries it along.
    void WriteShake(float gain)
    {
        shakeGain = gain;
        if (currentShake is not null && !currentShake.IsDestroyed) currentShake.amplitudeGain = gain;
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(ShakeTweenId);
        base.OnDestroy();
    }
}
