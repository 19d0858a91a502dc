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

    /// <summary>
    /// The same for a canvas seen through <paramref name="camera"/>. Overlay canvases are laid out in window
    /// pixels, so the camera (null for overlays) does not change the answer.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        RectangleContainsScreenPoint(rect, screenPoint);

    /// <summary>The window pixel (origin bottom-left) where a world point appears through <paramref name="camera"/>; with no camera, the point's x and y.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null || !camera) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The window pixel of a point in the rectangle's local space.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        var p = Vector3.Transform(new Vector3(localPoint, 0f), rect.localToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }
}
