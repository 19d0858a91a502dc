using System.Numerics;

namespace Engine;

/// <summary>Base of every canvas element that draws: a colour, a rectangle and whether it takes pointer hits.</summary>
/// <remarks>Drawn by the canvas it lies under, in hierarchy order (parents before children, siblings in order).</remarks>
public abstract class Graphic : Behaviour
{
    Color colorField = Color.white;
    Canvas? canvasCache;
    bool canvasKnown;

    /// <summary>A multiplier a control puts over the colour (a button's press tint); not part of <see cref="color"/>.</summary>
    internal Color tint = Color.white;

    public virtual Color color
    {
        get => colorField;
        set => colorField = value;
    }

    /// <summary>The element takes pointer hits (and stops them from reaching what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => Canvas.RectTransformOf(gameObject);

    /// <summary>The nearest canvas above (or on) this element, or null when it is not under a canvas.</summary>
    public Canvas? canvas
    {
        get
        {
            if (!canvasKnown)
            {
                canvasCache = gameObject.GetComponentInParent<Canvas>(includeInactive: true);
                canvasKnown = true;
            }
            return canvasCache;
        }
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) Canvas.RectTransformOf(gameObject);
        base.OnHierarchyActiveChanged(active);
    }

    internal override void OnParentChanged()
    {
        canvasKnown = false;
        base.OnParentChanged();
    }

    /// <summary>True when a window pixel lies on this element's rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint);

    /// <summary>The colour drawn: the colour, a control's tint and the groups' alpha.</summary>
    internal Color DrawColor(Color baseColor, float groupAlpha)
    {
        var c = baseColor * tint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Appends this element's triangles in window pixels.</summary>
    internal abstract void Draw(UiDrawList list, float groupAlpha);
}
