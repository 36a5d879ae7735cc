/*
 * Checks the campaign's level buttons against the saved progress. Tests write the number of
 * completed levels and their stars, open the panel from the menu and read each button's state and
 * child objects. Levels count from 1 and buttons from 0, so button i shows level i + 1.
 */
using Aquila.Game.Tests.Gameflow;
using Aquila.Engine;

namespace Aquila.Game.Tests.Menus;

[Collection("Game")]
public class LevelPanelTests
{
    [Theory]
    [InlineData(0, 0, 0)]   // fresh: only level 1 open, as the next one
    [InlineData(2, 2, 1)]   // two done: 1 and 2 open with their stars, 3 next
    [InlineData(20, 20, 3)] // all done: every level open for a replay, none next
    public void The_level_panel_after_some_levels_are_completed(int completed, int open, int starsOfLast)
    {
        using var m = new MenuFixture();
        m.Saved.SetInt(SavedKeys.TotalLevelsUnlock, completed);
        // Earlier levels get one star and the last gets its own number, so a panel that showed one
        // level's stars on all buttons would fail in the last row.
        for (int n = 1; n <= completed; n++) m.Saved.SetInt(SavedKeys.LevelStars(n), n == completed ? starsOfLast : 1);
        m.LaunchToMenu();
        m.Click("Campaign");
        var buttons = m.The<LevelController>().levelsList;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i]!;
            // The button at index completed is the next level. With 2 completed, buttons 0 and 1
            // are done, button 2 is next and the lock starts at button 3.
            bool next = i == completed;
            Assert.Equal(i < completed || next, b.Interactable);
            Assert.Equal(next, b.Transform.Find("Next")!.GameObject.ActiveSelf);
            Assert.Equal(!(i < completed || next), b.Transform.Find("Lock")!.GameObject.ActiveSelf);
            Assert.Equal((i + 1).ToString(), b.Transform.Find("Text")!.GetComponent<Text>()!.Content);
            int stars = i < completed ? (i + 1 == completed ? starsOfLast : 1) : 0;
            for (int s = 1; s <= 3; s++)
                Assert.Equal(s <= stars, b.Transform.Find("Star" + s)!.GetComponent<Image>()!.Enabled);
        }
        Assert.Equal(open, CountOpenCompleted(buttons, completed));
    }

    /// <summary>
    /// Counts open buttons among the completed levels. It indexes up to completed, so a list with
    /// too few buttons throws here, which the loop over the list's own length would not reveal.
    /// </summary>
    private static int CountOpenCompleted(Button?[] buttons, int completed)
    {
        int n = 0;
        for (int i = 0; i < completed; i++) if (buttons[i]!.Interactable) n++;
        return n;
    }

    [Fact]
    public void A_level_button_records_its_number_and_leaves_the_saved_level_alone()
    {
        using var m = new MenuFixture();
        m.Saved.SetInt(SavedKeys.TotalLevelsUnlock, 5);
        m.LaunchToMenu();
        m.Click("Campaign");
        m.Click("Level3", 0);
        // The values are read before the wait for GamePlay, so it is the click that records them.
        // The total stays 5: replaying level 3 must not lower the progress.
        Assert.Equal(3, m.Saved.GetInt(SavedKeys.LevelNo));
        Assert.Equal(3, LevelController.SelectedLevel);
        Assert.Equal(5, m.Saved.GetInt(SavedKeys.TotalLevelsUnlock));
        Assert.Equal(3, CampaignEntry.RequestedLevelNumber);
        m.TickUntil(SceneNames.GamePlay);
    }

    [Fact]
    public void The_panel_is_refreshed_each_time_it_opens()
    {
        using var m = new MenuFixture();
        m.LaunchToMenu();
        m.Click("Campaign");
        var levels = m.The<LevelController>();
        Assert.False(levels.levelsList[1]!.Interactable);
        m.Click("Back", 80);
        // Progress changes while the panel is closed and the same controller is kept, so only a
        // refresh on opening can unlock level 2 and light level 1's third star.
        m.Saved.SetInt(SavedKeys.TotalLevelsUnlock, 1);
        m.Saved.SetInt(SavedKeys.LevelStars(1), 3);
        m.Click("Campaign");
        Assert.True(levels.levelsList[1]!.Interactable);
        Assert.True(levels.levelsList[0]!.Transform.Find("Star3")!.GetComponent<Image>()!.Enabled);
    }
}
