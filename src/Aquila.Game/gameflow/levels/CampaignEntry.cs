using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Which level "GamePlay" plays, shared by the menu's level panel and the scene. The play button goes on with the
/// saved progress; level button n (1-based) replays level index n − 1 when that level is already behind the
/// saved progress, and otherwise goes on with the progress as the play button does. A replay never moves the
/// saved progress, and nothing here ever lowers it.
/// </summary>
public static class CampaignEntry
{
    /// <summary>The level button pressed last (1-based), or 0 for the play button and the next-level button
    /// going on with the progress. Lives for the run, like <see cref="LevelController.SelectedLevel"/>.</summary>
    public static int RequestedLevelNumber;

    [ResetOnNewRun]
    private static void ResetStatics() => RequestedLevelNumber = 0;

    /// <summary>The play button: go on from the saved progress.</summary>
    public static void FromPlayButton(SavedState state)
    {
        LevelController.SelectedLevel = LevelRules.LevelIndex(state);
        RequestedLevelNumber = 0;
    }

    /// <summary>Level button <paramref name="levelNumber"/> (1-based): stores "LevelNo" and the selected level as
    /// the menu always has, and asks for that level.</summary>
    public static void FromLevelButton(SavedState state, int levelNumber)
    {
        state.SetInt(SavedKeys.LevelNo, levelNumber);
        LevelController.SelectedLevel = levelNumber;
        RequestedLevelNumber = levelNumber;
    }

    /// <summary>Asks for level number <paramref name="levelNumber"/> again without a button press (restart, the
    /// campaign-complete screen): nothing is saved.</summary>
    public static void Request(int levelNumber)
    {
        LevelController.SelectedLevel = levelNumber;
        RequestedLevelNumber = levelNumber;
    }

    /// <summary>Whether level number <paramref name="levelNumber"/> may be chosen in the menu: every completed
    /// level, and the one the progress has reached.</summary>
    public static bool IsOpen(int savedIndex, int levelNumber) =>
        levelNumber >= 1 && levelNumber <= LevelRules.LevelCount && levelNumber - 1 <= savedIndex;

    /// <summary>
    /// The level index to play for a saved index and a requested level number (0: go on with the progress). A
    /// result of <see cref="LevelRules.LevelCount"/> means the campaign is finished and nothing is left to play.
    /// </summary>
    public static int LevelToPlay(int savedIndex, int requestedLevelNumber)
    {
        int progress = Math.Clamp(savedIndex, 0, LevelRules.LevelCount);
        if (requestedLevelNumber >= 1 && requestedLevelNumber - 1 < progress) return requestedLevelNumber - 1;
        return progress;
    }

    /// <summary>The level index "GamePlay" plays now, from the saved progress and the last request.</summary>
    public static int LevelToPlay(SavedState state) => LevelToPlay(LevelRules.LevelIndex(state), RequestedLevelNumber);

    /// <summary>True when <paramref name="levelIndex"/> is behind the saved progress: completing it again earns
    /// stars but never moves the progress.</summary>
    public static bool IsReplay(int savedIndex, int levelIndex) => levelIndex < savedIndex;

    /// <summary>
    /// Completion of level index <paramref name="levelPlayed"/>: the progress moves on to the next level unless
    /// this was a replay. Returns whether "TotalLevelsUnlock" was written.
    /// </summary>
    public static bool ApplyCompletion(SavedState state, int levelPlayed)
    {
        int saved = LevelRules.LevelIndex(state);
        if (levelPlayed < 0 || levelPlayed >= LevelRules.LevelCount || levelPlayed != saved) return false;
        int next = levelPlayed + 1;
        state.SetInt(SavedKeys.TotalLevelsUnlock, next);
        LevelController.SelectedLevel = next;
        return true;
    }

    /// <summary>
    /// The next-level button after level index <paramref name="levelPlayed"/>: asks for the level after it,
    /// as a replay when the progress is already further on, and never writes the progress. Returns the level index
    /// the reloaded scene will play (<see cref="LevelRules.LevelCount"/> after the last level).
    /// </summary>
    public static int ApplyNextLevel(SavedState state, int levelPlayed)
    {
        int saved = LevelRules.LevelIndex(state);
        int next = Math.Clamp(levelPlayed + 1, 0, LevelRules.LevelCount);
        if (next < saved)
        {
            RequestedLevelNumber = next + 1;
            LevelController.SelectedLevel = next + 1;
        }
        else
        {
            RequestedLevelNumber = 0;
            LevelController.SelectedLevel = saved;
        }
        return LevelToPlay(saved, RequestedLevelNumber);
    }
}
