using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Keys, mouse, gamepad, touches, named axes and named buttons, latched once per frame at the start of
/// <see cref="World.Step"/>. Everything here may be read from any step (physics, frame, late, interface pass) and
/// gives the same answer throughout one frame: a key pressed this frame is "down" in every physics step of the frame
/// and in no other frame.
/// </summary>
/// <remarks>
/// Edges are never lost. A press the window saw begin and end between two frames is held for one frame, so it reads
/// as down, held and then up like a slow one. Physics steps read edges of their own: a press or release stays "down"
/// or "up" for physics steps until a frame has run at least one, so code reading edges in its physics step sees a
/// tap even when the frame it fell in ran no physics step (high frame rates, or time scale 0 and back).
/// </remarks>
/// <remarks>
/// Named axes: "Horizontal" (A/D, arrows, left stick X), "Vertical" (W/S, arrows, left stick Y, up positive),
/// "Sidestep" (Q left / E right), "Look X" / "Look Y" (the pad's right stick), "Mouse X" / "Mouse Y" (pointer movement in pixels × <see cref="MouseSensitivity"/>,
/// right and up positive), "Mouse ScrollWheel" (wheel notches × 0.1). Keyboard axes ease toward the pressed direction
/// at <see cref="AxisSensitivity"/> units per second and back to rest at <see cref="AxisGravity"/>, snapping through
/// zero when reversed; the gamepad stick is read as it stands. When an on-screen control writes a virtual axis of the
/// same name (<see cref="VirtualInput"/>), <see cref="GetAxis"/> and <see cref="GetAxisRaw"/> return whichever of the
/// device value and the virtual value has the larger magnitude, so a touch stick and the keyboard never cancel out.
/// Named buttons: "Jump" (Space, pad South), "Fire1" (left Ctrl, mouse 0, pad West), "Fire2" (left Alt, mouse 1,
/// pad East), "Fire3" (left Shift, mouse 2, pad North), "Submit" (Return, keypad Enter, pad South), "Cancel" (Escape,
/// pad East); a virtual button of the same name counts too.
/// </remarks>
public sealed class Input
{
    private readonly World _world;
    private IInputDevice _device;
    private readonly InputFrame _frame = new();
    private readonly InputFrame _prev = new();
    private bool _hadFrame;
    private bool _deviceFailed;
    private string _inputString = "";
    private readonly HashSet<string> _warnedAxes = new();
    private readonly HashSet<string> _warnedButtons = new();

    private float _horizontal, _vertical, _sidestep;
    private Vector2 _mouseDelta;
    private Vector2 _pressPosition;

    // Edges of this frame, and edges not yet seen by a physics step.
    private readonly EdgeSet _keys = new((int)Key.Count);
    private readonly EdgeSet _mouse = new(InputFrame.MouseButtonCount);
    private readonly EdgeSet _pad = new((int)GamepadButton.Count);

    /// <summary>Radius of the gamepad sticks' dead zone; see <see cref="ApplyDeadZone"/>.</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;
    /// <summary>Units per second a keyboard axis moves toward a pressed direction.</summary>
    public float AxisSensitivity { get; set; } = 3f;
    /// <summary>Units per second a keyboard axis falls back to 0 once released.</summary>
    public float AxisGravity { get; set; } = 3f;
    /// <summary>"Mouse X"/"Mouse Y" per pixel of pointer movement.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    internal Input(World world, IInputDevice device) { _world = world; _device = device; }

    /// <summary>The device read at the start of each frame. Swapping it releases everything held.</summary>
    public IInputDevice Device
    {
        get => _device;
        set
        {
            _device = value ?? throw new ArgumentNullException(nameof(value));
            _deviceFailed = false;
            _frame.Clear();
        }
    }

