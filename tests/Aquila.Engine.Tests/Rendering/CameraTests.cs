/*
 * Checks the camera's projection, its view frustum and the way the renderer picks and orders
 * cameras. MakeCamera places a 60° camera in a fresh test world, whose window the expected numbers
 * take to be 1280 by 720 pixels. Screen points have their origin at the top left and carry the
 * depth in front of the camera as Z, whereas a viewport rect is measured from the bottom left.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The default tag makes the camera a candidate for the main one; tests that need an ordinary
    /// camera pass "Untagged".
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 at, Quaternion rotation, string tag = "MainCamera")
    {
        var go = world.CreateObject("Camera");
        go.Tag = tag;
        go.Transform.Position = at;
        go.Transform.Rotation = rotation;
        return go.AddComponent<Camera>(c => { c.FieldOfView = 60f; });
    }

    [Theory]
    // Looking along +Z from the origin: +X is right of centre, +Y above it (screen y grows downwards).
    [InlineData(3f, 0f, 10f, 1, 0)]
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 3f, 10f, 0, -1)]
    [InlineData(0f, -3f, 10f, 0, 1)]
    public void World_points_land_on_the_expected_side_of_the_screen(float x, float y, float z, int sideX, int sideY)
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(10f, s.Z, 3);
        // Rounding to whole pixels first keeps a tiny float error on the centre line from counting
        // as a side. For x = 3 at depth 10, the view is 5.774 high above its centre, so a unit is
        // about 62 pixels and the point lands near 827, right of 640.
        Assert.Equal(sideX, System.Math.Sign(MathF.Round(s.X - 640f)));
        Assert.Equal(sideY, System.Math.Sign(MathF.Round(s.Y - 360f)));
    }

    [Theory]
    [InlineData(60f, false, 1f)]
    [InlineData(30f, false, 2.1547f)]  // tan 30° / tan 15°: things look that many times bigger
    [InlineData(90f, false, 0.5774f)]
    [InlineData(20f, true, 1f)]        // a map's lens has no perspective to scale
    public void The_detail_scale_is_how_much_bigger_the_lens_shows_things_than_sixty_degrees(float fov, bool ortho, float expected)
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        cam.FieldOfView = fov;
        cam.Orthographic = ortho;
        // The scale is tan 30° / tan(fov / 2): at 90° that is 0.5774 / 1. The orthographic row
        // would give about 3.27 by the same formula, but must stay at 1.
        Assert.Equal(expected, cam.DetailScale, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 200f, true)]     // ahead
    [InlineData(0f, 0f, -200f, false)]   // behind the camera
    [InlineData(400f, 0f, 100f, false)]  // off to the side, past the edge of the view
    [InlineData(0f, 0f, 1200f, false)]   // beyond the far plane
    public void A_ground_chunk_is_drawn_only_where_the_view_reaches_it(float x, float y, float z, bool seen)
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        cam.FarClipPlane = 900f;
        // At depth z the view reaches about 1.026 · z to each side (tan 30° · 16 / 9), so roughly
        // 103 at z = 100, far short of the chunk at x = 400.
        var chunk = new Bounds(new Vector3(x, y, z), new Vector3(128f, 20f, 128f));
        Assert.Equal(seen, cam.CalculateFrustum().Intersects(chunk));
    }

    [Fact]
    public void The_edge_of_the_field_of_view_is_the_edge_of_the_screen()
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        // Half the height seen at depth 10, about 5.774; multiplied by the aspect ratio it gives
        // half the width, about 10.26. Those two points must fall on the top row and the right
        // edge.
        float half = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, half, 10f)).Y, 2);
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(half * 1280f / 720f, 0f, 10f)).X, 1);
    }

    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(640f, 360f)]
    [InlineData(1279f, 719f)]
    public void A_ray_through_a_pixel_hits_points_that_project_back_onto_it(float px, float py)
    {
        using var world = TestWorld.Create();
        // Moved and turned off the axes, so a mistake in the camera's position or rotation cannot
        // cancel out unnoticed.
        var cam = MakeCamera(world, new Vector3(5f, 10f, -3f), Quat.Euler(20f, 35f, 0f));
        Ray ray = cam.ScreenPointToRay(new Vector2(px, py));
        Vector3 s = cam.WorldToScreenPoint(ray.GetPoint(25f));
        Assert.Equal(px, s.X, 1);
        Assert.Equal(py, s.Y, 1);
        // The third component, 7, is a depth and must survive both conversions unchanged.
        Vector3 w = cam.ViewportToWorldPoint(cam.ScreenToViewportPoint(new Vector3(px, py, 7f)));
        Assert.Equal(7f, cam.WorldToCameraPoint(w).Z, 3);
    }

    [Fact]
    public void A_viewport_rect_is_measured_from_the_bottom_left_of_the_window()
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity, "Untagged");
        cam.ViewportRect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        // The rect spans 0.75 to 1 of the height from the bottom, which is the top quarter, so its
        // pixel Y is 0. X starts at 0.75 · 1280 = 960, and the centre lies at 960 + 160 = 1120 and
        // 0 + 90 = 90.
        Assert.Equal(new Rect(960f, 0f, 320f, 180f), cam.PixelRect);
        Assert.Equal(320f / 180f, cam.Aspect, 3);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(1120f, centre.X, 2);
        Assert.Equal(90f, centre.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_and_follows_enabling()
    {
        using var world = TestWorld.Create();
        var map = MakeCamera(world, Vector3.Zero, Quaternion.Identity, "Untagged");
        Assert.Null(world.Rendering.MainCamera);
        var main = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        Assert.Same(main, world.Rendering.MainCamera);
        main.Enabled = false;
        Assert.Null(world.Rendering.MainCamera);
        main.Enabled = true;
        Assert.Same(main, world.Rendering.MainCamera);
        // Deactivating the object must count like disabling the component: the camera also leaves
        // the Cameras list, where only the map remains.
        main.GameObject.SetActive(false);
        Assert.Null(world.Rendering.MainCamera);
        Assert.Single(world.Rendering.Cameras);
        Assert.Same(map, world.Rendering.Cameras[0]);
    }

    [Fact]
    public void Cameras_are_drawn_in_depth_order()
    {
        using var world = TestWorld.Create();
        var a = MakeCamera(world, Vector3.Zero, Quaternion.Identity, "Untagged");
        var b = MakeCamera(world, Vector3.Zero, Quaternion.Identity, "Untagged");
        // Depths are set after both cameras exist and against their creation order, so the list
        // has to follow later changes. The lowest depth comes first.
        a.Depth = 2f;
        b.Depth = -1f;
        Assert.Same(b, world.Rendering.Cameras[0]);
        Assert.Same(a, world.Rendering.Cameras[1]);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_beside_or_beyond()
    {
        using var world = TestWorld.Create();
        var cam = MakeCamera(world, new Vector3(0f, 2f, 0f), Quat.Euler(0f, 90f, 0f)); // looking along +X
        cam.FarClipPlane = 100f;
        Frustum f = cam.CalculateFrustum();
        Assert.True(f.Intersects(new Bounds(new Vector3(20f, 2f, 0f), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(-20f, 2f, 0f), Vector3.One)));
        // At x = 20 the view reaches about 20.5 to each side, so a unit box at z = 60 is well
        // outside.
        Assert.False(f.Intersects(new Bounds(new Vector3(20f, 2f, 60f), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(150f, 2f, 0f), Vector3.One)));
        // A big box straddling a plane still counts.
        Assert.True(f.Intersects(new Bounds(new Vector3(0f, 2f, 0f), new Vector3(10f))));
    }
}
