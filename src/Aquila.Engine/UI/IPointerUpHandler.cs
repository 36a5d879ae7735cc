namespace Aquila.Engine;

/// <summary>Called during pointer routing (start of the frame, before physics and frame steps) when the pointer that went down on the object is released, wherever it is.
/// Delivered to behaviours on the hit object or on its nearest ancestor that handles it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
