namespace Engine;

/// <summary>A component on a canvas element (or above it) that hears when the dragging pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
