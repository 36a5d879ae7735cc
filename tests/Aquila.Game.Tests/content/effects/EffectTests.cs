/*
 * Runs the particle effects in a game world and checks how many particles they make, which way
 * these move and when they end. Build turns a short name into one of the ParticleEffects builders,
 * so that one theory can cover them all. Each test opens its own GameRunFixture, makes its effect
 * there and ticks the world before it looks at the particle systems, since their particles appear
 * and move as the world ticks.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Content;

[Collection("Game")]
public class EffectTests
{
    /// <summary>
    /// A new name needs its own arm in Build, because a name without one falls through to the blood
    /// effect, as "blood" itself does.
    /// </summary>
    public static TheoryData<string> Builders => new() { "water", "green", "desert", "ice", "lava", "blood", "splash" };

    private static GameObject Build(World w, string which, Transform? parent) => which switch
    {
        "water" => ParticleEffects.WaterFountain(w, parent),
        "green" => ParticleEffects.Terrain(w, TerrainRegion.GreenLand, parent),
        "desert" => ParticleEffects.Terrain(w, TerrainRegion.Desert, parent),
        "ice" => ParticleEffects.Terrain(w, TerrainRegion.Ice, parent),
        "lava" => ParticleEffects.Terrain(w, TerrainRegion.Lava, parent),
        "splash" => ParticleEffects.Splash(w, parent),
        _ => ParticleEffects.Blood(w, parent),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Each_effect_plays_when_switched_on_within_its_particle_budget_and_stops_when_switched_off(string which)
    {
        using var run = new GameRunFixture();
        var eagle = run.World.CreateObject("Eagle");
        var fx = Build(run.World, which, eagle.Transform);
        var systems = fx.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(systems);
        // The budget holds for the whole effect, so the limits of all its layers are added up.
        Assert.True(systems.Sum(s => s.MaxParticles) <= ParticleEffects.MaxParticlesPerEffect);

        int peak = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            run.World.Tick(1);
            // The layers are summed within the same tick, so the peak is the most particles alive
            // at one time, not the sum of separate peaks.
            peak = Math.Max(peak, systems.Sum(s => s.ParticleCount));
        }
        Assert.True(peak > 10, $"only {peak} particles");

        fx.SetActive(false);
        run.World.Tick(1);
        Assert.All(systems, s => Assert.Equal(0, s.ParticleCount));
    }

    /// <summary>Which way the particles of a layer travel on average, seen from the effect's own object.</summary>
    [Theory]
    [InlineData("water", "Spray", 0f, 1f, 0f)]
    [InlineData("ice", "Snow", 0f, -1f, 0f)]
    [InlineData("lava", "Embers", 0f, 1f, 0f)]
    [InlineData("lava", "Ash", 0f, -1f, 0f)]
    [InlineData("desert", "Sand", 1f, 0f, 0f)]
    [InlineData("green", "Leaves", 0f, -1f, 0f)]
    public void Particles_go_the_way_the_land_makes_them(string which, string layer, float x, float y, float z)
    {
        using var run = new GameRunFixture();
        var fx = Build(run.World, which, null);
        var ps = fx.Transform.Find(layer)!.GameObject.GetComponent<ParticleSystem>()!;
        run.World.Tick(30);

        var mean = Vector3.Zero;
        foreach (var p in ps.Particles) mean += p.Velocity;
        // This comes before the direction check because normalising a zero sum gives NaN, which
        // would fail with a misleading message.
        Assert.True(ps.ParticleCount > 0);
        var dir = Vector3.Normalize(mean);
        // Both vectors have length 1, so 0.5 means that the average heading lies within 60 degrees
        // of the expected one.
        Assert.True(Vector3.Dot(dir, new Vector3(x, y, z)) > 0.5f, $"{layer} goes {dir}");
    }

    [Fact]
    public void Blood_is_a_short_burst_that_bursts_again_each_time_it_is_shown()
    {
        using var run = new GameRunFixture();
        var blood = ParticleEffects.Blood(run.World);
        var ps = blood.GetComponentInChildren<ParticleSystem>()!;
        run.World.Tick(1);
        // Reaching 20 after a single tick shows a burst and not a slow stream.
        Assert.True(ps.ParticleCount >= 20);

        run.World.Tick(90);
        Assert.False(ps.IsAlive);

        // The tick between hiding and showing lets the world see the object switched off before it
        // comes back.
        blood.SetActive(false);
        run.World.Tick(1);
        blood.SetActive(true);
        run.World.Tick(1);
        Assert.True(ps.ParticleCount >= 20);
    }

    [Fact]
    public void A_particle_destroyer_removes_its_object_three_seconds_after_it_starts()
    {
        using var run = new GameRunFixture();
        // One object comes from the burst prefab and the other has nothing but the component added
        // to it, so both ways of using the destroyer are timed.
        var burst = run.World.Instantiate(ParticleEffects.BloodBurst, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var plain = run.World.CreateObject("Smoke");
        plain.AddComponent<ParticleDestroyer>();
        run.World.Tick(1);
        // The clock is read after the first tick, once both objects have had a frame. The checks
        // at 2.9 s and 3.1 s leave room for the length of a tick.
        float started = run.World.Time.Elapsed;

        while (run.World.Time.Elapsed < started + 2.9f) run.World.Tick(1);
        Assert.False(burst.IsDestroyed);
        Assert.False(plain.IsDestroyed);

        while (run.World.Time.Elapsed < started + 3.1f) run.World.Tick(1);
        Assert.True(burst.IsDestroyed);
        Assert.True(plain.IsDestroyed);
    }
}
