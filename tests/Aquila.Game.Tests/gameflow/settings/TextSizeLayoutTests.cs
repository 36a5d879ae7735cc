using Aquila.Engine;
using Aquila.Game.Tests.Menus;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The menus at the largest text size, at every window shape the layout tests cover: no line leaves the
/// window that did not at the size the screens were laid out at, no two lines overlap that did not, and the words are
/// larger where their boxes have room.</summary>
[Collection("Game")]
public sealed class TextSizeLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 720, 1280 },
    };

    /// <summary>The lines of words drawn in the next frame; <paramref name="canvases"/> gets those of the canvases
    /// apart (not the immediate-mode pass's).</summary>
    internal static List<UiDrawCommand> Lines(World w, List<UiDrawCommand>? canvases = null)
    {
        w.Step(1f / 60f);
        w.RunInterfacePass();
        var lines = new List<UiDrawCommand>();
        var all = w.UI.DrawList.Commands;
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (c.Kind != UiDrawKind.Text || string.IsNullOrWhiteSpace(c.Text)) continue;
            lines.Add(c);
            if (i < w.UI.DrawList.GuiStart) canvases?.Add(c);
        }
        w.EndFrame();
        return lines;
    }

    internal static int Overlaps(List<UiDrawCommand> lines)
    {
        int n = 0;
        for (int i = 0; i < lines.Count; i++)
            for (int j = i + 1; j < lines.Count; j++)
                if (StatsLayout.Overlap(Shrunk(lines[i].Rect), Shrunk(lines[j].Rect))) n++;
        return n;
    }

    internal static string Describe(List<UiDrawCommand> lines)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < lines.Count; i++)
            for (int j = i + 1; j < lines.Count; j++)
                if (StatsLayout.Overlap(Shrunk(lines[i].Rect), Shrunk(lines[j].Rect))) sb.Append($"['{lines[i].Text}' {lines[i].Rect} / '{lines[j].Text}' {lines[j].Rect}] ");
        return sb.ToString();
    }

    // A line's box includes the font's leading: two lines of one paragraph touch without overlapping words.
    private static Rect Shrunk(Rect r) => new(r.X + 1f, r.Y + r.Height * 0.15f, MathF.Max(0f, r.Width - 2f), r.Height * 0.7f);

    private static void Check(World w, int width, int height, string screen)
    {
        w.UI.TextScale = 1f;
        var normal = Lines(w);
        w.UI.TextScale = 2f;
        Lines(w);
        var large = Lines(w);
        bool Inside(UiDrawCommand l) => l.Rect.X >= -0.5f && l.Rect.Y >= -0.5f && l.Rect.XMax <= width + 0.5f && l.Rect.YMax <= height + 0.5f;
        // A screen laid out for landscape may already lose a line at portrait; the larger words must lose none more.
        Assert.True(large.Count(l => !Inside(l)) <= normal.Count(l => !Inside(l)),
            $"{screen} at {width}x{height}: " + string.Join(", ", large.Where(l => !Inside(l)).Select(l => $"'{l.Text}' {l.Rect}")) + " leave the window");
        Assert.True(Overlaps(large) <= Overlaps(normal), $"{screen} at {width}x{height}: lines overlap at 200 % that did not at 100 %: " + Describe(large));
        float grown = large.Sum(l => l.FontSize) / MathF.Max(1f, large.Count);
        float before = normal.Sum(l => l.FontSize) / MathF.Max(1f, normal.Count);
        Assert.True(grown > before * 1.1f, $"{screen} at {width}x{height}: the words did not grow ({before:0.0} → {grown:0.0} px)");
        w.UI.TextScale = 1f;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_main_menu_its_settings_and_the_accessibility_page(int width, int height)
    {
        using var m = new MenuFixture();
        m.World.Screen.SetSize(width, height);
        m.LaunchToMenu();
        Check(m.World, width, height, "main menu");
        m.Click("Settings");
        Check(m.World, width, height, "settings");
        m.Click("AccessibilityBtn");
        Check(m.World, width, height, "accessibility page");
    }
}
