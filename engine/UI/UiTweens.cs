using System.Numerics;

namespace Engine;

/// <summary>Tweens of canvas pieces: fades, colours, fills and rectangle moves. Each tween's target is the component, so killing by target stops it.</summary>
public static class UiTweens
{
    /// <summary>Fades a group (and everything under it) to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(group, static g => g.alpha, static (g, a) => g.alpha = a, alpha, duration);

    /// <summary>Fades an image or a label to <paramref name="alpha"/>, keeping its colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(graphic, static g => g.color.a, static (g, a) => g.color = g.color.WithAlpha(a), alpha, duration);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Tweens.To(graphic, static g => g.color, static (g, c) => g.color = c, color, duration);

    /// <summary>Tweens a filled image's fill fraction (0 to 1).</summary>
    public static Tween FillTo(this Image image, float fillAmount, float duration) =>
        Tweens.To(image, static i => i.fillAmount, static (i, f) => i.fillAmount = f, fillAmount, duration);

    /// <summary>Moves a rectangle's pivot relative to its anchors, in canvas units.</summary>
    public static Tween AnchorPosTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        Tweens.To(rect, static r => r.anchoredPosition, static (r, p) => r.anchoredPosition = p, anchoredPosition, duration);

    public static Tween SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        Tweens.To(rect, static r => r.sizeDelta, static (r, s) => r.sizeDelta = s, sizeDelta, duration);
}
