/*
 * Checks clip-based playback on LegacyAnimation: wrap modes, speed, cross-fades, missing clips and
 * clip events. Most tests take a world and three clips with different wrap modes from Setup, start
 * a clip, tick at 60 frames a second and read the clip's state through the indexer. The last two
 * build their own world, one to read the log and one to let the default clip start by itself.
 */
namespace Aquila.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    private static (World, LegacyAnimation) Setup()
    {
        var w = TestWorld.Create();
        var anim = w.CreateObject("lion").AddComponent<LegacyAnimation>(a =>
        {
            a.AddClip("idle", 2f, WrapMode.Loop);
            a.AddClip("roar", 1f, WrapMode.Once);
            a.AddClip("jump", 0.5f, WrapMode.ClampForever);
            // Turned off so nothing sounds or moves until a test calls Play; the first test checks
            // this after one tick.
            a.PlayAutomatically = false;
        });
        return (w, anim);
    }

    [Fact]
    public void A_clip_that_plays_once_stops_after_its_length()
    {
        var (w, a) = Setup();
        w.Tick(1);
        Assert.False(a.IsPlaying());
        Assert.True(a.Play("roar"));
        w.Tick(30);
        Assert.True(a.IsPlaying("roar"));
        Assert.True(a.IsPlaying());
        Assert.Equal(0.5f, a["roar"]!.Time, 3);
        Assert.Equal(1f, a["roar"]!.Length);
        // 61 ticks in total, one more than the 1 s length needs.
        w.Tick(31);
        Assert.False(a.IsPlaying("roar"));
        Assert.False(a.IsPlaying());
    }

    [Fact]
    public void Looping_and_clamped_clips_keep_playing_and_speed_scales_them()
    {
        var (w, a) = Setup();
        a.Play("idle");
        a["idle"]!.Speed = 2f;
        w.Tick(180);
        Assert.True(a.IsPlaying("idle"));
        // Time is not wrapped for a looping clip: 3 s at double speed reads 6, three passes of the
        // 2 s clip.
        Assert.Equal(6f, a["idle"]!.Time, 3);
        a.Play("jump");
        Assert.False(a.IsPlaying("idle"));
        w.Tick(120);
        Assert.True(a.IsPlaying("jump"));
        // ClampForever holds the time at the clip's end and still counts as playing, so only Stop
        // ends it.
        Assert.Equal(0.5f, a["jump"]!.Time);
        a.Stop();
        Assert.False(a.IsPlaying());
    }

    [Fact]
    public void Cross_fade_hands_over_weight_and_stops_the_old_clip()
    {
        var (w, a) = Setup();
        a.Play("idle");
        a.CrossFade("roar", 0.25f);
        w.Tick(6);
        Assert.True(a.IsPlaying("idle"));
        // Six of the fade's 15 frames give a weight of 0.4. At 18 frames the fade is over and the
        // old clip has stopped.
        Assert.InRange(a["roar"]!.Weight, 0.3f, 0.5f);
        w.Tick(12);
        Assert.False(a.IsPlaying("idle"));
        Assert.Equal(1f, a["roar"]!.Weight);
        Assert.Same(a["roar"], a.Current);
    }

    [Fact]
    public void Unknown_clip_is_a_warning()
    {
        var w = TestWorld.Create(out var log);
        var a = w.CreateObject("x").AddComponent<LegacyAnimation>();
        Assert.False(a.Play("nothing"));
        Assert.Null(a["nothing"]);
        Assert.False(a.IsPlaying("nothing"));
        Assert.True(log.Contains("no clip 'nothing'"));
    }

    [Fact]
    public void Plays_its_default_clip_on_start_and_fires_clip_events()
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("circle");
        var a = go.AddComponent<LegacyAnimation>(x => x.AddClip("grow", 1f).AddEvent(0.9f, "Destroy_"));
        var r = go.AddComponent<Receiver>();
        // 50 ticks reach 0.83 s, short of the event at 0.9; ten more pass it once.
        w.Tick(50);
        Assert.True(a.IsPlaying("grow"));
        Assert.Equal(0, r.Calls);
        w.Tick(10);
        Assert.Equal(1, r.Calls);
    }

    private sealed class Receiver : Behaviour
    {
        public int Calls;
        public void Destroy_() => Calls++;
    }
}
