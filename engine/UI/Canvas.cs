using System.Numerics;

namespace Engine;

/// <summary>A screen-space overlay: the root of a tree of canvas elements drawn over the 3D world.</summary>
/// <remarks>
/// A root canvas covers the window. Its rectangle is the window size divided by the scale factor (from a
/// <see cref="CanvasScaler"/> on the same object, or <see cref="scaleFactor"/>), and its world space is
/// window pixels with the origin at the bottom-left, so world corners of any element are pixel positions.
/// Root canvases draw in ascending <see cref="sortingOrder"/> (ties: the one enabled first draws first)
/// and take pointer hits in the opposite order. A canvas below another canvas is drawn as part of it.
/// The canvas follows window resizes at the start of each frame's Update pass and lays out its layout
/// groups at the start of the LateUpdate pass and again before drawing.
/// </remarks>
[DefaultExecutionOrder(-30000)]
public sealed class Canvas : Behaviour
{
    static readonly List<Canvas> enabledCanvases = new();
    static bool orderDirty;
    static int enableCounter;
    static int layoutFrame = -1;
    static IPlatformBackend? layoutBackend;

    int enableStamp;
    int sortingOrderField;
    float manualScale = 1f;
    float appliedScale;
    int appliedWidth, appliedHeight;
    bool? isRootCache;

    /// <summary>Rises whenever the scale factor of this canvas changed; text picks its atlas size from it.</summary>
    internal int scaleVersion;

    public int sortingOrder
    {
        get => sortingOrderField;
        set
        {
            if (sortingOrderField == value) return;
            sortingOrderField = value;
            orderDirty = true;
        }
    }

    /// <summary>Canvas units per window pixel. Set by a <see cref="CanvasScaler"/> when there is one; settable otherwise.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            if (root != this) return root.scaleFactor;
            return appliedScale > 0f ? appliedScale : manualScale;
        }
        set
        {
            manualScale = value > 0f ? value : 1f;
            Refresh();
        }
    }

    /// <summary>Sprite pixels that make one canvas unit at a sprite's own pixels-per-unit: 100, as sprites are made.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    public RectTransform rectTransform => RectTransformOf(gameObject);

    public bool isRootCanvas => isRootCache ??= FindParentCanvas() is null;

    /// <summary>The top-most canvas this one belongs to (itself for a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            if (isRootCanvas) return this;
            var c = this;
            for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    protected internal override void Awake() => RectTransformOf(gameObject);

    protected internal override void OnEnable()
    {
        enableStamp = ++enableCounter;
        enabledCanvases.Add(this);
        orderDirty = true;
        Refresh();
        EventSystem.EnsureExists();
    }

    protected internal override void OnDisable()
    {
        enabledCanvases.Remove(this);
    }

    protected internal override void Update() => Refresh();

    protected internal override void LateUpdate()
    {
        // Once a frame for all canvases; frame numbers start again at every boot, hence the backend.
        if (layoutFrame == Time.frameCount && ReferenceEquals(layoutBackend, EngineLoop.Backend)) return;
        layoutFrame = Time.frameCount;
        layoutBackend = EngineLoop.Backend;
        LayoutGroup.RebuildAll();
    }

    internal override void OnParentChanged()
    {
        isRootCache = null;
        orderDirty = true;
    }

    /// <summary>Brings every canvas up to date now: window size, scale and layout groups.</summary>
    /// <summary>Forgets the last run's canvases and layout pass.</summary>
    internal static void ResetStatics()
    {
        enabledCanvases.Clear();
        orderDirty = false;
        enableCounter = 0;
        layoutFrame = -1;
        layoutBackend = null;
    }

    public static void ForceUpdateCanvases()
    {
        for (int i = 0; i < enabledCanvases.Count; i++) enabledCanvases[i].Refresh();
        LayoutGroup.RebuildAll();
    }

    /// <summary>The enabled root canvases in drawing order. Owned by the canvas system: do not keep or change it.</summary>
    internal static List<Canvas> RootsInDrawOrder()
    {
        if (orderDirty)
        {
            // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
            for (int i = 1; i < enabledCanvases.Count; i++)
            {
                var c = enabledCanvases[i];
                int j = i - 1;
                while (j >= 0 && Later(enabledCanvases[j], c))
                {
                    enabledCanvases[j + 1] = enabledCanvases[j];
                    j--;
                }
                enabledCanvases[j + 1] = c;
            }
            orderDirty = false;
        }
        return enabledCanvases;
    }

    static bool Later(Canvas a, Canvas b) =>
        a.sortingOrderField != b.sortingOrderField ? a.sortingOrderField > b.sortingOrderField : a.enableStamp > b.enableStamp;

    /// <summary>Fits a root canvas to the window. Cheap when nothing changed.</summary>
    internal void Refresh()
    {
        if (!isRootCanvas || destroyed) return;
        int w = Screen.width, h = Screen.height;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler is not null && scaler.enabled ? scaler.ComputeScaleFactor(w, h) : manualScale;
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        if (w == appliedWidth && h == appliedHeight && s == appliedScale) return;
        if (s != appliedScale) scaleVersion++;
        appliedWidth = w;
        appliedHeight = h;
        appliedScale = s;
        var rt = rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / s, h / s);
        rt.rotation = Quaternion.Identity;
        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        rt.localScale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        rt.position = new Vector3(w * 0.5f, h * 0.5f, 0f);
    }

    static float NonZero(float v) => v == 0f ? 1f : v;

    /// <summary>The object's rectangle transform, added in place of the plain transform when it has none yet.</summary>
    internal static RectTransform RectTransformOf(GameObject go) =>
        go.transform as RectTransform ?? go.AddComponent<RectTransform>();
}
