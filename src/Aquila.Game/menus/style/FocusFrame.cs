using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A gold ring round a control while keys or a pad have the focus on it, so the focus reads apart from the
/// lighter look of the control under the mouse.</summary>
public class FocusFrame : Behaviour
{
    public Selectable? target;
    public Image? frame;

    protected override void LateUpdate()
    {
        if (frame == null || target == null) return;
        bool on = target.IsSelected && target.IsInteractable();
        if (frame.Enabled != on) frame.Enabled = on;
    }
}
