using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The device's back key: Esc on the keyboard, East (B) on a pad.</summary>
public static class BackKey
{
    /// <summary>True on the frame the back key goes down.</summary>
    public static bool WentDown(Input input) =>
        input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
}
