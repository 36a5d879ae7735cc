using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Every scene of the game in build order: a scene's build index is its place in <see cref="Scenes"/>, and both the
/// catalogue and <see cref="SceneNames.BuildOrder"/> are read from that one list, so they cannot drift apart.
/// Reloading "the current scene by build index" depends on the order: a new scene goes at the end, and a scene
/// that is built at last replaces its placeholder where it stands.
/// </summary>
public static class GameCatalogue
{
    /// <summary>One scene of the list: its name and its builder (none while it is still a placeholder), and the
    /// heavy work a background load may do off the main thread before building it.</summary>
    public readonly record struct Entry(string Name, SceneBuilder? Build, ScenePreparation? Prepare = null);

    public static IReadOnlyList<Entry> Scenes { get; } = new Entry[]
    {
        new(SceneNames.MivoStartLoading, StartLoadingScene.Build),
        new(SceneNames.MivoInGameLoading, InGameLoadingScene.Build),
        new(SceneNames.MainMenu, MainMenuScene.Build, MenuPreparations.MainMenu),
        new(SceneNames.GamePlay, GamePlayScene.Build, MenuPreparations.GamePlay),
        new(SceneNames.SelectionScene, SelectionScene.Build),
        new(SceneNames.GamePlaySceneEagle, GamePlaySceneEagle.Build),
        new(SceneNames.LevelSelection, SideScenes.BuildLevelSelection),
        new(SceneNames.Env, SideScenes.BuildEnv),
        new(SceneNames.TimeManagerDailyReward, SideScenes.BuildDailyReward),
        new(SceneNames.AdsTestScene, AdTestScenes.BuildAdsTest),
        new(SceneNames.AdViewScene, AdTestScenes.BuildAdView),
        new(FlightTestScene.Name, FlightTestScene.Build),
        new(TouchTestScene.Name, TouchTestScene.Build),
        new(CreatureLineupScene.Name, CreatureLineupScene.Build),
        new(CreatureLineupScene.CrowdName, CreatureLineupScene.BuildCrowd),
        new(CreatureLineupScene.PreyName, CreatureLineupScene.BuildPrey),
        new(CombatTestScene.Name, CombatTestScene.Build),
        // The engine's test ground, after the game's own scenes.
        new(SandboxScene.Name, SandboxScene.Build),
    };

    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        foreach (var scene in Scenes)
            c.Register(scene.Name, scene.Build ?? PlaceholderScene.Builder(scene.Name), scene.Prepare);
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
