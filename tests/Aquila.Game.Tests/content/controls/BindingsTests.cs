/*
 * Checks the table of default bindings and the Controls that each run builds on it: remapping,
 * saving, and the hints shown to the player. Input comes from a ScriptedInputDevice: a test sets a
 * key, button or stick, ticks the world so that the controls read it, and then asserts. The tests
 * of saving open two runs one after the other on the same data folder, and the first is disposed
 * before the second starts.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

/// <summary>
/// FishAttackBehaviour.isFlyMood is static and so shared by every run in the process; sharing a
/// collection keeps these tests from running beside others that may change it.
/// </summary>
[Collection("Game")]
public sealed class BindingsTests
{
    [Fact]
    public void The_table_has_unique_ids_and_every_row_an_input()
    {
        var ids = Bindings.Defaults.Select(r => r.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // A row may have keys, pad buttons or a mouse button, and one is enough. Mouse button 0 is
        // a real button, so only a negative number means none.
        Assert.All(Bindings.Defaults, r => Assert.True(r.Keys.Length + r.Pad.Length > 0 || r.Mouse >= 0, r.Id));
        Assert.All(Bindings.Defaults, r => Assert.False(string.IsNullOrWhiteSpace(r.Label), r.Id));
    }

    [Fact]
    public void A_remap_reaches_the_controls_and_the_hints_and_survives_a_restart()
    {
        // A fresh name for each test, so no saved remap from another run can be picked up.
        string dir = Path.Combine(Path.GetTempPath(), "aquila-bindings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var input = new ScriptedInputDevice();
            using (var world = GameRun.Start(new WorldOptions { DataDirectory = dir, InputDevice = input, LogSink = new MemoryLogSink() }))
            {
                var c = Controls.For(world);
                c.RebindKey(Bindings.Flap, Key.B);
                c.RebindPad(Bindings.Flap, GamepadButton.North);
                input.Press(Key.B);
                world.Tick();
                Assert.True(c.Held(Bindings.Flap));
                // The new key is let go first; otherwise it would still hold the action and hide
                // whether the old key works.
                input.Release(Key.B);
                input.Press(Key.Space);
                world.Tick();
                Assert.False(c.Held(Bindings.Flap), "the old key no longer flaps");
                Assert.Equal("Flap / jump [B]", c.Labelled(Bindings.Flap));
            }

            // A restart: a new run on the same folder.
            var input2 = new ScriptedInputDevice();
            using (var world = GameRun.Start(new WorldOptions { DataDirectory = dir, InputDevice = input2, LogSink = new MemoryLogSink() }))
            {
                var c = Controls.For(world);
                // The saved key replaces the default list instead of joining it.
                Assert.Equal(new[] { Key.B }, c.Row(Bindings.Flap).Keys);
                Assert.Equal(new[] { GamepadButton.North }, c.Row(Bindings.Flap).Pad);
                input2.SetButton(GamepadButton.North, true);
                world.Tick();
                Assert.True(c.Held(Bindings.Flap));
                // The press above made the pad the device last used, so the hint names its button
                // and not the key B.
                Assert.Equal("Y", c.Hint(Bindings.Flap));

                c.ResetToDefaults();
                Assert.Equal(Bindings.Default(Bindings.Flap).Keys, c.Row(Bindings.Flap).Keys);
                // A reset removes the saved entry altogether, so the next start finds no remap to
                // load.
                Assert.False(world.SavedState.HasKey(SavedKeys.Bindings));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// A saved remap is a list of id=keys/pad entries parted by semicolons. The cases cover an
    /// unknown key name, bare numbers (which Enum.TryParse would accept), None, an unknown id and
    /// text with no equals sign. MoveUp is a row of the table, yet a saved remap of it is refused
    /// like an unknown id.
    /// </summary>
    [Theory]
    [InlineData("Flap=Nonsense/", "input the game does not know")]
    [InlineData("Flap=42/", "input the game does not know")]
    [InlineData("Flap=Space/999", "input the game does not know")]
    [InlineData("Flap=None/", "input the game does not know")]
    [InlineData("Teleport=Space/", "not one the game knows")]
    [InlineData("MoveUp=I/", "not one the game knows")]
    [InlineData("garbage", "not one the game knows")]
    public void A_damaged_saved_remap_is_ignored_with_a_warning_and_the_rest_still_loads(string broken, string why)
    {
        string dir = Path.Combine(Path.GetTempPath(), "aquila-bindings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // This run only writes the damaged text. The broken entry comes first, so Dive is
            // loaded only if the reader carries on past it.
            using (var first = GameRun.Start(new WorldOptions { DataDirectory = dir, LogSink = new MemoryLogSink() }))
                first.SavedState.SetString(SavedKeys.Bindings, broken + ";Dive=X/South");
            var log = new MemoryLogSink();
            using var world = GameRun.Start(new WorldOptions { DataDirectory = dir, LogSink = log });
            var c = Controls.For(world);
            Assert.Equal(Bindings.Default(Bindings.Flap).Keys, c.Row(Bindings.Flap).Keys);
            Assert.Equal(Bindings.Default(Bindings.MoveUp).Keys, c.Row(Bindings.MoveUp).Keys);
            Assert.Equal(new[] { Key.X }, c.Row(Bindings.Dive).Keys);
            Assert.Contains(log.Lines, l => l.Message.Contains(why));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Hints_show_pad_buttons_once_the_pad_is_used_and_keys_again_after_a_key()
    {
        var input = new ScriptedInputDevice();
        using var world = GameRun.Start(new WorldOptions { InputDevice = input, LogSink = new MemoryLogSink() });
        var c = Controls.For(world);
        // Before any input the hints are those of the keyboard.
        world.Tick();
        Assert.Equal(("Space", "WASD"), (c.Hint(Bindings.Flap), c.MoveHint()));
        input.SetLeftStick(0.9f, 0f);
        world.Tick();
        Assert.Equal(("A", "Left stick"), (c.Hint(Bindings.Flap), c.MoveHint()));
        // The stick is centred before the key is tapped, so that the key is the only input on that
        // tick.
        input.SetLeftStick(0f, 0f);
        input.Tap(Key.W);
        world.Tick();
        Assert.Equal("Space", c.Hint(Bindings.Flap));
    }

    [Fact]
    public void A_remapped_key_works_the_touch_scene_and_its_button_caption_names_it()
    {
        var input = new ScriptedInputDevice();
        using var world = GameRun.Start(new WorldOptions { InputDevice = input, LogSink = new MemoryLogSink(), AudioDevice = new RecordingAudioDevice() });
        world.LoadFirstScene(SceneNames.TouchTest);
        world.Tick(5);
        Controls.For(world).RebindKey(Bindings.Mood, Key.M);
        world.Tick();
        var caption = world.Find("MoodBtn")!.GetComponentInChildren<Text>()!;
        Assert.Equal("WALK / FLY [M]", caption.Content);
        // The mood may carry over from an earlier test, so the check is that the key changes it,
        // not that it reaches a set value.
        bool before = FishAttackBehaviour.isFlyMood;
        input.PressAndRelease(Key.M);
        world.Tick(3);
        Assert.NotEqual(before, FishAttackBehaviour.isFlyMood);
        var help = world.Find("Help")!.GetComponent<Text>()!;
        // The help line must follow the remap as well, not just the button's caption.
        Assert.Contains("M: walk or fly", help.Content);
    }
}
