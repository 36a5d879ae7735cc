using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Every scene of the game in build order (a scene's build index is its place here). Scenes that are not
/// built yet are placeholders; replace the placeholder with the scene's builder, keeping its place.</summary>
public static class GameCatalogue
{
    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        c.Register(SceneNames.MivoStartLoading, PlaceholderScene.Builder(SceneNames.MivoStartLoading));
        c.Register(SceneNames.MivoInGameLoading, PlaceholderScene.Builder(SceneNames.MivoInGameLoading));
        c.Register(SceneNames.MainMenu, PlaceholderScene.Builder(SceneNames.MainMenu));
        c.Register(SceneNames.GamePlay, PlaceholderScene.Builder(SceneNames.GamePlay));
        c.Register(SceneNames.SelectionScene, PlaceholderScene.Builder(SceneNames.SelectionScene));
        c.Register(SceneNames.GamePlaySceneEagle, PlaceholderScene.Builder(SceneNames.GamePlaySceneEagle));
        c.Register(SceneNames.LevelSelection, PlaceholderScene.Builder(SceneNames.LevelSelection));
        c.Register(SceneNames.Env, PlaceholderScene.Builder(SceneNames.Env));
        c.Register(SceneNames.TimeManagerDailyReward, PlaceholderScene.Builder(SceneNames.TimeManagerDailyReward));
        c.Register(SceneNames.AdsTestScene, PlaceholderScene.Builder(SceneNames.AdsTestScene));
        c.Register(SceneNames.AdViewScene, PlaceholderScene.Builder(SceneNames.AdViewScene));
        c.Register(FlightTestScene.Name, FlightTestScene.Build);
        c.Register(TouchTestScene.Name, TouchTestScene.Build);
        // The engine's test ground, after the game's own scenes.
        c.Register(SandboxScene.Name, SandboxScene.Build);
        return c;
    }

    /// <summary>The scenes of <paramref name="catalogue"/> a player can play now, in build order: every one that is
    /// not a placeholder.</summary>
    public static IReadOnlyList<string> PlayableScenes(SceneCatalogue catalogue)
    {
        var names = new List<string>();
        foreach (var name in catalogue.Names) if (!PlaceholderScene.IsPlaceholder(name)) names.Add(name);
        return names;
    }
}
