/*
 * Checks that keys and focus lead the player out of every screen tried here. Each test builds a
 * fresh MenuFixture or GamePlayFixture, brings a scene up, sends keys or clicks, and then reads
 * the pause state, the selected control and the active scene. Two helpers serve the tests: one
 * finds a button by the caption the player reads, the other tells whether a control's focus ring
 * is really drawn. Key presses take effect only as the world ticks, so each press is followed by
 * frames before anything is asserted.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Scenes;

namespace Aquila.Game.Tests.Menus;

/// <summary>No dead ends and no surprises with keys: every play scene's pause screen leads home, every panel opens with
/// its focus ring on the button Enter means, and the menu's back key asks before it leaves.</summary>
[Collection("Game")]
public class WayHomeTests
{
    /// <summary>
    /// Matches the caption in the button's child text, not the object's name, and skips buttons
    /// that are disabled or hidden. Returns null when none fits, which callers must check.
    /// </summary>
    private static Button? ActiveButton(World world, string label) =>
        world.FindObjectsOfType<Button>().FirstOrDefault(b => b.IsActiveAndEnabled && b.GetComponentInChildren<Text>()?.Content == label);

    /// <summary>
    /// A selected control without a FocusFrame, or whose frame object is not there yet, counts as
    /// having no ring. The ring must be both enabled and active in the hierarchy, so one under a
    /// hidden parent fails.
    /// </summary>
    private static bool RingShown(Selectable s) =>
        s.GetComponent<FocusFrame>() is { frame: { } frame } && frame.Enabled && frame.IsActiveAndEnabled;

    [Theory]
    [InlineData("FlightTest")]
    [InlineData("TouchTest")]
    [InlineData("CombatTest")]
    [InlineData("Sandbox")]
    [InlineData("CreatureLineup")]
    [InlineData("PreyLineup")]
    public void Every_test_ground_pauses_onto_a_screen_whose_main_menu_button_leads_home(string scene)
    {
        using var m = new MenuFixture();
        m.World.LoadFirstScene(scene);
        m.TickUntil(scene);
        m.World.Tick(10);
        m.Press(Key.Escape);
        Assert.True(m.World.Pause.IsPaused, "Esc did not pause " + scene);
        var home = ActiveButton(m.World, "Main menu");
        Assert.NotNull(home);
        // The pause screen opens with its ring on the way back into play, and the ring is drawn.
        var focus = m.World.UI.Navigation.Selected;
        Assert.NotNull(focus);
        Assert.True(focus!.Primary, $"The focus is on {focus.Name}, not on the screen's primary button.");
        Assert.True(RingShown(focus), "No focus ring is drawn on " + focus.Name);
        m.Click(home!.GameObject, 2);
        m.TickUntil(SceneNames.MainMenu);
        // Pausing belongs to the world and not to the scene, so going home must also lift it or
        // the menu would start paused.
        Assert.False(m.World.Pause.IsPaused);
    }

    [Fact]
    public void A_second_esc_or_enter_on_a_test_grounds_pause_screen_goes_back_to_play()
    {
        using var m = new MenuFixture();
        m.World.LoadFirstScene("TouchTest");
        m.TickUntil("TouchTest");
        m.Press(Key.Escape);
        Assert.True(m.World.Pause.IsPaused);
        // Enter is sent with no Tab before it, so it acts on whatever the pause screen focused
        // when it opened.
        m.Press(Key.Return);
        Assert.False(m.World.Pause.IsPaused);
        Assert.Equal("TouchTest", m.Scene);
        m.Press(Key.Escape);
        // The first Esc pauses again and the second resumes, which shows that the key toggles and
        // still works after a resume by Enter.
        m.Press(Key.Escape);
        Assert.False(m.World.Pause.IsPaused);
    }

    [Fact]
    public void Flight_test_settings_walked_with_tab_show_their_ring_and_enter_closes_them_at_once()
    {
        using var m = new MenuFixture();
        m.World.LoadFirstScene("FlightTest");
        m.TickUntil("FlightTest");
        m.Press(Key.Escape);
        // Kept as a reference so that the walk with Tab can be compared with this very control and
        // later return to it.
        var close = m.World.UI.Navigation.Selected!;
        Assert.Equal("CloseBtn", close.Name);
        m.Press(Key.Tab);
        var next = m.World.UI.Navigation.Selected!;
        Assert.NotSame(close, next);
        Assert.True(RingShown(next), "Tab moved the focus to " + next.Name + " without a ring");
        m.Press(Key.Tab, 2);
        m.Press(Key.Tab, 2);
        Assert.True(RingShown(m.World.UI.Navigation.Selected!));
        // Shift+Tab back to Close, Enter: play resumes.
        while (m.World.UI.Navigation.Selected != close) { m.Run.Input.Press(Key.LeftShift); m.Press(Key.Tab, 1); m.Run.Input.Release(Key.LeftShift); m.World.Tick(1); }
        m.Press(Key.Return);
        Assert.False(m.World.Pause.IsPaused);
    }

    [Fact]
    public void The_level_objective_screen_starts_on_enter_at_once_and_esc_goes_back_to_the_menu()
    {
        // Each of the three ways off the objective screen gets its own fixture, since a level that
        // has started or been left cannot show the screen again.
        using (var g = new GamePlayFixture())
        {
            g.World.Tick(5);
            Assert.False(g.Level.IsPlaying);
            Assert.Equal(GamePlayScene.StartButtonName, g.World.UI.Navigation.Selected?.Name);
            g.Run.Input.Tap(Key.Return);
            g.World.Tick(2);
            Assert.True(g.Level.IsPlaying, "Enter did not start the level");
        }
        using (var g = new GamePlayFixture())
        {
            g.World.Tick(5);
            // The mouse moved since the screen opened: no ring shows, and Enter still means Start.
            g.Run.Input.MoveMouse(100, 100);
            g.World.Tick(2);
            // Moving the mouse clears the selection, so the Enter that follows has no focused
            // button to press and must be handled by the screen itself.
            Assert.Null(g.World.UI.Navigation.Selected);
            g.Run.Input.Tap(Key.Return);
            g.World.Tick(2);
            Assert.True(g.Level.IsPlaying, "Enter without a focus did not start the level");
        }
        using (var g = new GamePlayFixture())
        {
            g.World.Tick(5);
            g.Run.Input.Tap(Key.Escape);
            // At most 3000 frames are tried, so a menu that never arrives fails the assertion
            // below. The sleep gives a pending load real time.
            for (int i = 0; i < 3000 && g.World.Scenes.ActiveScene.Name != SceneNames.MainMenu; i++)
            {
                g.World.Tick(1);
                if (g.World.Scenes.PendingLoad != null) Thread.Sleep(1);
            }
            Assert.Equal(SceneNames.MainMenu, g.World.Scenes.ActiveScene.Name);
        }
    }

    /// <summary>
    /// Both keys must confirm from the same state: Enter through the focused Yes button, Esc as a
    /// second press of the back key.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Return)]
    public void Esc_on_the_bare_menu_asks_to_leave_and_a_second_esc_or_enter_leaves(Key confirm)
    {
        using var m = new MenuFixture();
        m.LaunchToMenu();
        // Thirty frames give the question time to open and take the focus before it is inspected.
        m.Press(Key.Escape, 30);
        Assert.False(m.World.Application.IsQuitting);
        Assert.NotNull(m.World.Find("ExitPanel"));
        Assert.Contains(m.Named("ExitPanel").GetComponentsInChildren<Text>(), t => t.Content == "Leave Aquila?");
        var quit = m.World.UI.Navigation.Selected!;
        Assert.Equal("Yes", quit.Name);
        Assert.True(RingShown(quit));
        m.Press(confirm);
        Assert.True(m.World.Application.IsQuitting);
    }

    [Fact]
    public void Stay_on_the_leave_question_keeps_the_game_and_the_next_esc_asks_again()
    {
        using var m = new MenuFixture();
        m.LaunchToMenu();
        m.Press(Key.Escape, 30);
        // The longer wait of 70 frames lets the panel close completely, because the lookup below
        // must no longer find it.
        m.Click("No", 70);
        Assert.Null(m.World.Find("ExitPanel"));
        Assert.False(m.World.Application.IsQuitting);
        // Asks again to prove that Stay resets the back key; a leftover state could otherwise make
        // this Esc quit at once.
        m.Press(Key.Escape, 30);
        Assert.NotNull(m.World.Find("ExitPanel"));
        Assert.False(m.World.Application.IsQuitting);
    }

    [Theory]
    [InlineData("Help", "Close")]
    [InlineData("Reset", "Cancel")]
    [InlineData("Eagles", "Back")]
    [InlineData("Weather", "Back")]
    [InlineData("Campaign", "Level1")]
    [InlineData("Settings", "CloseBtn")]
    public void Every_menu_pop_up_opened_by_the_mouse_opens_with_its_ring_on_its_primary_button(string opener, string primary)
    {
        using var m = new MenuFixture();
        m.LaunchToMenu();
        m.Click(opener);
        var focus = m.World.UI.Navigation.Selected;
        Assert.Equal(primary, focus?.Name);
        Assert.True(RingShown(focus!), "No ring on " + primary);
        // Only the settings case goes on to the controls screen, which is opened from a button
        // inside the settings.
        if (opener != "Settings") return;
        // The controls screen over the settings opens on its Back, with its ring.
        m.Click("ControlsBtn");
        focus = m.World.UI.Navigation.Selected;
        Assert.Equal("BackBtn", focus?.Name);
        Assert.True(RingShown(focus!));
        m.Press(Key.Tab);
        Assert.True(RingShown(m.World.UI.Navigation.Selected!), "The controls screen's cells show no ring");
    }
}
