namespace Aquila.Desktop.Soak;

/// <summary>What an input event does.</summary>
public enum InputEventKind { Key, Pointer, Move, Stick, RightStick, Pad, Wheel, Reload }

/// <summary>One change of input made before frame <see cref="Frame"/> is stepped: a key or pad button held or
/// let go, the pointer pressed, released or moved, a stick set, the wheel turned, or the scene reloaded.</summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, int Code = 0, bool Down = false, float X = 0f, float Y = 0f);
