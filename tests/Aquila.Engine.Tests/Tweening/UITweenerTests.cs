/*
 * Tests the component tweens for position, scale and rotation: playing forward and back, switching
 * off at the end, restarting, looping, delay and real time. Panel builds the usual subject, a
 * half-second slide that starts disabled, and the tests then count frames of 1/60 s against its
 * duration. Several of them depend on the order of Enabled, PlayForward and SetActive.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Tweening;

public class UITweenerTests
{
    private static (World, TweenPosition) Panel(Action<TweenPosition>? configure = null)
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("Levels");
        var t = go.AddComponent<TweenPosition>(x =>
        {
            x.From = new Vector3(0f, -600f, 0f);
            x.To = Vector3.Zero;
            x.Duration = 0.5f;
            // Disabled at first, so nothing moves until a test starts it. The caller's configure
            // runs last and can override any value set above.
            x.Enabled = false;
            configure?.Invoke(x);
        });
        return (w, t);
    }

    [Fact]
    public void Forward_ends_at_To_and_reverse_at_From_and_each_switches_itself_off()
    {
        var (w, t) = Panel();
        int finished = 0;
        t.OnFinished += () => finished++;
        t.PlayForward();
        // PlayForward puts the object at From at once, before any frame has run.
        Assert.Equal(new Vector3(0f, -600f, 0f), t.Transform.LocalPosition);
        // 15 frames are 0.25 s, half the duration, so y is halfway from −600 to 0.
        w.Tick(15);
        Assert.Equal(-300f, t.Transform.LocalPosition.Y, 1);
        // This makes 31 frames where 30 fill the duration; the spare one absorbs rounding in the
        // summed time.
        w.Tick(16);
        Assert.Equal(Vector3.Zero, t.Transform.LocalPosition);
        Assert.False(t.Enabled);
        Assert.Equal(1, finished);

        t.PlayReverse();
        w.Tick(31);
        Assert.Equal(new Vector3(0f, -600f, 0f), t.Transform.LocalPosition);
        Assert.False(t.Enabled);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Reversing_halfway_comes_back_from_where_it_is()
    {
        var (w, t) = Panel();
        t.PlayForward();
        w.Tick(15);
        t.PlayReverse();
        // 15 frames out need 15 back, so after 14 the tween is still running. Had it restarted
        // from To, it would need 30 and the position check below would fail.
        w.Tick(14);
        Assert.True(t.Enabled);
        w.Tick(2);
        Assert.Equal(-600f, t.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Enabling_a_finished_tween_plays_it_again_but_playing_forward_every_frame_holds_the_end()
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("disableFireTxt");
        var s = go.AddComponent<TweenScale>(x => { x.From = Vector3.Zero; x.To = Vector3.One; x.Duration = 0.25f; });
        w.Tick(20);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(s.Enabled);
        s.Enabled = true;
        w.Tick(1);
        // One frame is 1/15 of the 0.25 s, so the scale is near zero again.
        Assert.True(go.Transform.LocalScale.X < 0.2f, "starts over");
        w.Tick(20);

        // A handler that asks for the forward pose each frame keeps it there.
        for (int i = 0; i < 10; i++)
        {
            s.Enabled = true;
            // Enabling alone starts the tween over, as seen above. PlayForward in the same frame
            // must cancel that and hold the end pose.
            s.PlayForward();
            w.Tick(1);
            Assert.Equal(Vector3.One, go.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_reversed_tween_reenabled_while_hidden_opens_again_when_played_forward()
    {
        var (w, t) = Panel();
        t.PlayForward();
        w.Tick(40);
        t.PlayReverse();
        w.Tick(40);
        t.GameObject.SetActive(false);
        // Enabled while its object is inactive, the tween must not use up the five hidden frames:
        // 15 frames after it is shown and played it is exactly halfway.
        t.Enabled = true;
        w.Tick(5);
        t.GameObject.SetActive(true);
        t.PlayForward();
        w.Tick(15);
        Assert.Equal(-300f, t.Transform.LocalPosition.Y, 1);
    }

    [Theory]
    [InlineData(TweenStyle.Loop, 0.6f, 0.2f)]      // half-second passes: 1.2 of them
    [InlineData(TweenStyle.PingPong, 0.6f, 0.8f)]  // there, and a fifth of the way back
    [InlineData(TweenStyle.PingPong, 1.1f, 0.2f)]  // there, back, and a fifth out again
    public void Loop_and_ping_pong_keep_going(TweenStyle style, float seconds, float expectedFactor)
    {
        var (w, t) = Panel(x => x.Style = style);
        t.Enabled = true;
        // Rounding guards against a product just under a whole number, which a plain cast would
        // cut by a frame. The rows give 36 and 66 frames, or 1.2 and 2.2 passes of 30.
        w.Tick((int)MathF.Round(seconds * 60f));
        Assert.True(t.Enabled);
        Assert.Equal(expectedFactor, t.TweenFactor, 2);
    }

    [Fact]
    public void Delay_and_real_time()
    {
        var (w, t) = Panel(x => { x.Delay = 0.5f; x.IgnoreTimeScale = true; });
        // Scaled time stands still from here on, so only real time can move the tween. The first
        // 30 frames use up the delay and the next 15 reach the middle.
        w.Time.TimeScale = 0f;
        t.PlayForward();
        w.Tick(30);
        Assert.Equal(0f, t.TweenFactor, 2);
        w.Tick(15);
        Assert.Equal(0.5f, t.TweenFactor, 2);
    }

    [Fact]
    public void Rotation_tween_reaches_its_euler_angles()
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("eagle");
        var r = go.AddComponent<TweenRotation>(x => { x.From = Vector3.Zero; x.To = new Vector3(0f, 0f, 40f); x.Duration = 0.2f; x.Enabled = false; });
        r.PlayForward();
        w.Tick(15);
        Assert.Equal(40f, go.Transform.LocalEulerAngles.Z, 2);
        r.PlayReverse();
        w.Tick(15);
        // Measures the angle between the two rotations, since an Euler angle near zero may also
        // read as almost 360.
        Assert.True(Quat.Angle(go.Transform.LocalRotation, Quaternion.Identity) < 0.01f);
    }
}
