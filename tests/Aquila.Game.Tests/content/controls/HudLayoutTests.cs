using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Content;

/// <summary>
/// The two desktop layouts of every play scene with controls, at window shapes from 4:3 to 21:9 and portrait: once
/// the keys are used the touch controls step back for the strip along the bottom edge and nothing the player could
/// press or that stands for a control is left in the middle of the view; the mouse brings the touch layout back.
/// </summary>
[Collection("Game")]
public sealed class HudLayoutTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        string[] scenes = { SceneNames.GamePlay, SceneNames.GamePlaySceneEagle, SceneNames.FlightTest, SceneNames.TouchTest, SceneNames.CombatTest };
        (int, int)[] windows = { (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (720, 1280) };
        foreach (var s in scenes)
            foreach (var (w, h) in windows) data.Add(s, w, h);
        return data;
    }

    private static GameRunFixture Open(string scene, int width, int height, int textSize = 100)
    {
        var run = new GameRunFixture();
        run.World.Screen.SetSize(width, height);
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        AccessibilitySettings.SetTextSize(run.Saved, textSize);
        if (scene == SceneNames.GamePlay) CampaignEntry.FromPlayButton(run.Saved);
        run.World.LoadFirstScene(scene);
        run.World.Tick(20);
        if (scene == SceneNames.GamePlay)
        {
            var start = run.World.FindObjectsOfType<Button>().First(b => b.Name == GamePlayScene.StartButtonName && b.IsActiveAndEnabled);
            run.Click(start.GetComponent<RectTransform>()!);
            run.World.Tick(10);
        }
        return run;
    }

    private static float Alpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g) { a *= g.Alpha; if (g.IgnoreParentGroups) break; }
        return a;
    }

    private static Canvas? RootCanvas(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t != null; t = t.Parent) if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>The play controls the player sees now, with where they are (menus and pop-ups over the play, which
    /// walk with the keys, are not play controls).</summary>
    private static List<(string Name, Rect Rect)> VisibleControls(World world)
    {
        var list = new List<(string, Rect)>();
        foreach (var s in world.FindObjectsOfType<Selectable>())
        {
            if (!s.GameObject.ActiveInHierarchy || Alpha(s.GameObject) <= 0f) continue;
            // The health and hunger bars are sliders the player reads, not controls.
            if (s is Slider && !s.Interactable) continue;
            var canvas = RootCanvas(s.GameObject);
            if (canvas == null || !canvas.IsActiveAndEnabled || canvas.Navigable) continue;
            list.Add((s.Name, s.GetComponent<RectTransform>()!.GetScreenRect()));
        }
        foreach (var pad in world.FindObjectsOfType<Touchpad>())
            if (pad.GameObject.ActiveInHierarchy && Alpha(pad.GameObject) > 0f) list.Add((pad.Name, pad.GetComponent<RectTransform>()!.GetScreenRect()));
        var strip = world.FindObjectOfType<ControlStrip>();
        if (strip != null && strip.GameObject.ActiveInHierarchy)
            foreach (var chip in strip.chips)
                if (chip.Rect.GameObject.ActiveInHierarchy) list.Add((chip.Rect.Name, chip.Rect.GetScreenRect()));
        return list;
    }

    public static TheoryData<string, int, int> WideCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var s in new[] { SceneNames.GamePlay, SceneNames.GamePlaySceneEagle, SceneNames.FlightTest, SceneNames.TouchTest, SceneNames.CombatTest })
        {
            data.Add(s, 1280, 720);
            data.Add(s, 1920, 1080);
        }
        return data;
    }

    /// <summary>At 16:9 the touch layout keeps the middle of the view clear too, and the fire buttons sit under the
    /// horizon; the hunt's invisible turn area in the middle is the one exception (it is the view itself).</summary>
    [Theory]
    [MemberData(nameof(WideCases))]
    public void At_16_9_the_touch_layout_keeps_the_middle_clear_and_the_fire_buttons_under_the_horizon(string scene, int width, int height)
    {
        using var run = Open(scene, width, height);
        var world = run.World;
        Assert.False(world.FindObjectOfType<HudLayout>()!.ShowsStrip);
        // Every control that comes and goes, shown at once.
        foreach (var name in new[] { "DrinkBtn", SurvivalHud.EatButtonName, GamePlaySceneEagle.AttackButtonName, HuntFamily.AttractButtonName })
            world.FindIncludingInactive(name)?.SetActive(true);
        world.Tick(2);
        var band = HudLayout.CentralBand(width, height);
        var shown = VisibleControls(world).Where(c => c.Name != GameObjectNames.Touchpad).ToList();
        foreach (var (name, r) in shown)
            Assert.False(StatsLayout.Overlap(r, band), $"{scene} at {width}x{height}: {name} {r} is in the middle of the view {band}");
        var fire = shown.Where(c => c.Name.EndsWith("FireBtn")).ToList();
        Assert.Equal(scene is "GamePlay" or "GamePlaySceneEagle" or "CombatTest" ? 4 : 0, fire.Count);
        foreach (var (name, r) in fire) Assert.True(r.Y >= height * 0.8f - 0.5f, $"{name} {r} reaches up to the horizon");
        // Apart from each other (a button's padlock is part of it).
        var apart = shown.Where(c => c.Name != "Lock").ToList();
        for (int i = 0; i < apart.Count; i++)
            for (int j = i + 1; j < apart.Count; j++)
                Assert.False(StatsLayout.Overlap(apart[i].Rect, apart[j].Rect), $"{scene} at {width}x{height}: {apart[i].Name} {apart[i].Rect} overlaps {apart[j].Name} {apart[j].Rect}");
    }

    public static TheoryData<string, int, int, bool> SizeCases()
    {
        var data = new TheoryData<string, int, int, bool>();
        (int, int)[] windows = { (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (720, 1280) };
        foreach (var s in new[] { SceneNames.GamePlay, SceneNames.GamePlaySceneEagle, SceneNames.FlightTest, SceneNames.TouchTest, SceneNames.CombatTest })
            foreach (var (w, h) in windows)
                foreach (bool keys in new[] { false, true }) data.Add(s, w, h, keys);
        return data;
    }

    /// <summary>The play view at every text size the page offers, in both layouts: the words and the controls grow
    /// together, and what held at 100 % holds at every step (no two lines of words overlap that did not, none leaves
    /// the window, no control comes into the middle of the view or off the window, the strip's chips stay apart);
    /// where the window has the room the words really are larger, and at 75 % smaller.</summary>
    [Theory]
    [MemberData(nameof(SizeCases))]
    public void At_every_text_size_the_play_view_keeps_its_layout(string scene, int width, int height, bool keys)
    {
        using var run = Open(scene, width, height);
        var world = run.World;
        if (keys) run.Input.PressAndRelease(Key.W);
        world.Tick(3);
        Assert.Equal(keys, world.FindObjectOfType<HudLayout>()!.ShowsStrip);
        var band = HudLayout.CentralBand(width, height);
        bool Inside(Rect r) => r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f;
        bool Inside2(UiDrawCommand l) => Inside(l.Rect);

        // The guidance marks hang over their goals in the world, wherever those are: their distances may lie over
        // anything, at any size, and are judged only by staying on the window.
        List<UiDrawCommand> Words(out List<UiDrawCommand> all, out List<UiDrawCommand> canvases)
        {
            canvases = new List<UiDrawCommand>();
            all = TextSizeLayoutTests.Lines(world, canvases);
            var guide = world.FindObjectOfType<GuidanceMarkers>();
            var marks = new HashSet<string>();
            if (guide != null) for (int i = 0; i < guide.MarkerCount; i++) marks.Add(guide.MarkerAt(i).Label);
            marks.Remove("");
            return all.Where(l => !marks.Contains(l.Text ?? "")).ToList();
        }
        var baseControls = VisibleControls(world);
        var normal = Words(out var normalAll, out var normalCanvases);
        int normalOverlaps = TextSizeLayoutTests.Overlaps(normal), normalOut = normalAll.Count(l => !Inside2(l));
        // The size of the words, letter by letter, so a line that now wraps in two weighs the same.
        static float Size(List<UiDrawCommand> ls) => ls.Sum(l => l.FontSize * l.Text!.Length) / MathF.Max(1f, ls.Sum(l => l.Text!.Length));
        // Grown or shrunk: the words of the canvases (the flight statistics' toggles drawn in pixels make room for
        // a larger interface by shrinking, as they make room for anything).
        float normalSize = Size(normalCanvases);
        foreach (int size in AccessibilitySettings.TextSizes)
        {
            string at = $"{scene} at {width}x{height} ({(keys ? "keys" : "touch")}) at {size} %";
            AccessibilitySettings.SetTextSize(run.Saved, size);
            LiveSettings.Apply(world);
            world.Tick(2);
            var lines = Words(out var all, out var canvases);
            Assert.True(TextSizeLayoutTests.Overlaps(lines) <= normalOverlaps, $"{at}: lines overlap that did not at 100 %: " + TextSizeLayoutTests.Describe(lines));
            Assert.True(all.Count(l => !Inside2(l)) <= normalOut,
                $"{at}: " + string.Join(", ", all.Where(l => !Inside2(l)).Select(l => $"'{l.Text}' {l.Rect}")) + " leave the window");
            foreach (var (name, r) in VisibleControls(world))
            {
                bool wasIn = baseControls.Any(c => c.Name == name && StatsLayout.Overlap(c.Rect, band));
                Assert.True(wasIn || !StatsLayout.Overlap(r, band), $"{at}: {name} {r} is in the middle of the view {band}");
                bool wasOut = baseControls.Any(c => c.Name == name && !Inside(c.Rect));
                Assert.True(wasOut || Inside(r), $"{at}: {name} {r} leaves the window");
            }
            var chips = VisibleControls(world).Where(c => c.Name.StartsWith("Chip ")).ToList();
            for (int i = 0; i < chips.Count; i++)
                for (int j = i + 1; j < chips.Count; j++)
                    Assert.False(StatsLayout.Overlap(chips[i].Rect, chips[j].Rect), $"{at}: {chips[i].Name} overlaps {chips[j].Name}");
            float mean = Size(canvases);
            if (size < 100) Assert.True(mean < normalSize * 0.9f, $"{at}: the words did not shrink ({normalSize:0.0} → {mean:0.0} px)");
            else Assert.True(mean >= normalSize - 0.01f, $"{at}: the words shrank ({normalSize:0.0} → {mean:0.0} px): "
                + string.Join(", ", canvases.Where(l => normal.Any(n => n.Text == l.Text && n.FontSize > l.FontSize + 0.01f)).Select(l => $"'{l.Text}' {l.FontSize:0.0}"))
                + " new: " + string.Join(", ", lines.Where(l => !normal.Any(n => n.Text == l.Text)).Select(l => $"'{l.Text}' {l.FontSize:0.0}"))
                + " gone: " + string.Join(", ", normal.Where(n => !lines.Any(l => n.Text == l.Text)).Select(l => $"'{l.Text}' {l.FontSize:0.0}")));
            // With the keys' strip in place of the touch controls, a landscape window has room to grow the words.
            if (size == 200 && width > height && keys)
                Assert.True(mean > normalSize * 1.1f, $"{at}: the words did not grow ({normalSize:0.0} → {mean:0.0} px): {world.FindObjectOfType<HudScale>()!.Explain()}");
        }
    }

    public static TheoryData<string, int, int, bool> WideSizeCases()
    {
        var data = new TheoryData<string, int, int, bool>();
        // The scenes with a line of keys or captioned buttons (the flight and combat grounds have neither).
        foreach (var s in new[] { SceneNames.GamePlay, SceneNames.GamePlaySceneEagle, SceneNames.TouchTest })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                foreach (bool keys in new[] { false, true }) data.Add(s, w, h, keys);
        return data;
    }

    /// <summary>The words that belong to a control or a line that cannot grow as far as the rest (the line of keys
    /// along the top, the touch buttons' captions, the fire buttons' keys) still grow by half again at 200 % in a
    /// landscape window, in both layouts; the layout rules are held by the test above at the same sizes.</summary>
    [Theory]
    [MemberData(nameof(WideSizeCases))]
    public void At_200_percent_the_help_line_and_the_captions_are_half_again_as_large(string scene, int width, int height, bool keys)
    {
        using var run = Open(scene, width, height);
        var world = run.World;
        if (keys) run.Input.PressAndRelease(Key.W);
        world.Tick(3);
        // Every control that comes and goes, shown, so their captions are judged too.
        foreach (var name in new[] { "DrinkBtn", SurvivalHud.EatButtonName })
            world.FindIncludingInactive(name)?.SetActive(true);
        world.Tick(2);
        List<Text> Named()
        {
            var list = new List<Text>();
            foreach (var t in world.FindObjectsOfType<Text>())
            {
                if (!t.IsActiveAndEnabled || Alpha(t.GameObject) <= 0f || t.Content.Length == 0) continue;
                var canvas = RootCanvas(t.GameObject);
                if (canvas == null || canvas.Navigable) continue;
                // A line of keys, or the caption under a button naming its key.
                var button = t.Transform.Parent?.GameObject.GetComponent<RectTransform>();
                bool caption = t.GetComponent<BindingHint>() != null && button?.GetComponent<Selectable>() != null
                    && t.RectTransform.AnchoredPosition.Y <= -button.SizeDelta.Y * 0.5f;
                if (t.GetComponent<HelpLine>() != null || caption) list.Add(t);
            }
            return list;
        }
        TextSizeLayoutTests.Lines(world);
        var normal = Named().ToDictionary(t => t, t => t.DrawnFontSize);
        // The hunt's keys layout has neither: its strip names every key.
        if (!keys) Assert.NotEmpty(normal);
        AccessibilitySettings.SetTextSize(run.Saved, 200);
        LiveSettings.Apply(world);
        world.Tick(2);
        TextSizeLayoutTests.Lines(world);
        var small = new List<string>();
        foreach (var t in Named())
        {
            if (!normal.TryGetValue(t, out float was)) continue;
            if (t.DrawnFontSize < was * 1.5f - 0.01f) small.Add($"'{t.Content}' ({t.Transform.Parent?.Name}) {was:0.0} → {t.DrawnFontSize:0.0} px");
        }
        Assert.True(small.Count == 0, $"{scene} at {width}x{height} ({(keys ? "keys" : "touch")}): " + string.Join("; ", small)
            + " | " + world.FindObjectOfType<HudScale>()!.Explain());
        // And at 75 % they are smaller with the rest, none kept at its size.
        AccessibilitySettings.SetTextSize(run.Saved, 75);
        LiveSettings.Apply(world);
        world.Tick(2);
        TextSizeLayoutTests.Lines(world);
        foreach (var t in Named())
            if (normal.TryGetValue(t, out float was))
                Assert.True(t.DrawnFontSize < was * 0.9f, $"'{t.Content}' at 75 %: {was:0.0} → {t.DrawnFontSize:0.0} px");
    }

    /// <summary>The layout is fitted again at every switch between the mouse and the keys: at the largest size that
    /// must not leave megabytes behind it (a fit judged every pair of parts through fresh lists and closures).</summary>
    [Fact]
    public void Switching_hands_at_200_percent_fits_the_play_view_again_without_a_heap_of_garbage()
    {
        using var run = Open(SceneNames.GamePlay, 1280, 720, textSize: 200);
        var world = run.World;
        Assert.Equal(2f, world.UI.TextScale);
        var scale = world.FindObjectOfType<HudScale>()!;
        foreach (bool keys in new[] { true, false })
        {
            if (keys) run.Input.PressAndRelease(Key.W);
            else
            {
                run.Input.MoveMouse(300f, 300f);
                world.Tick(1);
                run.Input.MoveMouse(340f, 330f);
            }
            world.Tick(3);
            Assert.Equal(keys, world.FindObjectOfType<HudLayout>()!.ShowsStrip);
            scale.Fit();
            long before = GC.GetAllocatedBytesForCurrentThread();
            scale.Fit();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes < 256 * 1024, $"one fit in the {(keys ? "keys" : "touch")} layout allocated {bytes / 1024} KB");
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_keys_bring_the_strip_and_clear_the_middle_of_the_view_and_the_mouse_brings_the_touch_layout_back(string scene, int width, int height)
    {
        using var run = Open(scene, width, height);
        var world = run.World;
        var layout = world.FindObjectOfType<HudLayout>()!;
        Assert.False(layout.ShowsStrip);

        run.Input.PressAndRelease(Key.W);
        world.Tick(3);
        Assert.True(layout.ShowsStrip);
        var band = HudLayout.CentralBand(width, height);
        var shown = VisibleControls(world);
        var chips = shown.Where(c => c.Name.StartsWith("Chip ")).ToList();
        Assert.Contains(chips, c => c.Name == "Chip Move");
        foreach (var (name, r) in shown)
        {
            Assert.False(StatsLayout.Overlap(r, band), $"{scene} at {width}x{height}: {name} {r} is in the middle of the view {band}");
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{scene} at {width}x{height}: {name} {r} leaves the window");
        }
        // The strip is along the bottom edge, its chips apart and large enough to read.
        foreach (var (name, r) in chips)
        {
            Assert.True(r.Y >= band.YMax, $"{name} {r} is not below the view's middle");
            Assert.True(r.Height >= 36f, $"{name} is {r.Height} px high");
        }
        for (int i = 0; i < chips.Count; i++)
            for (int j = i + 1; j < chips.Count; j++)
                Assert.False(StatsLayout.Overlap(chips[i].Rect, chips[j].Rect), $"{chips[i].Name} overlaps {chips[j].Name}");

        run.Input.MoveMouse(width * 0.5f, height * 0.3f);
        world.Tick(1);
        run.Input.MoveMouse(width * 0.5f + 40f, height * 0.3f + 30f);
        world.Tick(2);
        Assert.False(layout.ShowsStrip);
        Assert.DoesNotContain(VisibleControls(world), c => c.Name.StartsWith("Chip "));
        var stick = world.FindIncludingInactive(GameObjectNames.CNJoystickMovement)!;
        Assert.True(stick.ActiveInHierarchy && Alpha(stick) > 0f, "the stick is back");
    }
}

/// <summary>What the strip's chips say: each action's key as the bindings have it, the padlock of an attack the
/// level has not opened, the rest of an attack just used, and only the actions on offer now.</summary>
[Collection("Game")]
public sealed class ControlStripTests
{
    private static ControlStrip.Chip Chip(World w, string label) =>
        w.FindIncludingInactive("ControlStrip")!.GetComponent<ControlStrip>()!.chips.Single(c => c.Item.Label == label);

    [Fact]
    public void On_the_combat_ground_the_chips_name_the_keys_follow_a_remap_and_show_an_attack_resting()
    {
        using var run = new GameRunFixture();
        var w = run.World;
        w.LoadFirstScene(SceneNames.CombatTest);
        w.Tick(10);
        run.Input.PressAndRelease(Key.W);
        w.Tick(3);
        Assert.Equal("WASD", Chip(w, "Move").Key.Content);
        Assert.Equal("Space", Chip(w, "Flap").Key.Content);
        Assert.Equal("3", Chip(w, "Circle").Key.Content);
        Assert.Equal(new[] { "Move", "Flap", "Flare", "Dive", "Fire", "Freeze", "Circle", "Thunder" },
            w.FindObjectOfType<ControlStrip>()!.chips.Where(c => c.Shown).Select(c => c.Item.Label));

        Controls.For(w).RebindKey(Bindings.Flap, Key.Enter);
        w.Tick(1);
        Assert.Equal(ControlNames.Of(Key.Enter), Chip(w, "Flap").Key.Content);

        // The circle rests for its seconds after use: the chip greys and its bar runs down.
        var circle = Chip(w, "Circle");
        Assert.Equal(0f, circle.Rest.FillAmount);
        run.Input.PressAndRelease(Key.Alpha3);
        w.Tick(2);
        Assert.False(circle.Control!.Interactable);
        Assert.InRange(circle.Rest.FillAmount, 0.9f, 1f);
        Assert.Equal(UiStyle.PlumageDim, circle.Key.Color);
        w.RunFor(LionController.ButtonLockSeconds * 0.5f);
        Assert.InRange(circle.Rest.FillAmount, 0.35f, 0.65f);
        w.RunFor(LionController.ButtonLockSeconds * 0.6f);
        Assert.Equal(0f, circle.Rest.FillAmount);
        Assert.Equal(UiStyle.Gold, circle.Key.Color);
    }

    [Fact]
    public void In_the_first_level_the_unopened_attacks_carry_their_padlock_and_eat_and_drink_show_only_when_on_offer()
    {
        using var g = new Aquila.Game.Tests.Scenes.GamePlayFixture();
        g.StartHunt();
        var w = g.World;
        g.Run.Input.PressAndRelease(Key.W);
        w.Tick(3);
        Assert.False(Chip(w, "Fire").Lock.ActiveSelf);
        Assert.True(Chip(w, "Freeze").Lock.ActiveSelf);
        Assert.True(Chip(w, "Thunder").Lock.ActiveSelf);
        var drink = Chip(w, "Drink");
        Assert.False(drink.Rect.GameObject.ActiveSelf);
        Assert.False(Chip(w, "Eat").Rect.GameObject.ActiveSelf);
        // At the water the drink button comes up, and its chip with it, in the row.
        var button = w.FindIncludingInactive("DrinkBtn")!;
        button.SetActive(true);
        w.Tick(2);
        Assert.True(drink.Rect.GameObject.ActiveSelf);
        Assert.Equal("G", drink.Key.Content);
        var rects = w.FindObjectOfType<ControlStrip>()!.chips.Where(c => c.Shown).Select(c => c.Rect.GetScreenRect()).ToList();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++) Assert.False(StatsLayout.Overlap(rects[i], rects[j]));
        // A click where the hidden button stands brings the touch layout back and presses it: the first click after
        // the keys is not lost.
        bool pressed = false;
        button.GetComponent<Button>()!.OnClick.AddListener(() => pressed = true);
        g.Run.Click(button.GetComponent<RectTransform>()!);
        Assert.True(pressed);
        Assert.False(w.FindObjectOfType<HudLayout>()!.ShowsStrip);
    }
}
