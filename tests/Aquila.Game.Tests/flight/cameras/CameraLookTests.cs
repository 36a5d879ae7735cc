/*
 * Drives the look controls of the flight camera through a whole game world fed by a scripted input
 * device. Each test builds the flight scene, ticks 60 frames so the camera settles behind the
 * eagle, then feeds input, ticks again and measures the view. Input takes effect only in a tick,
 * so every change is followed by one before it is checked. xUnit makes a new instance for each
 * test, so no camera state carries over.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public sealed class CameraLookTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly World _world;

    public CameraLookTests()
    {
        _world = GameRun.Start(new WorldOptions { Seed = 3, InputDevice = _input, AudioDevice = new RecordingAudioDevice() });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Bearing on the ground plane in degrees, height ignored: 0 along +Z, 90 along +X.
    /// </summary>
    private static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathf.Rad2Deg;

    [Fact]
    public void The_right_stick_swings_the_view_round_the_eagle_and_it_eases_back_after_release()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(60);
        var cam = p.Camera.Transform;
        var eagle = p.Eagle.Root.Transform;
        float before = Heading(eagle.Position, cam.Position);

        _input.SetGamepadAxis(2, 1f);
        _world.Tick(30);
        // DeltaAngle takes the short way round, so a bearing that crosses ±180° does not read as a
        // huge swing.
        float swung = Mathf.DeltaAngle(before, Heading(eagle.Position, cam.Position));
        Assert.True(MathF.Abs(swung) > 30f, $"swung only {swung:0.0}°");
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(eagle.Position - cam.Position)) > 0.9f, "the eagle stays in view");

        _input.SetGamepadAxis(2, 0f);
        _world.Tick(240);
        float after = Mathf.DeltaAngle(before, Heading(eagle.Position, cam.Position));
        Assert.True(MathF.Abs(after) < 3f, $"still {after:0.0}° off after letting go");
    }

    [Fact]
    public void A_right_drag_turns_the_view_and_the_wheel_zooms()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(60);
        var look = p.Camera.GetComponent<CameraLook>()!;
        _input.PointerDown(640, 300, button: 1);
        _world.Tick();
        _input.Drag(740, 300);
        _world.Tick();
        // A 100 px drag gives 30°, so each pixel is worth 0.3°.
        Assert.Equal(30f, look.Yaw, 1);
        _input.PointerUp(button: 1);

        float d0 = Vector3.Distance(p.Camera.Transform.Position, p.Eagle.Root.Transform.Position);
        _input.Scroll(-3f);
        _world.Tick();
        Assert.Equal(1.3f, look.Zoom, 3);
        float d1 = Vector3.Distance(p.Camera.Transform.Position, p.Eagle.Root.Transform.Position);
        Assert.True(d1 > d0 * 1.15f, $"distance {d0:0.00} → {d1:0.00}");
    }
}
