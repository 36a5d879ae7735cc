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
    /// <summary>One scene of the list: its name and its builder, or none while it is still a placeholder.</summary>
    public readonly record struct Entry(string Name, SceneBuilder? Build);

    public static IReadOnlyList<Entry> Scenes { get; } = new Entry[]
    {
        new(SceneNames.MivoStartLoading, null),
        new(SceneNames.MivoInGameLoading, null),
        new(SceneNames.MainMenu, null),
        new(SceneNames.GamePlay, null),
        new(SceneNames.SelectionScene, null),
        new(SceneNames.GamePlaySceneEagle, null),
        new(SceneNames.LevelSelection, null),
        new(SceneNames.Env, null),
        new(SceneNames.TimeManagerDailyReward, null),
        new(SceneNames.AdsTestScene, null),
        new(SceneNames.AdViewScene, null),
        new(FlightTestScene.Name, FlightTestScene.Build),
        new(TouchTestScene.Name, TouchTestScene.Build),
        new(CreatureLineupScene.Name, CreatureLineupScene.Build),
        new(CreatureLineupScene.CrowdName, CreatureLineupScene.BuildCrowd),
        new(CreatureLineupScene.PreyName, CreatureLineupScene.BuildPrey),
        // The engine's test ground, after the game's own scenes.
        new(SandboxScene.Name, SandboxScene.Build),
    };

    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        foreach (var scene in Scenes)
            c.Register(scene.Name, scene.Build ?? PlaceholderScene.Builder(scene.Name));
        return c;
    }
}
