/*
 * Checks the per-frame tween helpers, MoveUpdate and RotateUpdate, against a damping formula
 * written out in Expected. Mover calls one of them from its Update, so each Tick is one step
 * towards the target. The first frames are compared with exact numbers, and later ones only for
 * getting close enough.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Dt = 1f / 60f;

    // Critically damped step from rest, written out: ω = 2/T, x = ω·dt, the usual polynomial for exp(−x).
    private static float Expected(float from, float to, float smoothTime, float dt)
    {
        // For 0 to 10 with smoothTime 0.25 and dt 1/60: omega = 8, x = 0.1333 and e = 0.8753, so
        // the result is 10 − 11.333 · 0.8753 = 0.08, about 0.8 % of the way.
        float omega = 2f / smoothTime, x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = from - to;
        float temp = omega * change * dt;
        return to + (change + temp) * e;
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Target;
        public Vector3 TargetEuler;
        /// <summary>
        /// With this 5 the tests expect a smoothing time of 0.25, a twentieth of it.
        /// </summary>
        public float TweenTime = 5f;
        public bool Rotate;
        protected override void Update()
        {
            if (Rotate) Tween.RotateUpdate(GameObject, TargetEuler, TweenTime);
            else Tween.MoveUpdate(GameObject, Target, TweenTime);
        }
    }

    [Fact]
    public void MoveUpdate_takes_one_damped_step_from_rest_each_frame_and_converges()
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("cam");
        var m = go.AddComponent<Mover>(x => x.Target = new Vector3(10f, -4f, 2f));
        w.Tick(1);
        var p = go.Transform.Position;
        Assert.Equal(Expected(0f, 10f, 0.25f, Dt), p.X, 5);
        Assert.Equal(Expected(0f, -4f, 0.25f, Dt), p.Y, 5);
        w.Tick(1);
        // The second step uses the same formula from the new position, so no velocity is carried
        // over.
        Assert.Equal(Expected(p.X, 10f, 0.25f, Dt), go.Transform.Position.X, 4);
        // Starting from rest every frame closes under 1 % of the gap per frame at this time: slow, but it gets there.
        float gap = Vector3.Distance(go.Transform.Position, m.Target);
        w.Tick(60);
        // Keeping 99.2 % of the gap per frame leaves about 62 % after 60 frames, the middle of
        // this range.
        Assert.InRange(Vector3.Distance(go.Transform.Position, m.Target), 0.5f * gap, 0.7f * gap);
        w.Tick(1200);
        Assert.True(Vector3.Distance(go.Transform.Position, m.Target) < 0.01f);
    }

    [Fact]
    public void RotateUpdate_eases_each_angle_the_short_way_round()
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("model");
        go.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        go.AddComponent<Mover>(x => { x.Rotate = true; x.TargetEuler = new Vector3(30f, 10f, 0f); });
        w.Tick(1);
        var e = go.Transform.EulerAngles;
        Assert.Equal(Expected(0f, 30f, 0.25f, Dt), e.X, 2);
        // From 350° to 10° is +20°, through 0, not −340°.
        Assert.Equal(Expected(350f, 370f, 0.25f, Dt), e.Y, 2);
        w.Tick(1200);
        e = go.Transform.EulerAngles;
        // The tolerance is wider here because the angles only approach their targets.
        Assert.Equal(30f, e.X, 1);
        Assert.Equal(10f, e.Y, 1);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("cam");
        go.AddComponent<Mover>(x => x.Target = new Vector3(10f, 0f, 0f));
        w.Time.TimeScale = 0f;
        w.Tick(10);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }
}
