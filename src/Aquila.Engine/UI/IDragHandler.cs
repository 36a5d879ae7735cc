namespace Aquila.Engine;

/// <summary>Called during pointer routing (start of the frame, before physics and frame steps) when a dragged pointer moves (including the frame the drag begins).
/// Delivered to behaviours on the hit object or on its nearest ancestor that handles it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
