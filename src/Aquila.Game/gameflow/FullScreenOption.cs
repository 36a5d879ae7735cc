using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Desktop convenience: F5 switches between full screen and a window.</summary>
public class FullScreenOption : Behaviour
{
    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.F5)) return;
        // Full screen takes the display's own resolution; leaving it returns to the 1280 × 720 window the game
        // opens with (the platform keeps that size).
        World.Screen.FullScreen = !World.Screen.FullScreen;
    }
}
