using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The saved numbers that only mean something within a range, and the repair of a save (hand-edited, or written by
/// a broken build) that holds one outside it: each is read as the nearest value in its range and written back, and
/// one warning lists what was repaired. Without this a level index of -1 plays level 1 for ever (a completion
/// never matches it), and a daily-gift day in the far future locks the gift for good.
/// </summary>
public static class SavedRanges
{
    /// <summary>One saved integer and the values it may hold.</summary>
    public sealed record Range(string Key, int Min, int Max);

    /// <summary>Every ranged key but the daily-gift day, whose top is today (see <see cref="Repair"/>).</summary>
    public static IReadOnlyList<Range> All { get; } = BuildRanges();

    private static Range[] BuildRanges()
    {
        var list = new List<Range>
        {
            // 20 is stored after the last level is won; every reader clamps it to a playable level.
            new(SavedKeys.TotalLevelsUnlock, 0, LevelRules.LevelCount),
            new(SavedKeys.TotalStars, 0, int.MaxValue),
            new(SavedKeys.SelectedDragon, 0, EagleOffer.All.Count - 1),
            new(SavedKeys.Player_2, 0, 1),
            new(SavedKeys.Player_3, 0, 1),
            new(SavedKeys.Player_4, 0, 1),
            new(SavedKeys.CompletedLevels, 0, HuntTableLoader.Entries),
            new(SavedKeys.SelectedLevel, 0, HuntTableLoader.Entries - 1),
            new(SavedKeys.LockedOpen, 0, HuntTableLoader.Entries - 1),
            new(SavedKeys.IsSoundOn, 0, 1),
            new(SavedKeys.IsMusicOn, 0, 1),
            new(SavedKeys.Tutorials, 0, tutorial.Done),
            new(SavedKeys.ImageName, 0, int.MaxValue),
            new(SavedKeys.AdsGameStartEvenOdd, 0, 1),
            new(SavedKeys.AdsGamePauseEvenOdd, 0, 1),
            new(SavedKeys.AdGameCompleteEvenOdd, 0, 1),
            new(SavedKeys.AdsGameFailEvenOdd, 0, 1),
            new(SavedKeys.TotalEarnedCoins, 0, int.MaxValue),
        };
        for (int n = 1; n <= LevelRules.LevelCount; n++) list.Add(new(SavedKeys.LevelStars(n), 0, LevelRating.MaxStars));
        return list.ToArray();
    }

    /// <summary>
    /// Brings every ranged number of <paramref name="saved"/> into its range, the daily-gift day to at most
    /// <paramref name="today"/>'s (a day in the future would keep the gift locked until then), and says in one warning
    /// what it changed. Absent keys and keys of another type are left alone. Returns the keys repaired.
    /// </summary>
    public static IReadOnlyList<string> Repair(SavedState saved, Log log, DateTime today)
    {
        List<string>? fixes = null;
        foreach (var r in All) Fix(saved, r.Key, r.Min, r.Max, ref fixes);
        Fix(saved, SavedKeys.DailyRewardDate, 0, DailyReward.DayNumber(today), ref fixes);
        if (fixes == null) return Array.Empty<string>();
        log.Warning("Saved numbers out of their range were repaired: " + string.Join("; ", fixes) + ".");
        return fixes;
    }

    private static void Fix(SavedState saved, string key, int min, int max, ref List<string>? fixes)
    {
        if (!saved.HasKey(key)) return;
        // A key of another type reads as whatever default is asked for: two different ones tell it apart.
        int v = saved.GetInt(key, int.MinValue);
        if (v != saved.GetInt(key, int.MaxValue)) return;
        if (v >= min && v <= max) return;
        int repaired = Math.Clamp(v, min, max);
        saved.SetInt(key, repaired);
        var c = CultureInfo.InvariantCulture;
        (fixes ??= new List<string>()).Add($"{key} {v.ToString(c)} (must be {min.ToString(c)} to {max.ToString(c)}) is now {repaired.ToString(c)}");
    }
}
