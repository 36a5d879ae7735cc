/*
 * Checks how keys and gamepad move the focus between controls and press the focused one. Most
 * tests build a Menu, send input through its scripted device, run frames and then compare the
 * selected control or the list of pressed names. Input only takes effect when the world ticks, so
 * each change on the device is followed by at least one tick before the result is read. The first
 * push gives the focus to a control; only later pushes move it.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.UI;

public class NavigationTests
{
    // A menu laid out like a phone's: a column of three buttons, one to the right of the middle one.
    private sealed class Menu
    {
        public readonly UiFixture F = new();
        public readonly List<string> Pressed = new();
        public readonly Button Play, Eagles, Quit, Side;

        /// <summary>
        /// Positions are canvas units from the centre with y upwards, so Play is the top button and
        /// Quit the bottom one. The closing tick lets the new buttons go through a frame before a
        /// test sends its first key.
        /// </summary>
        public Menu(bool navigable = true)
        {
            F.Canvas.Navigable = navigable;
            Play = Make("Play", new Vector2(0, 120));
            Eagles = Make("Eagles", new Vector2(0, 0));
            Quit = Make("Quit", new Vector2(0, -120));
            Side = Make("Side", new Vector2(300, 10));
            F.World.Tick();
        }

        private Button Make(string name, Vector2 at) =>
            UiBuilder.Button(F.Canvas, name, name, at, new Vector2(200, 80), () => Pressed.Add(name));

        /// <summary>
        /// Runs two frames for each tap, so that the next tap of the same key counts as a new push
        /// and not as a held key.
        /// </summary>
        public void Tap(Key k) { F.Device.Tap(k); F.World.Tick(2); }
        public Selectable? Focus => F.World.UI.Navigation.Selected;
    }

    [Fact]
    public void Arrows_walk_the_buttons_by_where_they_are_and_enter_presses_the_focused_one()
    {
        var m = new Menu();
        Assert.Null(m.Focus);
        m.Tap(Key.DownArrow); // the first push shows the focus on the first button in reading order
        Assert.Same(m.Play, m.Focus);
        Assert.True(m.Play.IsHighlighted);
        m.Tap(Key.DownArrow);
        Assert.Same(m.Eagles, m.Focus);
        Assert.False(m.Play.IsHighlighted);
        m.Tap(Key.RightArrow);
        Assert.Same(m.Side, m.Focus);
        m.Tap(Key.RightArrow); // nothing further right: stays
        Assert.Same(m.Side, m.Focus);
        m.Tap(Key.LeftArrow);
        m.Tap(Key.DownArrow);
        Assert.Same(m.Quit, m.Focus);
        m.Tap(Key.Return);
        // Pressed holds only Quit, so walking over the other buttons pressed none of them.
        Assert.Equal(new[] { "Quit" }, m.Pressed);
    }

    [Fact]
    public void The_pad_walks_with_its_stick_and_presses_with_south()
    {
        var m = new Menu();
        m.F.Device.SetButton(GamepadButton.DPadDown, true); m.F.World.Tick();
        m.F.Device.SetButton(GamepadButton.DPadDown, false); m.F.World.Tick();
        Assert.Same(m.Play, m.Focus);
        // The stick goes back to the centre a frame later, otherwise it would count as held and
        // could repeat.
        m.F.Device.SetLeftStick(0f, -1f); m.F.World.Tick(); // stick down (+Y is up)
        m.F.Device.SetLeftStick(0f, 0f); m.F.World.Tick();
        Assert.Same(m.Eagles, m.Focus);
        m.F.Device.SetButton(GamepadButton.South, true); m.F.World.Tick();
        m.F.Device.SetButton(GamepadButton.South, false); m.F.World.Tick();
        Assert.Equal(new[] { "Eagles" }, m.Pressed);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        var m = new Menu();
        m.Tap(Key.DownArrow);
        m.F.Device.Press(Key.DownArrow);
        m.F.World.Tick(); // moves once at once
        Assert.Same(m.Eagles, m.Focus);
        m.F.World.Tick(10); // 1/6 s: still within the repeat delay
        Assert.Same(m.Eagles, m.Focus);
        // By now the key has been down for 41 frames. Quit is the bottom button, so further
        // repeats have nowhere to go: the test pins that repeating starts in this stretch, not how
        // fast it runs.
        m.F.World.Tick(30);
        Assert.Same(m.Quit, m.Focus);
    }

    [Fact]
    public void Controls_under_a_veil_and_switched_off_ones_are_skipped_and_the_mouse_drops_the_focus()
    {
        var m = new Menu();
        m.Eagles.Interactable = false;
        m.Tap(Key.DownArrow);
        m.Tap(Key.DownArrow);
        Assert.Same(m.Quit, m.Focus); // past the switched-off button

        // The veil is larger than the 1280×720 canvas and is added after the menu, so it covers
        // all four buttons. Ok is its child and therefore lies in front of it.
        var veil = UiBuilder.Image(m.F.Canvas, "Veil", Vector2.Zero, new Vector2(2000, 2000), new Color(0, 0, 0, 0.5f));
        var ok = UiBuilder.Button(veil, "Ok", "Ok", new Vector2(0, -250), new Vector2(160, 60), () => m.Pressed.Add("Ok"));
        m.F.World.Tick();
        Assert.Same(ok, m.Focus); // the focused button went under the veil: the focus moves to what is in front
        // Play and the others are above Ok on screen, but they are covered and so cannot be
        // reached.
        m.Tap(Key.UpArrow);
        Assert.Same(ok, m.Focus);
        m.Tap(Key.KeypadEnter);
        Assert.Equal(new[] { "Ok" }, m.Pressed);

        m.F.Device.MoveMouse(5, 5);
        m.F.World.Tick();
        Assert.Null(m.Focus);
    }

    [Fact]
    public void A_focused_button_switched_off_hands_the_focus_on_unless_the_mouse_has_taken_over()
    {
        var m = new Menu();
        m.Tap(Key.DownArrow);
        m.Tap(Key.DownArrow);
        Assert.Same(m.Eagles, m.Focus);
        m.Eagles.GameObject.SetActive(false);
        m.F.World.Tick();
        Assert.Same(m.Play, m.Focus);

        m.F.Device.MoveMouse(3, 3);
        m.F.World.Tick();
        // Play held the focus before the mouse moved. Switching it off now must not hand the focus
        // to Eagles, although Eagles is available again.
        m.Eagles.GameObject.SetActive(true);
        m.Play.GameObject.SetActive(false);
        m.F.World.Tick(2);
        Assert.Null(m.Focus);
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_round_and_shift_tab_goes_back()
    {
        var m = new Menu();
        m.Tap(Key.Tab);
        Assert.Same(m.Play, m.Focus);
        // With y upwards, Side's centre is 10 units above that of Eagles (window y 350 against
        // 360). Ordering by height alone would put Side first; buttons that share a row go from
        // left to right instead.
        m.Tap(Key.Tab);
        Assert.Same(m.Eagles, m.Focus); // the side button sits a little lower than Eagles but in its row
        m.Tap(Key.Tab);
        Assert.Same(m.Side, m.Focus);
        m.Tap(Key.Tab);
        Assert.Same(m.Quit, m.Focus);
        m.Tap(Key.Tab);
        Assert.Same(m.Play, m.Focus);
        // Shift stays down during the tap, and going back from the first button wraps round to the
        // last.
        m.F.Device.Press(Key.LeftShift);
        m.Tap(Key.Tab);
        Assert.Same(m.Quit, m.Focus);
    }

    [Fact]
    public void A_canvas_that_is_not_navigable_keeps_its_keys_for_play()
    {
        var m = new Menu(navigable: false);
        m.Tap(Key.DownArrow);
        m.Tap(Key.Return);
        Assert.Null(m.Focus);
        Assert.Empty(m.Pressed);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider()
    {
        var f = new UiFixture();
        f.Canvas.Navigable = true;
        var s = UiBuilder.Slider(f.Canvas, "Volume", Vector2.Zero, new Vector2(300, 40), 0f, 1f, 0.5f);
        f.World.Tick();
        // This push only focuses the slider and leaves 0.5 as it is. The next one adds a step of
        // 0.1, and two pushes to the left then lead from 0.6 to 0.4.
        f.Device.Tap(Key.RightArrow); f.World.Tick(2);
        Assert.Same(s, f.World.UI.Navigation.Selected);
        f.Device.Tap(Key.RightArrow); f.World.Tick(2);
        Assert.Equal(0.6f, s.Value, 3);
        f.Device.Tap(Key.LeftArrow); f.World.Tick(2);
        f.Device.Tap(Key.LeftArrow); f.World.Tick(2);
        Assert.Equal(0.4f, s.Value, 3);
    }
}
