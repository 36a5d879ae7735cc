/*
 * Lets a physics-driven eagle glide under the follow camera and measures how far the camera
 * travels in each rendered frame. Frame rates that do not match the physics step show up as uneven
 * travel, so the test compares each frame with the one before.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class FlightCameraGlideTests
{
    [Theory]
    [InlineData(60f)]
    [InlineData(75f)]
    [InlineData(120f)]
    [InlineData(144f)]
    public void In_a_steady_glide_the_follow_camera_moves_the_same_distance_every_frame(float fps)
    {
        using var f = new EagleFixture();
        var v = f.AddEagle(new Vector3(0f, 300f, 0f));
        f.Eagle.Tag = GameTags.Player;
        var cam = f.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        f.World.CreateObject("CameraRig").AddComponent<FlightCamera>(c => c.thirdPersonMode = true);
        // One frame lets the components start, so the eagle counts as flying before its speed is
        // set by hand.
        f.Frames(1);
        Assert.True(v.isFlying());
        f.Body.Drag = 0f;
        f.Body.Interpolation = RigidbodyInterpolation.Interpolate; // as the game's eagles have it
        f.Body.Velocity = new Vector3(0f, -1f, 14f);

        float dt = 1f / fps;
        // Three seconds at any rate, for example 180 frames at 60 fps or 432 at 144.
        f.World.Tick((int)(3f * fps), dt); // the camera catches up with the glide
        var travel = new List<float>();
        var eye = cam.Transform.Position;
        for (int i = 0; i < (int)fps; i++)
        {
            f.World.Tick(1, dt);
            travel.Add(Vector3.Distance(eye, cam.Transform.Position));
            eye = cam.Transform.Position;
        }

        float mean = travel.Average();
        // The glide starts at about 14 m/s, so the camera must average 12 to 18 m/s. At 60 fps
        // that mean is near 0.23 m a frame, and the 3% allowed below is about 7 mm.
        Assert.InRange(mean, 12f * dt, 18f * dt);
        // The glide changes its speed slowly; frame to frame the camera's travel hardly changes at all.
        for (int i = 1; i < travel.Count; i++)
            Assert.True(MathF.Abs(travel[i] - travel[i - 1]) < 0.03f * mean,
                $"frame {i}: the camera moved {travel[i - 1]:0.0000} m then {travel[i]:0.0000} m");
    }
}
