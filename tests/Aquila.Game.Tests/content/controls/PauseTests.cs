using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

/// <summary>Pause in the flight scene, played: keys, pad, focus loss, and the eagle getting nothing meanwhile.</summary>
[Collection("Game")]
public sealed class PauseTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly World _world;

    public PauseTests()
    {
        _world = GameRun.Start(new WorldOptions { Seed = 5, InputDevice = _input, AudioDevice = new RecordingAudioDevice() });
    }

    public void Dispose() => _world.Dispose();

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
        _world.Tick(1);
        Assert.True(_world.Pause.IsPaused);
        Assert.True(p.Settings.GameObject.ActiveSelf);
        _world.Pause.WindowFocused = true;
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
        _input.Press(Key.Space);
        _world.Tick(120);
        Assert.False(p.Ventaro.InputFlap);
        p.Settings.CloseBtnClick();
        _input.Release(Key.Space);
        _world.Tick(60);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.True(p.Ventaro.isGrounded(), "nothing pressed behind the panel reached the eagle");
    }

    [Fact]
    public void A_scene_without_a_pause_screen_gets_the_plain_one()
    {
        _world.LoadFirstScene(TouchTestScene.Name);
        _world.Tick(5);
        _input.PressAndRelease(Key.P);
        _world.Tick(1);
        _world.RunInterfacePass();
        Assert.True(_world.Pause.IsPaused);
        Assert.False(_world.Pause.HasScreen);
        Assert.Contains(_world.UI.DrawList.Commands.ToArray(), c => c.Text == "Paused");
        Assert.Contains(_world.UI.DrawList.Commands.ToArray(), c => c.Text == "Press P to resume");
    }
}
