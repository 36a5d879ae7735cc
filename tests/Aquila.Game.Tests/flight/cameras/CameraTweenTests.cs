/*
 * Checks the camera's own move and rotate steps, which take the frame time as an argument, against
 * the engine's tween and against themselves at other frame rates. The steps are called directly on
 * a transform, so the world mostly serves to hold objects and, in the first test, to supply the
 * engine tween's frame time.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class CameraTweenTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.8f)]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void One_60Hz_frame_is_one_step_of_the_engine_tween(float tweenTime)
    {
        using var world = CameraTestKit.NewWorld();
        var ours = world.CreateObject("ours");
        var engine = world.CreateObject("engine");
        world.Tick(1); // the tween reads the frame time
        var target = new Vector3(10, -4, 3);
        CameraTween.MoveUpdate(ours.Transform, target, tweenTime, 1f / 60f);
        Tween.MoveUpdate(engine, target, tweenTime);
        CameraTestKit.Near(engine.Transform.Position, ours.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData(1.8f)]
    [InlineData(5f)]
    [InlineData(12f)]
    public void Glide_covers_the_same_ground_at_any_frame_rate(float tweenTime)
    {
        // Glides for half a second in fps / 2 steps: 15 at 30 fps, 30 at 60, 72 at 144. The ends
        // agree only if the share covered in each step is fitted to its length.
        float At(int fps)
        {
            using var world = CameraTestKit.NewWorld();
            var go = world.CreateObject("cam");
            for (int i = 0; i < fps / 2; i++)
                CameraTween.MoveUpdate(go.Transform, new Vector3(0, 0, 10), tweenTime, 1f / fps);
            return go.Transform.Position.Z;
        }
        float at60 = At(60);
        // Guards the comparison below: cameras that had all arrived, or never left, would agree
        // whatever the step did.
        Assert.InRange(at60, 0.1f, 9.999f); // still on its way after half a second
        CameraTestKit.Near(at60, At(30), 1e-3f);
        CameraTestKit.Near(at60, At(144), 1e-3f);
    }

    [Fact]
    public void No_time_no_move()
    {
        using var world = CameraTestKit.NewWorld();
        var go = world.CreateObject("cam");
        // A frame time of zero must leave the pose as it was, without a jump to the target or a
        // NaN from a division.
        CameraTween.MoveUpdate(go.Transform, new Vector3(5, 0, 0), 1f, 0f);
        CameraTween.RotateUpdate(go.Transform, Quat.Euler(0, 90, 0), 1f, 0f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal(0f, Quat.Angle(Quaternion.Identity, go.Transform.Rotation), 3);
    }
}
