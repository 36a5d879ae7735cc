using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Scene changes of play: through the in-game loader when the game has one, straight to the scene
/// otherwise.</summary>
public static class SceneTransit
{
    /// <summary>Leaves play for the main menu (a pause screen's "Main menu").</summary>
    public static void ToMainMenu(World world) => LoadThroughLoader(world, SceneNames.MainMenu);

    public static void LoadThroughLoader(World world, string scene)
    {
        if (world.Scenes.Catalogue.Contains(SceneNames.MivoInGameLoading)) MivoApplication.LoadLevel(scene);
        else world.Scenes.LoadScene(scene);
    }
}
