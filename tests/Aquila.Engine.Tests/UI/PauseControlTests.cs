/*
 * Checks when the world pauses and what it restores afterwards, using two empty scenes and a
 * scripted P key. Pausing sets the time scale to 0 and shows the registered screen. The way out is
 * the key again or a scene load, and either one must still work while the time scale is 0.
 */
namespace Aquila.Engine.Tests.UI;

public class PauseControlTests
{
    /// <summary>
    /// Counts the calls, so a screen shown or hidden twice for one key press fails the test.
    /// </summary>
    private sealed class Screen : IPauseScreen
    {
        public int Shown, Hidden;
        public void ShowPause() => Shown++;
        public void HidePause() => Hidden++;
    }

    private static World Create(ScriptedInputDevice dev)
    {
        var catalogue = new SceneCatalogue();
        catalogue.Register("A", _ => { });
        catalogue.Register("B", _ => { });
        var w = new World(new WorldOptions { InputDevice = dev, LogSink = new MemoryLogSink(), Catalogue = catalogue });
        w.LoadFirstScene("A");
        // The pause control has its toggle supplied from here, so P pauses only because of this
        // delegate.
        w.Pause.ToggleRequested = () => w.Input.GetKeyDown(Key.P);
        return w;
    }

    [Fact]
    public void Pause_keeps_the_scale_it_found_and_shows_the_registered_screen()
    {
        var dev = new ScriptedInputDevice();
        var w = Create(dev);
        var screen = new Screen();
        w.Pause.RegisterScreen(screen);
        // A scale other than 1 shows that unpausing restores the value it found and not a fixed
        // default.
        w.Time.TimeScale = 0.5f;
        dev.PressAndRelease(Key.P);
        w.Tick(2);
        Assert.Equal((true, 0f, 1), (w.Pause.IsPaused, w.Time.TimeScale, screen.Shown));
        dev.PressAndRelease(Key.P);
        w.Tick(2);
        Assert.Equal((false, 0.5f, 1), (w.Pause.IsPaused, w.Time.TimeScale, screen.Hidden));
    }

    [Fact]
    public void Focus_loss_pauses_only_after_the_window_had_the_focus()
    {
        var dev = new ScriptedInputDevice();
        var w = Create(dev);
        // Three frames without focus must not pause, since the window has not had the focus yet.
        // Only the later change from focused to unfocused counts as a loss.
        w.Pause.WindowFocused = false; // a window that gets its focus late
        w.Tick(3);
        Assert.False(w.Pause.IsPaused);
        w.Pause.WindowFocused = true;
        w.Tick();
        w.Pause.WindowFocused = false;
        w.Tick();
        Assert.True(w.Pause.IsPaused);
        Assert.Equal(0f, w.Time.TimeScale);
    }

    [Fact]
    public void A_scene_load_ends_the_pause_and_forgets_the_screen()
    {
        var dev = new ScriptedInputDevice();
        var w = Create(dev);
        w.Pause.RegisterScreen(new Screen());
        w.Pause.Pause();
        // The load is requested while the world is paused, so the scene change cannot depend on
        // scaled time moving on.
        w.Scenes.LoadScene("B");
        w.Tick(2);
        Assert.False(w.Pause.IsPaused);
        Assert.False(w.Pause.HasScreen);
        Assert.Equal(1f, w.Time.TimeScale);
    }

    [Fact]
    public void A_scene_that_does_not_allow_pausing_ignores_the_key()
    {
        var dev = new ScriptedInputDevice();
        var w = Create(dev);
        w.Pause.Allowed = false;
        dev.PressAndRelease(Key.P);
        w.Tick();
        Assert.False(w.Pause.IsPaused);
    }
}
