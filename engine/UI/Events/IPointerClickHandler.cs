namespace Engine;

/// <summary>A component on a canvas element (or above it) that hears when a pointer went down and came up again on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
