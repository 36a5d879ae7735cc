using System.Numerics;
using Aquila.Engine;
using Raylib_cs;
using EngineGamepadButton = Aquila.Engine.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Aquila.Desktop.Backends;

/// <summary>Keyboard, mouse and the first gamepad. Raylib keeps only the state of its last event poll, so a press
/// that begins and ends between two polls leaves nothing in it; the loop therefore polls while it waits for the next
/// frame and calls <see cref="AfterPoll"/> after every poll, and the presses seen by any of them (plus Raylib's queue of
/// key presses, which keeps even the shortest tap) reach the engine with the next frame. Mouse clicks shorter than a
/// poll come from X's own queue (<see cref="X11RawClicks"/>) where there is one.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (EngineGamepadButton Ours, RlGamepadButton Raylib)[] PadMap =
    {
        (EngineGamepadButton.South, RlGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RlGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.LeftTrigger, RlGamepadButton.LeftTrigger2),
        (EngineGamepadButton.RightTrigger, RlGamepadButton.RightTrigger2),
        (EngineGamepadButton.Select, RlGamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, RlGamepadButton.MiddleRight),
        (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb),
        (EngineGamepadButton.DPadUp, RlGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, RlGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, RlGamepadButton.LeftFaceRight),
    };

    /// <summary>Window pixels of the pointer are moved by this much (the screen shake must not move the pointer
    /// relative to the interface, so it stays zero).</summary>
    public Vector2 PointerOffset { get; set; }

    private readonly bool[] _keyPresses = new bool[(int)Key.Count];
    private readonly bool[] _mousePresses = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] _padPresses = new bool[(int)EngineGamepadButton.Count];
    private readonly System.Text.StringBuilder _typed = new();
    private float _wheel;
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = BuildReverse();
    private readonly X11RawClicks _raw = X11RawClicks.Start();

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        foreach (var (k, r) in KeyMap) d[r] = k;
        return d;
    }

    /// <summary>Gathers what one event poll brought. Call exactly once after each poll (the one inside
    /// <c>EndDrawing</c> and every extra one): the queues it drains are emptied by the next poll.</summary>
    public void AfterPoll()
    {
        _raw.Drain();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)k, out var key)) _keyPresses[(int)key] = true;
        for (int i = 0; i < KeyMap.Length; i++) if (Raylib.IsKeyPressed(KeyMap[i].Raylib)) _keyPresses[(int)KeyMap[i].Key] = true;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _mousePresses[0] = true;
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) _mousePresses[1] = true;
        if (Raylib.IsMouseButtonPressed(MouseButton.Middle)) _mousePresses[2] = true;
        _wheel += Raylib.GetMouseWheelMove();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        if (Raylib.IsGamepadAvailable(0))
            for (int i = 0; i < PadMap.Length; i++)
                if (Raylib.IsGamepadButtonPressed(0, PadMap[i].Raylib)) _padPresses[(int)PadMap[i].Ours] = true;
    }

    /// <summary>True when the key went down in any poll since the last frame was read (for the front end's own keys,
    /// such as full screen).</summary>
    public bool WasPressed(Key key) => _keyPresses[(int)key];

    public void ReadFrame(InputFrame frame)
    {
        if (_raw.Active)
        {
            // Raw presses are server-wide: a click on another window is not ours.
            bool ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
            for (int b = 0; b < _mousePresses.Length; b++) if (_raw.TakePress(b) && ours) _mousePresses[b] = true;
        }
        for (int i = 0; i < _keyPresses.Length; i++) if (_keyPresses[i]) frame.NoteKeyPress((Key)i);
        for (int i = 0; i < _mousePresses.Length; i++) if (_mousePresses[i]) frame.NoteMousePress(i);
        for (int i = 0; i < _padPresses.Length; i++) if (_padPresses[i]) frame.NoteGamepadPress((EngineGamepadButton)i);
        Array.Clear(_keyPresses);
        Array.Clear(_mousePresses);
        Array.Clear(_padPresses);
        frame.TypedText.Append(_typed);
        _typed.Clear();

        for (int i = 0; i < KeyMap.Length; i++) frame.SetKey(KeyMap[i].Key, Raylib.IsKeyDown(KeyMap[i].Raylib));
        frame.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        frame.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        frame.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        frame.MousePosition = Raylib.GetMousePosition() + PointerOffset;
        frame.Wheel = _wheel;
        _wheel = 0f;

        bool pad = Raylib.IsGamepadAvailable(0);
        frame.GamepadConnected = pad;
        if (!pad)
        {
            for (int i = 0; i < PadMap.Length; i++) frame.SetGamepadButton(PadMap[i].Ours, false);
            frame.LeftStick = frame.RightStick = Vector2.Zero;
            frame.LeftTrigger = frame.RightTrigger = 0f;
            return;
        }
        for (int i = 0; i < PadMap.Length; i++) frame.SetGamepadButton(PadMap[i].Ours, Raylib.IsGamepadButtonDown(0, PadMap[i].Raylib));
        // Raylib's sticks report y down; ours is y up. The engine applies the one dead zone.
        frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at −1 and travel to 1.
        frame.LeftTrigger = Mathf.Clamp01((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        frame.RightTrigger = Mathf.Clamp01((Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.BackQuote, KeyboardKey.Grave), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        });
        return map.ToArray();
    }
}
