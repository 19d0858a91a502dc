namespace Engine;

/// <summary>Lines its children up along one axis with spacing; optionally sizes them and spreads spare room.</summary>
/// <remarks>
/// A child keeps its own size unless the group controls that axis; then it gets its preferred size
/// (from a <see cref="LayoutElement"/>, a label's text, else 0) plus a share of the spare room by
/// flexible weight, or an equal share when force-expand is on. Across the line, a controlled child with
/// force-expand fills the inner height (or width); other children are aligned by <see cref="LayoutGroup.childAlignment"/>.
/// </remarks>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }

    public override void CalculateLayoutInputVertical() { }

    /// <summary>Places the children along (<paramref name="isVertical"/> false: horizontally) or across the line for one axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float inner = InnerSize(axis);
        float alignment = GetAlignmentOnAxis(axis);
        var children = rectChildren;
        bool alongLine = isVertical ? axis == 1 : axis == 0;
        if (!alongLine)
        {
            for (int i = 0; i < children.Count; i++)
            {
                GetChildSizes(children[i], axis, control, out float min, out float pref, out float flex);
                float size = control ? (expand || flex > 0f ? MathF.Max(min, inner) : MathF.Min(pref, MathF.Max(min, inner))) : pref;
                float start = (axis == 0 ? padding.left : padding.top) + (inner - size) * alignment;
                if (control) SetChildAlongAxis(children[i], axis, start, size);
                else SetChildAlongAxis(children[i], axis, start);
            }
            return;
        }

        float total = 0f, totalFlex = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, out _, out float pref, out float flex);
            total += pref;
            totalFlex += flex > 0f ? flex : expand ? 1f : 0f;
        }
        if (children.Count > 1) total += spacing * (children.Count - 1);
        float surplus = MathF.Max(0f, inner - total);
        bool spread = surplus > 0f && totalFlex > 0f;
        float pos = spread ? (axis == 0 ? padding.left : padding.top) : GetStartOffset(axis, total);
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, out _, out float pref, out float flex);
            float weight = flex > 0f ? flex : expand ? 1f : 0f;
            float share = spread ? surplus * weight / totalFlex : 0f;
            if (control) SetChildAlongAxis(children[i], axis, pos, pref + share);
            else SetChildAlongAxis(children[i], axis, pos + share * alignment);
            pos += pref + share + spacing;
        }
    }
}
