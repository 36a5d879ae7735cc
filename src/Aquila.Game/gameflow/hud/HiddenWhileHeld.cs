using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Hides a play message while a screen holds the game (paused, or time stopped under the objective, the
/// completion or the game-over panel), so it never shows through a panel; it comes back when play does.</summary>
public class HiddenWhileHeld : Behaviour
{
    public Graphic? graphic;

    protected override void LateUpdate()
    {
        if (graphic == null) return;
        bool held = World.Pause.IsPaused || World.Time.TimeScale == 0f;
        if (graphic.Enabled == held) graphic.Enabled = !held;
    }
}
