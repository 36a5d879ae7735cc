/*
 * Runs LionAnimation on a LegacyAnimation with three clips for about twenty seconds and counts the
 * plays the fixture's audio recorded, to show that clips follow without a gap and that each one
 * starts a voice.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

[Collection("Game")]
public class LionAnimationTests
{
    [Fact]
    public void Random_clips_follow_one_another_each_with_its_voice()
    {
        using var run = new GameRunFixture();
        var w = run.World;
        var sounds = GameSounds.For(w);
        var go = w.CreateObject("Lion");
        var anim = go.AddComponent<LegacyAnimation>(a => a.PlayAutomatically = false);
        anim.AddClip("glidePrey", 1f);
        anim.AddClip("falling", 1f);
        anim.AddClip("walk", 1f);
        var lion = go.AddComponent<LionAnimation>(l =>
        {
            l.LionAnimationNames = new List<string> { "glidePrey", "falling", "walk" };
            l.LionAudioClip = sounds.Get(SoundClipNames.Flap);
            l.LionFightAudioClip = sounds.Get(SoundClipNames.Crash);
            l.LionJumpAudioClip = sounds.Get(SoundClipNames.Jump);
        });
        w.Tick(1);
        Assert.True(anim.IsPlaying());
        Assert.Equal(3, go.GetComponents<AudioSource>().Length);
        w.RunFor(20.5f);
        // One clip a second, each with the voice its name asks for.
        int voices = run.Audio.CountPlays(SoundClipNames.Flap) + run.Audio.CountPlays(SoundClipNames.Crash) + run.Audio.CountPlays(SoundClipNames.Jump);
        // Clips of 1 s give about 20 starts in 20.5 s besides the first one; the range leaves room
        // for a frame lost at each change.
        Assert.InRange(voices, 20, 22);
        // The clips are picked at random, so no exact split is asked for.
        Assert.True(run.Audio.CountPlays(SoundClipNames.Flap) > 0 && run.Audio.CountPlays(SoundClipNames.Jump) > 0);
        Assert.InRange(lion.AnimNum, 0, 2);
    }
}
