/*
 * Checks the particle system by running a small world for a counted number of ticks, 60 to the
 * second, and reading back the live particles. Make adds a system with the settings a test needs,
 * and nothing is simulated until the test ticks the world. The tests cover emission, bursts, the
 * pool limit, motion and colour, fading by size on screen, and the reuse of buffers between
 * systems.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(World world, Action<ParticleSystem> set)
    {
        var go = world.CreateObject("Particles");
        return go.AddComponent<ParticleSystem>(set);
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_after_their_lifetime()
    {
        using var world = TestWorld.Create();
        // The steady count is rate times lifetime, 30 × 0.5 = 15. The range of 13 to 16 leaves
        // room for births and deaths that fall on either side of a tick.
        var ps = Make(world, p => { p.RateOverTime = 30f; p.StartLifetime = 0.5f; p.GravityModifier = 0f; });
        world.Tick(30); // half a second
        Assert.InRange(ps.ParticleCount, 13, 16);
        world.Tick(60);
        Assert.InRange(ps.ParticleCount, 13, 16); // births and deaths balance
        foreach (var p in ps.Particles) Assert.True(p.Age < p.Lifetime);
    }

    [Fact]
    public void Bursts_fire_at_their_time_once_per_cycle_and_a_non_looping_system_ends()
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.RateOverTime = 0f;
            p.Loop = false;
            p.Duration = 1f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        world.Tick(1);
        Assert.Equal(10, ps.ParticleCount);
        // Now 31 ticks, about 0.52 s, have run: the ten from the first burst have outlived their
        // 0.5 s and the five fired at 0.5 s are alive. The system still plays because its duration
        // of 1 s is not over.
        world.Tick(30);
        Assert.Equal(5, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // At about 1.5 s both the duration and the last particles' lives are over, so the system
        // has stopped by itself without a call to Stop.
        world.Tick(60);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void The_pool_caps_the_count_and_stop_lets_particles_finish_unless_cleared()
    {
        using var world = TestWorld.Create();
        // Ten ticks at 1000 a second ask for about 167 particles, far over the cap of 20. The
        // lifetime of 5 s keeps any from dying during the test, so a change in the count can come
        // only from Stop.
        var ps = Make(world, p => { p.RateOverTime = 1000f; p.MaxParticles = 20; p.StartLifetime = 5f; });
        world.Tick(10);
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        world.Tick(5);
        Assert.Equal(20, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_world_particles_down_and_colour_fades_over_life()
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.RateOverTime = 0f;
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 2f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.ColorOverLifetimeEnd = Color.Clear;
        });
        ps.Emit(1);
        world.Tick(60);
        var particle = ps.Particles[0];
        // With no start speed the velocity is gravity's alone: after one second about -9.8 m/s,
        // with a fall of nearly 5 m. The particle is then halfway through its 2 s life, so its
        // alpha has faded to about a half.
        Assert.InRange(particle.Velocity.Y, -10.5f, -9f);
        Assert.True(particle.Position.Y < -4f);
        Assert.InRange(ps.GetColor(particle).A, 0.45f, 0.55f);
    }

    [Fact]
    public void Local_particles_move_with_their_object()
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p => { p.RateOverTime = 0f; p.StartSpeed = 0f; p.ShapeRadius = 0f; p.PlayOnAwake = false; });
        ps.Emit(1);
        // The object moves after the emission and no tick follows, so the world position must be
        // worked out from the transform when it is asked for. The zero shape radius puts the
        // particle exactly at the object's origin.
        ps.Transform.Position = new Vector3(0f, 0f, 50f);
        Assert.Equal(new Vector3(0f, 0f, 50f), ps.GetWorldPosition(ps.Particles[0]));
    }

    [Fact]
    public void Nothing_moves_while_time_is_stopped()
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p => p.RateOverTime = 50f);
        world.Time.TimeScale = 0f;
        world.Tick(30);
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>
    /// Between the limit and twice the limit the share falls in a straight line, 2 - pixels /
    /// limit: for 18 pixels against 12 that is 2 - 1.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 500f, 1f)]       // no limit set: shown at any size
    [InlineData(12f, 0f, 1f)]
    [InlineData(12f, 12f, 1f)]       // at the limit: all of it
    [InlineData(12f, 18f, 0.5f)]
    [InlineData(12f, 24f, 0f)]       // twice the limit: gone
    [InlineData(12f, 400f, 0f)]
    [InlineData(12f, float.NaN, 0f)] // a size that cannot be worked out is not drawn as a wall
    [InlineData(float.NaN, 50f, 1f)] // a broken setting shows the particles rather than hiding them
    public void Particles_drawn_bigger_than_their_limit_fade_out_by_twice_it(float limit, float pixels, float shown)
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p => p.FadeAboveScreenSize = limit);
        Assert.Equal(shown, ps.ScreenSizeFade(pixels), 4);
    }

    [Fact]
    public void A_burst_made_again_and_again_takes_the_buffer_the_last_one_gave_back_and_bursts_as_fresh()
    {
        using var world = TestWorld.Create();
        void Hit(ParticleSystem p) { p.RateOverTime = 0f; p.Loop = false; p.MaxParticles = 40; p.StartLifetime = 1f; p.Bursts.Add(new ParticleBurst(0f, 40)); }
        var first = Make(world, Hit);
        world.Tick(2);
        Assert.Equal(40, first.ParticleCount);
        world.Destroy(first.GameObject);
        // The buffer is looked for only after a tick has followed Destroy.
        world.Tick(1);
        Assert.Equal(1, world.Rendering.ParticleBuffers.Count);

        var second = Make(world, Hit);
        // The second system takes the buffer as it is added, before any tick, so the store is
        // already empty here.
        Assert.Equal(0, world.Rendering.ParticleBuffers.Count);
        world.Tick(1);
        // The handed-down buffer holds the old burst's particles, but the new one counts and ages only its own.
        Assert.Equal(40, second.ParticleCount);
        // After one tick a new particle is at most one step of 1/60 s old; the extra half step
        // allows for rounding.
        foreach (var p in second.Particles) Assert.True(p.Age <= 1.5f / 60f, $"age {p.Age}");
    }
}
