using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The four fire buttons as rows of the game's table of <see cref="Bindings"/>: which row presses which button, and
/// its default keys for the help line. What actually presses a button is asked of <see cref="Controls"/>, so a
/// remap counts.
/// </summary>
public static class AttackBindings
{
    public enum Attack { Bullet, Freeze, Circle, Thunder }

    public readonly record struct Binding(Attack Attack, string Id, string Label, Key Key, Key AltKey, GamepadButton Pad, int MouseButton, string Hint);

    private static readonly string[] Ids = { Bindings.FireBullet, Bindings.FireFreeze, Bindings.FireCircle, Bindings.FireThunder };

    /// <summary>Mouse button 1 is the right button; -1 means none. From the table's defaults.</summary>
    public static IReadOnlyList<Binding> All { get; } = Build();

    private static Binding[] Build()
    {
        var all = new Binding[Ids.Length];
        for (int i = 0; i < Ids.Length; i++)
        {
            var row = Bindings.Default(Ids[i]);
            var hint = new List<string>();
            foreach (var k in row.Keys) hint.Add(ControlNames.Of(k));
            if (row.Mouse >= 0) hint.Add(row.Mouse == 1 ? "right mouse" : ControlNames.Mouse(row.Mouse).ToLowerInvariant());
            foreach (var b in row.Pad) hint.Add("pad " + ControlNames.Of(b));
            all[i] = new Binding((Attack)i, row.Id, row.Label, row.Keys[0], row.Keys.Length > 1 ? row.Keys[1] : Key.None,
                row.Pad.Length > 0 ? row.Pad[0] : GamepadButton.Count, row.Mouse, string.Join(" / ", hint));
        }
        return all;
    }

    public static Binding For(Attack a) => All[(int)a];

    /// <summary>True in the frame one of the attack's inputs goes down, as the player has bound them.</summary>
    public static bool PressedThisFrame(World world, in Binding b) => Controls.For(world).Down(b.Id);
}
