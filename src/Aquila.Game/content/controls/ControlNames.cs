/*
 * Turns a key, pad button or mouse button into the short text a player reads, with plain switches
 * that keep no state. Controls.Hint picks one input of a row and passes it to the matching method
 * here. Saved remaps use the enum's own names instead, so rewording a label leaves them readable.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>How keys and pad buttons are written in hints and on the remapping screen. Pad buttons go by the
/// common layout's letters (South is A).</summary>
public static class ControlNames
{
    /// <summary>
    /// Digits are worked out by offset, which needs each run of ten to stay consecutive in the
    /// enum: Alpha7 is Alpha0 + 7, giving "7", and Keypad7 gives "Num 7". Unlisted keys show their
    /// enum name; Controls.MoveHint drops its slashes only when all four names are one character
    /// long.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Space => "Space",
        Key.Return => "Enter",
        Key.Escape => "Esc",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Backspace => "Backspace",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.BackQuote => "`",
        Key.KeypadEnter => "Num Enter",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString(),
    };

    /// <summary>
    /// Unlisted buttons fall back to the enum name, never "", which Controls.Labelled would take
    /// for no input.
    /// </summary>
    public static string Of(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => b.ToString(),
    };

    /// <summary>
    /// Controls.Hint calls this only for 0 or above, so a row's −1 never shows as "Mouse" there.
    /// </summary>
    public static string Mouse(int button) => button switch { 0 => "Left click", 1 => "Right drag", 2 => "Middle click", _ => "Mouse" };
}
