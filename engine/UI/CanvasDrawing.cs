using System.Numerics;

namespace Engine;

/// <summary>Walks the canvases in overlay order: emits their triangles, and finds what a pointer hits.</summary>
/// <remarks>
/// Canvas-group state is carried down the walk (alpha multiplied, blocking and-ed, a group that ignores
/// its parents starts afresh), so nothing is looked up twice. A nested canvas that is disabled hides its
/// subtree. Plain transforms in between are walked through, so elements below them still draw.
/// </remarks>
internal static class CanvasDrawing
{
    public static void Build(UiDrawList list)
    {
        Canvas.ForceUpdateCanvases();
        var roots = Canvas.RootsInDrawOrder();
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var rt = canvas.rectTransform;
            float alpha = 1f;
            if (rt.parent is { } p) CanvasGroup.Effective(p.gameObject, out alpha, out _, out _);
            Draw(list, rt, alpha);
        }
    }

    static void Draw(UiDrawList list, Transform t, float alpha)
    {
        var go = t.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.isActiveAndEnabled && alpha > 0f) g.Draw(list, alpha);
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            var nested = child.gameObject.GetComponent<Canvas>();
            if (nested is not null && !nested.enabled) continue;
            Draw(list, child, alpha);
        }
    }

    /// <summary>The top-most element under a window pixel that takes hits and is not let through by its groups; null if none.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var roots = Canvas.RootsInDrawOrder();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var rt = canvas.rectTransform;
            bool blocks = true;
            if (rt.parent is { } p) CanvasGroup.Effective(p.gameObject, out _, out _, out blocks);
            var hit = Raycast(rt, screenPoint, blocks);
            if (hit is not null) return hit;
        }
        return null;
    }

    static Graphic? Raycast(Transform t, Vector2 screenPoint, bool blocks)
    {
        var go = t.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled) blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        // Later siblings and children draw on top, so they are asked first.
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf) continue;
            var nested = child.gameObject.GetComponent<Canvas>();
            if (nested is not null && !nested.enabled) continue;
            var hit = Raycast(child, screenPoint, blocks);
            if (hit is not null) return hit;
        }
        if (!blocks) return null;
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.isActiveAndEnabled && g.raycastTarget && g.Raycast(screenPoint)) return g;
        return null;
    }
}
