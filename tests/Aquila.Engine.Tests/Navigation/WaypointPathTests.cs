/*
 * Checks a mover that flies or walks through a list of points, and the component that passes its
 * speed on to an animator. Square supplies a 10 m square at 5 m/s, so a side takes 2 s, or 120
 * ticks, and a full round 8 s. The expected positions and indices follow from that timing. The
 * last test builds its own sloping ground and a path that clings to it.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Navigation;

public class WaypointPathTests
{
    private static (World, WaypointPath) Square(bool loop)
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("female");
        var path = go.AddComponent<WaypointPath>(p =>
        {
            p.Points.AddRange(new[] { new Vector3(0, 5, 0), new Vector3(10, 5, 0), new Vector3(10, 5, 10), new Vector3(0, 5, 10) });
            p.Speed = 5f;
            // A rate of 0 does not freeze the heading: the closed path test expects the mover to
            // face along its leg with this value.
            p.TurnRate = 0f;
            p.Loop = loop;
        });
        go.Transform.Position = new Vector3(0, 5, 0);
        return (w, path);
    }

    [Fact]
    public void Closed_path_is_flown_round_and_round_at_its_speed()
    {
        var (w, p) = Square(loop: true);
        var reached = new List<int>();
        // Subscribed before the first tick, because the starting point is itself reported as
        // reached then; later, the leading 0 would be missed.
        p.WaypointReached += reached.Add;
        w.Tick(1);
        Assert.Equal(1, p.CurrentIndex);
        w.Tick(119); // 2 s at 5 m/s: 10 m, at the second corner
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), p.Transform.Position) < 1e-3f);
        Assert.Equal(5f, p.CurrentSpeed, 3);
        // 490 ticks in all make about 40.8 m, one round of 40 m and 0.8 m of the next.
        // CurrentIndex names the point being headed for, hence 1 just after point 0 is reached.
        w.Tick(370); // six more seconds and a bit: 30 m, back past the start
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, reached.ToArray());
        Assert.Equal(1, p.CurrentIndex);
        Assert.True(p.IsMoving);
        Assert.True(Vector3.Dot(p.Transform.Forward, Vector3.UnitX) > 0.99f, "faces along the leg it flies");
    }

    [Fact]
    public void Open_path_ends_at_its_last_point_and_stop_holds_it()
    {
        var (w, p) = Square(loop: false);
        // Three legs take 6 s; the seventh second shows that the mover stays at the end.
        w.Tick(60 * 7);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 10), p.Transform.Position) < 1e-3f);
        Assert.False(p.IsMoving);
        Assert.Equal(0f, p.CurrentSpeed);

        var (w2, q) = Square(loop: true);
        w2.Tick(30);
        q.Stop();
        var at = q.Transform.Position;
        w2.Tick(30);
        Assert.Equal(at, q.Transform.Position);
        q.Resume();
        w2.Tick(1);
        Assert.NotEqual(at, q.Transform.Position);
    }

    [Fact]
    public void Animation_driver_shows_the_speed_until_it_is_switched_off()
    {
        var (w, p) = Square(loop: true);
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddBool("Flying");
        c.BaseLayer.AddState("Fly");
        var model = w.CreateObject("model", p.Transform);
        var anim = model.AddComponent<Animator>(a => a.Controller = c);
        // The driver sits on the path's object and the animator on a child of it, so the driver
        // has to find the animator below itself.
        var driver = p.GameObject.AddComponent<WaypointPathAnimator>(d => d.MovingParameter = "Flying");
        w.Tick(10);
        Assert.Equal(5f, anim.GetFloat("Speed"), 3);
        Assert.True(anim.GetBool("Flying"));

        // The mate starts following: mover stopped and off, driver off, someone else sets "Speed".
        p.Stop();
        p.Enabled = false;
        driver.Enabled = false;
        anim.SetFloat("Speed", 2f);
        w.Tick(10);
        // A driver still at work would have overwritten the 2 with the mover's own speed.
        Assert.Equal(2f, anim.GetFloat("Speed"));
    }

    [Fact]
    public void Walker_keeps_to_the_ground()
    {
        var w = TestWorld.Create();
        var hf = new HeightField(21, 21, 1f, Vector3.Zero);
        // Heights are stored in rows of 21 along x, so i % 21 is the x index and the ground rises
        // 0.1 m per metre.
        for (int i = 0; i < hf.Heights.Length; i++) hf.Heights[i] = (i % 21) * 0.1f;
        w.Navigation.Bake(hf);
        var go = w.CreateObject("deer");
        var p = go.AddComponent<WaypointPath>(x =>
        {
            x.Points.Add(new Vector3(2, 0, 2));
            x.Points.Add(new Vector3(18, 0, 2));
            x.KeepToGround = true;
            x.GroundOffset = 0.25f;
        });
        go.Transform.Position = new Vector3(2, 0, 2);
        w.Tick(90);
        var pos = go.Transform.Position;
        // 1.5 s at the default speed covers 7.5 m in plan from x = 2, where the ground is 0.95 m
        // high. The points' own height of 0 is not used, and the heading stays level on the slope.
        Assert.Equal(9.5f, pos.X, 2);
        Assert.Equal(0.95f + 0.25f, pos.Y, 2);
        Assert.Equal(0f, go.Transform.Forward.Y, 3);
    }
}
