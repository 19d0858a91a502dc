using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Builds canvas elements by code with the shared look of <see cref="UiLook"/>: canvases, rectangles, panels, text, icons, buttons, bars and layouts.</summary>
/// <remarks>
/// Every builder makes one object under the parent it is given and returns its main component; placement is then given with <see cref="UiPlacement"/> (<c>.Top</c>, <c>.Centre</c>,
/// <c>.Stretch</c>), so a screen reads as a list of pieces and where they go. The plain builders
/// (<see cref="Rect"/>, <see cref="Fill"/>, <see cref="Image"/>, <see cref="Label"/>) keep the engine's
/// defaults; the styled ones (<see cref="Panel"/>, <see cref="Text"/>, <see cref="Button"/>…) apply the
/// look. Built elements are ordinary scene objects; nothing here keeps a reference to them.
/// </remarks>
public static partial class UiFactory
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 DefaultSize = new(100f, 100f);

    /// <summary>A screen-space canvas with a scaler (the engine's reference resolution) drawn in <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element anchored at a point of its parent, with its pivot in the middle unless given.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? Middle;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An empty element that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch(inset);

    /// <summary>A plain image (no sprite: a white rectangle) anchored at a point of its parent.</summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();

    /// <summary>A plain label centred in its parent, with the engine's defaults for everything but its size and text.</summary>
    public static Label Label(string name, Transform parent, Vector2 size, string text, float fontSize = 40f)
    {
        var label = Rect(name, parent, Middle, Vector2.Zero, size).gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.text = text;
        return label;
    }

    /// <summary>The centre of an element in screen pixels.</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>A rounded panel (9-sliced, so its corners keep their shape at any size) in <paramref name="color"/>, the bright panel colour unless given.</summary>
    public static Image Panel(string name, Transform parent, Color? color = null)
    {
        var image = Rect(name, parent, Middle, Vector2.Zero, DefaultSize).gameObject.AddComponent<Image>();
        image.sprite = Icons.Get(Icons.Rounded);
        image.type = Engine.Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = UiLook.Rounding;
        image.color = color ?? UiLook.Panel;
        return image;
    }

    /// <summary>A flat full-screen backdrop that dims what is behind it and lets touches through.</summary>
    public static Image Backdrop(string name, Transform parent, Color? color = null)
    {
        var image = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().gameObject.AddComponent<Image>();
        image.sprite = Icons.Get(Icons.White);
        image.color = color ?? UiLook.Backdrop;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A registered icon, kept in proportion, that lets touches through.</summary>
    public static Image Icon(string name, Transform parent, string icon, float size = Icons.IconSize)
    {
        var image = Rect(name, parent, Middle, Vector2.Zero, new Vector2(size)).gameObject.AddComponent<Image>();
        image.sprite = Icons.Get(icon);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A group that fades and blocks its children together.</summary>
    public static CanvasGroup Group(string name, Transform parent, Vector2 size)
    {
        var rt = Rect(name, parent, Middle, Vector2.Zero, size);
        return rt.gameObject.AddComponent<CanvasGroup>();
    }
}
