using System.Numerics;
using System.Text;

namespace Aquila.Engine;

/// <summary>
/// Input played by a test: change the state between frames, then step the world. A press and a release made between
/// two frames are not lost: <see cref="Tap"/> and <see cref="Click"/> hold for exactly one frame, and
/// <see cref="PressAndRelease(Key)"/> and <see cref="QuickClick"/> play a press the window saw begin and end between
/// two reads, the way a real device reports it (an edge with nothing held).
/// Pointer coordinates are window pixels, origin top-left, y down.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _releaseAfterRead = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _mouseReleaseAfterRead = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _keyPresses = new bool[(int)Key.Count];
    private readonly bool[] _mousePresses = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _padPresses = new bool[(int)GamepadButton.Count];
    private readonly StringBuilder _typed = new();
    private float _wheel;

    public Vector2 MousePosition { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    public bool GamepadConnected { get; set; }

    public void Press(Key key) { _keys[(int)key] = true; _releaseAfterRead[(int)key] = false; }
    public void Release(Key key) => _keys[(int)key] = false;
    /// <summary>Held for the next frame only.</summary>
    public void Tap(Key key) { _keys[(int)key] = true; _releaseAfterRead[(int)key] = true; }
    /// <summary>The key went down and up again before the next read.</summary>
    public void PressAndRelease(Key key) { _keyPresses[(int)key] = true; _keys[(int)key] = false; }
    /// <summary>The pad button went down and up again before the next read (connects a pad if not yet).</summary>
    public void PressAndRelease(GamepadButton button) { GamepadConnected = true; _padPresses[(int)button] = true; _pad[(int)button] = false; }
    /// <summary>A click at (x, y) whose press and release both came before the next read.</summary>
    public void QuickClick(float x, float y, int button = 0) { SetMouse(x, y); _mousePresses[button] = true; _mouse[button] = false; }
    public void ReleaseAll() { Array.Clear(_keys); Array.Clear(_mouse); Array.Clear(_pad); }

    /// <summary>Moves the pointer to window pixels.</summary>
    public void SetMouse(float x, float y) => MousePosition = new Vector2(x, y);
    public void MoveMouse(float x, float y) => SetMouse(x, y);
    public void SetMouseButton(int button, bool held) { _mouse[button] = held; _mouseReleaseAfterRead[button] = false; }

    /// <summary>Moves the pointer there and holds the button (left by default).</summary>
    public void PointerDown(float x, float y, int button = 0) { SetMouse(x, y); SetMouseButton(button, true); }
    /// <summary>Moves the pointer while held (or not): the drag of a held pointer.</summary>
    public void Drag(float x, float y) => SetMouse(x, y);
    /// <summary>Releases the button where the pointer is.</summary>
    public void PointerUp(int button = 0) => SetMouseButton(button, false);
    public void PointerUp(float x, float y, int button = 0) { SetMouse(x, y); PointerUp(button); }
    /// <summary>Button held for the next frame only, at (x, y): a click when the world steps two frames.</summary>
    public void Click(float x, float y, int button = 0) { SetMouse(x, y); _mouse[button] = true; _mouseReleaseAfterRead[button] = true; }

    public void Scroll(float notches) => _wheel += notches;
    public void Type(string text) => _typed.Append(text);

    /// <summary>Connects a pad (if not yet) and sets a stick: axis 0/1 left X/Y, 2/3 right X/Y (+Y up).</summary>
    public void SetGamepadAxis(int axis, float value)
    {
        GamepadConnected = true;
        switch (axis)
        {
            case 0: LeftStick = LeftStick with { X = value }; break;
            case 1: LeftStick = LeftStick with { Y = value }; break;
            case 2: RightStick = RightStick with { X = value }; break;
            case 3: RightStick = RightStick with { Y = value }; break;
            default: throw new ArgumentOutOfRangeException(nameof(axis));
        }
    }

    /// <summary>Drives the pad's left stick by axis name: "Horizontal" is X, "Vertical" is Y (+ up).</summary>
    public void SetAxis(string axisName, float value)
    {
        switch (axisName)
        {
            case "Horizontal": SetGamepadAxis(0, value); break;
            case "Vertical": SetGamepadAxis(1, value); break;
            default: throw new ArgumentException($"No device axis '{axisName}'; use VirtualInput for other names.", nameof(axisName));
        }
    }

    public void SetLeftStick(float x, float y) { GamepadConnected = true; LeftStick = new Vector2(x, y); }

    /// <summary>Connects a pad (if not yet) and holds or releases one of its buttons.</summary>
    public void SetButton(GamepadButton button, bool held) { GamepadConnected = true; _pad[(int)button] = held; }

    public void ReadFrame(InputFrame frame)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            frame.Keys[i] = _keys[i];
            if (_releaseAfterRead[i]) { _keys[i] = false; _releaseAfterRead[i] = false; }
        }
        for (int i = 0; i < _mouse.Length; i++)
        {
            frame.MouseButtons[i] = _mouse[i];
            if (_mouseReleaseAfterRead[i]) { _mouse[i] = false; _mouseReleaseAfterRead[i] = false; }
        }
        Array.Copy(_pad, frame.GamepadButtons, _pad.Length);
        for (int i = 0; i < _keyPresses.Length; i++) if (_keyPresses[i]) frame.NoteKeyPress((Key)i);
        for (int i = 0; i < _mousePresses.Length; i++) if (_mousePresses[i]) frame.NoteMousePress(i);
        for (int i = 0; i < _padPresses.Length; i++) if (_padPresses[i]) frame.NoteGamepadPress((GamepadButton)i);
        Array.Clear(_keyPresses);
        Array.Clear(_mousePresses);
        Array.Clear(_padPresses);
        frame.MousePosition = MousePosition;
        frame.Wheel = _wheel;
        _wheel = 0f;
        frame.GamepadConnected = GamepadConnected;
        frame.LeftStick = LeftStick;
        frame.RightStick = RightStick;
        frame.TypedText.Append(_typed);
        _typed.Clear();
    }
}
