/*
 * Checks that button edges are neither lost nor doubled when device events and frames do not line
 * up. A scripted device queues presses, Tick turns them into held, down and up states, and the
 * tests read these from outside after a tick or from FixedProbe inside physics steps. QuickPress
 * and Read switch on the same kind string, so one theory covers keyboard, mouse and gamepad. Frame
 * lengths passed to Tick decide whether a physics step runs, which the last two tests depend on.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Input;

/// <summary>Presses shorter than a frame, and edges that fall in frames without a physics step.</summary>
public class InputEdgeTests
{
    private static (World World, ScriptedInputDevice Device) Create()
    {
        var device = new ScriptedInputDevice();
        var w = new World(new WorldOptions { InputDevice = device, LogSink = new MemoryLogSink() });
        return (w, device);
    }

    public static TheoryData<string> Kinds => new() { "key", "mouse", "pad" };

    private static void QuickPress(ScriptedInputDevice d, string kind)
    {
        switch (kind)
        {
            case "key": d.PressAndRelease(Key.Space); break;
            case "mouse": d.QuickClick(10, 10); break;
            default: d.PressAndRelease(GamepadButton.South); break;
        }
    }

    private static (bool Held, bool Down, bool Up) Read(Engine.Input i, string kind) => kind switch
    {
        "key" => (i.GetKey(Key.Space), i.GetKeyDown(Key.Space), i.GetKeyUp(Key.Space)),
        "mouse" => (i.GetMouseButton(0), i.GetMouseButtonDown(0), i.GetMouseButtonUp(0)),
        _ => (i.GetGamepadButton(GamepadButton.South), i.GetGamepadButtonDown(GamepadButton.South), i.GetGamepadButtonUp(GamepadButton.South)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_press_that_began_and_ended_between_two_reads_is_seen_once(string kind)
    {
        var (w, d) = Create();
        w.Tick();
        QuickPress(d, kind);
        w.Tick();
        // Though the button is already up again, this frame reports it held and down; the release
        // is put off to the next frame, so down and up do not fall together.
        Assert.Equal((true, true, false), Read(w.Input, kind));
        w.Tick();
        Assert.Equal((false, false, true), Read(w.Input, kind));
        w.Tick();
        Assert.Equal((false, false, false), Read(w.Input, kind));
    }

    [Fact]
    public void Twenty_quick_taps_are_twenty_presses_of_a_named_button()
    {
        var (w, d) = Create();
        int downs = 0;
        for (int i = 0; i < 20; i++)
        {
            d.PressAndRelease(Key.Space);
            w.Tick();
            // Each tap takes two ticks, one for the press and one for the put-off release.
            // Counting downs after both catches a lost press (fewer than 20) as well as a repeated
            // one (more than 20).
            if (w.Input.GetButtonDown("Jump")) downs++;
            w.Tick();
            if (w.Input.GetButtonDown("Jump")) downs++;
        }
        Assert.Equal(20, downs);
    }

    [Fact]
    public void A_quick_click_presses_an_interface_button()
    {
        var (w, d) = Create();
        var canvas = UiBuilder.Canvas(w, "canvas");
        int clicks = 0;
        UiBuilder.Button(canvas, "b", "Settings", Vector2.Zero, new Vector2(200, 80), () => clicks++);
        w.Tick();
        for (int i = 0; i < 10; i++)
        {
            // The point has to fall on the 200 by 80 button placed at Vector2.Zero. The two ticks
            // give the click a frame for its press and one for its release.
            d.QuickClick(640, 360);
            w.Tick(2);
        }
        Assert.Equal(10, clicks);
    }

    /// <summary>Counts the edges its physics steps saw.</summary>
    private sealed class FixedProbe : Behaviour
    {
        public int Downs, Ups, VirtualDowns, Steps;
        protected override void FixedUpdate()
        {
            Steps++;
            // Edges are read from inside the step, because what a step sees may differ from what
            // the frame around it sees.
            if (World.Input.GetKeyDown(Key.T)) Downs++;
            if (World.Input.GetKeyUp(Key.T)) Ups++;
            if (World.VirtualInput.GetButtonDown("Fire")) VirtualDowns++;
        }
    }

    [Fact]
    public void Physics_steps_see_edges_of_frames_that_ran_none()
    {
        var (w, d) = Create();
        var p = w.CreateObject("probe").AddComponent<FixedProbe>();
        w.Tick(1, 0.02f);
        // Later checks compare against this baseline, since the settling tick may have run steps
        // of its own.
        int steps = p.Steps;

        // Three short frames (no physics step in any): press, hold, release, and a virtual press.
        d.Press(Key.T);
        // The three short frames add up to 0.012 s. Edges from all of them must be kept until a
        // step runs, although the key is already up by then.
        w.Tick(1, 0.004f);
        w.VirtualInput.SetButtonDown("Fire");
        w.Tick(1, 0.004f);
        d.Release(Key.T);
        w.VirtualInput.SetButtonUp("Fire");
        w.Tick(1, 0.004f);
        Assert.Equal(steps, p.Steps);

        w.Tick(1, 0.02f); // now one step runs
        Assert.Equal(steps + 1, p.Steps);
        Assert.Equal((1, 1, 1), (p.Downs, p.Ups, p.VirtualDowns));

        w.Tick(3, 0.02f); // seen once only
        Assert.Equal((1, 1, 1), (p.Downs, p.Ups, p.VirtualDowns));
    }

    [Fact]
    public void A_key_pressed_while_the_world_is_paused_does_not_reach_the_physics_step_on_resume()
    {
        var (w, d) = Create();
        var p = w.CreateObject("probe").AddComponent<FixedProbe>();
        w.Tick(1, 0.02f);
        // With time stopped no physics step runs, so the edges have none to go to. They must be
        // dropped rather than kept as in the short-frame case, or the probe would count an old
        // press after resuming.
        w.Time.TimeScale = 0f;
        d.PressAndRelease(Key.T);
        // Three ticks let both the down frame and the put-off up frame pass before time starts
        // again.
        w.Tick(3, 0.02f);
        w.Time.TimeScale = 1f;
        w.Tick(3, 0.02f);
        Assert.Equal((0, 0), (p.Downs, p.Ups));
    }
}
