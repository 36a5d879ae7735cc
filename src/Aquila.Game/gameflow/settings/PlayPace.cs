using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Holds the world to the player's game speed while play runs, and to normal time in menus and loaders (a slowed
/// menu would only feel broken). Set when a scene loads, and again whenever the option changes, so a change made on
/// the pause screen applies as play resumes.
/// </summary>
public static class PlayPace
{
    /// <summary>Keeps <paramref name="world"/>'s pace for the rest of its run.</summary>
    public static void Drive(World world) => world.Scenes.SceneLoaded += _ => Apply(world);

    /// <summary>Sets the pace the scene that runs now should have.</summary>
    public static void Apply(World world)
    {
        bool play = Array.IndexOf(Controls.NotPlay, world.Scenes.ActiveScene.Name) < 0;
        world.Time.GameSpeed = play ? AccessibilitySettings.GameSpeed(world.SavedState) / 100f : 1f;
    }
}
