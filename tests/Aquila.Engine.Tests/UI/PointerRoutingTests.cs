/*
 * Checks which UI element receives pointer input and which events it sees. Tests put buttons or
 * images on the fixture's canvas, move the scripted pointer in window pixels, tick the world and
 * compare recorded clicks, events or states. An element can cover what lies beneath it without
 * reacting itself, so many cases tell "nobody was clicked" apart from "the one below was clicked".
 * Lists of clicks are not cleared between steps, so each expected list also contains the earlier
 * clicks.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.UI;

public class PointerRoutingTests
{
    // Buttons 200×100 at the centre cover window pixels 540..740 × 310..410.
    private static Button CentreButton(UiFixture f, string name, List<string> clicks, Component? parent = null) =>
        UiBuilder.Button(parent ?? f.Canvas, name, name, Vector2.Zero, new Vector2(200, 100), () => clicks.Add(name));

    [Fact]
    public void The_topmost_target_gets_the_click_later_siblings_and_higher_canvases_on_top()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        CentreButton(f, "under", clicks);
        CentreButton(f, "over", clicks);
        f.Click(640, 360);
        Assert.Equal(new[] { "over" }, clicks);

        var top = UiBuilder.Canvas(f.World, "Top", 1280, 720, 0f, sortOrder: 5);
        CentreButton(f, "topCanvas", clicks, top);
        // A canvas created later but with a lower order stays below.
        var low = UiBuilder.Canvas(f.World, "Low", 1280, 720, 0f, sortOrder: -1);
        CentreButton(f, "lowCanvas", clicks, low);
        // This adds one entry to the "over" of the first click: the canvas with order 5 wins over
        // both the fixture's canvas and the newest one.
        f.Click(640, 360);
        Assert.Equal(new[] { "over", "topCanvas" }, clicks);
        Assert.True(f.World.UI.IsPointerOverUI);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_button()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        UiBuilder.Button(f.Canvas, "a", "a", new Vector2(-300, 0), new Vector2(200, 100), () => clicks.Add("a"));
        UiBuilder.Button(f.Canvas, "b", "b", new Vector2(300, 0), new Vector2(200, 100), () => clicks.Add("b"));
        // Button a covers x 240..440 and b covers 840..1040. A press on one and a release on the
        // other clicks neither.
        f.Device.PointerDown(340, 360); // on a
        f.World.Tick();
        f.Device.PointerUp(940, 360);   // on b
        f.World.Tick();
        Assert.Empty(clicks);

        f.Device.PointerDown(340, 360);
        f.World.Tick();
        f.Device.Drag(950, 360);       // away and back again
        f.World.Tick();
        // The release is 5 pixels from the press but still on a. Having left the button in between
        // does not cancel the click; only the elements under press and release matter.
        f.Device.PointerUp(345, 365);
        f.World.Tick();
        Assert.Equal(new[] { "a" }, clicks);
        // Idle frames after the release must not deliver the click again.
        f.World.Tick(3);
        Assert.Single(clicks);
    }

    [Fact]
    public void Disabled_hidden_or_grouped_out_buttons_get_no_click()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var under = CentreButton(f, "under", clicks);
        var over = CentreButton(f, "over", clicks);

        over.Interactable = false;
        f.Click(640, 360);
        Assert.Empty(clicks); // a disabled button still covers what is beneath it
        Assert.Equal(SelectionState.Disabled, over.CurrentState);

        // Each way of switching off is undone before or as the next one is set, so every click
        // tests a single cause. An inactive object no longer covers the button below, hence
        // "under" is clicked.
        over.Interactable = true;
        over.GameObject.SetActive(false);
        f.Click(640, 360);
        Assert.Equal(new[] { "under" }, clicks);

        over.GameObject.SetActive(true);
        var group = over.GameObject.AddComponent<CanvasGroup>(g => g.Interactable = false);
        // The list stays the same: a group that is not interactable stops the click but still
        // blocks the pointer, just like a disabled button.
        f.Click(640, 360);
        Assert.Equal(new[] { "under" }, clicks);

        group.Interactable = true;
        group.BlocksRaycasts = false; // lets the pointer through to the button below
        f.Click(640, 360);
        Assert.Equal(new[] { "under", "under" }, clicks);

        // Disabling only the Button component leaves its object active and covering, so "under"
        // gets no third click.
        over.Enabled = false;
        group.BlocksRaycasts = true;
        f.Click(640, 360);
        Assert.Equal(new[] { "under", "under" }, clicks);
    }

    [Fact]
    public void Events_go_to_the_nearest_ancestor_that_handles_them()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var b = CentreButton(f, "button", clicks);
        // An icon on the button that takes the pointer itself but has no handler.
        UiBuilder.Image(b, "icon", Vector2.Zero, new Vector2(40, 40), Color.Red);
        // The icon is the topmost target at this pixel. It handles no click, so the event climbs
        // to its parent, the button.
        f.Click(640, 360);
        Assert.Equal(new[] { "button" }, clicks);
    }

    /// <summary>
    /// Writes down each pointer event in the order of arrival with the one coordinate that matters
    /// for it. The start of a drag notes the press position, while a drag step notes the movement
    /// since the last frame.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.Position.X}");
        public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.Position.X}");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add($"begin {e.PressPosition.X}");
        public void OnDrag(PointerEventData e) => Events.Add($"drag {e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    [Fact]
    public void Press_drag_and_release_arrive_in_order_with_positions()
    {
        var f = new UiFixture();
        var img = UiBuilder.Image(f.Canvas, "pad", Vector2.Zero, new Vector2(200, 100), Color.White);
        var rec = img.GameObject.AddComponent<Recorder>();
        f.Device.SetMouse(600, 360);
        f.World.Tick();
        f.Device.PointerDown(600, 360);
        f.World.Tick();
        // Two pixels are too few to start a drag, so this frame adds no event.
        f.Device.Drag(602, 360); // under the drag threshold
        f.World.Tick();
        f.Device.Drag(620, 360);
        f.World.Tick();
        f.Device.Drag(800, 360); // off the element: the drag goes on
        f.World.Tick();
        f.Device.PointerUp();
        f.World.Tick();
        // The drag begins at the press position 600, but its first delta is 620 - 602 = 18,
        // because the small move before it was already used up. The pad ends at x 740, so moving
        // to 800 gives an exit, yet the drag goes on with 180. The release sends "up" before
        // "end", and no click follows.
        Assert.Equal(new[] { "enter", "down 600", "begin 600", "drag 18", "exit", "drag 180", "up 800", "end" }, rec.Events);
    }

    [Fact]
    public void Pointer_over_ui_is_false_over_empty_screen_and_for_decorations()
    {
        var f = new UiFixture();
        var deco = UiBuilder.Image(f.Canvas, "deco", Vector2.Zero, new Vector2(200, 100), Color.White);
        deco.RaycastTarget = false;
        f.Device.SetMouse(640, 360);
        f.World.Tick();
        Assert.False(f.World.UI.IsPointerOverUI);
        deco.RaycastTarget = true;
        // The pointer has not moved; one more frame is enough for the changed RaycastTarget to
        // count.
        f.World.Tick();
        Assert.True(f.World.UI.IsPointerOverUI);
        Assert.Same(deco.GameObject, f.World.UI.HoveredObject);
    }

    [Fact]
    public void Button_tint_follows_hover_and_press()
    {
        var f = new UiFixture();
        var b = CentreButton(f, "b", new List<string>());
        f.Device.SetMouse(100, 100);
        f.World.Tick();
        Assert.Equal(SelectionState.Normal, b.CurrentState);
        f.Device.SetMouse(640, 360);
        f.World.Tick();
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        f.Device.PointerDown(640, 360);
        f.World.Tick();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        // The drawn colour must be the full pressed colour one frame after the press, not a step
        // of a slow fade.
        var cmd = FindRect(f.World.UI.DrawList, new Rect(540, 310, 200, 100));
        Assert.Equal(ColorBlock.Default.Pressed, cmd.Color);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var f = new UiFixture();
        var ran = new List<int>();
        var b = UiBuilder.Button(f.Canvas, "b", null, Vector2.Zero, new Vector2(200, 100));
        b.OnClick.AddListener(() => ran.Add(1));
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => ran.Add(3));
        f.Click(640, 360);
        // The second of three listeners throws. The third must still run, and the exception's
        // message goes to the log instead of out of the tick.
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.True(f.Log.Contains("boom"));
    }

    /// <summary>
    /// Returns the first rectangle or sprite in list order whose position and size match r to
    /// within 0.01. When there is none it throws, so the calling test fails with a message that
    /// names the rectangle.
    /// </summary>
    internal static UiDrawCommand FindRect(UiDrawList list, Rect r)
    {
        // The "or" belongs to the pattern and binds tighter than &&, so the bounds are compared
        // for both kinds.
        foreach (var c in list.Commands)
            if (c.Kind is UiDrawKind.Rect or UiDrawKind.Sprite && MathF.Abs(c.Rect.X - r.X) < 0.01f && MathF.Abs(c.Rect.Y - r.Y) < 0.01f
                && MathF.Abs(c.Rect.Width - r.Width) < 0.01f && MathF.Abs(c.Rect.Height - r.Height) < 0.01f)
                return c;
        throw new Xunit.Sdk.XunitException($"no rectangle {r} in the draw list");
    }
}
