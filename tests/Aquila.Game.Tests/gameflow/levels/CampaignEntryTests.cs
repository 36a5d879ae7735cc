using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Gameflow;

[Collection("Game")]
public class CampaignEntryTests
{
    /// <summary>
    /// (saved index, button pressed: 0 = play, n = level button n, whether the level is completed, whether next is
    /// pressed after) → the level index played, the saved index after completion, and the level the next button
    /// plays. A replay never moves the progress and next never lowers it.
    /// </summary>
    [Theory]
    // Play button: goes on with the progress; completing moves it on, next plays the new progress.
    [InlineData(0, 0, true, 0, 1, 1)]
    [InlineData(5, 0, true, 5, 6, 6)]
    // Next never opens a level that was not reached.
    [InlineData(5, 0, false, 5, 5, 5)]
    // The last level: completion stores 20, next leads to the campaign's end (20), nothing wraps.
    [InlineData(19, 0, true, 19, 20, 20)]
    [InlineData(20, 0, false, 20, 20, 20)]
    // A replay of level 3 after reaching index 8: plays index 2, progress stays, next replays index 3.
    [InlineData(8, 3, true, 2, 8, 3)]
    [InlineData(8, 3, false, 2, 8, 3)]
    // Button n = saved index: level n − 1 is done, so it is a replay too and does not advance the progress.
    [InlineData(4, 4, true, 3, 4, 4)]
    // Button of the frontier level (n − 1 = saved index) and any later button play the progress.
    [InlineData(4, 5, true, 4, 5, 5)]
    [InlineData(4, 9, true, 4, 5, 5)]
    // After the campaign every level is a replay; next after a replayed last level returns to the end screen.
    [InlineData(20, 20, true, 19, 20, 20)]
    [InlineData(20, 1, true, 0, 20, 1)]
    public void The_level_a_button_names_is_the_level_played_and_progress_never_drops(
        int saved, int button, bool complete, int played, int savedAfter, int nextPlays)
    {
        using var run = new GameRunFixture();
        var s = run.Saved;
        s.SetInt(SavedKeys.TotalLevelsUnlock, saved);
        if (button == 0) CampaignEntry.FromPlayButton(s);
        else CampaignEntry.FromLevelButton(s, button);

        Assert.Equal(played, CampaignEntry.LevelToPlay(s));
        if (complete) CampaignEntry.ApplyCompletion(s, played);
        Assert.Equal(savedAfter, LevelRules.LevelIndex(s));

        int next = CampaignEntry.ApplyNextLevel(s, played);
        Assert.Equal(nextPlays, next);
        Assert.Equal(nextPlays, CampaignEntry.LevelToPlay(s));
        Assert.Equal(savedAfter, LevelRules.LevelIndex(s));
    }

    [Fact]
    public void A_level_button_keeps_what_the_menu_always_stored()
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, 6);
        CampaignEntry.FromLevelButton(run.Saved, 3);
        Assert.Equal(3, run.Saved.GetInt(SavedKeys.LevelNo, 0));
        Assert.Equal(3, LevelController.SelectedLevel);
        Assert.Equal(6, LevelRules.LevelIndex(run.Saved));
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(7, 8, true)]
    [InlineData(7, 9, false)]
    [InlineData(20, 20, true)]
    [InlineData(5, 0, false)]
    public void Levels_open_in_the_menu_are_the_completed_ones_and_the_next(int saved, int number, bool open) =>
        Assert.Equal(open, CampaignEntry.IsOpen(saved, number));

    [Fact]
    public void Stars_keep_the_best_result_of_a_level()
    {
        using var run = new GameRunFixture();
        Assert.Equal(2, LevelRating.SaveBest(run.Saved, 4, 2));
        Assert.Equal(2, LevelRating.SaveBest(run.Saved, 4, 1));
        Assert.Equal(3, LevelRating.SaveBest(run.Saved, 4, 3));
        Assert.Equal(3, run.Saved.GetInt("4_Star_", 0));
        Assert.Equal(3, LevelRating.Total(run.Saved));
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(1f, 3)]
    [InlineData(1.5f, 2)]
    [InlineData(2f, 2)]
    [InlineData(2.5f, 1)]
    public void Rating_counts_stars_by_time_against_the_levels_par(float parts, int stars)
    {
        var level = LevelTableLoader.Shipped.At(4)!;
        float par = LevelRating.ParSeconds(level);
        Assert.True(par > LevelRating.BaseSeconds);
        Assert.Equal(stars, LevelRating.Stars(par * parts, level));
    }
}
