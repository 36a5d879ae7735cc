using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The device's back key: the back row of the <see cref="Bindings"/> (Esc on the keyboard, East (B) on a
/// pad, unless the player remapped it).</summary>
public static class BackKey
{
    /// <summary>True on the frame the back key goes down (never while a remapping screen waits for a key: that Esc is
    /// its own).</summary>
    public static bool WentDown(World world)
    {
        var c = Controls.For(world);
        return !c.Capturing && c.Down(Bindings.Back);
    }
}
