/*
 * Drives the settings panel inside a running game world and checks that a change reaches the saved
 * switches, the audio sources of the sound controller, and the panel's own icons and sliders. Most
 * tests create a Menu, which loads a scene with panel and controller and ticks it before anything
 * is clicked or dragged. The saved switches are inverted: 0 means on and 1 means off, so a first
 * click on a fresh save stores 1. The remaining tests build their own world, for a restart, a
 * scene without a controller and the full screen key.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests read static state
/// (SoundController.instance_, Constant.IsSoundOn()) that names no world, so running in parallel
/// they could see each other's game.
/// </summary>
[Collection("Game")]
public class SettingsPopUpTests
{
    /// <summary>A menu scene as authored: the sound controller first, then a canvas with the settings panel open.</summary>
    private static SceneCatalogue MenuWithSettings(string name = "Menu", bool controllerAfterPanel = false)
    {
        var c = new SceneCatalogue();
        c.Register(name, BuildMenu(controllerAfterPanel));
        // In this scene the controller comes after the panel whatever the argument says, so the
        // panel of a second scene exists before that scene's own controller copy does.
        c.Register("Other", BuildMenu(controllerAfterPanel: true));
        return c;
    }

    /// <summary>
    /// Returns the builder without running it. The flag moves only the controller, before or after
    /// the panel, because creation order decides what the panel can find when it is set up.
    /// </summary>
    private static SceneBuilder BuildMenu(bool controllerAfterPanel) => w =>
    {
        if (!controllerAfterPanel) SoundControllerPrefab.Place(w);
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        SettingsPanel.Create(w, canvas.Transform, visible: true);
        if (controllerAfterPanel) SoundControllerPrefab.Place(w);
    };

    /// <summary>
    /// Owns the game run, so each test disposes it with a using. Popup and Sound are looked up anew
    /// on each access: after a scene load they give the current panel and controller, and a test
    /// that needs the earlier object must keep it in a local first.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        public readonly GameRunFixture Run;
        public SettingsPopUp Popup => Run.World.FindObjectOfType<SettingsPopUp>()!;
        public SoundController Sound => SoundController.instance_!;
        public RectTransform Find(string name) => Run.World.Find(name)!.GetComponent<RectTransform>()!;

        public Menu(Action<SavedState>? before = null)
        {
            // The order matters: saved values are written before the scene loads, so the panel
            // already meets them when it sets up its icons and sliders.
            Run = new GameRunFixture(MenuWithSettings());
            before?.Invoke(Run.Saved);
            Run.World.LoadFirstScene("Menu");
            Run.World.Tick(2);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Sound_button_toggles_the_switch_and_the_icon_and_clicks_only_when_switched_on()
    {
        using var menu = new Menu();
        var popup = menu.Popup;
        // Sprites 0 and 1 are sound on and off; 2 and 3 are the same pair for music.
        Assert.Same(popup.btnImgList[0], popup.soundImg!.OverrideSprite);

        // Switching off stores 1, which the log reports as True. The switch is already off when
        // the click sound would play, so the count stays 0; the second click stores 0 and is
        // heard, giving 1.
        menu.Run.Click(menu.Find("SoundBtn"));
        Assert.Equal(1, menu.Run.Saved.GetInt(SavedKeys.IsSoundOn));
        Assert.Same(popup.btnImgList[1], popup.soundImg.OverrideSprite);
        Assert.Equal(0, menu.Run.Audio.CountPlays(SoundClipNames.ButtonClick));
        Assert.True(menu.Run.Log.Contains("sound == True"));

        menu.Run.Click(menu.Find("SoundBtn"));
        Assert.Equal(0, menu.Run.Saved.GetInt(SavedKeys.IsSoundOn));
        Assert.True(Constant.IsSoundOn());
        Assert.Same(popup.btnImgList[0], popup.soundImg.OverrideSprite);
        Assert.Equal(1, menu.Run.Audio.CountPlays(SoundClipNames.ButtonClick));
        Assert.True(menu.Run.Log.Contains("sound == False"));
    }

    [Fact]
    public void Music_button_stops_the_music_and_brings_back_the_menu_music()
    {
        using var menu = new Menu();
        // Starts an in-game track first, so that finding the menu music after the second click
        // shows that the menu track was chosen and the earlier one was not simply resumed.
        menu.Sound.InGamePlay();
        menu.Run.World.Tick(1);

        menu.Run.Click(menu.Find("MusicBtn"));
        Assert.Equal(1, menu.Run.Saved.GetInt(SavedKeys.IsMusicOn));
        Assert.False(menu.Sound.audioLoop!.IsPlaying);
        Assert.Same(menu.Popup.btnImgList[3], menu.Popup.musicImg!.OverrideSprite);
        Assert.True(menu.Run.Log.Contains("Music == True"));

        menu.Run.Click(menu.Find("MusicBtn"));
        Assert.Equal(0, menu.Run.Saved.GetInt(SavedKeys.IsMusicOn));
        Assert.True(menu.Sound.audioLoop.IsPlaying);
        Assert.Equal(SoundClipNames.MenuMusic, menu.Sound.audioLoop.Clip!.Name);
        Assert.Same(menu.Popup.btnImgList[2], menu.Popup.musicImg.OverrideSprite);
        // Both clicks sounded: sound was on throughout.
        Assert.Equal(2, menu.Run.Audio.CountPlays(SoundClipNames.ButtonClick));
    }

    // Slider values in order → the sound switch after each (true = on).
    [Theory]
    [InlineData(new[] { 0.5f, 0f }, new[] { true, false })]           // dragged from the middle to 0: one toggle
    [InlineData(new[] { 0f, 0.3f, 1f }, new[] { false, true, true })]   // any volume above 0 is the switch on again
    [InlineData(new[] { 0.5f, 0f, 0f }, new[] { true, false, false })] // 0 twice is still silence
    [InlineData(new[] { 0.7f, 0.2f }, new[] { true, true })]           // in between only the volume changes
    [InlineData(new[] { 1f }, new[] { true })]                         // already at 1: no change event, no toggle
    public void Sound_slider_sets_the_effect_volume_and_toggles_at_the_ends(float[] values, bool[] soundOnAfter)
    {
        using var menu = new Menu();
        var effects = menu.Sound.audioPlayOneShoot!;
        for (int i = 0; i < values.Length; i++)
        {
            menu.Popup.soundSlider!.Value = values[i];
            // The volume must be exactly the slider's value, also when the move turns the switch
            // back on: in the row 0, 0.3, 1 the step to 0.3 must leave 0.3 and not an earlier
            // saved volume.
            Assert.Equal(values[i], effects.Volume);
            Assert.Equal(soundOnAfter[i], Constant.IsSoundOn());
        }
    }

    [Fact]
    public void What_plays_follows_the_sound_slider()
    {
        using var menu = new Menu();
        menu.Popup.soundSlider!.Value = 0.4f;
        menu.Sound.FireSound();
        // The last entry in Plays is the shot just fired, so this checks the volume an effect
        // starts with, not only the one set on the source.
        Assert.Equal(0.4f, menu.Run.Audio.Plays[^1].Volume, 3);
    }

    [Fact]
    public void Music_slider_sets_the_music_volume_and_icon_and_the_switch_follows_it()
    {
        using var menu = new Menu();
        menu.Sound.MenuMusicPlay();
        // Keeps the voice that is already playing, so the check below shows that moving the slider
        // changes running music and not just the next track.
        var voice = menu.Run.Audio.Plays[^1].Voice;

        menu.Popup.musicSlider!.Value = 0.25f;
        Assert.Equal(0.25f, menu.Sound.audioLoop!.Volume);
        Assert.Equal(0.25f, menu.Run.Audio.VolumeOf(voice)!.Value, 3);
        Assert.Same(menu.Popup.btnImgList[2], menu.Popup.musicImg!.OverrideSprite);

        // At 0 the slider is the switch off: silent, and saying so.
        menu.Popup.musicSlider.Value = 0f;
        Assert.Same(menu.Popup.btnImgList[3], menu.Popup.musicImg.OverrideSprite);
        Assert.False(Constant.IsMusicOn());
        Assert.False(menu.Sound.audioLoop.IsPlaying);

        // Reaching 0 stopped the source, so raising the slider has to start playback again as well
        // as save the switch.
        menu.Popup.musicSlider.Value = 0.5f;
        Assert.True(Constant.IsMusicOn());
        Assert.True(menu.Sound.audioLoop.IsPlaying);
        Assert.Same(menu.Popup.btnImgList[2], menu.Popup.musicImg.OverrideSprite);
    }

    [Fact]
    public void A_switch_turned_off_shows_its_slider_at_0_and_turned_on_brings_back_the_saved_volume()
    {
        using var menu = new Menu();
        menu.Popup.soundSlider!.Value = 0.4f;
        menu.Popup.SoundBtnClick();
        Assert.False(Constant.IsSoundOn());
        // The slider drops to 0 only for display. If that 0 were saved as the volume, the next
        // click could not bring back 0.4.
        Assert.Equal(0f, menu.Popup.soundSlider.Value);
        menu.Popup.SoundBtnClick();
        Assert.Equal(0.4f, menu.Popup.soundSlider.Value, 3);
        Assert.Equal(0.4f, menu.Sound.audioPlayOneShoot!.Volume, 3);
    }

    [Fact]
    public void Volumes_are_saved_and_come_back_after_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "aquila-volumes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Two game runs share nothing but the directory passed to them: the first sets the
            // volumes, the second only reads them. Each gets its own catalogue and audio device.
            foreach (int run in new[] { 1, 2 })
            {
                using var world = GameRun.Start(new WorldOptions { DataDirectory = dir, Catalogue = MenuWithSettings(), AudioDevice = new RecordingAudioDevice() });
                world.LoadFirstScene("Menu");
                world.Tick(2);
                var popup = world.FindObjectOfType<SettingsPopUp>()!;
                if (run == 1)
                {
                    popup.musicSlider!.Value = 0.35f;
                    popup.soundSlider!.Value = 0.7f;
                    // Leaving the loop body here disposes the first world before the second one
                    // opens the same directory.
                    continue;
                }
                Assert.Equal(0.35f, SoundController.instance_!.audioLoop!.Volume, 3);
                Assert.Equal(0.7f, SoundController.instance_.audioPlayOneShoot!.Volume, 3);
                Assert.Equal(0.35f, popup.musicSlider!.Value, 3);
                Assert.Equal(0.7f, popup.soundSlider!.Value, 3);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Close_button_clicks_and_hides_the_panel()
    {
        using var menu = new Menu();
        // Held before the click, so the check does not depend on a lookup still finding a hidden
        // panel.
        var panel = menu.Popup.GameObject;
        menu.Run.Click(menu.Find("CloseBtn"));
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, menu.Run.Audio.CountPlays(SoundClipNames.ButtonClick));
    }

    [Fact]
    public void Icons_show_the_saved_switches_when_the_panel_opens()
    {
        // A saved 1 is off, hence the off sprites 1 and 3 below.
        using var menu = new Menu(s => { s.SetInt(SavedKeys.IsSoundOn, 1); s.SetInt(SavedKeys.IsMusicOn, 1); });
        Assert.Same(menu.Popup.btnImgList[1], menu.Popup.soundImg!.OverrideSprite);
        Assert.Same(menu.Popup.btnImgList[3], menu.Popup.musicImg!.OverrideSprite);
    }

    [Fact]
    public void In_a_later_scene_the_panel_drives_the_surviving_controller_and_shows_its_volumes()
    {
        using var menu = new Menu();
        var survivor = menu.Sound;
        menu.Popup.musicSlider!.Value = 0.6f;

        // The next scene places its own copy of the controller after the panel.
        menu.Run.World.Scenes.LoadScene("Other");
        menu.Run.World.Tick(2);

        // Read again after the load: this is the second scene's panel, which must be tied to the
        // first scene's controller and not to the copy placed after it.
        var popup = menu.Popup;
        Assert.Same(survivor, SoundController.instance_);
        Assert.Same(survivor, popup.soundController);
        Assert.Same(survivor.audioLoop, popup.audioSourceGet[0]);
        Assert.Equal(0.6f, popup.musicSlider!.Value);
        popup.soundSlider!.Value = 0.3f;
        Assert.Equal(0.3f, survivor.audioPlayOneShoot!.Volume);
    }

    [Fact]
    public void Without_a_sound_controller_the_switches_still_work()
    {
        var c = new SceneCatalogue();
        c.Register("Bare", w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            SettingsPanel.Create(w, canvas.Transform, visible: true);
        });
        using var run = new GameRunFixture(c);
        run.World.LoadFirstScene("Bare");
        run.World.Tick(1);
        var popup = run.World.FindObjectOfType<SettingsPopUp>()!;

        // The handlers are called directly. Both switches start on, so one call each turns them
        // off.
        popup.SoundBtnClick();
        popup.MusicBtnClick();
        popup.soundSlider!.Value = 0f;
        popup.CloseBtnClick();

        Assert.False(Constant.IsMusicOn());
        Assert.False(Constant.IsSoundOn()); // the slider has no source to set, so it toggles nothing
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(run.Audio.Plays);
    }

    [Fact]
    public void F5_switches_full_screen_on_and_off()
    {
        using var run = new GameRunFixture();
        run.World.CreateObject("FullScreenOption").AddComponent<FullScreenOption>();
        // Ticks before the key is tapped, and again after each tap, so the component is running
        // and the two taps are taken as separate presses.
        run.World.Tick(1);
        run.Input.Tap(Key.F5);
        run.World.Tick(2);
        Assert.True(run.World.Screen.FullScreen);
        run.Input.Tap(Key.F5);
        run.World.Tick(2);
        Assert.False(run.World.Screen.FullScreen);
    }
}
