/*
 * Gives UI tests a canvas and elements laid out by plain numbers, with no scene file. Rect makes
 * the object and sets its layout; Fill, Image and Label start from it and then change the anchors
 * or add a component. Centre goes the other way and reads the world position that the layout
 * produced.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Builds canvas elements by code for tests, the way game code does.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element anchored at a point of its parent, with its pivot in the middle unless given.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // Both anchors sit on one point, so sizeDelta is the element's full size and not a
        // difference from the parent's size.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Moving only the upper anchor spreads the anchors over the whole parent. Zero offsets
        // then pin both corners to them, so the element follows the parent's size.
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, anchor, position, size);
        return rt.gameObject.AddComponent<Image>();
    }

    public static Label Label(string name, Transform parent, Vector2 size, string text, float fontSize = 40f)
    {
        var rt = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var label = rt.gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.text = text;
        return label;
    }

    public static Vector2 Centre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal, so their mean is the middle wherever the pivot lies: (0,0)
        // and (100,50) give (50,25).
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }
}
