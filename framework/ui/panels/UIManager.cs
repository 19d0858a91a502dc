using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Root of the screen-space interface: switches the state panels, owns the loading curtain and converts between the world, the canvas plane and screen pixels.</summary>
/// <remarks>
/// Lives in a permanent scene, so its panels and the curtain outlive every reload of the game scene and
/// its subscription to the game state is made once. Panels that stay shown across a reload are still
/// active when the next state comes, so they fade out first, behind the still opaque curtain.
/// </remarks>
public class UIManager : MonoSingleton<UIManager>
{
    /// <summary>Marker on the canvas's bottom-left corner.</summary>
    public Transform? botLeftPoint;

    /// <summary>Marker on the canvas's top-right corner.</summary>
    public Transform? topRightPoint;

    public UiLoadingBlackout? loadingBlackout;

    /// <summary>The camera that draws the interface, when it has one of its own (an overlay canvas needs none).</summary>
    public Camera? uiCamera;

    /// <summary>Panels shown now, in the order they were added.</summary>
    public readonly List<UiPanelBase> activePanels = new();

    /// <summary>Every panel below the root, active or not, in hierarchy order.</summary>
    public readonly List<UiPanelBase> allPanels = new();

    public Vector3 botLeftPos;
    public Vector3 topRightPos;

    readonly List<UiPanelBase> appearing = new();
    int cornersWidth, cornersHeight;

    public static Camera? UiCamera => Instance?.uiCamera;

    /// <summary>The loading curtain is down (shut, closing or lifting), so no panel below may act on input.</summary>
    public static bool IsCurtainDown => Instance?.loadingBlackout is { } curtain && curtain.BlocksInput;

    /// <summary>The window resolution in pixels (width, height).</summary>
    public Vector2 screenRes => new(Screen.width, Screen.height);

    protected override void Awake()
    {
        base.Awake();
        VontaGameState.OnGameStateChange += OnGameStateChange;
        allPanels.Clear();
        gameObject.GetComponentsInChildren(true, allPanels);
        for (int i = 0; i < allPanels.Count; i++) allPanels[i].Prepare();
        CloseAllPanels();
        CaptureCorners();
        UiCanvasSpace.Use(WorldToCanvas, CanvasToWorldPos);
    }

    protected override void OnDestroy()
    {
        VontaGameState.OnGameStateChange -= OnGameStateChange;
        base.OnDestroy();
    }

    /// <summary>Closes the curtain; <paramref name="onComplete"/> (may be none) runs once it is fully shut.</summary>
    public static void ShowLoading(Action? onComplete, bool isInstant)
    {
        var curtain = Curtain();
        curtain?.FadeIn(onComplete, isInstant);
    }

    /// <summary>Lifts the curtain after it has stayed shut for its <see cref="UiLoadingBlackout.duration"/>; <paramref name="onComplete"/> (may be none) runs once it is gone.</summary>
    public static void HideLoading(Action? onComplete, bool isInstant)
    {
        var curtain = Curtain();
        curtain?.FadeOut(onComplete, isInstant);
    }

    static UiLoadingBlackout? Curtain()
    {
        var manager = Instance;
        if (manager is null) return null;
        if (manager.loadingBlackout is null) Log.Error("UIManager has no loading curtain.");
        return manager.loadingBlackout;
    }

    public void OnGameStateChange(GameStates state) => SwitchUI(state);

    /// <summary>Fades out the shown panels that do not belong to <paramref name="state"/> and, once the slowest of them is gone, fades in those that do.</summary>
    public void SwitchUI(GameStates state)
    {
        float delay = 0f;
        for (int i = activePanels.Count - 1; i >= 0; i--)
        {
            var panel = activePanels[i];
            if (panel.appearStates.Contains(state)) continue;
            delay = MathF.Max(delay, panel.Disappear(0f));
            activePanels.RemoveAt(i);
        }

        appearing.Clear();
        for (int i = 0; i < allPanels.Count; i++)
        {
            var panel = allPanels[i];
            if (panel.appearStates.Contains(state) && !activePanels.Contains(panel)) appearing.Add(panel);
        }
        for (int i = 0; i < appearing.Count; i++)
        {
            appearing[i].gameObject.SetActive(true);
            appearing[i].Appear(delay);
        }
        activePanels.AddRange(appearing);
        appearing.Clear();
    }

    /// <summary>Deactivates every panel's object.</summary>
    public void CloseAllPanels()
    {
        for (int i = 0; i < allPanels.Count; i++) allPanels[i].gameObject.SetActive(false);
    }

    /// <summary>The canvas position over which a world point appears; a point off screen lands on the canvas edge.</summary>
    public static Vector2 WorldToCanvas(Vector3 world) => Instance?.WorldToCanvasPos(world) ?? Vector2.Zero;

    /// <summary>The screen pixel of a canvas position, clamped onto the screen.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) => Instance?.CanvasToScreenPos(canvas) ?? Vector2.Zero;

    /// <summary>The world point <paramref name="posZ"/> units in front of the main camera under a canvas position.</summary>
    public static Vector3 CanvasToWorldPos(Vector2 canvas, float posZ) => Instance?.CanvasToWorld(canvas, posZ) ?? Vector3.Zero;

    /// <summary>The screen pixel over which a world point appears, clamped onto the screen.</summary>
    public static Vector2 WorldToScreen(Vector3 world) => CanvasToScreen(WorldToCanvas(world));

    public Vector2 WorldToCanvasPos(Vector3 world)
    {
        RefreshCorners();
        var camera = Camera.main;
        var s = camera is null ? world : camera.WorldToScreenPoint(world);
        var res = screenRes;
        return new Vector2(
            Mathf.Lerp(botLeftPos.X, topRightPos.X, s.X / res.X),
            Mathf.Lerp(botLeftPos.Y, topRightPos.Y, s.Y / res.Y));
    }

    public Vector2 CanvasToScreenPos(Vector2 canvas)
    {
        RefreshCorners();
        var res = screenRes;
        return new Vector2(
            Mathf.InverseLerp(botLeftPos.X, topRightPos.X, canvas.X) * res.X,
            Mathf.InverseLerp(botLeftPos.Y, topRightPos.Y, canvas.Y) * res.Y);
    }

    public Vector3 CanvasToWorld(Vector2 canvas, float posZ)
    {
        var s = CanvasToScreenPos(canvas);
        var camera = Camera.main;
        return camera is null ? new Vector3(s, posZ) : camera.ScreenToWorldPoint(new Vector3(s, posZ));
    }

    void CaptureCorners()
    {
        Canvas.ForceUpdateCanvases();
        cornersWidth = Screen.width;
        cornersHeight = Screen.height;
        botLeftPos = botLeftPoint is null ? Vector3.Zero : botLeftPoint.position;
        topRightPos = topRightPoint is null ? new Vector3(cornersWidth, cornersHeight, 0f) : topRightPoint.position;
    }

    // The markers sit on the canvas corners, which move with the window; a phone's screen never
    // changes size, a desktop window does, so the corners are read again after a resize.
    void RefreshCorners()
    {
        if (Screen.width != cornersWidth || Screen.height != cornersHeight) CaptureCorners();
    }
}
