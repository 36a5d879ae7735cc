/*
 * Drives UIHandler and Pause without loading a game scene, with empty objects standing in for the
 * panels. Tests call the interface methods directly, then advance the world's clock with RunFor to
 * just before or just after a delay and look at panels, saved keys and the log. Rig supplies the
 * UIHandler tests with a ready handler, while the Pause test builds its own small canvas. Level
 * numbers sit in static members shared by the whole process, so the test that uses them sets them
 * first.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The interface behaviours on their own: the held eat button, the hunt's completion and the level advance,
/// one game over for two causes, and the plain panel switches of <see cref="Pause"/>.</summary>
[Collection("Game")]
public class InGameInterfaceTests
{
    /// <summary>
    /// Builds a handler with its four panels assigned in the AddComponent callback and the eat
    /// button hidden, then ticks once so the component is running. The caller owns the returned run
    /// and must dispose of it.
    /// </summary>
    private static (GameRunFixture Run, UIHandler Ui) Rig()
    {
        var run = new GameRunFixture();
        var w = run.World;
        var ui = w.CreateObject("UIHandler").AddComponent<UIHandler>(u =>
        {
            u.PausedController = w.CreateObject("Paused");
            u.GameoverController = w.CreateObject("Over");
            u.GamecompleteController = w.CreateObject("Complete");
            u.EatButton = w.CreateObject("Eating");
        });
        ui.EatButton!.SetActive(false);
        w.Tick(1);
        return (run, ui);
    }

    [Fact]
    public void Pressing_eat_twice_without_a_release_schedules_the_repeat_once()
    {
        // Two separate worlds run the same second, one with a single press and one with a double
        // press. The single press serves as the yardstick, so the test needs no fixed number of
        // fill steps.
        var (once, a) = Rig();
        var (twice, b) = Rig();
        using (once) using (twice)
        {
            a.EatButtonPress();
            b.EatButtonPress();
            b.EatButtonPress();
            Assert.True(b.EatButton!.ActiveSelf);
            once.World.RunFor(1f);
            twice.World.RunFor(1f);
            Assert.True(a.EatFillSteps > 0);
            // A repeat scheduled twice would fill faster in the second world and make its count
            // larger.
            Assert.Equal(a.EatFillSteps, b.EatFillSteps);
            b.EatButtonPressedUI(false);
            b.EatButtonPress();
            Assert.True(twice.Log.Contains("Button Pressing ...False"));
        }
    }

    [Theory]
    [InlineData(3, 3, 3, true)]
    [InlineData(3, 1, 3, false)]
    public void A_won_hunt_of_the_locked_entry_advances_the_level_and_the_screen_comes_seven_seconds_later(int entry, int locked, int selected, bool advances)
    {
        var (run, ui) = Rig();
        using (run)
        {
            // The entry advances the level only when it equals Locked. With 3 and 3 the saved
            // total goes from 3 to 4; with entry 3 and Locked 1 it stays 3 and PrevLevel is not
            // written.
            GameConstants.levelNo = entry;
            GameConstants.Locked = locked;
            LevelController.SelectedLevel = selected;
            run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, selected);
            // Called twice on purpose: a second completion must not advance the level again, which
            // would give 5 instead of 4.
            ui.Gamecomplete();
            ui.Gamecomplete();
            run.World.RunFor(3.1f);
            Assert.Equal(advances ? selected + 1 : selected, run.Saved.GetInt(SavedKeys.TotalLevelsUnlock, 0));
            Assert.Equal(advances, run.Saved.HasKey(SavedKeys.PrevLevel));
            // The clock now stands at 3.1 + 3.8 = 6.9 seconds, just short of the screen. The next
            // 0.3 takes it to 7.2, when the screen is up and time is stopped.
            run.World.RunFor(3.8f);
            Assert.False(ui.GamecompleteController!.ActiveSelf);
            run.World.RunFor(0.3f);
            Assert.True(ui.GamecompleteController.ActiveSelf);
            Assert.Equal(0f, run.World.Time.TimeScale);
        }
    }

    [Fact]
    public void The_bar_and_the_last_hit_both_ending_the_game_give_one_screen_and_one_sound()
    {
        var (run, ui) = Rig();
        using (run)
        {
            ui.GameOver();
            ui.GameOver();
            run.World.RunFor(5.2f);
            Assert.True(ui.GameoverController!.ActiveSelf);
            // The message is compared whole, including its trailing space. Two matches would mean
            // the second GameOver ran its course as well.
            Assert.Equal(1, run.Log.Lines.Count(l => l.Message == "Game Over "));
            // Nor does a completion come after it.
            ui.Gamecomplete();
            Assert.False(ui.GameCompleteCalled);
        }
    }

    [Fact]
    public void Pause_switches_panels_and_buttons_and_shows_a_kill_score_for_two_seconds()
    {
        using var run = new GameRunFixture();
        var w = run.World;
        var canvas = UiBuilder.Canvas(w, "C");
        var up = UiBuilder.Button(canvas, "Up", "Up", Vector2.Zero, new Vector2(80f, 40f));
        var score = UiBuilder.Text(canvas, "Score", "", Vector2.Zero, new Vector2(80f, 40f));
        score.GameObject.SetActive(false);
        var panel = w.CreateObject("PausePanel");
        panel.SetActive(false);
        var p = w.CreateObject("Pause").AddComponent<Pause>(x => { x.upBtn = up.GameObject; x.givenscore_OnKill_txt = score; x.pausePanel = panel; });
        w.Tick(1);

        // Disabling clears both flags, so the button neither reacts nor catches the pointer.
        p.UpBTnDisable();
        Assert.False(up.Interactable);
        Assert.False(up.GetComponent<Image>()!.RaycastTarget);
        p.UpBTnEnable();
        Assert.True(up.Interactable);

        p.PauseGame();
        Assert.Equal(0f, w.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        p.Resume();
        Assert.Equal(1f, w.Time.TimeScale);
        Assert.False(panel.ActiveSelf);

        p.OnKillGivenScore_Txt(250);
        Assert.Equal("250", score.Content);
        Assert.True(score.GameObject.ActiveSelf);
        w.RunFor(1.5f);
        // A second score gets its own two seconds.
        p.OnKillGivenScore_Txt(120);
        // The clock is now 2.5 seconds past the first score and 1 second past the second. A hide
        // left over from the first would have fired at 2 seconds, so the visible text shows that
        // the new score cancelled it. Another 1.2 seconds passes the second score's own limit.
        w.RunFor(1f);
        Assert.True(score.GameObject.ActiveSelf);
        Assert.Equal("120", score.Content);
        w.RunFor(1.2f);
        Assert.False(score.GameObject.ActiveSelf);
    }
}
