namespace Engine;

/// <summary>A component on a canvas element (or above it) that hears when the pointer that went down on it came up (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
