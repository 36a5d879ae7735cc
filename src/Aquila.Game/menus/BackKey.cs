using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The device's back key: the "Back" binding (Esc on the keyboard, East (B) on a pad, as remapped).</summary>
public static class BackKey
{
    /// <summary>True on the frame the back key goes down.</summary>
    public static bool WentDown(World world) => Controls.For(world).Down(Bindings.Back);
}
