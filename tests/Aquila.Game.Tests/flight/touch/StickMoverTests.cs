using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class StickMoverTests
{
    public enum Where { Ground, Air }

    /// <summary>One second of steady stick: how far the mover goes along the eagle's own forward axis.</summary>
    [Theory]
    [InlineData(true, Where.Air, false, 1f, 40f)]    // full stick in fly mood
    [InlineData(true, Where.Air, false, 0.5f, 20f)]
    [InlineData(false, Where.Ground, false, 1f, 20f)] // walking
    [InlineData(false, Where.Ground, true, -1f, -5f)] // fully back on the ground: backwards, slowly
    [InlineData(false, Where.Air, true, -1f, 24f)]    // held back off the ground: still forward
    [InlineData(true, Where.Air, true, -1f, 24f)]     // the same in fly mood
    [InlineData(false, Where.Air, true, -0.5f, 12f)]
    [InlineData(true, Where.Air, false, 0f, 0f)]      // no input
    [InlineData(false, Where.Ground, false, 0f, 0f)]
    public void The_stick_mover_goes_at_the_speed_of_the_eagles_state(bool flyMood, Where where, bool backward, float stick, float expected)
    {
        using var run = new GameRunFixture();
        var eagle = run.World.CreateObject("DragonPlayer");
        eagle.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        var mover = eagle.AddComponent<FishController>();
        run.World.Tick(1, 0.02f);
        var start = eagle.Transform.Position;

        FishAttackBehaviour.isFlyMood = flyMood;
        Joystick.isBackward = backward;
        My_AnimationHandler.isGrounded = where == Where.Ground;
        run.World.VirtualInput.SetAxis("Vertical", stick);
        run.World.Tick(50, 0.02f);

        var moved = eagle.Transform.Position - start;
        var forward = Vector3.Transform(Vec3.Forward, Quat.Euler(0f, 30f, 0f));
        Assert.Equal(expected, Vector3.Dot(moved, forward), 2);
        Assert.Equal(0f, Vector3.Cross(moved, forward).Length(), 3); // straight along its nose
        Assert.Equal(30f, eagle.Transform.EulerAngles.Y, 3);         // and no turn without sideways stick
        Assert.Equal(24f, mover.fishSpeed);
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(-0.5f, -50f)]
    public void Sideways_stick_turns_the_eagle_about_the_vertical(float stick, float degreesPerSecond)
    {
        using var run = new GameRunFixture();
        var eagle = run.World.CreateObject("DragonPlayer");
        eagle.AddComponent<FishController>();
        run.World.Tick(1, 0.02f);

        run.World.VirtualInput.SetAxis("Horizontal", stick);
        run.World.Tick(50, 0.02f);

        Assert.Equal(degreesPerSecond, Mathf.DeltaAngle(0f, eagle.Transform.EulerAngles.Y), 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, eagle.Transform.EulerAngles.X), 3);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, eagle.Transform.EulerAngles.Z), 3);
        Assert.Equal(Vector3.Zero, eagle.Transform.Position);
    }
}
