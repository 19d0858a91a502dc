namespace Engine;

/// <summary>A component on a canvas element (or above it) that hears when the dragging pointer came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
