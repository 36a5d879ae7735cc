/*
 * Sets the interface's TextScale, draws one frame and reads back the font size a label was really
 * drawn with. Label builds the text on a navigable canvas, and Draw runs the tick and the
 * interface pass, so the scale has to be set before Draw is called. The cases cover a roomy box, a
 * tight one, one too small from the start, and a canvas that is not navigable.
 */
namespace Aquila.Engine.Tests.UI;

/// <summary>The player's text size: every label's font follows it, a larger one only as far as its own rectangle
/// holds the lines, so a layout with room keeps its order and one without keeps its size.</summary>
public class TextScaleTests
{
    private static Text Label(UiFixture f, string content, float width, float height, int size = 20)
    {
        // The scale is followed on a navigable canvas; the last test turns this off again to show
        // the other case.
        f.Canvas.Navigable = true;
        var t = UiBuilder.Text(f.Canvas, "Label", content, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, height), size,
            TextAnchor.MiddleCenter, Color.White);
        t.Wrap = true;
        return t;
    }

    private static void Draw(UiFixture f)
    {
        f.World.Tick();
        f.World.RunInterfacePass();
    }

    /// <summary>
    /// Each expected size is the laid-out 20 times the scale, as in 20 × 1.5 = 30.
    /// </summary>
    [Theory]
    [InlineData(2f, 40f)]    // room to spare: the full size
    [InlineData(1.5f, 30f)]
    [InlineData(0.75f, 15f)] // smaller is always taken
    [InlineData(1f, 20f)]
    public void A_label_with_room_takes_the_chosen_size(float scale, float drawn)
    {
        var f = new UiFixture();
        var t = Label(f, "Go", 400f, 200f);
        f.World.UI.TextScale = scale;
        Draw(f);
        Assert.Equal(drawn, t.DrawnFontSize, 1);
    }

    [Fact]
    public void A_label_in_a_tight_box_grows_only_as_far_as_the_box_holds_its_lines()
    {
        var f = new UiFixture();
        var t = Label(f, "Hunger and thirst", 220f, 30f);
        f.World.UI.TextScale = 2f;
        Draw(f);
        // The full size would be 40, so an upper bound of 39 proves that the box held the text
        // back, while 20 is the size it was laid out with.
        Assert.InRange(t.DrawnFontSize, 20f, 39f);
        var lines = f.World.UI.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).ToArray();
        var box = t.RectTransform.GetScreenRect();
        foreach (var l in lines)
            Assert.True(l.Rect.X >= box.X - 0.5f && l.Rect.XMax <= box.XMax + 0.5f && l.Rect.Y >= box.Y - 0.5f && l.Rect.YMax <= box.YMax + 0.5f,
                $"line {l.Rect} outside its box {box}");
    }

    [Fact]
    public void A_label_that_never_fitted_keeps_the_size_it_was_laid_out_with()
    {
        var f = new UiFixture();
        var t = Label(f, "A sentence far too long for the little box it was given", 60f, 20f);
        f.World.UI.TextScale = 2f;
        Draw(f);
        // Neither doubled to 40 nor shrunk to fit: the laid-out size is the floor when the scale
        // is above 1.
        Assert.Equal(20f, t.DrawnFontSize, 1);
    }

    [Fact]
    public void A_play_view_s_labels_keep_their_size()
    {
        var f = new UiFixture();
        var t = Label(f, "Go", 400f, 200f);
        f.Canvas.Navigable = false;
        f.World.UI.TextScale = 2f;
        Draw(f);
        Assert.Equal(20f, t.DrawnFontSize, 1);
    }
}
