namespace Aquila.Game;

/// <summary>Every scene the game loads by name, and <see cref="BuildOrder"/>: the order of the scene catalogue, so a
/// scene's build index is its position there; reloading "the current scene by build index" depends on it. The
/// scene catalogue gives each name here its builder.</summary>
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
    /// <summary>The flight test ground: the flying eagle over the meadow and the lake.</summary>
    public const string FlightTest = "FlightTest";
    /// <summary>The touch-set eagle's test ground.</summary>
    public const string TouchTest = "TouchTest";
    /// <summary>Every level-mode creature kind in a row, for a close look.</summary>
    public const string CreatureLineup = "CreatureLineup";
    /// <summary>150 creatures in view, to measure their drawing.</summary>
    public const string CreatureCrowd = "CreatureCrowd";
    /// <summary>The hunting mode's prey in a row.</summary>
    public const string PreyLineup = "PreyLineup";
    /// <summary>The attacks' test ground.</summary>
    public const string CombatTest = "CombatTest";
    /// <summary>The engine's test ground.</summary>
    public const string Sandbox = "Sandbox";

    /// <summary>The test grounds, in the order the main menu's help offers them.</summary>
    public static IReadOnlyList<string> TestGrounds { get; } = new[] { FlightTest, TouchTest, Sandbox };

    /// <summary>The build order. A new scene goes at the end, so no other scene's build index changes.</summary>
    public static IReadOnlyList<string> BuildOrder { get; } = new[]
    {
        MivoStartLoading, MivoInGameLoading, MainMenu, GamePlay, SelectionScene, GamePlaySceneEagle, LevelSelection, Env,
        TimeManagerDailyReward, AdsTestScene, AdViewScene, FlightTest, TouchTest, CreatureLineup, CreatureCrowd,
        PreyLineup, CombatTest,
        // The engine's test ground, after the game's own scenes.
        Sandbox,
    };
}
