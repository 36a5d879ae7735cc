/*
 * Checks how pausing behaves by playing scripted input into a running world and ticking it by
 * hand. Each test builds or loads a scene, lets a few ticks pass, injects a press or a focus
 * change, ticks again and then reads the pause state, the time scale and the panel that should be
 * showing. Input and focus changes are always followed by a tick before the result is asserted,
 * because the world reacts while ticking. Ticks can still be run with the time scale at 0, which
 * is how the tests resume a paused game. The first class drives a world it owns, while the second
 * takes a fresh fixture inside each test.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

/// <summary>Pause in the flight scene, played: keys, pad, focus loss, and the eagle getting nothing meanwhile.</summary>
[Collection("Game")]
public sealed class PauseTests : IDisposable
{
    /// <summary>
    /// The same instance goes into the world's options in the constructor, so a press scripted here
    /// is what the world reads. Replacing it later would cut the tests off from the world.
    /// </summary>
    private readonly ScriptedInputDevice _input = new();
    private readonly World _world;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row starts
    /// with its own world and no pause state carries over. Dispose ends that world after the case.
    /// </summary>
    public PauseTests()
    {
        _world = GameRun.Start(new WorldOptions { Seed = 5, InputDevice = _input, AudioDevice = new RecordingAudioDevice() });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// These strings are matched in PressPause. "Start" has no case of its own there and lands in
    /// the default branch, so a misspelt or new name would silently press the pad's Start button.
    /// </summary>
    public static TheoryData<string> PauseInputs => new() { "P", "Esc", "Start" };

    private void PressPause(string how)
    {
        switch (how)
        {
            case "P": _input.PressAndRelease(Key.P); break;
            case "Esc": _input.PressAndRelease(Key.Escape); break;
            default: _input.PressAndRelease(GamepadButton.Start); break;
        }
    }

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void The_pause_input_stops_time_behind_the_settings_panel_and_resumes_it(string how)
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(5);
        PressPause(how);
        _world.Tick(2);
        Assert.True(_world.Pause.IsPaused);
        Assert.Equal(0f, _world.Time.TimeScale);
        Assert.True(p.Settings.GameObject.ActiveSelf);

        // The same input works as a toggle: the first press takes the time scale from 1 to 0 and
        // opens the panel, the second brings it back to 1 and hides it.
        PressPause(how);
        _world.Tick(2);
        Assert.False(_world.Pause.IsPaused);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.False(p.Settings.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pad_east_is_back_and_closes_the_pause_screen()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(5);
        _input.PressAndRelease(GamepadButton.Start);
        _world.Tick(2);
        Assert.True(p.Settings.GameObject.ActiveSelf);
        // East is pressed only once the panel is open, so this covers leaving the pause by a
        // different button from the one that entered it.
        _input.PressAndRelease(GamepadButton.East);
        _world.Tick(2);
        Assert.False(p.Settings.GameObject.ActiveSelf);
        Assert.Equal(1f, _world.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_at_once_and_regaining_it_does_not_resume()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(5);
        _world.Pause.WindowFocused = false;
        // A single tick is the whole allowance here, which is what holds the pause to being
        // immediate.
        _world.Tick(1);
        Assert.True(_world.Pause.IsPaused);
        Assert.True(p.Settings.GameObject.ActiveSelf);
        _world.Pause.WindowFocused = true;
        // Ten ticks with the focus back give an unwanted automatic resume time to show itself.
        _world.Tick(10);
        Assert.True(_world.Pause.IsPaused, "the player resumes when ready, not the window manager");
    }

    [Fact]
    public void With_the_settings_open_holding_space_does_not_take_the_eagle_off()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(30);
        // Opened by its gear button, as a player with the mouse would.
        p.Controls.ToggleSettings();
        _world.Tick(1);
        Assert.True(_world.Pause.IsPaused);
        // Space goes down only after the pause is confirmed and stays held for 120 ticks, so a
        // flap read at any point behind the panel has ample time to register.
        _input.Press(Key.Space);
        _world.Tick(120);
        Assert.False(p.Ventaro.InputFlap);
        p.Settings.CloseBtnClick();
        // No tick is run between closing the panel and releasing Space. With one in between, the
        // eagle could see a held key in running time and take off, failing the test for the wrong
        // reason.
        _input.Release(Key.Space);
        // Time runs again for 60 ticks, so a flap stored up during the pause would lift the eagle
        // and break the grounded check.
        _world.Tick(60);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.True(p.Ventaro.isGrounded(), "nothing pressed behind the panel reached the eagle");
    }

    [Fact]
    public void A_scene_without_a_pause_screen_of_its_own_gets_the_games_plain_one_with_the_way_home()
    {
        _world.LoadFirstScene(SceneNames.TouchTest);
        _world.Tick(5);
        _input.PressAndRelease(Key.P);
        _world.Tick(1);
        // The assertions below search the draw list for text, so the interface has to be drawn
        // after the pause has taken effect.
        _world.RunInterfacePass();
        Assert.True(_world.Pause.IsPaused);
        Assert.True(_world.Pause.HasScreen);
        Assert.Contains(_world.UI.DrawList.Commands.ToArray(), c => c.Text == "Paused");
        Assert.Contains(_world.UI.DrawList.Commands.ToArray(), c => c.Text == "Press P to resume");
        Assert.Contains(_world.UI.DrawList.Commands.ToArray(), c => c.Text == "Main menu");
        Assert.Contains(_world.UI.DrawList.Commands.ToArray(), c => c.Text == "Resume");
    }
}

/// <summary>Pause in the level mode's play scene and in the menus.</summary>
[Collection("Game")]
public sealed class GamePlayPauseTests
{
    [Fact]
    public void In_play_the_pause_key_opens_the_level_managers_pause_panel_at_once_and_its_resume_button_lets_time_run()
    {
        using var g = new Scenes.GamePlayFixture();
        g.StartHunt();
        g.Seconds(1f);
        Assert.Equal(1f, g.World.Time.TimeScale);
        g.Run.Input.PressAndRelease(Key.P);
        g.World.Tick(2);
        Assert.True(g.World.Pause.IsPaused);
        Assert.True(g.Level.pausePanel!.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);

        g.Level.Resume(); // the panel's own button
        g.World.Tick(2);
        Assert.False(g.World.Pause.IsPaused);
        Assert.Equal(1f, g.World.Time.TimeScale);

        // The second round pauses by focus loss and resumes by pad. The focus is never given back,
        // so it also shows that a resume holds while the window is still unfocused.
        g.World.Pause.WindowFocused = false;
        g.World.Tick(1);
        Assert.True(g.Level.pausePanel.ActiveSelf);
        g.Run.Input.PressAndRelease(GamepadButton.Start);
        g.World.Tick(2);
        Assert.False(g.Level.pausePanel.ActiveSelf);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void Focus_lost_on_the_objectives_screen_keeps_that_screen_and_its_stopped_time()
    {
        using var g = new Scenes.GamePlayFixture();
        // StartHunt is deliberately not called, which leaves the objectives screen up with time
        // already stopped.
        g.World.Tick(2);
        Assert.True(g.Level.myObj!.ActiveSelf);
        g.World.Pause.WindowFocused = false;
        g.World.Tick(1);
        Assert.False(g.Level.pausePanel!.ActiveSelf);
        // The pause key is tried as well as the focus loss. Neither may replace the objectives
        // screen or set time running, so the scale must still be 0 at the end.
        g.Run.Input.PressAndRelease(Key.P);
        g.World.Tick(2);
        Assert.True(g.Level.myObj.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);
    }

    [Fact]
    public void The_main_menu_does_not_pause_its_esc_stays_the_back_key()
    {
        using var run = new Gameflow.GameRunFixture();
        run.World.LoadFirstScene(SceneNames.MainMenu);
        run.World.Tick(5);
        run.Input.PressAndRelease(Key.Escape);
        run.World.Tick(2);
        Assert.False(run.World.Pause.IsPaused);
        // Focus loss is the other way into a pause, so it is tried in the menu too.
        run.World.Pause.WindowFocused = false;
        run.World.Tick(2);
        Assert.False(run.World.Pause.IsPaused);
    }
}
