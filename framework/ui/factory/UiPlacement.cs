using System.Numerics;
using Engine;

namespace Vonta;

/// <summary>Where an element sits in its parent, as chainable calls on the element or any of its components.</summary>
/// <remarks>Positions are canvas units of the scaler's reference resolution; y grows upwards.</remarks>
public static class UiPlacement
{
    /// <summary>Hangs the element from a point on its parent's top edge (x from 0 at the left to 1 at the right), its own top-centre at <paramref name="offset"/>.</summary>
    public static T Top<T>(this T element, Vector2 offset, Vector2 size, float x = 0.5f) where T : Component =>
        Pin(element, new Vector2(x, 1f), new Vector2(0.5f, 1f), offset, size);

    /// <summary>Puts the element's centre at <paramref name="offset"/> from a point of its parent (its top-centre unless <paramref name="anchor"/> says otherwise).</summary>
    public static T Centre<T>(this T element, Vector2 offset, Vector2 size, Vector2? anchor = null) where T : Component =>
        Pin(element, anchor ?? new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>Stands the element on a point of its parent's bottom edge, its own bottom-centre at <paramref name="offset"/>.</summary>
    public static T Bottom<T>(this T element, Vector2 offset, Vector2 size, float x = 0.5f) where T : Component =>
        Pin(element, new Vector2(x, 0f), new Vector2(0.5f, 0f), offset, size);

    /// <summary>Makes the element fill its parent, less <paramref name="inset"/> on every side.</summary>
    public static T Stretch<T>(this T element, float inset = 0f) where T : Component
    {
        var rt = RectOf(element);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return element;
    }

    /// <summary>Anchors the element at one point of its parent, its <paramref name="pivot"/> at <paramref name="offset"/> from it.</summary>
    static T Pin<T>(T element, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) where T : Component
    {
        var rt = RectOf(element);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return element;
    }

    static RectTransform RectOf(Component c) => c as RectTransform ?? c.transform as RectTransform ?? c.gameObject.AddComponent<RectTransform>();
}
