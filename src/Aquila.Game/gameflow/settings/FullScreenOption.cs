using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Desktop convenience: F5 switches between full screen and a window. The desktop front end already does
/// this itself, so the game's scenes do not place it: with both, one press would toggle twice. It is for front ends
/// that leave the key to the game.</summary>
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
