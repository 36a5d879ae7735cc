using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The keys, mouse and pad buttons that press the four fire buttons, and the words the screen shows for them.
/// One place for all of them, so the help line, the README and the controls agree.
/// </summary>
public static class AttackBindings
{
    public enum Attack { Bullet, Freeze, Circle, Thunder }

    public readonly record struct Binding(Attack Attack, string Label, Key Key, Key AltKey, GamepadButton Pad, int MouseButton, string Hint);

    /// <summary>Mouse button 1 is the right button; -1 means none.</summary>
    public static IReadOnlyList<Binding> All { get; } = new Binding[]
    {
        new(Attack.Bullet, "Fire", Key.Alpha1, Key.J, GamepadButton.West, 1, "1 / J / right mouse / pad X"),
        new(Attack.Freeze, "Freeze", Key.Alpha2, Key.K, GamepadButton.North, -1, "2 / K / pad Y"),
        new(Attack.Circle, "Circle", Key.Alpha3, Key.L, GamepadButton.East, -1, "3 / L / pad B"),
        new(Attack.Thunder, "Thunder", Key.Alpha4, Key.U, GamepadButton.DPadUp, -1, "4 / U / pad D-pad up"),
    };

    public static Binding For(Attack a) => All[(int)a];

    /// <summary>True in the frame one of the attack's keys or buttons goes down.</summary>
    public static bool PressedThisFrame(Input input, in Binding b) =>
        input.GetKeyDown(b.Key) || input.GetKeyDown(b.AltKey) || input.GetGamepadButtonDown(b.Pad)
        || (b.MouseButton >= 0 && input.GetMouseButtonDown(b.MouseButton));
}
