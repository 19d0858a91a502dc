namespace Engine;

/// <summary>Base of components that place (and may size) their children: horizontal, vertical, grid and custom layouts.</summary>
/// <remarks>
/// Enabled groups lay out once a frame, at the start of the LateUpdate pass, and again before the
/// canvases are drawn (and on <see cref="Canvas.ForceUpdateCanvases"/>), parents before children.
/// A layout runs in four passes in this order: <see cref="CalculateLayoutInputHorizontal"/> (which
/// collects <see cref="rectChildren"/>), <see cref="SetLayoutHorizontal"/>,
/// <see cref="CalculateLayoutInputVertical"/>, <see cref="SetLayoutVertical"/>. Vertical positions are
/// measured downwards from the top edge, as a page is read.
/// </remarks>
public abstract class LayoutGroup : Behaviour
{
    static readonly List<LayoutGroup> enabledGroups = new();
    static readonly List<int> depths = new();

    readonly List<RectTransform> rectChildrenList = new();

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children this layout places: active, and not marked to be ignored. Filled by the horizontal input pass.</summary>
    protected List<RectTransform> rectChildren => rectChildrenList;

    protected RectTransform rectTransform => Canvas.RectTransformOf(gameObject);

    protected internal override void OnEnable() => enabledGroups.Add(this);

    protected internal override void OnDisable() => enabledGroups.Remove(this);

    /// <summary>Collects the children to lay out.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildrenList.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.gameObject.activeInHierarchy) continue;
            var element = child.gameObject.GetComponent<LayoutElement>();
            if (element is not null && element.enabled && element.ignoreLayout) continue;
            rectChildrenList.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>Lays this group out now.</summary>
    public void SetLayoutNow()
    {
        CalculateLayoutInputHorizontal();
        SetLayoutHorizontal();
        CalculateLayoutInputVertical();
        SetLayoutVertical();
    }

    /// <summary>0 for start (left or top), 0.5 for centre, 1 for end along an axis.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> units from the left (axis 0) or top (axis 1) edge with a size along that axis.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        if (rect is null) return;
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    /// <summary>Places a child along an axis and keeps its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        if (rect is null) return;
        var size = rect.sizeDelta;
        SetChildAlongAxis(rect, axis, pos, axis == 0 ? size.X : size.Y);
    }

    /// <summary>The inner size along an axis: the rectangle minus the padding.</summary>
    protected float InnerSize(int axis)
    {
        var r = rectTransform.rect;
        return axis == 0 ? r.width - padding.horizontal : r.height - padding.vertical;
    }

    /// <summary>A child's size along an axis as it is now.</summary>
    protected static float CurrentSize(RectTransform child, int axis)
    {
        var r = child.rect;
        return axis == 0 ? r.width : r.height;
    }

    /// <summary>Lays out every enabled group, parents first.</summary>
    /// <summary>Forgets the last run's layout groups.</summary>
    internal static void ResetStatics()
    {
        enabledGroups.Clear();
        depths.Clear();
    }

    internal static void RebuildAll()
    {
        int n = enabledGroups.Count;
        if (n == 0) return;
        depths.Clear();
        for (int i = 0; i < n; i++)
        {
            int d = 0;
            for (var t = enabledGroups[i].transform.parent; t is not null; t = t.parent) d++;
            depths.Add(d);
        }
        for (int i = 1; i < n; i++)
        {
            var g = enabledGroups[i];
            int d = depths[i], j = i - 1;
            while (j >= 0 && depths[j] > d)
            {
                enabledGroups[j + 1] = enabledGroups[j];
                depths[j + 1] = depths[j];
                j--;
            }
            enabledGroups[j + 1] = g;
            depths[j + 1] = d;
        }
        for (int i = 0; i < enabledGroups.Count; i++)
        {
            var g = enabledGroups[i];
            if (!g.isActiveAndEnabled) continue;
            try
            {
                g.SetLayoutNow();
            }
            catch (Exception e)
            {
                EngineLoop.Report(g, e);
            }
        }
    }

    /// <summary>The sizes a layout uses for a child along an axis. An uncontrolled child counts with the size it has.</summary>
    protected static void GetChildSizes(RectTransform child, int axis, bool controlSize, out float min, out float preferred, out float flexible)
    {
        flexible = 0f;
        if (!controlSize)
        {
            min = preferred = CurrentSize(child, axis);
            return;
        }
        min = 0f;
        preferred = 0f;
        var go = child.gameObject;
        if (go.GetComponent<Label>() is { } label && label.enabled) preferred = axis == 0 ? label.preferredWidth : label.preferredHeight;
        var e = go.GetComponent<LayoutElement>();
        if (e is not null && e.enabled)
        {
            float eMin = axis == 0 ? e.minWidth : e.minHeight;
            float ePref = axis == 0 ? e.preferredWidth : e.preferredHeight;
            float eFlex = axis == 0 ? e.flexibleWidth : e.flexibleHeight;
            if (eMin >= 0f) min = eMin;
            if (ePref >= 0f) preferred = ePref;
            if (eFlex > 0f) flexible = eFlex;
        }
        preferred = MathF.Max(preferred, min);
    }
}
