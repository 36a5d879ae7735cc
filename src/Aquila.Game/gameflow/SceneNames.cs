namespace Aquila.Game;

/// <summary>Every scene the game loads by name. <see cref="BuildOrder"/> is the order of the scene catalogue, so a
/// scene's build index is its position there; reloading "the current scene by build index" depends on it.</summary>
public static class SceneNames
{
    /// <summary>The first scene of a run: start loader, then the main menu.</summary>
    public const string MivoStartLoading = "MivoStartLoading";
    /// <summary>The in-game loader; loads the scene saved under "MivoSceneToLoadName".</summary>
    public const string MivoInGameLoading = "MivoInGameLoading";
    public const string MainMenu = "MainMenu";
    /// <summary>The level mode's play scene (twenty levels).</summary>
    public const string GamePlay = "GamePlay";
    /// <summary>The hunting mode's prey selection.</summary>
    public const string SelectionScene = "SelectionScene";
    /// <summary>The hunting mode's play scene.</summary>
    public const string GamePlaySceneEagle = "GamePlaySceneEagle";
    public const string LevelSelection = "LevelSelection";
    /// <summary>Where the level manager goes when the level index is past the last level.</summary>
    public const string Env = "Env";
    public const string TimeManagerDailyReward = "TimeManagerDailyReward";
    public const string AdsTestScene = "AdsTestScene";
    public const string AdViewScene = "AdViewScene";

    /// <summary>The catalogue's build order, read from <see cref="GameCatalogue.Scenes"/>.</summary>
    public static IReadOnlyList<string> BuildOrder { get; } = GameCatalogue.Scenes.Select(s => s.Name).ToArray();
}
