using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Every scene of the game in build order: the names and their order are <see cref="SceneNames.BuildOrder"/>, and
/// this gives each its builder, so a scene's build index is its place in that one list. Reloading "the current
/// scene by build index" depends on the order: a new scene goes at the end.
/// </summary>
public static class GameCatalogue
{
    /// <summary>One scene of the list: its name and its builder, and the heavy work a background load may do off
    /// the main thread before building it.</summary>
    public readonly record struct Entry(string Name, SceneBuilder Build, ScenePreparation? Prepare = null);

    private static readonly Dictionary<string, (SceneBuilder Build, ScenePreparation? Prepare)> Builders = new()
    {
        [SceneNames.MivoStartLoading] = (StartLoadingScene.Build, null),
        [SceneNames.MivoInGameLoading] = (InGameLoadingScene.Build, null),
        [SceneNames.MainMenu] = (MainMenuScene.Build, MenuPreparations.MainMenu),
        [SceneNames.GamePlay] = (GamePlayScene.Build, MenuPreparations.GamePlay),
        [SceneNames.SelectionScene] = (SelectionScene.Build, null),
        [SceneNames.GamePlaySceneEagle] = (GamePlaySceneEagle.Build, null),
        [SceneNames.LevelSelection] = (SideScenes.BuildLevelSelection, null),
        [SceneNames.Env] = (SideScenes.BuildEnv, null),
        [SceneNames.TimeManagerDailyReward] = (SideScenes.BuildDailyReward, null),
        [SceneNames.AdsTestScene] = (AdTestScenes.BuildAdsTest, null),
        [SceneNames.AdViewScene] = (AdTestScenes.BuildAdView, null),
        [SceneNames.FlightTest] = (FlightTestScene.Build, null),
        [SceneNames.TouchTest] = (TouchTestScene.Build, null),
        [SceneNames.CreatureLineup] = (CreatureLineupScene.Build, null),
        [SceneNames.CreatureCrowd] = (CreatureLineupScene.BuildCrowd, null),
        [SceneNames.PreyLineup] = (CreatureLineupScene.BuildPrey, null),
        [SceneNames.CombatTest] = (CombatTestScene.Build, null),
        [SceneNames.Sandbox] = (SandboxScene.Build, null),
    };

    /// <summary>The scenes in build order, each with its builder.</summary>
    public static IReadOnlyList<Entry> Scenes { get; } = Pair();

    // A name of the list without a builder, or a builder without a name in the list, is a fault of the build:
    // found the first time the catalogue is read, not when a player reaches that scene.
    private static Entry[] Pair()
    {
        foreach (var name in Builders.Keys)
            if (!SceneNames.BuildOrder.Contains(name)) throw new InvalidOperationException($"Scene '{name}' has a builder but no place in SceneNames.BuildOrder.");
        return SceneNames.BuildOrder.Select(name => Builders.TryGetValue(name, out var b) ? new Entry(name, b.Build, b.Prepare)
            : throw new InvalidOperationException($"Scene '{name}' has no builder in the game's catalogue.")).ToArray();
    }

    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        foreach (var scene in Scenes)
            c.Register(scene.Name, scene.Build, scene.Prepare);
        return c;
    }
}
