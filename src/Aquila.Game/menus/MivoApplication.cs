namespace Aquila.Game;

/// <summary>Goes to a scene through the in-game loader: the name travels in the saved state, so it survives the
/// change of scene.</summary>
public static class MivoApplication
{
    /// <summary>Saves <paramref name="name"/> under "MivoSceneToLoadName" and loads "MivoInGameLoading" directly.</summary>
    public static void LoadLevel(string name)
    {
        var world = CurrentRun.World;
        world.SavedState.SetString(SavedKeys.MivoSceneToLoadName, name);
        world.Scenes.LoadScene(SceneNames.MivoInGameLoading);
    }
}
