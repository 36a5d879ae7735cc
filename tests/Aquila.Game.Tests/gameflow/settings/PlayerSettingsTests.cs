/*
 * Plays the settings panel and the controls screen through scripted clicks and key presses, then
 * checks the captions, the binding table and the saved state. Click and ClickCell find an object
 * by name, press the middle of its rectangle and tick the world so that the interface can react;
 * CellText and Question read the result back. OpenControls brings a test to the paused flight
 * scene with the table open. Rows are addressed by their place on the page, so literal row numbers
 * depend on the order of the remappable bindings. Two tests skip the screen and ask the binding
 * table or the stick directly.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The settings panel's own options and the controls screen, played in the flight scene.</summary>
[Collection("Game")]
public sealed class PlayerSettingsTests
{
    private static void Click(World w, ScriptedInputDevice input, string name)
    {
        // The rectangle is read at the moment of the click, so the target must already be laid out
        // on screen. A name that finds nothing throws here and fails the test.
        var r = w.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        input.QuickClick(r.Center.X, r.Center.Y);
        w.Tick(2);
    }

    private static void ClickCell(World w, ScriptedInputDevice input, int row, string cell)
    {
        var panel = w.Find(ControlsScreen.ObjectName)!;
        // Row counts from 0 on the page now showing, not through the whole table, and cell is
        // "Key" or "Pad": row 2 gives the path "Row2/Key".
        var r = panel.Transform.Find("Row" + row + "/" + cell)!.GetComponent<RectTransform>()!.GetScreenRect();
        input.QuickClick(r.Center.X, r.Center.Y);
        w.Tick(2);
    }

    /// <summary>The flight test paused, with its settings' controls screen open.</summary>
    private static World OpenControls(out ScriptedInputDevice input)
    {
        // The steps depend on each other: the scene runs a few ticks before P pauses it, and
        // ControlsBtn can be clicked only once the pause has brought up the settings. The caller
        // owns the returned world and disposes it.
        input = new ScriptedInputDevice();
        var w = GameRun.Start(new WorldOptions { Seed = 2, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
        FlightTestScene.Build(w, FlightDemo.None);
        w.Tick(3);
        input.PressAndRelease(Key.P);
        w.Tick(2);
        Click(w, input, "ControlsBtn");
        return w;
    }

    [Fact]
    public void A_row_with_a_mouse_button_names_it_after_its_keys_and_keeps_it_when_the_key_is_rebound()
    {
        using var w = OpenControls(out var input);
        var remappable = Bindings.Defaults.Where(r => r.Remappable).ToList();
        int index = remappable.FindIndex(r => r.Id == Bindings.Eye);
        for (int p = 0; p < index / ControlsPanel.RowsPerPage; p++) Click(w, input, "NextBtn");
        int line = index % ControlsPanel.RowsPerPage;
        Assert.Equal("Eagle's eye (hold)", w.Find(ControlsScreen.ObjectName)!.Transform.Find("Row" + line + "/Label")!.GetComponent<Text>()!.Content);
        Assert.Equal("Z, Middle click", CellText(w, line, "Key"));

        // Rebinding the keyboard cell replaces Z alone. The mouse button belongs to the same row
        // but is stored apart, as 2 for the middle one, and must still be there afterwards.
        ClickCell(w, input, line, "Key");
        input.PressAndRelease(Key.Y);
        w.Tick(2);
        Assert.Equal("Y, Middle click", CellText(w, line, "Key"));
        Assert.Equal(2, Controls.For(w).Row(Bindings.Eye).Mouse);
    }

    private static string CellText(World w, int row, string cell) =>
        w.Find(ControlsScreen.ObjectName)!.Transform.Find("Row" + row + "/" + cell + "/Text")!.GetComponent<Text>()!.Content;

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        // A fresh directory for each run keeps settings left by another run out of the result. It
        // is deleted at the end, and an IOException while deleting is swallowed so that cleaning
        // up cannot fail the test.
        string dir = Path.Combine(Path.GetTempPath(), "aquila-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var input = new ScriptedInputDevice();
            // This world is disposed before the second one starts on the same directory, which
            // stands for the restart. Each value set here differs from what a later assertion
            // would find if it had been lost.
            using (var w = GameRun.Start(new WorldOptions { Seed = 2, DataDirectory = dir, InputDevice = input, AudioDevice = new RecordingAudioDevice() }))
            {
                var p = FlightTestScene.Build(w, FlightDemo.None);
                w.Tick(3);
                input.PressAndRelease(Key.P);
                w.Tick(2);
                p.Settings.musicSlider!.Value = 0.3f;
                p.Settings.soundSlider!.Value = 0.8f;
                Click(w, input, "InvertPitchBtn");
                Click(w, input, "FrameCapBtn"); // 60 → 120
                Click(w, input, "VSyncBtn");
                Click(w, input, "ControlsBtn");
                ClickCell(w, input, 0, "Key");      // flap
                input.PressAndRelease(Key.N);
                w.Tick(2);
                Assert.Equal("N", CellText(w, 0, "Key"));
            }

            using (var w = GameRun.Start(new WorldOptions { Seed = 2, DataDirectory = dir, InputDevice = new ScriptedInputDevice(), AudioDevice = new RecordingAudioDevice() }))
            {
                var p = FlightTestScene.Build(w, FlightDemo.None);
                w.Tick(3);
                // The settings are opened by a call this time, since the second world's input
                // device is never scripted. They must be up before the sliders and button captions
                // are read.
                p.Controls.ToggleSettings();
                w.Tick(2);
                Assert.Equal(0.3f, p.Settings.musicSlider!.Value, 3);
                Assert.Equal(0.8f, p.Settings.soundSlider!.Value, 3);
                Assert.True(PlayerSettings.InvertPitch(w.SavedState));
                Assert.Equal(120, PlayerSettings.FrameCap(w.SavedState));
                Assert.True(PlayerSettings.VSync(w.SavedState));
                Assert.Equal("Invert pitch: On", w.Find("InvertPitchBtn")!.GetComponentInChildren<Text>()!.Content);
                Assert.Equal("Frame cap: 120", w.Find("FrameCapBtn")!.GetComponentInChildren<Text>()!.Content);
                Assert.Equal("Vsync: On", w.Find("VSyncBtn")!.GetComponentInChildren<Text>()!.Content);
                // The new key is checked in the binding table and again on the flight scene's own
                // button, whose hint must follow the binding.
                Assert.Equal(new[] { Key.N }, Controls.For(w).Row(Bindings.Flap).Keys);
                Assert.Equal("Flap", w.Find("JumpBtn")!.GetComponentInChildren<Text>()!.Content);
                Assert.Equal("N", w.Find("JumpBtn")!.Transform.Find("Key")!.GetComponent<Text>()!.Content);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// One session runs through the whole test, so each step starts from the bindings the previous
    /// one left.
    /// </summary>
    [Fact]
    public void Waiting_for_a_key_takes_Esc_as_giving_up_not_as_closing_and_reset_puts_the_table_back()
    {
        using var w = OpenControls(out var input);
        Assert.True(w.Find(ControlsScreen.ObjectName)!.ActiveInHierarchy);

        ClickCell(w, input, 2, "Key"); // dive
        Assert.Equal(ControlsPanel.WaitingForKey, CellText(w, 2, "Key"));
        // While a row waits, Esc is used up by the waiting: the cell gets its old keys back and
        // the game stays paused.
        input.PressAndRelease(Key.Escape);
        w.Tick(2);
        Assert.True(w.Pause.IsPaused, "Esc gave up waiting; it did not close the settings");
        Assert.Equal("Ctrl, Q", CellText(w, 2, "Key"));

        // The pause key itself can be bound while waiting, without pausing or resuming (once the player has said
        // what Pause keeps instead).
        ClickCell(w, input, 2, "Key");
        input.PressAndRelease(Key.P);
        w.Tick(2);
        Assert.True(w.Pause.IsPaused);
        Click(w, input, "SwapBtn");
        Assert.True(w.Pause.IsPaused);
        Assert.Equal("P", CellText(w, 2, "Key"));

        ClickCell(w, input, 2, "Pad");
        input.PressAndRelease(GamepadButton.North);
        w.Tick(2);
        Click(w, input, "ClearBtn"); // Y freezes in the armed scenes
        Assert.Equal("Y", CellText(w, 2, "Pad"));

        // Reset restores the key and pad columns together and removes the saved entry, so an
        // absent entry means the default table.
        Click(w, input, "ResetBtn");
        Assert.Equal("Ctrl, Q", CellText(w, 2, "Key"));
        Assert.Equal("RT", CellText(w, 2, "Pad"));
        Assert.False(w.SavedState.HasKey(SavedKeys.Bindings));

        Click(w, input, "NextBtn");
        // Every remappable row of the table is listed, eight to a page.
        int pages = (Bindings.Defaults.Count(r => r.Remappable) + ControlsPanel.RowsPerPage - 1) / ControlsPanel.RowsPerPage;
        Assert.Equal("Page 2 of " + pages, w.Find(ControlsScreen.ObjectName)!.Transform.Find("Page")!.GetComponent<Text>()!.Content);
        Click(w, input, "BackBtn");
        // A screen that Find does not return counts as closed, just like one that is returned
        // inactive.
        Assert.False(w.Find(ControlsScreen.ObjectName)?.ActiveInHierarchy ?? false);
        Assert.True(w.FindIncludingInactive("Box")!.ActiveInHierarchy);
    }

    /// <summary>
    /// The question is a separate object from the controls screen, so this may be called only while
    /// one is showing; otherwise the lookup throws.
    /// </summary>
    private static string Question(World w) => w.Find(ControlsScreen.ClashName)!.Transform.Find("Box/Question")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// The blocks build on each other: every swap or clear changes who holds a key, and the next
    /// block relies on it. Rows 0, 1 and 2 are Flap, Flare and Dive.
    /// </summary>
    [Fact]
    public void A_key_another_operation_of_the_scene_reads_asks_to_swap_or_clear_and_never_doubles_silently()
    {
        using var w = OpenControls(out var input);
        var c = Controls.For(w);
        var panel = w.FindObjectOfType<ControlsPanel>()!;

        // Dive onto Space, Flap's key: asked, and Swap gives Flap what Dive had.
        ClickCell(w, input, 2, "Key");
        input.PressAndRelease(Key.Space);
        w.Tick(2);
        Assert.True(panel.Asking);
        Assert.Equal("Space is already Flap / jump. Swap the two, or clear it from Flap / jump?", Question(w));
        // Keyboard and pad navigation starts on Swap when the question opens.
        Assert.Equal("SwapBtn", w.UI.Navigation.Selected?.Name);
        Assert.Equal(new[] { Key.Space }, c.Row(Bindings.Flap).Keys); // nothing changed while it asks
        Click(w, input, "SwapBtn");
        Assert.False(panel.Asking);
        Assert.Equal(new[] { Key.Space }, c.Row(Bindings.Dive).Keys);
        // Dive's cell reads "Ctrl, Q" by default, yet one key alone changes hands: Flap ends with
        // LeftControl, Dive with Space, and neither keeps Q.
        Assert.Equal(new[] { Key.LeftControl }, c.Row(Bindings.Flap).Keys);
        Assert.Equal("Ctrl", CellText(w, 0, "Key"));

        // Flare onto Space: Clear other leaves Dive with no key at all.
        ClickCell(w, input, 1, "Key");
        // Space belongs to Dive since the swap above, so clearing takes it from Dive and not from
        // Flap. It was Dive's last key, which is why the cell shows a dash.
        input.PressAndRelease(Key.Space);
        w.Tick(2);
        Click(w, input, "ClearBtn");
        Assert.Equal(new[] { Key.Space }, c.Row(Bindings.Flare).Keys);
        Assert.Empty(c.Row(Bindings.Dive).Keys);
        Assert.Equal("-", CellText(w, 2, "Key"));

        // A pad button too: Flap onto RT, Dive's trigger.
        ClickCell(w, input, 0, "Pad");
        // The key changes so far left the pad buttons alone, so Flap still has South to hand over
        // for Dive's trigger.
        input.PressAndRelease(GamepadButton.RightTrigger);
        w.Tick(2);
        Assert.Contains("RT is already Dive", Question(w));
        Click(w, input, "SwapBtn");
        Assert.Equal(new[] { GamepadButton.RightTrigger }, c.Row(Bindings.Flap).Pad);
        Assert.Equal(new[] { GamepadButton.South }, c.Row(Bindings.Dive).Pad);

        // The stick's keys are fixed: refused, and the row waits for another key; Esc answers Cancel.
        ClickCell(w, input, 0, "Key");
        input.PressAndRelease(Key.W);
        w.Tick(2);
        Assert.Equal("W is Up, which cannot be changed. Choose another.", Question(w));
        Assert.False(w.Find("SwapBtn")?.ActiveInHierarchy ?? false);
        // Esc peels off one layer at a time: it closes the question, but Flap goes on waiting and
        // the pause holds. The next key, N, is therefore taken as the binding without another
        // click on the cell.
        input.PressAndRelease(Key.Escape);
        w.Tick(2);
        Assert.False(panel.Asking);
        Assert.Equal(Bindings.Flap, panel.Waiting);
        Assert.True(w.Pause.IsPaused, "Esc over the question closed the settings");
        input.PressAndRelease(Key.N);
        w.Tick(2);
        Assert.Equal(new[] { Key.N }, c.Row(Bindings.Flap).Keys);
        // The refused key must still be with its fixed owner, next to the arrow key.
        Assert.Equal(new[] { Key.W, Key.UpArrow }, c.Row(Bindings.MoveUp).Keys);
    }

    [Theory]
    // The campaign's Descend set to 1: it would fire and descend.
    [InlineData(Bindings.Descend, Key.Alpha1, Bindings.FireBullet)]
    // Operations of scenes that are never up together may share a key: F flares the flyer and switches the walker.
    [InlineData(Bindings.Flare, Key.F, null)]
    [InlineData(Bindings.Mood, Key.LeftShift, null)]
    [InlineData(Bindings.Eye, Key.B, Bindings.Grab)]
    public void What_clashes_is_what_one_scene_reads_twice(string id, Key key, string? clash)
    {
        using var w = GameRun.Start(new WorldOptions { Seed = 2, InputDevice = new ScriptedInputDevice(), AudioDevice = new RecordingAudioDevice() });
        // Clashes is asked directly and the test builds no scene, so the answer comes from the
        // binding table and not from what is on screen. A null clash expects an empty list;
        // otherwise exactly one operation must be named, and a second would fail too.
        var found = Controls.For(w).Clashes(id, key: key).Select(r => r.Id).ToList();
        if (clash == null) Assert.Empty(found);
        else Assert.Equal(new[] { clash }, found);
    }

    [Fact]
    public void Invert_pitch_turns_the_keys_upside_down_on_the_stick()
    {
        var input = new ScriptedInputDevice();
        using var w = GameRun.Start(new WorldOptions { Seed = 2, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
        var p = FlightTestScene.Build(w, FlightDemo.None);
        w.Tick(3);
        input.Press(Key.W);
        w.Tick(2);
        // The upright value is measured first, as the reference for the inverted one.
        float normal = p.Stick.Value.Y;
        // Letting go and ticking before the setting changes makes the second reading come from a
        // new press, in the same running world.
        input.Release(Key.W);
        w.Tick(2);
        PlayerSettings.SetInvertPitch(w.SavedState, true);
        input.Press(Key.W);
        w.Tick(2);
        // Without this floor a stick that never moved would pass, because 0 equals its own
        // negative.
        Assert.True(normal > 0.5f);
        Assert.Equal(-normal, p.Stick.Value.Y, 3);
    }
}
