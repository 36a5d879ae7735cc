/*
 * Starts the game on the Sandbox scene, feeds it scripted keys and pointer presses, and reads the
 * outcome from transforms, velocities, colours, text and recorded sounds. xUnit makes a new
 * instance of the class for each test, so the constructor gives each its own world and Dispose
 * ends it. The two devices are kept as fields because the tests feed one and count sounds on the
 * other while the world uses them. Time passes only through Tick and RunFor.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The Sandbox played the way a tester plays it: keys, clicks, and what moves, sounds and changes colour.</summary>
[Collection("Game")]
public sealed class SandboxSceneTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly RecordingAudioDevice _audio = new();
    private readonly World _world;

    public SandboxSceneTests()
    {
        _world = GameRun.Start(new WorldOptions { InputDevice = _input, AudioDevice = _audio, LogSink = new MemoryLogSink(), Seed = 5 });
        _world.LoadFirstScene(SceneNames.Sandbox);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fails with the object's name, which says more than a null reference further on.
    /// </summary>
    private GameObject Get(string name) => _world.Find(name) ?? throw new InvalidOperationException(name + " is missing");

    [Fact]
    public void The_scene_has_what_the_renderer_needs()
    {
        var r = _world.Rendering;
        Assert.NotNull(r.MainCamera);
        Assert.Equal(2, r.Cameras.Count);
        Assert.NotNull(r.Sun);
        Assert.NotNull(r.Sky);
        Assert.True(r.Settings.Fog);
        Assert.Single(r.ParticleSystems);
        Assert.Equal(2, r.Markers.Count);
        Assert.True(r.Renderers.Count > 100);
        // Validate gives null when it has no complaint; a renderer without a mesh passes too.
        foreach (var renderer in r.Renderers) Assert.Null(renderer.Mesh?.Validate());
    }

    [Fact]
    public void Crates_fall_onto_the_ground_and_stop_tumbling()
    {
        // Kept as an array, so the same crates are measured before and after the fall.
        var crates = _world.FindGameObjectsWithTag("Untagged").Where(g => g.Name == "Crate").ToArray();
        Assert.Equal(12, crates.Length);
        float highest = crates.Max(c => c.Transform.Position.Y);
        _world.RunFor(10f);
        var field = Get("Terrain").GetComponent<TerrainCollider>()!.HeightField!;
        foreach (var c in crates)
        {
            var p = c.Transform.Position;
            // Height is taken from the ground below each crate, so the slope does not matter: a
            // crate at 7 over ground at 5 gives 2.
            Assert.InRange(p.Y - field.GetHeight(p.X, p.Z), 0.2f, 3.5f);
        }
        // They have stopped tumbling (some slide on down the slope, which the ground's friction decides).
        foreach (var c in crates) Assert.True(c.GetComponent<Rigidbody>()!.AngularVelocity.Length() < 0.5f);
        Assert.True(crates.Max(c => c.Transform.Position.Y) < highest);
    }

    [Fact]
    public void Holding_forward_rolls_the_ball_away_from_the_camera_and_space_hops_it()
    {
        var ball = Get("Player");
        _world.RunFor(1f);
        Vector3 start = ball.Transform.Position;
        // Read before the key goes down, since the camera follows the ball. Flattened and
        // normalised, it makes the dot product below a distance over the ground: a move of (3, 0,
        // 4) along (0, 0, 1) counts as 4, without the sideways 3.
        Vector3 away = Get("Main Camera").Transform.Forward;
        away.Y = 0f;
        away = Vector3.Normalize(away);
        _input.Press(Key.W);
        _world.RunFor(1.5f);
        _input.Release(Key.W);
        float moved = Vector3.Dot(ball.Transform.Position - start, away);
        Assert.True(moved > 2f, $"the ball rolled only {moved} m forward");

        _world.RunFor(1f);
        _input.Tap(Key.Space);
        _world.Tick(2);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Y > 3f);
    }

    [Fact]
    public void The_zone_turns_green_while_the_ball_is_inside_and_yellow_when_it_leaves()
    {
        var zone = Get("Zone");
        var trigger = zone.GetComponent<SandboxTrigger>()!;
        // Fetched once and read again after each move, so the trigger has to recolour this same
        // material.
        var look = zone.GetComponent<MeshRenderer>()!.Material!;
        _world.Tick(2);
        Assert.Equal(SandboxTrigger.Empty, look.Color);
        var ball = Get("Player");
        ball.Transform.Position = zone.Transform.Position;
        _world.Tick(3);
        Assert.True(trigger.Inside > 0);
        Assert.Equal(SandboxTrigger.Occupied, look.Color);
        ball.Transform.Position = zone.Transform.Position + new Vector3(20f, 3f, 0f);
        _world.Tick(3);
        Assert.Equal(0, trigger.Inside);
        Assert.Equal(SandboxTrigger.Empty, look.Color);
    }

    [Fact]
    public void The_button_pings_and_the_slider_ticks_higher_to_the_right()
    {
        _world.Tick(2);
        // Clicks are in screen coordinates, so a change to the layout has to be followed here.
        _input.Click(90f, 680f); // the Ping button, bottom left
        _world.Tick(3);
        Assert.Equal(1, _audio.CountPlays("Ping"));

        _input.PointerDown(450f, 680f); // near the right end of the slider
        _world.Tick(2);
        _input.PointerUp();
        _world.Tick(2);
        // Press and release together may sound one tick, not two.
        var tick = Assert.Single(_audio.Plays, p => p.ClipName == "Tick");
        Assert.True(tick.Pitch > 1.3f);
    }

    [Fact]
    public void The_frame_time_line_reads_the_frame_time()
    {
        _world.RunFor(1f);
        var text = Get("Frame Time").GetComponent<Text>()!;
        // A frame of 1/60 s is 16.67 ms, shown as 16.7. Further text may follow.
        Assert.StartsWith("Frame 16.7 ms (60 fps)", text.Content);
    }

    [Fact]
    public void The_camera_follows_the_ball()
    {
        var ball = Get("Player");
        var cam = Get("Main Camera");
        // A jump of about 42 units on the diagonal, well beyond the 20 allowed below, so a camera
        // that stays put fails.
        ball.Transform.Position += new Vector3(30f, 0f, 30f);
        _world.RunFor(3f);
        Assert.True(Vector3.Distance(cam.Transform.Position, ball.Transform.Position) < 20f);
        var seen = _world.Rendering.MainCamera!.WorldToViewportPoint(ball.Transform.Position);
        Assert.InRange(seen.X, 0.3f, 0.7f);
        Assert.InRange(seen.Y, 0.2f, 0.8f);
    }
}
