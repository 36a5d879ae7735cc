using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Accessors for the stars, the level index and the sound switches, under the names the game's code calls them by;
/// the overloads without a store read the current run's (<see cref="CurrentRun.World"/>). The level index itself
/// is read and ruled by <see cref="LevelRules"/>.
/// </summary>
public static class Constant
{
    private static SavedState Store => CurrentRun.World.SavedState;

    /// <summary>True when sound effects are on: "IsSoundOn" is stored inverted, 0 or absent means on.</summary>
    public static bool IsSoundOn() => IsSoundOn(Store);
    public static bool IsSoundOn(SavedState state) => state.GetInt(SavedKeys.IsSoundOn, 0) == 0;

    /// <summary>True when music is on: "IsMusicOn" is stored inverted, 0 or absent means on.</summary>
    public static bool IsMusicOn() => IsMusicOn(Store);
    public static bool IsMusicOn(SavedState state) => state.GetInt(SavedKeys.IsMusicOn, 0) == 0;

    /// <summary>The stars (absent: 0).</summary>
    public static int GetTotalStars() => GetTotalStars(Store);
    public static int GetTotalStars(SavedState state) => state.GetInt(SavedKeys.TotalStars, 0);

    /// <summary>Adds <paramref name="newCount"/> to the stars (a negative count subtracts), stores the sum and
    /// flushes the store, so a reward is never lost to a crash.</summary>
    public static void SetTotalStars(int newCount) => SetTotalStars(Store, newCount);
    public static void SetTotalStars(SavedState state, int newCount)
    {
        // Saturate rather than wrap: a wrapped sum would turn a large balance negative.
        long sum = (long)GetTotalStars(state) + newCount;
        state.SetInt(SavedKeys.TotalStars, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        state.Save();
    }

    /// <summary>Writes 1 to "TotalLevelsUnlock" when it is absent. Not called by the game.</summary>
    public static void Initialize() => Initialize(Store);
    public static void Initialize(SavedState state)
    {
        if (!state.HasKey(SavedKeys.TotalLevelsUnlock)) state.SetInt(SavedKeys.TotalLevelsUnlock, 1);
    }

    /// <summary><see cref="Initialize()"/>, then the level index read with default 1. Not called by the game: every
    /// reader of the level index reads the key directly with default 0.</summary>
    public static int GetTotalLevelsUnlock() => GetTotalLevelsUnlock(Store);
    public static int GetTotalLevelsUnlock(SavedState state)
    {
        Initialize(state);
        return state.GetInt(SavedKeys.TotalLevelsUnlock, 1);
    }

    /// <summary>Stores the level index plus one, unless that passes <see cref="LevelRules.LevelCount"/>.</summary>
    public static void SetTotalLevelsUnlock() => SetTotalLevelsUnlock(Store);
    public static void SetTotalLevelsUnlock(SavedState state)
    {
        int n = GetTotalLevelsUnlock(state) + 1;
        if (n <= LevelRules.LevelCount) state.SetInt(SavedKeys.TotalLevelsUnlock, n);
    }
}
