/*
 * Reads the draw list after an interface pass to check what is drawn behind text and in which
 * order. The canvas tests go through Label, which builds a fixture with one text, sets its
 * backdrop and runs a frame, so the commands are ready to inspect when it returns. The
 * immediate-mode test puts the Labels behaviour in the world instead and takes its shadow colour
 * from the GUI skin. Shadows, plates and words are told apart by their UiDrawKind.
 */
namespace Aquila.Engine.Tests.UI;

/// <summary>A label's shadow or plate: under the lines, in the backdrop's colour, faded with its group, and never
/// mistaken for the words by whoever reads the draw list.</summary>
public class TextBackdropTests
{
    /// <summary>
    /// Draws one label straight on the view and one boxed text, so a single pass shows both
    /// treatments.
    /// </summary>
    private sealed class Labels : Behaviour
    {
        protected override void OnGUI()
        {
            var gui = World.UI.Gui;
            gui.Label(new Rect(10, 10, 200, 22), "On the view");
            gui.Box(new Rect(10, 40, 200, 60), "In a box");
        }
    }

    /// <summary>
    /// The backdrop is set before the tick and the pass, because the commands the tests read are
    /// those of that pass. The fixture is returned too, so a test can change the text and draw
    /// again.
    /// </summary>
    private static (UiFixture F, Text T) Label(TextBackdrop backdrop, string content = "Two words\nand more")
    {
        var f = new UiFixture();
        var t = UiBuilder.Text(f.Canvas, "Label", content, new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(300f, 80f), 20,
            TextAnchor.MiddleCenter, Color.White);
        t.Backdrop = backdrop;
        t.BackdropColor = new Color(0f, 0f, 0f, 0.5f);
        f.World.Tick();
        f.World.RunInterfacePass();
        return (f, t);
    }

    [Fact]
    public void A_shadow_is_each_line_again_a_little_lower_and_drawn_first()
    {
        var (f, _) = Label(TextBackdrop.Shadow);
        var cmds = f.World.UI.DrawList.Commands.ToArray();
        var lines = cmds.Where(c => c.Kind == UiDrawKind.Text).ToArray();
        var shadows = cmds.Where(c => c.Kind == UiDrawKind.TextShadow).ToArray();
        Assert.Equal(new[] { "Two words", "and more" }, lines.Select(c => c.Text));
        Assert.Equal(lines.Select(c => c.Text), shadows.Select(c => c.Text));
        // The last shadow comes before the first words, so the shadow of one line cannot cover the
        // words of another.
        Assert.True(Array.FindLastIndex(cmds, c => c.Kind == UiDrawKind.TextShadow) < Array.FindIndex(cmds, c => c.Kind == UiDrawKind.Text));
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.True(shadows[i].Rect.X > lines[i].Rect.X && shadows[i].Rect.Y > lines[i].Rect.Y);
            Assert.InRange(shadows[i].Rect.X - lines[i].Rect.X, 1f, 3f);
            Assert.Equal(0.5f, shadows[i].Color.A, 3);
        }
    }

    [Fact]
    public void A_plate_is_one_rectangle_round_all_the_lines_under_them()
    {
        var (f, t) = Label(TextBackdrop.Plate);
        var cmds = f.World.UI.DrawList.Commands.ToArray();
        var plate = Assert.Single(cmds, c => c.Kind == UiDrawKind.Rect);
        var lines = cmds.Where(c => c.Kind == UiDrawKind.Text).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.True(Array.IndexOf(cmds, plate) < Array.IndexOf(cmds, lines[0]));
        foreach (var l in lines)
            Assert.True(l.Rect.X > plate.Rect.X && l.Rect.XMax < plate.Rect.XMax && l.Rect.Y >= plate.Rect.Y && l.Rect.YMax <= plate.Rect.YMax,
                $"line {l.Rect} outside the plate {plate.Rect}");
        // Snug: no wider than the longer line and its margins.
        Assert.True(plate.Rect.Width < lines.Max(l => l.Rect.Width) + 20f);

        // It fades with its group, as the words do.
        t.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        // The list still holds the earlier pass, so the new alpha needs another one; Single below
        // also shows that this pass replaces the old commands instead of adding to them.
        f.World.Tick();
        f.World.RunInterfacePass();
        // The group's alpha multiplies the backdrop's own: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, Assert.Single(f.World.UI.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Rect).Color.A, 3);
    }

    [Fact]
    public void No_backdrop_draws_the_words_alone_and_an_empty_label_draws_nothing()
    {
        var (f, _) = Label(TextBackdrop.None);
        Assert.All(f.World.UI.DrawList.Commands.ToArray(), c => Assert.Equal(UiDrawKind.Text, c.Kind));
        var (g, _) = Label(TextBackdrop.Plate, "");
        // Even with a plate asked for, no text means no command at all, so no bare plate is left
        // behind.
        Assert.Equal(0, g.World.UI.DrawList.Count);
    }

    [Fact]
    public void Immediate_labels_on_the_view_are_shadowed_and_boxed_ones_are_not()
    {
        var f = new UiFixture();
        // The fixture's canvas is switched off so that the commands counted below come from OnGUI.
        f.Canvas.GameObject.SetActive(false);
        f.World.CreateObject("labels").AddComponent<Labels>();
        f.World.Tick();
        f.World.RunInterfacePass();
        var cmds = f.World.UI.DrawList.Commands.ToArray();
        Assert.Equal("On the view", Assert.Single(cmds, c => c.Kind == UiDrawKind.TextShadow).Text);
        // Both texts are drawn, so the single shadow above means that the boxed one has none.
        Assert.Equal(2, cmds.Count(c => c.Kind == UiDrawKind.Text));

        // A clear colour has to leave the shadow command out altogether, not emit an invisible
        // one.
        f.World.UI.Gui.Skin.TextShadow = Color.Clear;
        f.World.Tick();
        f.World.RunInterfacePass();
        Assert.DoesNotContain(f.World.UI.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.TextShadow);
    }
}
