/*
 * Starts runs from save files written by hand and checks what the game reads, logs and writes
 * back. The save has to be placed through the beforeStart callback, since the values are checked
 * as the run starts. Several tests then take the bytes the first run left on disk and start a
 * second run from them, which shows that the correction was stored and not just applied in memory.
 * The remaining cases follow a corrected value into the daily gift and a completed level.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Scenes;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>A save that holds numbers the game cannot use (hand-edited, or from a broken build) is read as the
/// nearest usable value, said once, and plays on as a sound save would.</summary>
[Collection("Game")]
public class SavedRangesTests
{
    /// <summary>
    /// Writes a version 1 save with integers only. The ints argument is the raw inside of the JSON
    /// object, so the caller supplies the quotes, colons and commas.
    /// </summary>
    private static void WriteSave(string dir, string ints) =>
        File.WriteAllText(Path.Combine(dir, SavedState.FileName), "{ \"Version\": 1, \"Ints\": { " + ints + " } }");

    // Key, stored value, what the run reads.
    public static TheoryData<string, int, int> OutOfRange() => new()
    {
        { SavedKeys.TotalLevelsUnlock, -1, 0 },
        { SavedKeys.TotalLevelsUnlock, 999, 20 },
        { SavedKeys.CompletedLevels, 57, 10 },
        { SavedKeys.SelectedLevel, -4, 0 },
        { SavedKeys.SelectedDragon, 9, 3 },
        { SavedKeys.Player_3, 2, 1 },
        { SavedKeys.TotalStars, -500, 0 },
        { SavedKeys.ImageName, -2147483648, 0 },
        { SavedKeys.AdsGamePauseEvenOdd, 7, 1 },
        { SavedKeys.LevelStars(4), 12, 3 },
        { SavedKeys.DailyRewardDate, 99991231, DailyReward.DayNumber(DateTime.Now) },
        { SavedKeys.DailyRewardDate, int.MaxValue, DailyReward.DayNumber(DateTime.Now) },
        { SavedKeys.DailyRewardDate, -3, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_saved_number_out_of_its_range_is_read_as_the_nearest_one_with_one_warning_and_written_back(string key, int stored, int read)
    {
        byte[] written;
        using (var run = new GameRunFixture(onDisk: true, beforeStart: d => WriteSave(d, $"\"{key}\": {stored}, \"Coins\": {stored}")))
        {
            // The fallback of -99 is not an expected value in any case, so a key that had been
            // dropped would show up as a failure.
            Assert.Equal(read, run.Saved.GetInt(key, -99));
            // Numbers the game does not range are never touched.
            Assert.Equal(stored, run.Saved.GetInt("Coins"));
            // Single covers the whole log, so the out-of-range "Coins" value next to the key must
            // not cause a warning of its own.
            var warning = Assert.Single(run.Log.Lines, l => l.Level >= LogLevel.Warning);
            // The space after the number stops a longer one from matching: "57 " is not found in
            // "570 ".
            Assert.Contains($"{key} {stored} ", warning.Message);
            // The corrected save reaches the disk during this tick, so the file must be read after
            // it.
            run.World.Tick(1);
            written = File.ReadAllBytes(Path.Combine(run.DataDirectory!, SavedState.FileName));
        }
        // Starts from the corrected bytes. The same value with no warning proves that the number
        // on disk is now in range.
        using var again = new GameRunFixture(onDisk: true, beforeStart: d => File.WriteAllBytes(Path.Combine(d, SavedState.FileName), written));
        Assert.Equal(read, again.Saved.GetInt(key, -99));
        Assert.DoesNotContain(again.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_number_in_range_and_every_value_of_another_type_is_left_alone()
    {
        // The values 20, 3 and 2147483647 sit exactly on the upper limits, which are allowed.
        // CompletedLevels is normally a ranged integer but is stored as a string here, and must be
        // left as it is.
        using var run = new GameRunFixture(onDisk: true, beforeStart: d => File.WriteAllText(Path.Combine(d, SavedState.FileName),
            "{ \"Version\": 1, \"Ints\": { \"TotalLevelsUnlock\": 20, \"SelectedDragon\": 3, \"ImageName\": 2147483647, \"_date\": 20200101 }," +
            " \"Strings\": { \"CompletedLevels\": \"lots\" } }"));
        Assert.Equal(20, run.Saved.GetInt(SavedKeys.TotalLevelsUnlock));
        Assert.Equal(int.MaxValue, run.Saved.GetInt(SavedKeys.ImageName));
        Assert.Equal("lots", run.Saved.GetString(SavedKeys.CompletedLevels));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_gift_day_in_the_future_counts_as_today_so_tomorrow_brings_a_gift()
    {
        using var m = new GameRunFixture(onDisk: true, beforeStart: d => WriteSave(d, "\"_date\": 99991231"));
        var now = DateTime.Now;
        // The reward's clock reads the local variable, so assigning to now later moves the game's
        // date.
        DailyReward.Now = () => now;
        m.World.LoadFirstScene(SceneNames.TimeManagerDailyReward);
        m.World.Tick(3);
        var reward = m.World.FindObjectOfType<DailyReward>()!;
        Assert.False(reward.IsAvailable);
        // One minute past the next midnight, so the day has changed although hardly any play time
        // has passed.
        now = now.Date.AddDays(1).AddMinutes(1);
        // Just over one second at 60 ticks a second, in which the open screen must notice the new
        // day without being loaded again.
        m.World.Tick(70);
        Assert.True(reward.IsAvailable);
        Assert.True(reward.collectButton!.Interactable);
    }

    /// <summary>Before, a level index of -1 played level 1 but never saved its completion: the player was held on
    /// level 1 for ever.</summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(999, 20)]
    public void Level_1_played_to_completion_from_a_save_out_of_range_saves_its_progress(int stored, int savedAfter)
    {
        byte[] written;
        using (var g = new GamePlayFixture(requestedLevelNumber: stored < 0 ? 0 : 1, onDisk: true,
                   beforeStart: d => WriteSave(d, $"\"TotalLevelsUnlock\": {stored}")))
        {
            Assert.Single(g.Run.Log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains($"TotalLevelsUnlock {stored} "));
            // Both saves lead to level index 0. From a stored -1, read as 0, completion moves the
            // progress to 1; from 999, read as 20, level 0 lies behind the progress and 20 stays.
            Assert.Equal(0, g.Level.LevelPlayed);
            g.StartHunt();
            int stars = g.Stars;
            GamePlayFlowTests.CompleteByKills(g);
            Assert.True(g.Stars > stars);
            // Progress is checked a little over three seconds after the last kill, not at once.
            g.Seconds(3.2f);
            Assert.Equal(savedAfter, LevelRules.LevelIndex(g.Saved));
            // The star key counts levels from 1, so level index 0 is stored under LevelStars(1).
            Assert.InRange(g.Saved.GetInt(SavedKeys.LevelStars(1), 0), 1, 3);
            g.World.Tick(1);
            written = File.ReadAllBytes(Path.Combine(g.Run.DataDirectory!, SavedState.FileName));
        }
        // What the next start finds on disk.
        using var next = new GameRunFixture(onDisk: true, beforeStart: d => File.WriteAllBytes(Path.Combine(d, SavedState.FileName), written));
        Assert.Equal(savedAfter, LevelRules.LevelIndex(next.Saved));
        Assert.InRange(next.Saved.GetInt(SavedKeys.LevelStars(1), 0), 1, 3);
    }
}
