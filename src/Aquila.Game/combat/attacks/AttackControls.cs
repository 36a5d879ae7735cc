using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Presses the four on-screen fire buttons from the keyboard, the mouse and a pad (see <see cref="AttackBindings"/>),
/// so every way of firing goes through the button: a button that is locked (the circle and the thunder for 3 s
/// after use, or an attack the level has not unlocked yet) takes no presses from the keys either.
/// </summary>
public class AttackControls : Behaviour
{
    /// <summary>The four buttons in <see cref="AttackBindings.Attack"/> order.</summary>
    public Button?[] buttons = new Button?[4];

    protected override void Update()
    {
        var all = AttackBindings.All;
        for (int i = 0; i < all.Count && i < buttons.Length; i++)
        {
            if (!AttackBindings.PressedThisFrame(World, all[i])) continue;
            var b = buttons[i];
            if (b != null && !b.IsDestroyed && b.IsActiveAndEnabled) b.Press();
        }
    }
}
