using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// What a pointer event is about. Positions are window pixels, origin top-left, y down (as
/// <see cref="Input.MousePosition"/>); use <see cref="RectTransform.ScreenToLocalPoint"/> to get canvas units with
/// y up. One instance per button is reused from event to event: copy what you need, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the left mouse button / the first finger, 1 right, 2 middle.</summary>
    public int PointerId { get; internal set; }
    public PointerButton Button { get; internal set; }
    /// <summary>Pointer position now, window pixels.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, window pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the button went down, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Object the pointer is over (the topmost ray-cast target), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>Object that received the press (or would take the click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>Object being dragged, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when a drag of another object starts; a release then gives no click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Scale factor of the canvas of the hit object: window pixels per canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
    /// <summary>Marks the event as handled; routing itself does not read it.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
}
