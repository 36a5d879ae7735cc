namespace Aquila.Engine;

/// <summary>Called during pointer routing (start of the frame, before physics and frame steps) when the pointer moves over the object or one of its children.
/// Delivered to behaviours on the hit object or on its nearest ancestor that handles it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