    internal void BeginFrame()
    {
        _prev.CopyFrom(_frame);
        _frame.Wheel = 0f;
        _frame.TypedText.Clear();
        _frame.ClearPresses();
        try { _device.ReadFrame(_frame); }
        catch (Exception e)
        {
            // A broken device must not take the game down: report once and read as nothing pressed.
            if (!_deviceFailed) _world.Log.Exception(e, "Reading the input device");
            _deviceFailed = true;
            var pos = _frame.MousePosition;
            _frame.Clear();
            _frame.MousePosition = pos;
        }
        if (!_hadFrame) { _prev.CopyFrom(_frame); Array.Clear(_prev.Keys); Array.Clear(_prev.MouseButtons); Array.Clear(_prev.GamepadButtons); }
        if (!_frame.GamepadConnected) { Array.Clear(_frame.GamepadButtons); Array.Clear(_frame.GamepadPresses); }
        _keys.Update(_frame.Keys, _prev.Keys, _frame.KeyPresses);
        _mouse.Update(_frame.MouseButtons, _prev.MouseButtons, _frame.MousePresses);
        _pad.Update(_frame.GamepadButtons, _prev.GamepadButtons, _frame.GamepadPresses);
        TrackDeviceInUse();
        TrackPointerInUse();
        _mouseDelta = _hadFrame ? _frame.MousePosition - _prev.MousePosition : Vector2.Zero;
        _hadFrame = true;
        if (_mouse.Down(0, false)) _pressPosition = _frame.MousePosition;
        _inputString = _frame.TypedText.Length == 0 ? "" : _frame.TypedText.ToString();

        float dt = _world.Time.UnscaledDeltaTime;
        _horizontal = Smooth(_horizontal, KeyAxis(Key.A, Key.LeftArrow, Key.D, Key.RightArrow), dt);
        _vertical = Smooth(_vertical, KeyAxis(Key.S, Key.DownArrow, Key.W, Key.UpArrow), dt);
        _sidestep = Smooth(_sidestep, KeyAxis(Key.Q, Key.None, Key.E, Key.None), dt);

        _world.VirtualInput.BeginFrame(_world.Time.FrameCount);
    }

    /// <summary>True when the pad was the last thing the player touched (a button, a stick or a trigger), false once
    /// a key, a mouse button or the pointer is used again: hints show pad buttons while it is true.</summary>
    public bool GamepadUsedLast { get; private set; }

    /// <summary>True while the mouse (the finger) was the last thing the player used: a left press, or the pointer
    /// moved with no other button held; false once a key or the pad is pressed. True at the start, as a touch game
    /// starts. Looking round with a right-button drag or the wheel changes nothing: keyboard players use them too.
    /// The desktop HUD shows the full touch layout while it is true and a compact strip of keys while it is false.</summary>
    public bool PointerUsedLast { get; private set; } = true;

    private void TrackPointerInUse()
    {
        bool looking = _frame.MouseButtons[1] || _frame.MouseButtons[2];
        if (_mouse.Down(0, false)) { PointerUsedLast = true; return; }
        for (int i = 1; i < _frame.Keys.Length; i++) if (_frame.KeyPresses[i] || (_frame.Keys[i] && !_prev.Keys[i])) { PointerUsedLast = false; return; }
        if (_frame.GamepadConnected)
        {
            for (int i = 0; i < _frame.GamepadButtons.Length; i++) if (_frame.GamepadButtons[i]) { PointerUsedLast = false; return; }
            if (_frame.LeftStick.LengthSquared() > 0.25f || _frame.RightStick.LengthSquared() > 0.25f
                || _frame.LeftTrigger > 0.5f || _frame.RightTrigger > 0.5f) { PointerUsedLast = false; return; }
        }
        // A pointer nudged while the keys steer is not a change of hands.
        if (_hadFrame && !looking && !AnyKeyHeld() && (_frame.MousePosition - _prev.MousePosition).LengthSquared() > 16f) PointerUsedLast = true;
    }

    private bool AnyKeyHeld()
    {
        for (int i = 1; i < _frame.Keys.Length; i++) if (_frame.Keys[i]) return true;
        return false;
    }

