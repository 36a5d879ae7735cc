using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// How the level index ("TotalLevelsUnlock", T) and the selected level (<see cref="LevelController.SelectedLevel"/>,
/// S) move when a level is completed and when the player goes on to the next one.
/// </summary>
public static class LevelRules
{
    /// <summary>Levels of the level mode; per-level tables have this many entries (indices 0..19).</summary>
    public const int LevelCount = 20;

    /// <summary>The level index as every reader of it sees it: "TotalLevelsUnlock" with default 0.</summary>
    public static int LevelIndex(SavedState state) => state.GetInt(SavedKeys.TotalLevelsUnlock, 0);

    /// <summary>
    /// Level-advance rule, applied when a level is completed. When T equals S, S goes up by one and T follows it,
    /// but only while the new S is at most <see cref="LevelCount"/> (20 may be stored, 21 never is). When T differs
    /// from S (a level button was used for an earlier level) nothing changes. Returns whether T was written.
    /// </summary>
    public static bool ApplyLevelAdvance(SavedState state)
    {
        int t = LevelIndex(state);
        if (t != LevelController.SelectedLevel) return false;
        LevelController.SelectedLevel++;
        if (LevelController.SelectedLevel > LevelCount) return false;
        state.SetInt(SavedKeys.TotalLevelsUnlock, LevelController.SelectedLevel);
        return true;
    }

    /// <summary>
    /// Next-level rule, applied by the completion panel's next button: S catches up by one when it is behind T,
    /// wraps to 1 from 20 on, and T is set to S even when that lowers it. Returns the new S.
    /// </summary>
    public static int ApplyNextLevel(SavedState state)
    {
        int t = LevelIndex(state);
        if (LevelController.SelectedLevel < t) LevelController.SelectedLevel++;
        if (LevelController.SelectedLevel >= LevelCount) LevelController.SelectedLevel = 1;
        state.SetInt(SavedKeys.TotalLevelsUnlock, LevelController.SelectedLevel);
        return LevelController.SelectedLevel;
    }

    /// <summary>A level index that every per-level table can be indexed with (0..19). The level-advance rule can
    /// store 20 after the last level when the player leaves by the home button; gameplay code that indexes
    /// per-level tables should pass the stored index through this.</summary>
    public static int ClampToPlayable(int levelIndex) => Math.Clamp(levelIndex, 0, LevelCount - 1);
}
