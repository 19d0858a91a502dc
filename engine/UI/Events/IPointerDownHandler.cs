namespace Engine;

/// <summary>A component on a canvas element (or above it) that hears when a pointer went down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
