using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>The few canvas pieces the engine's UI tests build, made from the engine's own components.</summary>
static class TestUi
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static Canvas Canvas()
    {
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Middle;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A plain image (a white rectangle) anchored at a point of its parent.</summary>
    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();

    /// <summary>A label centred in its parent.</summary>
    public static Label Label(string name, Transform parent, Vector2 size, string text)
    {
        var label = Rect(name, parent, Middle, Vector2.Zero, size).gameObject.AddComponent<Label>();
        label.fontSize = 40f;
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
}
