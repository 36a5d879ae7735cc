/*
 * Flies or throws bodies at the limits of a running world and checks that its WorldBounds stop,
 * turn or return them. Each test case gets its own world, built in the constructor with a fixed
 * seed and a scripted input device, and disposed afterwards. A case builds or loads a scene, ticks
 * a few times, fetches the bounds, then puts a body close to a limit by writing its position and
 * velocity. It then ticks on and compares the body with the bounds and the height field. Sixty
 * ticks count as one second.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

/// <summary>The world's edges as a player meets them: thin air above, a turn back at the sides, the ground
/// returned to from below.</summary>
[Collection("Game")]
public sealed class WorldBoundsTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly World _world;

    public WorldBoundsTests()
    {
        _world = GameRun.Start(new WorldOptions { Seed = 5, InputDevice = _input, Catalogue = GameCatalogue.Create() });
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_playable_scene_with_ground_has_bounds_over_it_that_hold_its_start()
    {
        var catalogue = GameCatalogue.Create();
        int grounded = 0;
        foreach (var name in catalogue.Names)
        {
            // The scenes follow one another in the same world, so bounds or bodies left over from
            // the scene before would show up in the next one.
            _world.Scenes.LoadScene(name);
            _world.Tick(3);
            var bounds = WorldBounds.Of(_world);
            // Menus and loaders have no world to fly out of; every scene with ground under it has bounds.
            var terrain = _world.FindObjectOfType<TerrainCollider>();
            if (terrain == null)
            {
                Assert.True(bounds == null, $"{name} has no ground but kept the bounds of a scene before it");
                Assert.Equal(0, _world.Physics.BodyCount);
                continue;
            }
            grounded++;
            Assert.True(bounds != null, $"{name} has no bounds");
            Assert.Same(terrain.HeightField, bounds!.Ground);
            Assert.True(bounds.CeilingTop > bounds.CeilingStart, name);
            foreach (var rb in _world.Physics.Bodies) Assert.True(bounds.Contains(rb.Position), $"{name}: {rb.Name} starts outside its bounds");
        }
        // Without this count the test would pass with nothing checked if every scene took the
        // branch for scenes without ground.
        Assert.True(grounded >= 3, "FlightTest, TouchTest and the Sandbox at least stand on ground");
    }

    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(60f, 40f)]
    [InlineData(150f, 10f)]
    public void Climbing_hard_into_thin_air_never_takes_the_eagle_through_the_ceiling(float climb, float forward)
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(5);
        var bounds = p.World.Bounds;
        var t = p.Eagle.Root.Transform;
        t.Position = new Vector3(t.Position.X, bounds.CeilingStart - 10f, t.Position.Z);
        // The yaw is read back from the current rotation, so only pitch and roll change. This must
        // come before the velocity, which is built from the new Forward.
        t.Rotation = Quat.Euler(-40f, Quat.ToEuler(t.Rotation).Y, 0f);
        p.Eagle.Root.GetComponent<Rigidbody>()!.Velocity = t.Forward * forward + Vec3.Up * climb;
        p.Ventaro.takeoff(false);
        _input.Press(Key.Space); // flapping all the way
        _input.SetLeftStick(0f, -0.6f);
        float highest = 0f, thinnest = 1f;
        for (int i = 0; i < 60 * 30; i++)
        {
            _world.Tick(1);
            // Sampled after each of the 1800 ticks, so a short overshoot counts even if the eagle
            // sinks back later.
            highest = MathF.Max(highest, t.Position.Y);
            thinnest = MathF.Min(thinnest, p.Ventaro.flightPhysics.airDensityFactor);
        }
        Assert.True(highest <= bounds.CeilingTop + 1f, $"climbed to {highest:0} m, the ceiling is {bounds.CeilingTop:0} m");
        Assert.True(thinnest < 1f, "the eagle never met the thin air the flight model reads");
        Assert.Equal(0f, bounds.AirDensityFactor(bounds.CeilingTop));
        Assert.Equal(1f, bounds.AirDensityFactor(bounds.CeilingStart - 1f));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, -0.7f)]
    public void Gliding_at_an_edge_turns_the_eagle_back_without_stopping_it_dead(float dirX, float dirZ)
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(5);
        var bounds = p.World.Bounds;
        var field = p.World.Map.Field;
        var body = p.Eagle.Root.GetComponent<Rigidbody>()!;
        var t = p.Eagle.Root.Transform;
        var dir = Vector3.Normalize(new Vector3(dirX, 0f, dirZ));
        // Inside the band, heading straight out at speed.
        float half = field.SizeX / 2f;
        // Measured from x = z = 0. Along an axis the eagle starts 0.2 of the band past its inner
        // rim; on the diagonal each coordinate is only about 0.71 of that distance, so both sides
        // are farther off.
        var start = dir * (half - bounds.EdgeBand * 0.8f);
        float ground = field.GetHeight(start.X, start.Z);
        t.Position = new Vector3(start.X, ground + 120f, start.Z);
        // Atan2(x, z) gives the yaw whose forward is dir: (1, 0) gives 90 degrees, (0, 1) gives 0
        // and the diagonal case 135.
        t.Rotation = Quat.Euler(0f, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg, 0f);
        body.Velocity = dir * 25f;
        p.Ventaro.takeoff(false);
        _input.Press(Key.Space); // keep flapping so the eagle stays up while it turns
        float slowest = float.MaxValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            _world.Tick(1);
            var at = t.Position;
            Assert.True(bounds.Contains(at, slack: 0.5f), $"left the world at {at} after {i} frames");
            // The first 31 ticks are left out as settling time. Only level speed counts, so
            // falling or climbing cannot hide a stall.
            if (i > 30) slowest = MathF.Min(slowest, new Vector2(body.Velocity.X, body.Velocity.Z).Length());
        }
        var heading = t.Forward;
        // A negative dot product means the level heading is more than 90 degrees away from the way
        // out.
        Assert.True(Vector3.Dot(new Vector3(heading.X, 0f, heading.Z), dir) < 0f, $"still heading out ({heading}) after twenty seconds");
        Assert.True(slowest > 2f, $"the turn back nearly stopped the eagle ({slowest:0.0} m/s)");
    }

    [Fact]
    public void A_ball_shot_through_the_ground_is_set_back_on_it()
    {
        SandboxScene.Build(_world);
        _world.Tick(10);
        var ball = _world.Find("Player")!.GetComponent<Rigidbody>()!;
        var bounds = WorldBounds.Of(_world)!;
        // Fast enough to pass the whole ground in one step: no contact can stop it.
        ball.Velocity = new Vector3(0f, -4000f, 0f);
        // At 60 ticks a second, 4000 m/s is about 67 m a tick.
        _world.Tick(3);
        var p = ball.Position;
        var field = bounds.Ground!;
        Assert.True(p.Y >= field.GetHeight(p.X, p.Z) - 0.2f, $"ball at {p.Y:0.0}, ground at {field.GetHeight(p.X, p.Z):0.0}");
        // Shows that the bounds put the ball back, and not a lucky contact with the ground.
        Assert.True(bounds.FloorReturns >= 1);
        _world.Tick(120);
        p = ball.Position;
        Assert.InRange(p.Y - field.GetHeight(p.X, p.Z), -0.2f, 2f); // resting on the ground, not falling again
    }

    [Fact]
    public void The_touch_eagle_climbing_in_fly_mood_stops_at_the_ceiling()
    {
        TouchTestScene.Build(_world, null);
        _world.Tick(5);
        var bounds = WorldBounds.Of(_world)!;
        var eagle = _world.FindObjectOfType<FishAttackBehaviour>()!.GetComponent<Rigidbody>()
                    ?? _world.FindObjectOfType<FishAttackBehaviour>()!.GetComponentInParent<Rigidbody>()!;
        // From 10 m under the top, 60 m/s reaches the ceiling in about ten ticks. Unchecked, the
        // 300 ticks below would carry the eagle some 300 m up.
        eagle.Position = new Vector3(eagle.Position.X, bounds.CeilingTop - 10f, eagle.Position.Z);
        eagle.Velocity = new Vector3(0f, 60f, 0f);
        float highest = 0f;
        for (int i = 0; i < 300; i++) { _world.Tick(1); highest = MathF.Max(highest, eagle.Position.Y); }
        Assert.True(highest <= bounds.CeilingTop + 2f, $"reached {highest:0.0} m over a ceiling at {bounds.CeilingTop:0.0} m");
    }
}
