/*
 * Builds the flight and touch scenes at many window sizes and compares the screen rectangles of
 * everything drawn over the world. Each test sets the window size first, runs frames so that
 * layout and drawing catch up, then gathers named rectangles and checks that each lies inside the
 * window and that none overlaps another. Rectangles come from several places: canvas controls,
 * drawn text commands, the statistics boxes and, in the flight scene, a square around the eagle.
 * All of them must be in window pixels before they are compared, so values in other units are
 * scaled first.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The flight scene's controls, prompt and statistics overlay at window shapes from 4:3 to 21:9 and portrait:
/// nothing overlaps anything else, nothing leaves the window, and the eagle stays in view between them.</summary>
[Collection("Game")]
public sealed class FlightTestLayoutTests : IDisposable
{
    /// <summary>
    /// These must equal the drawn captions exactly, since toggles are recognised in the draw list
    /// by their text alone. Three show while the overlay is collapsed and all seven when it is
    /// open.
    /// </summary>
    private static readonly string[] ToggleCaptions =
        { "Show Stats", "Show Physics", "Lift Force", "Drag Force", "Gravity", "World Physics", "Player Inputs" };

    private readonly World _world;

    public FlightTestLayoutTests()
    {
        _world = GameRun.Start(new WorldOptions { Seed = 9, InputDevice = new ScriptedInputDevice(), AudioDevice = new RecordingAudioDevice() });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Shared with the touch scene's tests, so a size added here is tried on both scenes.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 800, 600 }, { 1024, 768 },        // 4:3
        { 1280, 720 }, { 2560, 1440 },      // 16:9
        { 2560, 1080 }, { 1700, 500 },      // 21:9 and wider
        { 720, 1280 }, { 1080, 1920 },      // portrait
    };

    /// <summary>
    /// Collects what is on screen now under names used in failure messages. Call it after a frame
    /// has drawn, because the toggles and the stats key are found only in the interface draw list.
    /// </summary>
    private List<(string Name, Rect Rect)> Controls(FlightTestParts p)
    {
        var list = new List<(string, Rect)>();
        // Finds hidden objects too and takes for granted that each one exists, so a renamed
        // control stops the test instead of dropping out of the check.
        void Add(string name) => list.Add((name, _world.FindIncludingInactive(name)!.GetComponent<RectTransform>()!.GetScreenRect()));
        Add(GameObjectNames.CNJoystickMovement);
        Add("StickHint");
        Add("JumpBtn");
        Add("FlareBtn");
        Add("DiveBtn");
        Add("SettingsBtn");
        var prompt = _world.FindIncludingInactive("FirstFlightPrompt")!;
        if (prompt.ActiveInHierarchy) list.Add(("prompt", prompt.GetComponent<RectTransform>()!.GetScreenRect()));
        foreach (var c in _world.UI.DrawList.Commands)
        {
            if (c.Kind != UiDrawKind.Text || c.Text == null) continue;
            // The rectangle is stretched left to the window's edge to take in the tick box beside
            // the caption. A caption from x 30 to 130 is counted as 0 to 130.
            if (ToggleCaptions.Contains(c.Text)) list.Add(("toggle " + c.Text, new Rect(0f, c.Rect.Y, c.Rect.XMax, c.Rect.Height)));
            if (c.Text == "[Tab]") list.Add(("stats key", c.Rect));
        }
        var s = p.Stats;
        if (s.toggleStatsMenu) list.Add(("stats box", Scaled(s.statsPos, s.guiScale)));
        // The world box is drawn only inside the physics menu, so its own flag counts only while
        // that menu is open.
        if (s.togglePhysicsMenu)
        {
            list.Add(("physics box", Scaled(s.physicsPos, s.guiScale)));
            if (s.toggleWorldPhysicsMenu) list.Add(("world box", Scaled(s.worldPhysicsPos, s.guiScale)));
        }
        if (s.toggleInputsMenu) list.Add(("inputs box", Scaled(s.InputsPos, s.guiScale)));
        return list;
    }

    /// <summary>
    /// Scales position and size alike, turning overlay units into window pixels: (10, 20, 100, 50)
    /// at 1.5 becomes (15, 30, 150, 75).
    /// </summary>
    private static Rect Scaled(Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    /// <summary>
    /// Runs one frame by hand in three steps. The interface pass comes after the step, so it draws
    /// the state just computed, and Controls can then read its draw list.
    /// </summary>
    private void Frame()
    {
        _world.Step(1f / 60f);
        _world.RunInterfacePass();
        _world.EndFrame();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Nothing_overlaps_and_the_eagle_stays_clear(int width, int height)
    {
        // The size is set before the scene is built, so the first layout already uses it.
        _world.Screen.SetSize(width, height);
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        for (int i = 0; i < 30; i++) Frame();

        Check(p, width, height, "collapsed");

        p.Stats.toggleStatsMenu = p.Stats.togglePhysicsMenu = p.Stats.toggleWorldPhysicsMenu = p.Stats.toggleInputsMenu = true;
        // The flags were changed between frames, so frames must run before the boxes and the draw
        // list show the open overlay.
        Frame();
        Frame();
        Check(p, width, height, "overlay open");
    }

    private void Check(FlightTestParts p, int width, int height, string state)
    {
        var rects = Controls(p);
        // Exact counts guard the overlap check: a toggle that was not drawn or not recognised
        // would otherwise pass unnoticed. The prompt must show while collapsed and give way once
        // the overlay is open.
        Assert.Equal(state == "collapsed" ? 3 : 7, rects.Count(r => r.Name.StartsWith("toggle")));
        Assert.Equal(state == "collapsed" ? 1 : 0, rects.Count(r => r.Name == "prompt"));
        Assert.Single(rects, r => r.Name == "stats key");
        float scale = _world.Find("Canvas")!.GetComponent<Canvas>()!.ScaleFactor;
        var at = p.Camera.WorldToScreenPoint(p.Eagle.Root.Transform.Position + new Vector3(0f, 0.3f, 0f));
        // The eagle is treated as a square of 90 canvas units around a point 0.3 above its root.
        // At a canvas scale of 2, half is 90 and the square is 180 pixels wide.
        float half = 45f * scale;
        var eagle = new Rect(at.X - half, at.Y - half, 2f * half, 2f * half);
        rects.Add(("eagle", eagle));

        // Half a pixel of slack on each side absorbs rounding at the window's edges.
        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{state} at {width}x{height}: {name} {r} leaves the window");
        }
        // Starting j after i compares each pair once and never a rectangle with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(StatsLayout.Overlap(rects[i].Rect, rects[j].Rect),
                    $"{state} at {width}x{height}: {rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");

        // Text grows with the window: the overlay is readable on a large screen and not tiny on a small one.
        Assert.InRange(p.Stats.guiScale, 0.6f, 2.5f);
        Assert.True(p.Stats.guiScale >= scale * 0.5f, $"overlay at {p.Stats.guiScale} against the canvas at {scale}");
    }
}

/// <summary>The touch scene's stick, buttons with their captions, help line and camera switcher at the same window
/// shapes.</summary>
[Collection("Game")]
public sealed class TouchTestLayoutTests : IDisposable
{
    private readonly World _world;

    public TouchTestLayoutTests()
    {
        _world = GameRun.Start(new WorldOptions { Seed = 9, InputDevice = new ScriptedInputDevice(), AudioDevice = new RecordingAudioDevice() });
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(FlightTestLayoutTests.Windows), MemberType = typeof(FlightTestLayoutTests))]
    public void Nothing_overlaps_and_the_help_wraps_inside_the_window(int width, int height)
    {
        _world.Screen.SetSize(width, height);
        _world.LoadFirstScene(SceneNames.TouchTest);
        // Twenty frames let the loaded scene lay out and draw its text, which DrawnBounds needs
        // for its lines and font size.
        _world.Tick(20);

        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in new[] { GameObjectNames.CNJoystickMovement, "MoodBtn", "UpBtn", "DownBtn", "JumpBtn" })
        {
            var go = _world.Find(name)!;
            rects.Add((name, go.GetComponent<RectTransform>()!.GetScreenRect()));
            var caption = go.Transform.Find("Caption");
            // A control without a caption adds only its own rectangle.
            if (caption != null) rects.Add((name + " caption", DrawnBounds(caption.GetComponent<Text>()!)));
        }
        var help = _world.Find("Help")!.GetComponent<Text>()!;
        Assert.Contains("walk or fly", help.Content);
        rects.Add(("help", DrawnBounds(help)));
        // The camera switcher draws its box in window pixels at the top right.
        rects.Add(("camera box", new Rect(width - 150f, 10f, 140f, 70f)));

        foreach (var (name, r) in rects)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"at {width}x{height}: {name} {r} leaves the window");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // Works because each button is added just before its caption: "MoodBtn caption"
                // starts with "MoodBtn", so that pair is skipped, while a caption is still
                // compared with every other button.
                if (rects[j].Name.StartsWith(rects[i].Name)) continue; // a button and its own caption
                Assert.False(StatsLayout.Overlap(rects[i].Rect, rects[j].Rect),
                    $"at {width}x{height}: {rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            }
    }

    /// <summary>Where the text's lines really are: its rectangle's top, as many lines down as it drew.</summary>
    private Rect DrawnBounds(Text t)
    {
        var r = t.RectTransform.GetScreenRect();
        // The drawn size is in window pixels already.
        float lineHeight = _world.UI.TextMeasurer.LineHeight(t.DrawnFontSize);
        // Counts at least one line, so empty text still has height. Three lines of 20 pixels give
        // 60.
        float h = MathF.Max(1, t.DrawnLines.Count) * lineHeight;
        float widest = 0f;
        foreach (var line in t.DrawnLines) widest = MathF.Max(widest, _world.UI.TextMeasurer.MeasureWidth(line, 0, line.Length, t.DrawnFontSize));
        // Left-aligned text starts at the rectangle's left edge; any other alignment is treated as
        // centred. A widest line of 100 around a centre of 400 starts at 350.
        float x = t.Alignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? r.X : r.Center.X - widest / 2f;
        // Fails here when the text needs more height than its rectangle has, with one pixel
        // allowed for rounding.
        Assert.True(h <= r.Height + 1f, $"'{t.Content}' needs {h} px but has {r.Height}");
        return new Rect(x, r.Y, widest, h);
    }
}
