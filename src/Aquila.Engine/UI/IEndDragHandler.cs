namespace Aquila.Engine;

/// <summary>Called during pointer routing (start of the frame, before physics and frame steps) when a dragged pointer is released.
/// Delivered to behaviours on the hit object or on its nearest ancestor that handles it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
