/*
 * Tests AudioSource against devices that only record or refuse, so playback is judged by the calls
 * made and by simulated time. NewWorld joins a world to a recording device and a log; Clip makes
 * silent samples of a chosen length. A source starts a voice on the device, ticks run the voice's
 * time down, and the tests compare the source's own view (IsPlaying, Time) with the device's count
 * of active voices. Sources are set up in the AddComponent callback because play-on-awake can
 * start them before that call returns. The device classes at the end of the path cover missing
 * sound and clips that will not load.
 */
namespace Aquila.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Sample count is frames times channels, with the fractional frame cut off: 0.5 s at the
    /// default rate of 1000 is 500 mono samples. The low rate keeps the arrays small, even for 10 s
    /// clips.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int channels = 1, int rate = 1000) =>
        AudioClip.Create(name, new float[(int)(seconds * rate) * channels], channels, rate);

    private static (World World, RecordingAudioDevice Device, MemoryLogSink Log) NewWorld()
    {
        var device = new RecordingAudioDevice();
        var log = new MemoryLogSink();
        return (new World(new WorldOptions { AudioDevice = device, LogSink = log }), device, log);
    }

    [Theory]
    [InlineData(1, 1000, 500, 0.5f)]
    [InlineData(2, 1000, 1000, 0.5f)] // stereo: two samples per frame
    [InlineData(1, 44100, 44100, 1f)]
    public void A_clip_knows_its_length(int channels, int rate, int samples, float seconds)
    {
        var clip = AudioClip.Create("c", new float[samples], channels, rate);
        // Length is samples divided by channels and then by rate, so 1000 stereo samples at 1000
        // Hz last 0.5 s, not 1 s.
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(channels, clip.Channels);
    }

    [Fact]
    public void Play_sounds_for_the_clips_length_then_stops()
    {
        var (w, device, _) = NewWorld();
        var clip = Clip("Screech", 0.5f);
        var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = clip; s.PlayOnAwake = false; s.Volume = 0.8f; });
        w.Tick();
        Assert.Empty(device.Plays);

        source.Play();
        // Play takes effect within the call; the voice is on the device before any tick.
        Assert.True(source.IsPlaying);
        var play = Assert.Single(device.Plays);
        Assert.Equal(("Screech", 0.8f, 1f, false), (play.ClipName, play.Volume, play.Pitch, play.Loop));

        w.Tick(20); // a third of a second
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.3f, 0.36f);
        w.Tick(15);
        Assert.False(source.IsPlaying);
        // 35 ticks are about 0.58 s, past the 0.5 s clip, so the voice has run out without a call
        // to Stop.
        Assert.Equal(0, device.ActiveVoiceCount);
    }

    [Fact]
    public void Pitch_changes_how_long_a_clip_lasts()
    {
        var (w, _, _) = NewWorld();
        // At pitch 2 the 1 s clip is used up in 30 frames, so it must still sound at 25.
        var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = Clip("Wing", 1f); s.Pitch = 2f; });
        w.Tick(25);
        Assert.True(source.IsPlaying);
        w.Tick(10); // 35 frames ≈ 0.58 s, the clip is over at 0.5 s
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_the_first_time_the_source_is_enabled_only()
    {
        var (w, device, _) = NewWorld();
        var go = w.CreateObject("Music");
        var source = go.AddComponent<AudioSource>(s => { s.Clip = Clip("Theme", 10f); s.Loop = true; });
        Assert.True(source.IsPlaying);
        Assert.True(Assert.Single(device.Plays).Loop);

        go.SetActive(false);
        Assert.False(source.IsPlaying); // disabling stops it
        Assert.Equal(0, device.ActiveVoiceCount);
        // Enabling the object again must not count as a second awake: the device still has its
        // single recorded play and the source stays silent.
        go.SetActive(true);
        Assert.Single(device.Plays);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        var (w, _, _) = NewWorld();
        var source = w.CreateObject("Wind").AddComponent<AudioSource>(s => { s.Clip = Clip("Wind", 0.25f); s.Loop = true; });
        w.Tick(40);
        Assert.True(source.IsPlaying);
        // 40 ticks are about 0.67 s, two full passes of 0.25 s and part of a third, so Time has to
        // be the position within the loop.
        Assert.InRange(source.Time, 0f, 0.25f);
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_main_clip_alone()
    {
        var (w, device, _) = NewWorld();
        var music = Clip("Theme", 5f);
        var click = Clip("Click", 0.1f);
        var source = w.CreateObject("Menu").AddComponent<AudioSource>(s => { s.Clip = music; s.Volume = 0.5f; });
        source.PlayOneShot(click);
        source.PlayOneShot(click, 0.5f);
        Assert.Equal(3, device.ActiveVoiceCount);
        // Plays are listed in the order they started: the music at 0.5, a click at source volume
        // 0.5 × 1, and a click at 0.5 × 0.5 = 0.25.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.25f }, device.Plays.Select(p => p.Volume));
        Assert.Same(music, source.Clip);

        w.Tick(12); // 0.2 s: the clicks are over, the music goes on
        Assert.Equal(1, device.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, device.CountPlays("Click"));
        // The clicks ended by running out; a nonzero count would mean the source had cut a voice
        // off.
        Assert.Equal(0, device.StopCount);
    }

    [Fact]
    public void A_one_shot_alone_makes_the_source_play_until_it_ends()
    {
        var (w, _, _) = NewWorld();
        var source = w.CreateObject("Button").AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        source.PlayOneShot(Clip("Click", 0.1f));
        // This source has no main clip, so IsPlaying must take one-shots into account as well.
        Assert.True(source.IsPlaying);
        w.Tick(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_again_restarts_the_main_clip_instead_of_layering_it()
    {
        var (w, device, _) = NewWorld();
        var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = Clip("Screech", 1f); });
        w.Tick(30);
        source.Play();
        // Two plays but one active voice: the second Play ends the first voice before starting its
        // own, and Time goes back to 0.
        Assert.Equal(2, device.Plays.Count);
        Assert.Equal(1, device.ActiveVoiceCount);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Stop_pause_and_unpause()
    {
        var (w, device, _) = NewWorld();
        var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = Clip("Theme", 1f); });
        source.PlayOneShot(Clip("Click", 1f));
        w.Tick(6);
        source.Pause();
        Assert.False(source.IsPlaying);
        float heldAt = source.Time;
        w.Tick(120); // far past the clip's length, but paused voices do not run out
        Assert.Equal(heldAt, source.Time);
        // Pause covers the one-shot too. Both voices stay allocated while held, ready for UnPause
        // to carry on from the same time.
        Assert.Equal(2, device.ActiveVoiceCount);
        source.UnPause();
        Assert.True(source.IsPlaying);
        w.Tick(6);
        Assert.True(source.Time > heldAt);

        source.Stop(); // the main clip and the one-shot
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.ActiveVoiceCount);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Volume_mute_and_listener_volume_reach_voices_that_are_already_playing()
    {
        var (w, device, _) = NewWorld();
        var source = w.CreateObject("Music").AddComponent<AudioSource>(s => { s.Clip = Clip("Theme", 10f); });
        int voice = device.Plays[0].Voice;
        source.Volume = 0.4f;
        // No tick has run since the voice started, so the setter itself has to pass the new volume
        // to the device.
        Assert.Equal(0.4f, device.VolumeOf(voice));
        w.Audio.ListenerVolume = 0.5f;
        // The device receives the product of source and listener volume: 0.4 × 0.5 = 0.2.
        Assert.Equal(0.2f, device.VolumeOf(voice)!.Value, 5);
        source.Mute = true;
        Assert.Equal(0f, device.VolumeOf(voice));
        Assert.True(source.IsPlaying); // muted, not stopped
        source.Mute = false;
        source.Volume = 7f; // clamped
        // The request for 7 is limited to 1, and the listener's 0.5 then gives 0.5. This also
        // shows that unmuting brings the volume back.
        Assert.Equal(0.5f, device.VolumeOf(voice)!.Value, 5);
        source.Pitch = 1.5f;
        Assert.Equal(1.5f, device.PitchOf(voice));
    }

    [Fact]
    public void Destroying_a_source_or_its_object_stops_its_voices()
    {
        var (w, device, _) = NewWorld();
        var a = w.CreateObject("A");
        a.AddComponent<AudioSource>(s => { s.Clip = Clip("Theme", 10f); });
        var b = w.CreateObject("B").AddComponent<AudioSource>(s => { s.Clip = Clip("Roar", 10f); });
        b.PlayOneShot(Clip("Click", 10f));
        Assert.Equal(3, device.ActiveVoiceCount);

        // One call destroys a whole object, the other just a component, and both are checked after
        // a tick. The second source also owns a one-shot, which has to go with it.
        w.Destroy(a);
        w.Destroy(b);
        w.Tick();
        Assert.Equal(0, device.ActiveVoiceCount);
        // The world's audio keeps its own count of voices, and it must agree with the device's.
        Assert.Equal(0, w.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Loading_a_scene_stops_the_sounds_of_the_old_one_but_not_of_kept_objects()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Register("Menu", world => world.CreateObject("Menu Music").AddComponent<AudioSource>(s => { s.Clip = Clip("Menu", 10f); s.Loop = true; }));
        catalogue.Register("Forest", world => { });
        var device = new RecordingAudioDevice();
        using var w = new World(new WorldOptions { Catalogue = catalogue, AudioDevice = device, LogSink = new MemoryLogSink() });
        var keeper = w.CreateObject("SoundController");
        // Marked before the first scene loads, so the keeper's looping theme has to survive both
        // the loading of Menu and the change to Forest.
        w.DontDestroyOnLoad(keeper);
        var kept = keeper.AddComponent<AudioSource>(s => { s.Clip = Clip("Theme", 10f); s.Loop = true; });
        w.LoadFirstScene("Menu");
        w.Tick();
        Assert.Equal(2, device.ActiveVoiceCount);

        w.Scenes.LoadScene("Forest");
        w.Tick(2);
        // The menu music loops and would never end by itself, so a count of one shows that the
        // scene change stopped it.
        Assert.Equal(1, device.ActiveVoiceCount);
        Assert.True(kept.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_with_a_warning()
    {
        var (w, device, log) = NewWorld();
        var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = Clip("Screech", 1f); s.PlayOnAwake = false; });
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip("Click", 1f));
        // Both Play and PlayOneShot are refused, so nothing reaches the device.
        Assert.Empty(device.Plays);
        Assert.True(log.Contains("disabled audio source"));
    }

    [Fact]
    public void Pausing_all_sound_holds_every_voice()
    {
        var (w, device, _) = NewWorld();
        var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = Clip("Screech", 0.2f); });
        w.Audio.Paused = true;
        Assert.True(device.IsPaused(device.Plays[0].Voice));
        w.Tick(60);
        // 60 ticks would end the 0.2 s clip five times over; the held voice uses up none of it.
        // After the release 15 ticks, 0.25 s, are enough.
        Assert.Equal(1, device.ActiveVoiceCount);
        w.Audio.Paused = false;
        w.Tick(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_sound_started_after_others_ended_starts_fresh()
    {
        var (w, device, _) = NewWorld();
        // Looping, a pitch of 3 and a later pause are all settings that would show if they leaked
        // into the next voice.
        var music = w.CreateObject("Music").AddComponent<AudioSource>(s => { s.Clip = Clip("Theme", 0.2f); s.Loop = true; s.Pitch = 3f; });
        var screech = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = Clip("Screech", 0.5f); s.PlayOnAwake = false; });
        w.Tick(10);
        int old = device.Plays[0].Voice;
        music.Pause();
        music.Stop();
        Assert.False(device.IsPaused(old));
        // A voice that has ended has no pitch to report, so the device answers null for it.
        Assert.Null(device.PitchOf(old));

        screech.Play();
        int voice = device.Plays[^1].Voice;
        Assert.NotEqual(old, voice);
        Assert.Equal(1f, device.PitchOf(voice));
        Assert.False(device.IsPaused(voice));
        // 27 ticks are 0.45 s and 33 are 0.55 s, either side of the 0.5 s clip. A leftover pitch
        // of 3 would end it after 10 ticks; a leftover loop or pause would keep it going.
        w.Tick(27); // not paused, not looping, and from the start of the clip
        Assert.True(screech.IsPlaying);
        w.Tick(6);
        Assert.False(screech.IsPlaying);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, device.ActiveVoiceCount);
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        // Device and log are shared by the three runs, so the single message has to hold across
        // worlds, and disposing one world must leave the device usable by the next.
        var device = new SilentAudioDevice();
        var log = new MemoryLogSink();
        var clip = Clip("Screech", 0.25f);
        for (int run = 0; run < 3; run++) // the front end may start several runs on the same device
        {
            using var w = new World(new WorldOptions { AudioDevice = device, LogSink = log });
            var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => s.Clip = clip);
            source.PlayOneShot(clip);
            Assert.True(source.IsPlaying);
            w.Tick(20); // timing still behaves as if it were heard
            Assert.False(source.IsPlaying);
        }
        Assert.Single(log.Lines, l => l.Message.Contains("runs silent"));
    }

    [Fact]
    public void A_clip_the_device_cannot_load_is_reported_once_and_skipped()
    {
        var log = new MemoryLogSink();
        using var w = new World(new WorldOptions { AudioDevice = new RefusingDevice(), LogSink = log });
        var source = w.CreateObject("Eagle").AddComponent<AudioSource>(s => { s.Clip = Clip("Bad", 1f); s.PlayOnAwake = false; });
        source.Play();
        // The second Play meets a clip already known to have failed; it must neither play nor log
        // again.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Single(log.Lines, l => l.Message.Contains("'Bad' could not be loaded"));
        w.Tick();
    }

    /// <summary>
    /// Reports itself available so the source goes on to load the clip, then fails with a handle of
    /// -1. Play throws, so a source that ignores the failed load breaks the test.
    /// </summary>
    private sealed class RefusingDevice : IAudioDevice
    {
        public bool IsAvailable => true;
        public int LoadClip(AudioClip clip) => -1;
        public int Play(int clipHandle, float volume, float pitch, bool loop) => throw new InvalidOperationException("never loaded");
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void Update(float realDeltaSeconds) { }
        public void Dispose() { }
    }
}
