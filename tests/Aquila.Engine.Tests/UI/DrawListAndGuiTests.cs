/*
 * Attaches small behaviours or builds canvas elements in a fixture world, feeds pointer events,
 * ticks, and checks the probes' fields and World.UI.DrawList. Input and changed properties are
 * checked after a tick, since that is when the list is rebuilt. Canvas commands come first in the
 * list, and those from OnGUI start at GuiStart, so tests pick a pass by index. Expected canvas
 * positions are measured around the centre (640, 360), with Y growing downwards.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.UI;

public class DrawListAndGuiTests
{
    /// <summary>
    /// Immediate-mode controls return their new value, so the probe passes in its own field and
    /// stores the result. Clicks is a counter and not a flag, so a button that reported one click
    /// on several frames would be noticed.
    /// </summary>
    private sealed class GuiProbe : Behaviour
    {
        public int Clicks;
        public bool Flag;
        public float Volume = 0.5f;
        public Rect ButtonRect = new(100, 100, 120, 40);
        protected override void OnGUI()
        {
            var gui = World.UI.Gui;
            gui.Box(new Rect(90, 90, 400, 200), "Stats");
            if (gui.Button(ButtonRect, "Press")) Clicks++;
            Flag = gui.Toggle(new Rect(100, 150, 160, 22), Flag, "Lift Force");
            Volume = gui.HorizontalSlider(new Rect(100, 200, 212, 20), Volume, 0f, 1f);
        }
    }

    [Fact]
    public void Gui_button_returns_true_once_per_click()
    {
        var f = new UiFixture();
        var p = f.World.CreateObject("stats").AddComponent<GuiProbe>();
        // The point lies in the button, which spans 100 to 220 across and 100 to 140 down. Three
        // ticks with the pointer held give no click; the release gives one, and further ticks do
        // not repeat it.
        f.Device.PointerDown(150, 120);
        f.World.Tick(3);
        Assert.Equal(0, p.Clicks);
        f.Device.PointerUp();
        f.World.Tick(3);
        Assert.Equal(1, p.Clicks);

        // Pressed on it, released elsewhere: no click.
        f.Device.PointerDown(150, 120);
        f.World.Tick();
        f.Device.PointerUp(700, 600);
        f.World.Tick(2);
        Assert.Equal(1, p.Clicks);

        // Pressed elsewhere, released on it: no click either.
        f.Device.PointerDown(700, 600);
        f.World.Tick();
        f.Device.PointerUp(150, 120);
        f.World.Tick(2);
        Assert.Equal(1, p.Clicks);
    }

    [Fact]
    public void Gui_toggle_and_slider_follow_the_pointer()
    {
        var f = new UiFixture();
        var p = f.World.CreateObject("stats").AddComponent<GuiProbe>();
        f.Click(110, 160);
        Assert.True(p.Flag);
        // The same point again: the toggle must flip back, which shows that it starts from the
        // value passed in.
        f.Click(110, 160);
        Assert.False(p.Flag);

        f.Device.PointerDown(106, 210); // the left end of the slider's travel
        f.World.Tick();
        Assert.Equal(0f, p.Volume, 3);
        // The slider's rectangle ends at 312, so 400 is well past it. The drag still belongs to
        // the slider, and the value stops at its maximum of 1.
        f.Device.Drag(400, 210);
        f.World.Tick();
        Assert.Equal(1f, p.Volume, 3);
        f.Device.PointerUp();
        f.World.Tick();
        Assert.True(f.World.UI.IsPointerOverUI); // over the immediate-mode box
    }

    /// <summary>
    /// Controls here get no position: the area stacks them in rows, and the horizontal group puts
    /// its two buttons in one row.
    /// </summary>
    private sealed class LayoutProbe : Behaviour
    {
        public bool Clicked;
        protected override void OnGUI()
        {
            var gui = World.UI.Gui;
            gui.BeginArea(new Rect(10, 10, 300, 400));
            gui.Label("Player Inputs");
            gui.BeginHorizontal();
            gui.Button("A", 50);
            if (gui.Button("B", 60)) Clicked = true;
            gui.EndHorizontal();
            gui.Label("after");
            gui.EndArea();
        }
    }

    [Fact]
    public void Gui_layout_stacks_rows_and_places_horizontal_groups_side_by_side()
    {
        var f = new UiFixture();
        var p = f.World.CreateObject("layout").AddComponent<LayoutProbe>();
        f.World.Tick();
        var list = f.World.UI.DrawList;
        var rects = new List<Rect>();
        // Labels emit text and no rectangle, so the first two rectangles in the GUI pass are
        // buttons A and B.
        for (int i = list.GuiStart; i < list.Count; i++) if (list[i].Kind == UiDrawKind.Rect) rects.Add(list[i].Rect);
        // Skin: line height 22, spacing 4. The label takes row 1; the buttons row 2.
        Assert.Equal(new Rect(10, 36, 50, 22), rects[0]);
        // Across, 64 is the area's left edge 10 plus A's width 50 plus spacing 4; down, 36 is 10 +
        // 22 + 4.
        Assert.Equal(new Rect(64, 36, 60, 22), rects[1]);
        var texts = new List<(string, Rect)>();
        for (int i = list.GuiStart; i < list.Count; i++) if (list[i].Kind == UiDrawKind.Text) texts.Add((list[i].Text!, list[i].Rect));
        Assert.Equal("Player Inputs", texts[0].Item1);
        Assert.Equal(10f, texts[0].Item2.Y, 3);
        Assert.Equal("after", texts[^1].Item1);
        // The closed group counts as one row, so the next label starts at 36 + 22 + 4 = 62.
        Assert.Equal(62f, texts[^1].Item2.Y, 3);

        // Inside B, which spans 64 to 124 across and 36 to 58 down, so drawing and hit testing
        // must agree on the layout.
        f.Click(90, 45);
        Assert.True(p.Clicked);
    }

    [Fact]
    public void Draw_list_has_canvases_in_sort_order_then_the_gui_pass()
    {
        var f = new UiFixture();
        // This canvas gets its image before the other one does, yet red must come last, so sort
        // order decides and not creation order. Within a canvas the parent is drawn before its
        // child.
        var top = UiBuilder.Canvas(f.World, "Top", 1280, 720, 0f, sortOrder: 10);
        UiBuilder.Image(top, "topImage", Vector2.Zero, new Vector2(10, 10), Color.Red);
        var panel = UiBuilder.Image(f.Canvas, "panel", Vector2.Zero, new Vector2(100, 100), Color.Blue);
        UiBuilder.Image(panel, "child", Vector2.Zero, new Vector2(50, 50), Color.Green);
        f.World.CreateObject("stats").AddComponent<GuiProbe>();
        f.World.Tick();
        var list = f.World.UI.DrawList;
        var colours = new List<Color>();
        for (int i = 0; i < list.GuiStart; i++) colours.Add(list[i].Color);
        Assert.Equal(new[] { Color.Blue, Color.Green, Color.Red }, colours);
        Assert.True(list.Count > list.GuiStart);
        // The first GUI command is the background of the probe's box.
        Assert.Equal(new Rect(90, 90, 400, 200), list[list.GuiStart].Rect);
    }

    /// <summary>
    /// The uncut image is 100 by 50 at (590, 335). Horizontal origin 0 keeps the left part and
    /// origin 1 the right: a quarter is 25 wide and starts at 690 - 25 = 665. Vertical origin 0
    /// keeps the lower half, starting at 335 + 25 = 360, and origin 1 the upper half.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 590, 335, 25, 50)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 665, 335, 25, 50)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 590, 360, 100, 25)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 590, 335, 100, 25)]
    public void Filled_images_cut_their_rectangle(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var img = UiBuilder.Image(f.Canvas, "bar", Vector2.Zero, new Vector2(100, 50), Color.Red);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        f.World.Tick();
        Assert.Equal(new Rect(x, y, w, h), f.World.UI.DrawList[0].Rect);
    }

    [Fact]
    public void Radial_fill_and_sprites_reach_the_painter_with_their_texture()
    {
        var f = new UiFixture();
        var sprite = Sprite.Circle(32, Color.White);
        var img = UiBuilder.Image(f.Canvas, "cooldown", Vector2.Zero, new Vector2(64, 64), Color.White, sprite);
        f.World.Tick();
        var c = f.World.UI.DrawList[0];
        Assert.Equal(UiDrawKind.Sprite, c.Kind);
        Assert.Same(sprite, c.Sprite);
        Assert.Equal(new Rect(0, 0, 1, 1), c.Uv);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.3f;
        f.World.Tick();
        c = f.World.UI.DrawList[0];
        Assert.Equal(UiDrawKind.RadialFill, c.Kind);
        Assert.Equal(0.3f, c.FillAmount);
        img.FillAmount = 0f;
        f.World.Tick();
        // With an amount of zero the image emits no command, so the GUI pass starts at index 0.
        Assert.Equal(0, f.World.UI.DrawList.GuiStart);
    }

    private sealed class CountdownProbe : Behaviour
    {
        public string[] Labels = Array.Empty<string>();
        public int Frame;
        protected override void OnGUI()
        {
            var gui = World.UI.Gui;
            // Wrapping is on for both labels, so the short one has to avoid garbage with wrapping
            // enabled.
            gui.Skin.WordWrap = true;
            // A new figure every frame, as a marker counting down its distance shows, beside a text that wraps.
            gui.Label(new Rect(100, 100, 200, 30), Labels[Frame++ % Labels.Length], TextAnchor.MiddleCenter);
            gui.Label(new Rect(100, 200, 110, 100), "Find the target now");
        }
    }

    [Fact]
    public void Gui_labels_of_one_line_lay_out_without_garbage_and_wrapped_ones_keep_their_lines()
    {
        var f = new UiFixture();
        // The strings are made up front, so formatting them does not count as garbage. Three
        // warm-up ticks and at most 900 measured ones stay under 1000, so no figure comes round
        // again.
        var labels = Enumerable.Range(0, 1000).Select(i => $"{i} m").ToArray();
        // Labels must be filled before the first OnGUI, because an empty array would make the
        // remainder divide by zero.
        var probe = f.World.CreateObject("countdown").AddComponent<CountdownProbe>(p => p.Labels = labels);
        f.World.Tick(3);

        // Every window shows 300 figures it has not shown before. A busy machine running other tests beside this
        // one now and then charges a few bytes of the runtime's own to this thread, so one clean window of three is
        // the proof; a layout made per new text would dirty all three.
        var windows = new long[3];
        for (int n = 0; n < windows.Length; n++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.World.Tick(300);
            windows[n] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Later windows keep their default zero, but the loop stops early only after a
            // measured zero, so the check below cannot pass on an unmeasured one.
            if (windows[n] == 0) break;
        }
        Assert.Contains(0L, windows);

        var texts = new List<UiDrawCommand>();
        foreach (var c in f.World.UI.DrawList.Commands) if (c.Kind == UiDrawKind.Text) texts.Add(c);
        // Frame has already moved past the figure drawn last, hence the minus one.
        Assert.Equal(new[] { labels[(probe.Frame - 1) % labels.Length], "Find the", "target now" }, texts.Select(c => c.Text).ToArray());
        // The figure is centred in its box as a laid-out line is: 11 units a letter at size 20 × 0.55.
        float w = texts[0].Text!.Length * f.World.UI.Gui.Skin.FontSize * 0.55f;
        // For a five-letter figure such as "302 m" the width is 55, so it starts at 100 + (200 -
        // 55) / 2 = 172.5.
        Assert.Equal(100f + (200f - w) / 2f, texts[0].Rect.X, 3);
    }

    [Fact]
    public void Text_wraps_at_words_and_aligns_in_its_rectangle()
    {
        var f = new UiFixture();
        // Monospace: 20 units per character at size 20 × 0.55 = 11; the box fits 10 characters.
        var t = UiBuilder.Text(f.Canvas, "hint", "Find the target now", Vector2.Zero, new Vector2(110, 100), 20, TextAnchor.MiddleCenter);
        f.World.Tick();
        // "Find the target" would need 15 characters, so the break comes before "target"; "target
        // now" is exactly 10 and still fits.
        Assert.Equal(new[] { "Find the", "target now" }, t.DrawnLines);
        var lines = new List<UiDrawCommand>();
        foreach (var c in f.World.UI.DrawList.Commands) if (c.Kind == UiDrawKind.Text) lines.Add(c);
        Assert.Equal(2, lines.Count);
        Assert.Equal(20f, lines[0].FontSize);
        // Centred: 8 characters = 88 wide in a 110 box starting at 585.
        Assert.Equal(585f + 11f, lines[0].Rect.X, 3);
        // Two lines of 24 centred in 100: the first starts 26 below the top (310).
        Assert.Equal(336f, lines[0].Rect.Y, 3);
        Assert.Equal(360f, lines[1].Rect.Y, 3);

        // Both letters would fit on one line, so the break comes from the newline alone.
        t.Content = "a\nb";
        f.World.Tick();
        Assert.Equal(new[] { "a", "b" }, t.DrawnLines);
    }

    [Fact]
    public void Text_set_from_characters_keeps_its_string_until_they_change()
    {
        var f = new UiFixture();
        var t = UiBuilder.Text(f.Canvas, "score", "", Vector2.Zero, new Vector2(400, 40), 20);
        Span<char> buffer = stackalloc char[32];
        "Score 120".AsSpan().CopyTo(buffer);
        // Just the nine characters written are passed; the rest of the buffer is not part of the
        // text.
        t.SetContent(buffer[..9]);
        f.World.Tick();
        string shown = t.Content;
        Assert.Equal("Score 120", shown);
        Assert.Equal(new[] { "Score 120" }, t.DrawnLines);

        t.SetContent("Score 120".AsSpan());
        f.World.Tick();
        // Same compares references: setting equal characters must keep the existing string, both
        // as content and as drawn line, so a score set again each frame need not create a new one.
        Assert.Same(shown, t.Content);
        Assert.Same(shown, t.DrawnLines[0]);

        t.SetContent("Score 125");
        f.World.Tick();
        Assert.Equal(new[] { "Score 125" }, t.DrawnLines);
        // Empty content becomes an empty string, not null, and emits no text command at all.
        t.SetContent(ReadOnlySpan<char>.Empty);
        f.World.Tick();
        Assert.Equal("", t.Content);
        Assert.DoesNotContain(f.World.UI.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Text);
    }

    [Fact]
    public void Canvas_group_fades_everything_below()
    {
        var f = new UiFixture();
        var panel = UiBuilder.Image(f.Canvas, "panel", Vector2.Zero, new Vector2(100, 100), Color.White);
        UiBuilder.Image(panel, "child", Vector2.Zero, new Vector2(50, 50), Color.White.WithAlpha(0.5f));
        // The group's alpha multiplies the colour's own: 1 × 0.5 for the panel it sits on, and 0.5
        // × 0.5 = 0.25 for the child.
        panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        f.World.Tick();
        Assert.Equal(0.5f, f.World.UI.DrawList[0].Color.A, 4);
        Assert.Equal(0.25f, f.World.UI.DrawList[1].Color.A, 4);
    }
}
