using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The Accessibility options that the engine itself carries out, put in place when a scene loads and again whenever
/// an option changes, so a change made on the pause screen holds from the next frame: the game speed (play only; a
/// slowed menu would only feel broken), the text size and the marks' colour-vision palette (everywhere).
/// </summary>
public static class LiveSettings
{
    /// <summary>Keeps <paramref name="world"/>'s settings in place for the rest of its run.</summary>
    public static void Drive(World world) => world.Scenes.SceneLoaded += _ => Apply(world);

    /// <summary>Puts the saved options in place for the scene that runs now.</summary>
    public static void Apply(World world)
    {
        var s = world.SavedState;
        bool play = Array.IndexOf(Controls.NotPlay, world.Scenes.ActiveScene.Name) < 0;
        world.Time.GameSpeed = play ? AccessibilitySettings.GameSpeed(s) / 100f : 1f;
        world.UI.TextScale = AccessibilitySettings.TextSize(s) / 100f;
        ColourVisionPalettes.Use(AccessibilitySettings.GetColourVision(s));
    }
}
