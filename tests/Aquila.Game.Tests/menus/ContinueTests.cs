/*
 * Seeds a save on disk, launches the game to its main menu and checks both the caption of Continue
 * and the level or hunt it leads to. Saved values go in before the launch, because the menu takes
 * its caption from them while it is built. The saved indexes count from zero and the captions from
 * one, so the expected numbers differ by one throughout. The last test uses the same fixture to
 * check that Help can start the tutorials over.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Menus;

/// <summary>The main menu's Continue: one Enter from launch plays the next level or hunt of the mode played last.</summary>
[Collection("Game")]
public sealed class ContinueTests
{
    private static string Caption(MenuFixture m) => m.Named("Continue").GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void On_a_fresh_install_one_enter_from_launch_plays_the_first_level()
    {
        using var m = new MenuFixture(onDisk: true);
        m.LaunchToMenu();
        Assert.Equal("Play: Level 1", Caption(m));
        m.Press(Key.Enter);
        m.TickUntil(SceneNames.GamePlay);
        Assert.Equal(0, CampaignEntry.LevelToPlay(LevelRules.LevelIndex(m.Saved), CampaignEntry.RequestedLevelNumber));
    }

    [Theory]
    [InlineData(4, 2, false, 3, "Continue: Hunt 3")] // hunt 3 played last and not won: again
    [InlineData(4, 2, true, 4, "Continue: Hunt 4")]  // won: the next
    [InlineData(10, 9, true, 10, "Continue: Hunt 10")] // the last one won stays the last
    public void After_a_hunt_continue_hunts_the_same_entry_or_the_next_once_it_was_won(int open, int played, bool won, int expected, string caption)
    {
        using var m = new MenuFixture(onDisk: true);
        m.Saved.SetInt(SavedKeys.CompletedLevels, open);
        // The entry is noted by its zero-based index, so a played value of 2 is hunt 3. Unwon, the
        // run ends with levelNo 2; won, it moves on to 3, which the caption calls Hunt 4.
        ContinueEntry.NoteHunt(m.Saved, played);
        if (won) ContinueEntry.HuntWon(m.Saved, played);
        m.LaunchToMenu();
        // More text follows the bracket and is left unchecked. Including the bracket keeps "Hunt
        // 1" from matching "Hunt 10".
        Assert.StartsWith(caption + " (", Caption(m));
        m.Press(Key.Enter);
        m.TickUntil(SceneNames.GamePlaySceneEagle);
        Assert.Equal(expected - 1, GameConstants.levelNo);
    }

    [Fact]
    public void After_the_campaign_continue_plays_the_saved_progress_and_a_finished_campaign_its_last_level()
    {
        using var m = new MenuFixture(onDisk: true);
        m.Saved.SetInt(SavedKeys.TotalLevelsUnlock, 6);
        ContinueEntry.NoteCampaign(m.Saved);
        m.LaunchToMenu();
        Assert.Equal("Continue: Level 7", Caption(m));

        // The count lies one past the last index, so adding one as for level 7 would name a level
        // that does not exist. The caption is asked for directly because the button on screen was
        // labelled before this change.
        m.Saved.SetInt(SavedKeys.TotalLevelsUnlock, LevelRules.LevelCount);
        Assert.Equal("Continue: Level 20", ContinueEntry.Caption(m.Saved));
        m.Click("Continue");
        m.TickUntil(SceneNames.GamePlay);
        Assert.Equal(LevelRules.LevelCount - 1, CampaignEntry.LevelToPlay(LevelRules.LevelIndex(m.Saved), CampaignEntry.RequestedLevelNumber));
    }

    [Fact]
    public void Help_replays_the_tutorials_the_first_flight_prompt_shows_again()
    {
        using var m = new MenuFixture(onDisk: true);
        m.Saved.SetInt(SavedKeys.FirstFlight, FirstFlightPrompt.AllDone);
        m.Saved.SetInt(SavedKeys.Tutorials, 2);
        m.LaunchToMenu();
        m.Click("Help");
        m.Click("ReplayTutorials");
        Assert.Equal(TutorialReplay.DoneCaption, m.Named("ReplayTutorials").GetComponentInChildren<Text>()!.Content);
        // The default of -1 tells a stored zero from a key that is missing.
        Assert.Equal(0, m.Saved.GetInt(SavedKeys.Tutorials, -1));

        m.World.Scenes.LoadScene(SceneNames.FlightTest);
        m.TickUntil(SceneNames.FlightTest);
        var prompt = m.The<FirstFlightPrompt>();
        Assert.Equal(FirstFlightPrompt.Step.TakeOff, prompt.Current);
        Assert.True(prompt.panel!.ActiveInHierarchy);
    }
}
