namespace Aquila.Engine;

/// <summary>
/// Named virtual axes and buttons: on-screen controls write them, behaviours read them, directly or through
/// <see cref="Input.GetAxis"/> / <see cref="Input.GetButton"/> under the same name. Axis values are −1..1.
/// Registering is optional for writing (<see cref="SetAxis"/> creates the axis), but a registered axis stays known
/// to <see cref="AxisExists"/> until it is unregistered, which is how a stick says "I drive this name".
/// May be used from any step.
/// </summary>
public sealed class VirtualInput
{
    private sealed class ButtonSlot { public bool Held; public int DownFrame = -1; public int UpFrame = -1; public long DownSeq; public long UpSeq; }

    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, int> _axisOwners = new();
    private readonly Dictionary<string, ButtonSlot> _buttons = new();
    private int _frame;
    // Every press and release gets a number, so a physics step can tell which edges came after the last one ran.
    private long _seq, _seenByPhysics;
    private readonly Time? _time;

    internal VirtualInput(Time? time = null) { _time = time; }

    internal void PhysicsStepsSawEdges() => _seenByPhysics = _seq;

    private bool Fixed => _time != null && _time.InFixedStep;

    internal void BeginFrame(int frame) => _frame = frame;

    /// <summary>Makes the axis known (value 0 if new). Registering the same name twice keeps one axis; it is removed
    /// when every registration has been unregistered.</summary>
    public void RegisterAxis(string name)
    {
        _axisOwners[name] = _axisOwners.TryGetValue(name, out int n) ? n + 1 : 1;
        _axes.TryAdd(name, 0f);
    }

    /// <summary>Drops one registration of the axis; the axis and its value go with the last one.</summary>
    public void UnregisterAxis(string name)
    {
        if (!_axisOwners.TryGetValue(name, out int n)) { _axes.Remove(name); return; }
        if (n > 1) { _axisOwners[name] = n - 1; return; }
        _axisOwners.Remove(name);
        _axes.Remove(name);
    }

    public bool AxisExists(string name) => _axes.ContainsKey(name);

    /// <summary>Sets the axis, clamped to −1..1 (not-a-number reads as 0); creates it if absent.</summary>
    public void SetAxis(string name, float value)
    {
        if (!float.IsFinite(value)) value = float.IsNaN(value) ? 0f : MathF.Sign(value);
        _axes[name] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The axis value, or 0 when no such axis exists.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out float v) ? v : 0f;

    private ButtonSlot Slot(string name)
    {
        if (!_buttons.TryGetValue(name, out var s)) { s = new ButtonSlot(); _buttons[name] = s; }
        return s;
    }

    public void SetButtonDown(string name)
    {
        var s = Slot(name);
        if (s.Held) return;
        s.Held = true;
        s.DownFrame = _frame;
        s.DownSeq = ++_seq;
    }

    public void SetButtonUp(string name)
    {
        var s = Slot(name);
        if (!s.Held) return;
        s.Held = false;
        s.UpFrame = _frame;
        s.UpSeq = ++_seq;
    }

    /// <summary>Presses or releases the named button.</summary>
    public void SetButton(string name, bool down) { if (down) SetButtonDown(name); else SetButtonUp(name); }

    public bool ButtonExists(string name) => _buttons.ContainsKey(name);
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var s) && s.Held;
    /// <summary>True in the frame the button was pressed; in a physics step, from the press until a frame has run
    /// its physics steps.</summary>
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var s)
        && (Fixed ? s.DownSeq > _seenByPhysics : s.Held && s.DownFrame == _frame);
    /// <summary>True in the frame the button was released; in a physics step, as for <see cref="GetButtonDown"/>.</summary>
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var s)
        && (Fixed ? s.UpSeq > _seenByPhysics : !s.Held && s.UpFrame == _frame);
}
