namespace Engine;

/// <summary>Lines its children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: false);
}
