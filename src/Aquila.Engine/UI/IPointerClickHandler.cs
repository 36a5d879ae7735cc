namespace Aquila.Engine;

/// <summary>Called during pointer routing (start of the frame, before physics and frame steps) when the pointer went down and up on the same object.
/// Delivered to behaviours on the hit object or on its nearest ancestor that handles it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
