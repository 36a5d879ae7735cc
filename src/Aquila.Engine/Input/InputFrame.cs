using System.Numerics;
using System.Text;

namespace Aquila.Engine;

/// <summary>
/// What the front end reports once per frame: the raw state of keys, mouse and gamepad. <see cref="Input"/> owns one
/// instance, clears the per-frame parts (wheel, typed text) and hands it to <see cref="IInputDevice.ReadFrame"/>;
/// the device overwrites every held state. Pixels have their origin at the window's top-left, y down.
/// </summary>
public sealed class InputFrame
{
    internal readonly bool[] Keys = new bool[(int)Key.Count];
    internal readonly bool[] MouseButtons = new bool[InputFrame.MouseButtonCount];
    internal readonly bool[] GamepadButtons = new bool[(int)GamepadButton.Count];
    // Presses the window saw since the last read, even those already released again: a tap shorter than a frame
    // leaves no trace in the held state, so the device reports it here.
    internal readonly bool[] KeyPresses = new bool[(int)Key.Count];
    internal readonly bool[] MousePresses = new bool[InputFrame.MouseButtonCount];
    internal readonly bool[] GamepadPresses = new bool[(int)GamepadButton.Count];

    /// <summary>Mouse buttons tracked: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    public void SetKey(Key key, bool held) { if ((uint)key < (uint)Key.Count) Keys[(int)key] = held; }
    public bool GetKey(Key key) => (uint)key < (uint)Key.Count && Keys[(int)key];
    public void SetMouseButton(int button, bool held) { if ((uint)button < MouseButtonCount) MouseButtons[button] = held; }
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && MouseButtons[button];
    public void SetGamepadButton(GamepadButton b, bool held) { if ((uint)b < (uint)GamepadButton.Count) GamepadButtons[(int)b] = held; }
    public bool GetGamepadButton(GamepadButton b) => (uint)b < (uint)GamepadButton.Count && GamepadButtons[(int)b];

    /// <summary>The key went down since the last read, whether or not it is still held. A press that is already
    /// released again is held for one frame by <see cref="Input"/>, so it is seen once like any other.</summary>
    public void NoteKeyPress(Key key) { if ((uint)key < (uint)Key.Count) KeyPresses[(int)key] = true; }
    /// <summary>The mouse button went down since the last read; see <see cref="NoteKeyPress"/>.</summary>
    public void NoteMousePress(int button) { if ((uint)button < MouseButtonCount) MousePresses[button] = true; }
    /// <summary>The pad button went down since the last read; see <see cref="NoteKeyPress"/>.</summary>
    public void NoteGamepadPress(GamepadButton b) { if ((uint)b < (uint)GamepadButton.Count) GamepadPresses[(int)b] = true; }

    internal void ClearPresses()
    {
        Array.Clear(KeyPresses);
        Array.Clear(MousePresses);
        Array.Clear(GamepadPresses);
    }

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel movement this frame in notches; positive away from the player.</summary>
    public float Wheel { get; set; }
    /// <summary>Whether a gamepad is connected; its sticks and buttons are ignored otherwise.</summary>
    public bool GamepadConnected { get; set; }
    /// <summary>Left stick, each axis −1..1, +X right and +Y up (devices that report y down flip it).</summary>
    public Vector2 LeftStick { get; set; }
    /// <summary>Right stick, same conventions as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick { get; set; }
    /// <summary>Analogue triggers 0..1.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    /// <summary>Characters typed this frame, in order.</summary>
    public StringBuilder TypedText { get; } = new();

    /// <summary>Releases everything: used when the device is swapped or throws.</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(GamepadButtons);
        ClearPresses();
        Wheel = 0f;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        GamepadConnected = false;
        TypedText.Clear();
    }

    internal void CopyFrom(InputFrame o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(o.GamepadButtons, GamepadButtons, GamepadButtons.Length);
        MousePosition = o.MousePosition;
        Wheel = o.Wheel;
        GamepadConnected = o.GamepadConnected;
        LeftStick = o.LeftStick;
        RightStick = o.RightStick;
        LeftTrigger = o.LeftTrigger;
        RightTrigger = o.RightTrigger;
    }
}
