/*
 * Checks which saved switch gates each playing operation of the sound controller, and how its two
 * audio sources share the work: music loops on the first, effects overlap on the second. A table
 * of operations is expanded into test cases that are called by name; the other tests cover
 * stopping, changing tracks, missing sources and a separate menu button source. Switches are
 * mostly written straight to the saved state, where 0 is on and 1 is off, so that no panel code
 * takes part.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

[Collection("Game")]
public class SoundSwitchTests
{
    private enum Gate { Sound, Music }

    // Every playing operation, the clip it plays, and the switch that gates it.
    private static readonly (string Op, string Clip, Gate Gate)[] Operations =
    {
        ("MenuMusicPlay", SoundClipNames.MenuMusic, Gate.Music),
        ("InGamePlay", SoundClipNames.InGameMusic, Gate.Music),
        ("InGamePlay_2", SoundClipNames.InGameMusic2, Gate.Music),
        ("InGamePlay_3", SoundClipNames.InGameMusic3, Gate.Music),
        ("GameOverSound", SoundClipNames.GameOver, Gate.Music),
        ("GameComplete", SoundClipNames.GameComplete, Gate.Music),
        ("CashCountSound", SoundClipNames.CashCount, Gate.Music),
        ("CheckPointSound", SoundClipNames.CheckPoint, Gate.Music),
        ("ButtonClickPlay", SoundClipNames.ButtonClick, Gate.Sound),
        ("EagleHitSound", SoundClipNames.EagleHit, Gate.Sound),
        ("FireSound", SoundClipNames.Fire, Gate.Sound),
        ("DragonfireNewSound", SoundClipNames.DragonFireNew, Gate.Sound),
        ("DragonVoiceIdleSound", SoundClipNames.DragonVoiceIdle, Gate.Sound),
        ("EnemyDeathSound", SoundClipNames.EnemyDeathSound, Gate.Sound),
        ("DogBarkSound", SoundClipNames.DogBark, Gate.Sound),
        ("TrollShootSound", SoundClipNames.TrollAttack, Gate.Sound),
        ("FlyDinoSound", SoundClipNames.FlyDino, Gate.Sound),
        ("DinasourIdleSound", SoundClipNames.DinosaurIdle, Gate.Sound),
        ("BuffaloRunSound", SoundClipNames.BuffaloRun, Gate.Sound),
        ("LionRoarSound", SoundClipNames.LionRoar, Gate.Sound),
        ("MonkeySound", SoundClipNames.Monkey, Gate.Sound),
        ("RainSound", SoundClipNames.Rain, Gate.Sound),
        ("EatSound", SoundClipNames.Eat, Gate.Sound),
        ("AfterEatSound", SoundClipNames.AfterEat, Gate.Sound),
        ("GetPointSound", SoundClipNames.GetPoint, Gate.Sound),
        ("GetPointSound_2", SoundClipNames.GetPoint2, Gate.Sound),
        ("DragonDemage", SoundClipNames.DragonDemage, Gate.Sound),
        ("EnemyDemage", SoundClipNames.EnemyDemage, Gate.Sound),
        ("EnemyDeath", SoundClipNames.EnemyDeath, Gate.Sound),
        ("DinaSourDeathSound", SoundClipNames.DinosaurDeath, Gate.Sound),
    };

    /// <summary>
    /// Crosses each operation with the four on/off combinations of the two switches, so 30
    /// operations give 120 cases. The gate is passed as a bool because a public test method cannot
    /// have the private Gate enum in its signature.
    /// </summary>
    public static IEnumerable<object[]> GateTable()
    {
        foreach (var (op, clip, gate) in Operations)
            foreach (bool sound in new[] { true, false })
                foreach (bool music in new[] { true, false })
                    yield return new object[] { op, clip, gate == Gate.Music, sound, music };
    }

    [Theory]
    [MemberData(nameof(GateTable))]
    public void Each_operation_plays_only_when_its_switch_is_on(string op, string clip, bool musicGated, bool soundOn, bool musicOn)
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.IsSoundOn, soundOn ? 0 : 1);
        run.Saved.SetInt(SavedKeys.IsMusicOn, musicOn ? 0 : 1);
        var controller = SoundControllerPrefab.Place(run.World).GetComponent<SoundController>()!;

        // Found by name at run time, so renaming an operation breaks its cases here and not the
        // build. It must be public, without overloads and without parameters.
        typeof(SoundController).GetMethod(op)!.Invoke(controller, null);

        bool expected = musicGated ? musicOn : soundOn;
        Assert.Equal(expected ? 1 : 0, run.Audio.CountPlays(clip));
        // The total is checked too, so an operation that plays some other clip fails. For
        // FireSound with sound off and music on, both counts must be 0: the music switch must not
        // let it through.
        Assert.Equal(expected ? 1 : 0, run.Audio.Plays.Count);
    }

    [Fact]
    public void Music_plays_on_the_first_source_looping_and_effects_overlap_on_the_second()
    {
        using var run = new GameRunFixture();
        var go = SoundControllerPrefab.Place(run.World);
        var controller = go.GetComponent<SoundController>()!;
        var sources = go.GetComponents<AudioSource>();
        Assert.Equal(2, sources.Length);
        // The order of the components on the object is part of the rule: the first source is the
        // music loop, the second plays the effects.
        Assert.Same(controller.audioLoop, sources[0]);
        Assert.Same(controller.audioPlayOneShoot, sources[1]);

        controller.MenuMusicPlay();
        // Two shots in a row without a tick between them; both must be recorded, and the music on
        // the other source must keep playing.
        controller.FireSound();
        controller.FireSound();
        run.World.Tick(1);

        Assert.True(run.Audio.Plays[0].Loop);
        Assert.Equal(SoundClipNames.MenuMusic, sources[0].Clip!.Name);
        Assert.Equal(2, run.Audio.CountPlays(SoundClipNames.Fire));
        Assert.True(sources[0].IsPlaying);
        Assert.True(sources[1].IsPlaying);
    }

    [Fact]
    public void With_music_off_in_game_music_stops_what_plays_and_starts_nothing()
    {
        using var run = new GameRunFixture();
        var controller = SoundControllerPrefab.Place(run.World).GetComponent<SoundController>()!;
        controller.MenuMusicPlay();
        Assert.True(controller.audioLoop!.IsPlaying);

        // Writing the saved value stops nothing by itself here. It is the following InGamePlay
        // call that has to stop the menu music, even though it may not start its own track.
        run.Saved.SetInt(SavedKeys.IsMusicOn, 1);
        controller.InGamePlay();

        Assert.False(controller.audioLoop.IsPlaying);
        Assert.Equal(0, run.Audio.CountPlays(SoundClipNames.InGameMusic));
    }

    [Fact]
    public void Switching_music_tracks_replaces_the_previous_one()
    {
        using var run = new GameRunFixture();
        var controller = SoundControllerPrefab.Place(run.World).GetComponent<SoundController>()!;
        controller.InGamePlay();
        controller.InGamePlay_2();
        run.World.Tick(1);
        // One active voice shows that the first track was ended and is not still sounding beneath
        // the second.
        Assert.Equal(1, run.Audio.ActiveVoiceCount);
        Assert.Equal(SoundClipNames.InGameMusic2, controller.audioLoop!.Clip!.Name);
    }

    [Fact]
    public void Stopping_effects_ignores_the_switch_and_turning_sound_off_leaves_playing_effects_alone()
    {
        using var run = new GameRunFixture();
        var controller = SoundControllerPrefab.Place(run.World).GetComponent<SoundController>()!;
        controller.RainSound();
        // Only the saved switch changes. The tick then gives the controller a frame in which it
        // could react, and the rain must still be playing; StopSoundPlay ends it although the
        // switch is off.
        run.Saved.SetInt(SavedKeys.IsSoundOn, 1);
        run.World.Tick(1);
        Assert.True(controller.audioPlayOneShoot!.IsPlaying);

        controller.StopSoundPlay();
        Assert.False(controller.audioPlayOneShoot.IsPlaying);
    }

    [Fact]
    public void A_controller_without_sources_or_clips_stays_silent_without_failing()
    {
        using var run = new GameRunFixture();
        // Added to a plain object instead of through the prefab, so it has neither sources nor
        // clips. Each call below must return without throwing.
        var controller = run.World.CreateObject("Bare").AddComponent<SoundController>();
        controller.MenuMusicPlay();
        controller.InGamePlay();
        controller.ButtonClickPlay();
        controller.StopMusicPlay();
        controller.StopSoundPlay();
        Assert.Empty(run.Audio.Plays);
    }

    [Fact]
    public void SetPlayerPrefValue_saves_under_the_given_key()
    {
        using var run = new GameRunFixture();
        var controller = SoundControllerPrefab.Place(run.World).GetComponent<SoundController>()!;
        controller.SetPlayerPrefValue(SavedKeys.IsMusicOn, 1);
        // IsMusicOn reads the same saved key, so a stored 1 comes back as off.
        Assert.False(Constant.IsMusicOn());
    }

    [Fact]
    public void A_menu_button_source_is_silent_until_played_and_does_not_loop()
    {
        using var run = new GameRunFixture();
        var go = run.World.CreateObject("Menu");
        var clip = GameSounds.For(run.World).ButtonClick;
        var source = GameConstants.CreateAudioSource(clip, go);
        // Gives a source that plays on waking the chance to do so, which makes the empty play list
        // below meaningful.
        run.World.Tick(1);

        Assert.Same(clip, source.Clip);
        Assert.False(source.Loop);
        Assert.False(source.PlayOnAwake);
        Assert.Equal(AudioRolloffMode.Linear, source.RolloffMode);
        Assert.Empty(run.Audio.Plays);
        source.Play();
        Assert.Equal(1, run.Audio.CountPlays(SoundClipNames.ButtonClick));
    }
}
