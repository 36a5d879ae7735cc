/*
 * Builds the real game world with its terrain, water and land areas, then lets physics bodies fall
 * or fly through it to check that they meet the ground and the triggers where the map says. Each
 * test case gets a new world, built in the constructor from the map and light of ContentTestKit.
 * Ball makes a simple test body with a TriggerLog, which records the trigger colliders it enters
 * and leaves; other tests use the eagle itself. The bodies must be given time with RunFor before
 * their position or log is read.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

[Collection("Game")]
public sealed class GroundContactTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Seed = 9 });
    private readonly WorldHandles _w;

    public GroundContactTests()
    {
        _w = WorldBuilder.Build(_world, ContentTestKit.Map, ContentTestKit.Light);
    }

    public void Dispose() => _world.Dispose();

    private (GameObject Go, Rigidbody Rb, TriggerLog Log) Ball(Vector3 at, float radius = 0.5f)
    {
        var ball = _world.CreateObject("Ball");
        ball.Transform.Position = at;
        var rb = ball.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
        ball.AddComponent<SphereCollider>(c => c.Radius = radius);
        return (ball, rb, ball.AddComponent<TriggerLog>());
    }

    [Theory]
    [InlineData(-30f, -60f)]    // the start meadow
    [InlineData(150f, 120f)]    // green hills
    [InlineData(330f, -200f)]   // desert dunes
    [InlineData(-300f, -300f)]  // lava terraces
    [InlineData(13.3f, 101.7f)] // off the sample grid
    public void A_ball_dropped_on_the_ground_rests_at_the_fields_height(float x, float z)
    {
        float ground = _w.Map.Field.GetHeight(x, z);
        var (ball, rb, _) = Ball(new Vector3(x, ground + 6f, z));
        _world.RunFor(3f);
        // On a slope the ball touches the ground beside the point under its centre, a little higher up.
        float slope = _w.Map.Field.GetSlope(x, z) * Mathf.Deg2Rad;
        // The centre of a ball on a slope stands radius / cos(slope) above the ground straight
        // below it: 0.5 on the flat, about 0.58 at 30 degrees. The 0.5 is the default radius of
        // Ball, so the two must change together.
        float expected = ground + 0.5f / MathF.Cos(slope);
        // The upper limit grows with the slope, at 30 degrees by about 0.29, because uneven ground
        // beside the centre can hold the ball higher.
        Assert.InRange(ball.Transform.Position.Y, expected - 0.15f, expected + 0.05f + 0.5f * MathF.Tan(slope));
        Assert.True(rb.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void The_eagle_stands_on_the_ground_where_it_spawns()
    {
        var eagle = EaglePrefab.Build(_world, _w.SpawnPoint + new Vector3(0f, 2f, 0f), _w.SpawnRotation);
        _world.RunFor(3f);
        Assert.Equal(_w.SpawnPoint.Y + EaglePrefab.StandHeight, eagle.Root.Transform.Position.Y, 0.04f);
        Assert.True(eagle.Body.Velocity.Length() < 0.2f);
    }

    [Fact]
    public void A_ray_from_the_eagles_feet_sees_the_ground_not_the_eagle_or_the_lands_areas()
    {
        var eagle = EaglePrefab.Build(_world, _w.SpawnPoint + new Vector3(0f, 1f, 0f), _w.SpawnRotation);
        _world.RunFor(2f);
        // All layers are searched, so the eagle's own colliders and the land's trigger areas would
        // show up here if the ray did not pass them by.
        Assert.True(_world.Physics.Raycast(eagle.Root.Transform.Position, Vec3.Down, out var hit, 2f, PhysicsWorld.AllLayers));
        Assert.Same(_w.GroundCollider, hit.Collider);
        // High in the air nothing is below within the probe's reach, although the eagle is inside a land's area.
        eagle.Root.Transform.Position = _w.SpawnPoint + new Vector3(0f, 30f, 0f);
        Assert.False(_world.Physics.Raycast(eagle.Root.Transform.Position, Vec3.Down, out hit, 2f, PhysicsWorld.AllLayers),
            $"the probe hit {hit.Collider?.GameObject.Name}");
    }

    [Fact]
    public void A_body_falling_into_the_lake_enters_water_and_one_flying_east_enters_the_desert()
    {
        // The map's points are two-dimensional, so their Y becomes Z in the world.
        var lake = new Vector3(WorldMap.LakeCentre.X, WorldMap.WaterLevel + 4f, WorldMap.LakeCentre.Y);
        var (_, _, wet) = Ball(lake, 0.3f);
        var (flier, frb, dry) = Ball(new Vector3(150f, 80f, -100f), 0.3f);
        frb.UseGravity = false;
        // At 60 m/s for 2.5 s the ball covers about 150 m, from X 150 to about 300, which leaves
        // room above the 260 checked below.
        frb.Velocity = new Vector3(60f, 0f, 0f);
        _world.RunFor(2.5f);
        Assert.Contains(wet.Entered, c => c.CompareTag(GameTags.Water));
        Assert.Contains(dry.Entered, c => c.GameObject.Name == "DesertParticleArea");
        Assert.Contains(dry.Exited, c => c.GameObject.Name == "GreenLandParticleArea");
        Assert.True(flier.Transform.Position.X > 260f);
    }

    /// <summary>
    /// It sits on the ball beside its collider, so it hears the ball's own trigger events; a
    /// collider entered twice is listed twice.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<Collider> Entered = new();
        public readonly List<Collider> Exited = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
        protected override void OnTriggerExit(Collider other) => Exited.Add(other);
    }
}
