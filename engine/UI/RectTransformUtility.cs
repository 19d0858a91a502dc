using System.Numerics;

namespace Engine;

/// <summary>Conversions between window pixels and canvas rectangles (screen-space overlay canvases).</summary>
public static class RectTransformUtility
{
    /// <summary>The window pixel (origin bottom-left) in the rectangle's local space; false if the rectangle's plane cannot be inverted (zero scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var m = rect.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv))
        {
            localPoint = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>The window pixel of a point in the rectangle's local space.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        var p = Vector3.Transform(new Vector3(localPoint, 0f), rect.localToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }
}
