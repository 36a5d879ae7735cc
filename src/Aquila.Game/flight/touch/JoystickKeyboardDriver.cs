using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Lets desktop players use the on-screen movement stick from the move keys of the bindings (WASD and the arrow keys
/// by default), a pad's left stick or its D-pad: while
/// a direction is held the knob is pressed and dragged to that deflection on screen, and let go when the keys are.
/// It goes through the stick's own press, drag and release, so everything that reads the stick (climbing and
/// diving in fly mood, the backward flag, the freeze of the eagle's body) behaves exactly as under a finger.
/// Put it beside the <see cref="Joystick"/>, or point <see cref="joystick"/> at one.
/// </summary>
public class JoystickKeyboardDriver : Behaviour
{
    public Joystick? joystick;

    private bool _driving;
    private Controls? _controls;

    /// <summary>True while the keys or the pad hold the knob.</summary>
    public bool IsDriving => _driving;

    protected override void Start()
    {
        if (joystick == null) joystick = GetComponent<Joystick>();
    }

    protected override void Update()
    {
        var stick = joystick;
        if (stick == null || !stick.IsActiveAndEnabled) { _driving = false; return; }

        // A finger on the knob wins; the keys take over again once it lets go.
        if (stick.IsHeldByPointer) { _driving = false; return; }
        if (!_driving && stick.IsHeld) return;

        // The named axes "Horizontal" and "Vertical" also report the stick's own virtual axes, which would hold the
        // knob where it was put once the keys are let go; so the keys and the pad are read without them. Nothing
        // moves the knob while the game is paused.
        var dir = World.Pause.IsPaused ? Vector2.Zero : (_controls ??= Controls.For(World)).Stick();
        float h = dir.X, v = dir.Y;
        bool wanted = h != 0f || v != 0f;

        if (wanted)
        {
            if (!_driving) { _driving = true; stick.Press(); }
            var start = stick.m_StartPos;
            stick.DragTo(new Vector2(start.X + h * stick.MovementRange, start.Y + v * stick.MovementRange));
        }
        else if (_driving)
        {
            _driving = false;
            stick.Release();
        }
    }

    protected override void OnDisable()
    {
        if (_driving && joystick != null && joystick.IsActiveAndEnabled) joystick.Release();
        _driving = false;
    }
}
