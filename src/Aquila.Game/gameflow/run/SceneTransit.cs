using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Scene changes of play: through the in-game loader when the game has one, straight to the scene
/// otherwise.</summary>
public static class SceneTransit
{
    public static void LoadThroughLoader(World world, string scene)
    {
        if (world.Scenes.Catalogue.Contains(SceneNames.MivoInGameLoading)) MivoApplication.LoadLevel(scene);
        else world.Scenes.LoadScene(scene);
    }
}
