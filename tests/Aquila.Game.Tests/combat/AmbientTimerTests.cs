/*
 * Lets a combat rig run for minutes of game time and checks when the ambient timers act: the music
 * turn, the rain and the eagle's idle call. The evidence is the rig's list of played sounds, each
 * with its clip name and time, and the state of the rain object. RunFor adds up over a test, so
 * each wait counts from where the last one ended.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

[Collection("Game")]
public class AmbientTimerTests
{
    private static float[] StartTimes(CombatRig rig, string clip)
    {
        var list = new List<float>();
        foreach (var p in rig.Audio.Plays) if (p.ClipName == clip) list.Add(p.Time);
        return list.ToArray();
    }

    [Fact]
    public void The_music_turns_through_the_three_tracks_every_35_seconds_from_the_first_second()
    {
        using var rig = new CombatRig();
        // Turns fall at about 1, 36, 71 and 106 s, so 107 s takes in the fourth, which is the
        // first track again.
        rig.RunFor(107f);
        var order = new List<(float Time, string Clip)>();
        foreach (var p in rig.Audio.Plays)
            if (p.ClipName is SoundClipNames.InGameMusic or SoundClipNames.InGameMusic2 or SoundClipNames.InGameMusic3)
                order.Add((p.Time, p.ClipName));
        Assert.Equal(new[] { SoundClipNames.InGameMusic, SoundClipNames.InGameMusic2, SoundClipNames.InGameMusic3, SoundClipNames.InGameMusic },
            order.Select(o => o.Clip).ToArray());
        var times = order.Select(o => o.Time).ToArray();
        float t0 = times[0];
        Assert.InRange(t0, 0.95f, 1.1f);
        // Measured from the first start, so the delay before it drops out.
        for (int k = 1; k < times.Length; k++) Assert.Equal(35f * k, times[k] - t0, 1);
        // Four turns through three tracks leave the counter at 4 mod 3 = 1.
        Assert.Equal(1, rig.Arms.Attacks.tmp_);
    }

    [Fact]
    public void The_music_counter_turns_without_a_sound_manager()
    {
        using var rig = new CombatRig(withSound: false);
        // Takes in the turns at about 1, 36 and 71 s; three of them bring the counter round to 0.
        rig.RunFor(72f);
        Assert.Equal(0, rig.Arms.Attacks.tmp_);
    }

    [Fact]
    public void A_rain_shower_starts_at_60_seconds_lasts_30_and_comes_back_at_240()
    {
        using var rig = new CombatRig();
        var rain = rig.Arms.Rain;
        // The waits stop half a second to each side of every change: 59.5 and 60.5, 89.5 and 90.5,
        // then 239.5 and 240.5 s.
        rig.RunFor(59.5f);
        Assert.False(rain.ActiveSelf);
        rig.RunFor(1f);
        Assert.True(rain.ActiveSelf);
        Assert.Single(StartTimes(rig, SoundClipNames.Rain));
        rig.RunFor(29f);
        Assert.True(rain.ActiveSelf);
        rig.RunFor(1f);
        Assert.False(rain.ActiveSelf);
        rig.RunFor(149f);
        Assert.False(rain.ActiveSelf);
        rig.RunFor(1f);
        Assert.True(rain.ActiveSelf);
        Assert.Equal(2, StartTimes(rig, SoundClipNames.Rain).Length);
    }

    [Fact]
    public void The_eagle_calls_out_every_30_seconds()
    {
        using var rig = new CombatRig();
        rig.RunFor(62f);
        var t = StartTimes(rig, SoundClipNames.DragonVoiceIdle);
        // Three calls in 62 s at 30 s apart mean that the first comes within the opening two
        // seconds.
        Assert.Equal(3, t.Length);
        Assert.Equal(30f, t[1] - t[0], 1);
    }
}