    private void TrackDeviceInUse()
    {
        if (_frame.GamepadConnected)
        {
            for (int i = 0; i < _frame.GamepadButtons.Length; i++)
                if (_frame.GamepadButtons[i]) { GamepadUsedLast = true; return; }
            if (_frame.LeftStick.LengthSquared() > 0.25f || _frame.RightStick.LengthSquared() > 0.25f
                || _frame.LeftTrigger > 0.5f || _frame.RightTrigger > 0.5f) { GamepadUsedLast = true; return; }
        }
        else GamepadUsedLast = false;
        for (int i = 1; i < _frame.Keys.Length; i++) if (_frame.Keys[i]) { GamepadUsedLast = false; return; }
        for (int i = 0; i < _frame.MouseButtons.Length; i++) if (_frame.MouseButtons[i]) { GamepadUsedLast = false; return; }
        if (_hadFrame && (_frame.MousePosition - _prev.MousePosition).LengthSquared() > 16f) GamepadUsedLast = false;
    }

    /// <summary>Called by the loop once a frame has run its physics steps: they have seen the edges.</summary>
    internal void PhysicsStepsSawEdges()
    {
        _keys.ClearFixed();
        _mouse.ClearFixed();
        _pad.ClearFixed();
        _world.VirtualInput.PhysicsStepsSawEdges();
    }

    private bool Fixed => _world.Time.InFixedStep;

    private float Smooth(float current, float raw, float dt)
    {
        if (raw == 0f) return Mathf.MoveTowards(current, 0f, AxisGravity * dt);
        if (current != 0f && MathF.Sign(current) != MathF.Sign(raw)) current = 0f; // snap through zero on reversal
        return Mathf.MoveTowards(current, raw, AxisSensitivity * dt);
    }

