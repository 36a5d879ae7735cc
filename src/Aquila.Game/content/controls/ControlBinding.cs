using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// One row of the game's bindings: an operation, the name the player sees for it, and the keys, pad buttons and
/// mouse button that work it by default. A pad trigger listed here also counts when pulled past half way.
/// </summary>
/// <param name="Id">Stable name, used in saved remaps; never shown.</param>
/// <param name="Label">What the hints and the remapping screen call it.</param>
/// <param name="Keys">Keys that work it; the first is the one a hint shows.</param>
/// <param name="Pad">Pad buttons that work it; the first is the one a hint shows.</param>
/// <param name="Mouse">Mouse button (0 left, 1 right, 2 middle), or −1 for none.</param>
/// <param name="Remappable">False for rows the remapping screen leaves alone (the stick's directions keep their
/// pad stick).</param>
public sealed record ControlBinding(string Id, string Label, Key[] Keys, GamepadButton[] Pad, int Mouse = -1, bool Remappable = true);
