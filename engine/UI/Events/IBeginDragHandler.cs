namespace Engine;

/// <summary>A component on a canvas element (or above it) that hears when the pointer that went down on it moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
