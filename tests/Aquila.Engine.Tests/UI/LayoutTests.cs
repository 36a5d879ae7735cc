/*
 * Checks how anchors, pivots, offsets, scale and rotation turn into window rectangles. Each test
 * builds a fresh UiFixture, places elements on its canvas and compares the resulting rectangle or
 * converted point with numbers worked out by hand. Two coordinate systems meet here: canvas units
 * have y growing upwards, while window pixels have y growing downwards from the top-left corner,
 * with ScaleFactor pixels to one unit.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// MatchWidthOrHeight blends the width ratio (at 0) with the height ratio (at 1) as powers, not
    /// as a plain average. For 1600×720 against 800×480 the ratios are 2 and 1.5, so 0.5 gives √(2
    /// × 1.5) ≈ 1.732, where an average would give 1.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 1280, 720, 0f, 2f)]
    [InlineData(640, 360, 1280, 720, 1f, 0.5f)]
    [InlineData(1600, 720, 800, 480, 0f, 2f)]
    [InlineData(1600, 720, 800, 480, 1f, 1.5f)]
    [InlineData(1600, 720, 800, 480, 0.5f, 1.7320508f)] // geometric mean of 2 and 1.5
    [InlineData(0, 720, 1280, 720, 0f, 1f)]            // a minimised window keeps a sane scale
    public void Canvas_scale_follows_the_window(int w, int h, float refW, float refH, float match, float expected)
    {
        var f = new UiFixture(w, h);
        f.Canvas.ReferenceResolution = new Vector2(refW, refH);
        f.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// anchoredPosition moves the pivot away from the anchor, and sizeDelta is added to the span
    /// between the anchors, so it is the plain size when both coincide. The bottom bar is 1280 + 0
    /// wide; its lower edge lies 5 above the window's bottom, at y 715, and a height of 60 puts its
    /// top at 655.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> RectCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → window rect (canvas 1280×720 at scale 1)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(540, 310, 200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new Rect(10, 20, 100, 50) },          // top-left corner
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 50), new Rect(1170, 660, 100, 50) },       // bottom-right corner
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1280, 720) },     // stretched
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 1240, 700) },  // stretched with insets
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 60), new Rect(0, 655, 1280, 60) },           // bottom bar
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(0, 0), new(100, 100), new Rect(640, 260, 100, 100) }, // pivot at lower-left
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void Rect_transform_anchors_and_pivot_give_the_window_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var f = new UiFixture();
        var rt = f.World.CreateObject("e", f.Canvas.Transform).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = aMin; r.AnchorMax = aMax; r.Pivot = pivot; r.SizeDelta = size;
        });
        rt.AnchoredPosition = pos;
        AssertRect(expected, rt.GetScreenRect());
    }

    [Fact]
    public void Children_are_placed_in_their_parent_and_everything_scales_with_the_window()
    {
        var f = new UiFixture(2560, 1440); // scale 2
        var panel = UiBuilder.Element(f.Canvas, "panel", new Vector2(0, 0), new Vector2(400, 200), new Vector2(0, 1));
        var child = UiBuilder.Element(panel, "child", new Vector2(-10, 10), new Vector2(50, 20), new Vector2(1, 0));
        AssertRect(new Rect(0, 0, 800, 400), panel.GetScreenRect());
        // Pivot and anchor at the panel's lower-right, moved 10 left and 10 up, in units of 2 pixels.
        AssertRect(new Rect(800 - 20 - 100, 400 - 20 - 40, 100, 40), child.GetScreenRect());
    }

    [Fact]
    public void Local_scale_and_a_quarter_turn_apply_about_the_pivot()
    {
        var f = new UiFixture();
        var rt = UiBuilder.Element(f.Canvas, "e", Vector2.Zero, new Vector2(200, 100));
        rt.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        AssertRect(new Rect(440, 335, 400, 50), rt.GetScreenRect());
        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        AssertRect(new Rect(590, 260, 100, 200), rt.GetScreenRect());
        // The turned box spans 590..690 × 260..460, the unturned one 540..740 × 310..410. The
        // first point lies only in the turned box and the second only in the unturned one, so the
        // hit test must follow the rotation.
        Assert.True(rt.ContainsScreenPoint(new Vector2(640, 270)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(560, 360)));
    }

    [Fact]
    public void A_screen_point_converts_to_the_anchored_position_that_puts_the_pivot_there()
    {
        var f = new UiFixture(2560, 1440); // scale 2
        var panel = UiBuilder.Element(f.Canvas, "panel", new Vector2(100, 100), new Vector2(400, 400), new Vector2(0, 0));
        var knob = UiBuilder.Element(panel, "knob", new Vector2(0, 0), new Vector2(40, 40));
        var target = new Vector2(700, 1000);
        // The knob is anchored to the panel's centre, at window pixel (600, 840). The target lies
        // 100 pixels to the right and 160 below, so at scale 2 the anchored position comes to (50,
        // -80).
        knob.AnchoredPosition = knob.ScreenToAnchoredPosition(target);
        Assert.Equal(target.X, knob.ScreenPosition.X, 2);
        Assert.Equal(target.Y, knob.ScreenPosition.Y, 2);
        // Up on screen is +y in canvas units: 20 pixels up is 10 units.
        var up = knob.ScreenToAnchoredPosition(target - new Vector2(0, 20)) - knob.AnchoredPosition;
        Assert.Equal(10f, up.Y, 3);
    }

    [Fact]
    public void Offsets_move_the_corners()
    {
        var f = new UiFixture();
        var rt = UiBuilder.Stretched(f.Canvas, "e");
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // The insets are left 10, bottom 20, right 30 and top 40, so y is the top inset and the
        // size is 1280 - 40 by 720 - 60.
        AssertRect(new Rect(10, 40, 1240, 660), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    /// <summary>
    /// Allows less than 0.01 pixel of float rounding per component. A NaN fails as well, because
    /// comparisons with it are false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