    /// <summary>−1, 0 or 1 from two pairs of keys held this frame, unsmoothed and without the stick or virtual axes
    /// (for a behaviour that feeds a virtual axis itself). <see cref="Key.None"/> stands for no key. Any step.</summary>
    public float KeyAxis(Key neg1, Key neg2, Key pos1, Key pos2)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        return v;
    }

    // ------------------------------------------------------------------ keys

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _frame.GetKey(key);
    /// <summary>True only in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)Key.Count && _keys.Down((int)key, Fixed);
    /// <summary>True only in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => (uint)key < (uint)Key.Count && _keys.Up((int)key, Fixed);

    /// <summary>Any key or mouse button held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < _frame.Keys.Length; i++) if (_frame.Keys[i]) return true;
            for (int i = 0; i < _frame.MouseButtons.Length; i++) if (_frame.MouseButtons[i]) return true;
            return false;
        }
    }

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            bool f = Fixed;
            for (int i = 1; i < _frame.Keys.Length; i++) if (_keys.Down(i, f)) return true;
            for (int i = 0; i < _frame.MouseButtons.Length; i++) if (_mouse.Down(i, f)) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame ("" when none).</summary>
    public string InputString => _inputString;

    // ------------------------------------------------------------------ mouse

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => _frame.GetMouseButton(button);
    public bool GetMouseButtonDown(int button) => (uint)button < InputFrame.MouseButtonCount && _mouse.Down(button, Fixed);
    public bool GetMouseButtonUp(int button) => (uint)button < InputFrame.MouseButtonCount && _mouse.Up(button, Fixed);
    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition => _frame.MousePosition;
    /// <summary>Pointer movement since the previous frame in pixels, y down.</summary>
    public Vector2 MouseDelta => _mouseDelta;
    /// <summary>Wheel notches this frame; positive away from the player.</summary>
    public float MouseScrollDelta => _frame.Wheel;
    /// <summary>Where the left button last went down, window pixels.</summary>
    public Vector2 PressPosition => _pressPosition;

    // ------------------------------------------------------------------ touches (the left mouse button is finger 0)

    /// <summary>1 while the left button is held or in the frame it is released, else 0.</summary>
    public int TouchCount => GetMouseButton(0) || GetMouseButtonUp(0) ? 1 : 0;

    /// <summary>The touch of the left mouse button. Index other than 0, or no touch, gives an ended touch at the pointer.</summary>
    public Touch GetTouch(int index)
    {
        TouchPhase phase;
        if (index != 0 || TouchCount == 0) phase = TouchPhase.Ended;
        else if (GetMouseButtonDown(0)) phase = TouchPhase.Began;
        else if (GetMouseButtonUp(0)) phase = TouchPhase.Ended;
        else phase = _mouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, _frame.MousePosition, _mouseDelta, phase, _world.Time.UnscaledDeltaTime);
    }

    /// <summary>The mouse stands in for touches on the desktop.</summary>
    public bool TouchSupported => true;

    // ------------------------------------------------------------------ gamepad

    public bool GamepadConnected => _frame.GamepadConnected;
    public bool GetGamepadButton(GamepadButton b) => _frame.GamepadConnected && _frame.GetGamepadButton(b);
    public bool GetGamepadButtonDown(GamepadButton b) => (uint)b < (uint)GamepadButton.Count && _pad.Down((int)b, Fixed);
    public bool GetGamepadButtonUp(GamepadButton b) => (uint)b < (uint)GamepadButton.Count && _pad.Up((int)b, Fixed);
    /// <summary>Left stick after the dead zone, +Y up; the D-pad drives it too (whichever is further out on each
    /// axis wins).</summary>
    public Vector2 GamepadLeftStick
    {
        get
        {
            if (!_frame.GamepadConnected) return Vector2.Zero;
            var stick = ApplyDeadZone(_frame.LeftStick, GamepadDeadZone);
            var dpad = DPad();
            return new Vector2(Larger(stick.X, dpad.X), Larger(stick.Y, dpad.Y));
        }
    }
    /// <summary>Right stick after the dead zone, +Y up.</summary>
    public Vector2 GamepadRightStick => _frame.GamepadConnected ? ApplyDeadZone(_frame.RightStick, GamepadDeadZone) : Vector2.Zero;
    public float GamepadLeftTrigger => _frame.GamepadConnected ? Mathf.Clamp01(_frame.LeftTrigger) : 0f;
    public float GamepadRightTrigger => _frame.GamepadConnected ? Mathf.Clamp01(_frame.RightTrigger) : 0f;

    /// <summary>One radial dead zone, with what is left of the travel stretched back over the full range: the output
    /// rises smoothly from 0 at the edge of the dead zone to 1 at full tilt, and a diagonal stays a diagonal (a dead
    /// zone per axis would leave a dead cross and jump straight from 0 to its threshold). Non-finite values read as 0
    /// and the length is kept within 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 v, float deadZone)
    {
        float x = float.IsFinite(v.X) ? v.X : 0f;
        float y = float.IsFinite(v.Y) ? v.Y : 0f;
        var raw = new Vector2(x, y);
        float len = raw.Length();
        if (len <= deadZone || len == 0f) return Vector2.Zero;
        float dz = Math.Clamp(deadZone, 0f, 0.99f);
        float scaled = Math.Min(1f, (len - dz) / (1f - dz));
        return raw / len * scaled;
    }

    private Vector2 DPad()
    {
        float x = 0f, y = 0f;
        if (GetGamepadButton(GamepadButton.DPadRight)) x += 1f;
        if (GetGamepadButton(GamepadButton.DPadLeft)) x -= 1f;
        if (GetGamepadButton(GamepadButton.DPadUp)) y += 1f;
        if (GetGamepadButton(GamepadButton.DPadDown)) y -= 1f;
        return new Vector2(x, y);
    }

    // ------------------------------------------------------------------ named axes and buttons

    /// <summary>The named axis, smoothed for keys; see the class remarks for the names. Unknown names give 0 and
    /// one warning.</summary>
    public float GetAxis(string axisName) => Combine(axisName, DeviceAxis(axisName, smoothed: true));

    /// <summary>The named axis without smoothing: keys give −1, 0 or 1; the stick and the pointer give their value.</summary>
    public float GetAxisRaw(string axisName) => Combine(axisName, DeviceAxis(axisName, smoothed: false));

    private float Combine(string name, float device)
    {
        var v = _world.VirtualInput;
        if (!v.AxisExists(name)) return device;
        float virt = v.GetAxis(name);
        return MathF.Abs(virt) > MathF.Abs(device) ? virt : device;
    }

    private float DeviceAxis(string name, bool smoothed)
    {
        switch (name)
        {
            case "Horizontal": return Larger(smoothed ? _horizontal : KeyAxis(Key.A, Key.LeftArrow, Key.D, Key.RightArrow), GamepadLeftStick.X);
            case "Vertical": return Larger(smoothed ? _vertical : KeyAxis(Key.S, Key.DownArrow, Key.W, Key.UpArrow), GamepadLeftStick.Y);
            case "Sidestep": return smoothed ? _sidestep : KeyAxis(Key.Q, Key.None, Key.E, Key.None);
            case "Look X": return GamepadRightStick.X;
            case "Look Y": return GamepadRightStick.Y;
            case "Mouse X": return _mouseDelta.X * MouseSensitivity;
            case "Mouse Y": return -_mouseDelta.Y * MouseSensitivity;
            case "Mouse ScrollWheel": return _frame.Wheel * 0.1f;
            default:
                if (!_world.VirtualInput.AxisExists(name)) WarnUnknown(_warnedAxes, name, "axis");
                return 0f;
        }
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    /// <summary>True while the named button is held.</summary>
    public bool GetButton(string buttonName) => ButtonState(buttonName, 0);
    /// <summary>True only in the frame the named button went down.</summary>
    public bool GetButtonDown(string buttonName) => ButtonState(buttonName, 1);
    /// <summary>True only in the frame the named button was released.</summary>
    public bool GetButtonUp(string buttonName) => ButtonState(buttonName, 2);

    // which: 0 held, 1 down, 2 up
    private bool ButtonState(string name, int which)
    {
        var v = _world.VirtualInput;
        bool virt = which switch { 0 => v.GetButton(name), 1 => v.GetButtonDown(name), _ => v.GetButtonUp(name) };
        if (virt) return true;
        switch (name)
        {
            case "Jump": return K(Key.Space, which) || P(GamepadButton.South, which);
            case "Fire1": return K(Key.LeftControl, which) || M(0, which) || P(GamepadButton.West, which);
            case "Fire2": return K(Key.LeftAlt, which) || M(1, which) || P(GamepadButton.East, which);
            case "Fire3": return K(Key.LeftShift, which) || M(2, which) || P(GamepadButton.North, which);
            case "Submit": return K(Key.Return, which) || K(Key.KeypadEnter, which) || P(GamepadButton.South, which);
            case "Cancel": return K(Key.Escape, which) || P(GamepadButton.East, which);
            default:
                if (!v.ButtonExists(name)) WarnUnknown(_warnedButtons, name, "button");
                return false;
        }
    }

    private bool K(Key k, int which) => which switch { 0 => GetKey(k), 1 => GetKeyDown(k), _ => GetKeyUp(k) };
    private bool M(int b, int which) => which switch { 0 => GetMouseButton(b), 1 => GetMouseButtonDown(b), _ => GetMouseButtonUp(b) };
    private bool P(GamepadButton b, int which) => which switch { 0 => GetGamepadButton(b), 1 => GetGamepadButtonDown(b), _ => GetGamepadButtonUp(b) };

    private void WarnUnknown(HashSet<string> warned, string name, string what)
    {
        if (warned.Add(name)) _world.Log.Warning($"Input {what} '{name}' is not set up; it reads as idle.");
    }
}
