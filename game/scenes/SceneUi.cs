/*
 * Builds canvas objects from code, with Rect as the shared base: FullScreen and Label each create
 * a parented rectangle through it and add their graphic. Canvas makes a root object without a
 * parent, whose transform can then serve as the parent of the others. Label leaves its rectangle
 * unplaced, so position and size are up to the caller, through Place or Stretch.
 */
using System.Numerics;
using Engine;

namespace SlidePark.Scenes;

/// <summary>The few canvas pieces the game's scenes are built from: a canvas, a full-screen image and a label.</summary>
internal static class SceneUi
{
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        return rect;
    }

    public static void Stretch(RectTransform rect)
    {
        // Anchors on the parent's opposite corners with zero offsets keep the edges on the
        // parent's edges when it resizes.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }

    public static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // With both anchors on one point, sizeDelta is the full size: (400, 80) stays 400 by 80
        // whatever the parent measures.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
    }

    public static Image FullScreen(string name, Transform parent, Color color)
    {
        var rect = Rect(name, parent);
        Stretch(rect);
        var image = rect.gameObject.AddComponent<Image>();
        // The white sprite lets the tint below appear as the exact colour passed in.
        image.sprite = Icons.Get(Icons.White);
        image.color = color;
        return image;
    }

    public static Label Label(string name, Transform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Rect(name, parent);
        var label = rect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        // Text takes no pointer hits, so it does not block a control behind it.
        label.raycastTarget = false;
        return label;
    }
}
