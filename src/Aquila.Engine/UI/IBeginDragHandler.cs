namespace Aquila.Engine;

/// <summary>Called during pointer routing (start of the frame, before physics and frame steps) when a pointer held on the object has moved past the drag threshold.
/// Delivered to behaviours on the hit object or on its nearest ancestor that handles it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
