using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Every scene of the game in build order (a scene's build index is its place here). Scenes that are not
/// built yet are placeholders; replace the placeholder with the scene's builder, keeping its place.</summary>
public static class GameCatalogue
{
    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        c.Register(SceneNames.MivoStartLoading, StartLoadingScene.Build);
        c.Register(SceneNames.MivoInGameLoading, InGameLoadingScene.Build);
        c.Register(SceneNames.MainMenu, MainMenuScene.Build, MenuPreparations.MainMenu);
        c.Register(SceneNames.GamePlay, PlaceholderScene.Builder(SceneNames.GamePlay), MenuPreparations.GamePlay);
        c.Register(SceneNames.SelectionScene, PlaceholderScene.Builder(SceneNames.SelectionScene));
        c.Register(SceneNames.GamePlaySceneEagle, PlaceholderScene.Builder(SceneNames.GamePlaySceneEagle));
        c.Register(SceneNames.LevelSelection, SideScenes.BuildLevelSelection);
        c.Register(SceneNames.Env, SideScenes.BuildEnv);
        c.Register(SceneNames.TimeManagerDailyReward, SideScenes.BuildDailyReward);
        c.Register(SceneNames.AdsTestScene, PlaceholderScene.Builder(SceneNames.AdsTestScene));
        c.Register(SceneNames.AdViewScene, PlaceholderScene.Builder(SceneNames.AdViewScene));
        c.Register(FlightTestScene.Name, FlightTestScene.Build);
        c.Register(TouchTestScene.Name, TouchTestScene.Build);
        // The engine's test ground, after the game's own scenes.
        c.Register(SandboxScene.Name, SandboxScene.Build);
        return c;
    }
}
