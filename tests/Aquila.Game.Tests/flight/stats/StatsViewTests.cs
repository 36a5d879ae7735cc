/*
 * Checks the flight statistics overlay by running it in a small world and reading what it puts on
 * screen. Each test builds a Rig, ticks the world so the overlay draws, then compares the drawn
 * texts, or the strings the view builds, with exact expected wording. Clicks go through the
 * scripted input device and need further ticks before their effect can be read. The controller is
 * switched off in the Rig, so inputs and velocity stay as a test sets them.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because others in
/// "Game" write static state such as Joystick.isBackward.
/// </summary>
[Collection("Game")]
public class StatsViewTests
{
    private sealed class Rig : IDisposable
    {
        public readonly ScriptedInputDevice Input = new();
        public readonly World World;
        public readonly MemoryLogSink Log;
        public readonly GameObject Eagle;
        public readonly Ventaro Ventaro;
        public readonly Rigidbody Body;
        public readonly StatsView View;

        /// <summary>
        /// With withController false the Ventaro field stays null despite its non-nullable type, so
        /// such a test must not touch it.
        /// </summary>
        public Rig(bool withFlightObject = true, bool withController = true, Action<StatsView>? configure = null)
        {
            World = CameraTestKit.NewWorld(out Log, Input);
            World.BeginDeferredActivation();
            Eagle = World.CreateObject("Eagle");
            Body = Eagle.AddComponent<Rigidbody>();
            Ventaro = withController ? Eagle.AddComponent<Ventaro>() : null!;
            View = World.CreateObject("Stats").AddComponent<StatsView>(v =>
            {
                // Left unset, this leads to the "No flight object set" warning. configure runs
                // afterwards and can override it.
                if (withFlightObject) v.flightObject = Eagle;
                configure?.Invoke(v);
            });
            World.EndDeferred();
            // The overlay only reads the controller; the test sets what it would have set.
            if (withController) Ventaro.Enabled = false;
            Body.IsKinematic = true; // hold the body still: no ground under it here
            Body.UseGravity = false;
        }

        /// <summary>
        /// Reads the draw list of the latest tick, from GuiStart on and in drawing order. Empty
        /// strings are dropped, so a blank line in a box never appears here.
        /// </summary>
        public List<(string Text, Rect Rect)> GuiTexts()
        {
            var list = World.UI.DrawList;
            var texts = new List<(string, Rect)>();
            for (int i = list.GuiStart; i < list.Count; i++)
                if (list[i].Kind == UiDrawKind.Text && list[i].Text is { Length: > 0 } t) texts.Add((t, list[i].Rect));
            return texts;
        }

        public void Click(string caption)
        {
            // The caption must match exactly, so "Gravity" does not hit "Gravity: -9.81". Find
            // returns a default tuple when nothing matches, hence the null check on Text.
            var hit = GuiTexts().Find(t => t.Text == caption);
            Assert.True(hit.Text != null, $"no control '{caption}' on screen");
            Input.Click(hit.Rect.Center.X, hit.Rect.Center.Y);
            // Pressed, released (the toggle flips), then one pass drawn with the new state.
            World.Tick(3);
        }

        /// <summary>The box's text is on screen, line after line.</summary>
        public void AssertShows(string boxText)
        {
            // Blank lines go because GuiTexts has none. Trim serves only this filter: the leading
            // space of " Weight: 1.6KG" is still compared.
            var lines = boxText.Split('\n').Where(l => l.Trim().Length > 0).ToArray();
            var shown = GuiTexts().Select(t => t.Text).ToList();
            // The first line anchors the box; the others must follow it without a gap. Running off
            // the end compares with null and fails.
            int at = shown.IndexOf(lines[0]);
            Assert.True(at >= 0, $"'{lines[0]}' is not on screen: {string.Join(" | ", shown)}");
            for (int i = 1; i < lines.Length; i++)
                Assert.Equal(lines[i], at + i < shown.Count ? shown[at + i] : null);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Collapsed_it_shows_only_its_three_toggles()
    {
        using var rig = new Rig();
        rig.World.Tick(1);
        Assert.Equal(new[] { "Show Stats", "Show Physics", "Player Inputs" }, rig.GuiTexts().Select(t => t.Text));
    }

    [Fact]
    public void Without_a_flight_object_it_warns_switches_off_and_draws_nothing()
    {
        using var rig = new Rig(withFlightObject: false);
        rig.World.Tick(2);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message ==
            "Unable to display stat information: No flight object set for Stats Please set the 'Flight Object' variable to an object which has the 'Ventaro' script attached");
        Assert.False(rig.View.Enabled);
        Assert.Empty(rig.GuiTexts());
    }

    [Fact]
    public void A_flight_object_without_the_controller_is_named_in_the_warning()
    {
        using var rig = new Rig(withController: false);
        rig.World.Tick(2);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message ==
            "'Eagle' doesn't have the 'Ventaro' script attached. Unable to display flight statistics.");
        Assert.False(rig.View.Enabled);
        Assert.Empty(rig.GuiTexts());
    }

    [Fact]
    public void The_default_body_shows_its_dimensions_in_metric_abbreviations()
    {
        using var rig = new Rig();
        rig.World.Tick(1);
        rig.Click("Show Stats");
        Assert.True(rig.View.toggleStatsMenu);
        // Values below one carry no leading zero: ".7M", not "0.7M".
        const string box = "Wing Span: 1.7M\nWing Chord: .7M\nTotal Wing Area: 1.2M^2\nAspect Ratio: 2.5\n Weight: 1.6KG\n";
        Assert.Equal(box, rig.View.DimensionsText());
        rig.AssertShows(box);
    }

    [Fact]
    public void Full_unit_names_and_folded_wings()
    {
        using var rig = new Rig(configure: v => v.showAbbreviations = false);
        rig.World.Tick(1);
        // Half exposure on both sides takes span from 1.7 to .9, chord from .7 to .4 and area from
        // 1.2 to .6; aspect ratio and weight keep their values. No tick follows, so the text must
        // reflect the wings at once.
        rig.View.ffp!.setWingPosition(0.5f, 0.5f);
        Assert.Equal("Wing Span: .9Meters\nWing Chord: .4Meters\nTotal Wing Area: .6Square Meters\nAspect Ratio: 2.5\n Weight: 1.6Kilograms\n",
            rig.View.DimensionsText());
    }

    [Fact]
    public void Level_flight_at_ten_metres_a_second_reads_36_kph_and_no_climb()
    {
        using var rig = new Rig();
        rig.World.Tick(1);
        rig.Body.Velocity = new Vector3(0, -0.001f, 10f); // a hair of sink still reads as level
        // 10 m/s × 3.6 = 36.0 KPH. The -0.001 sink must print as 0.0, without a minus sign.
        Assert.Equal("Speed: 36.0KPH\nAltitude: 0.0MPS\nLift: 0.0N\nDrag: 0.0N\n\tInduced: 0.0N\n\tForm: 0.0N\nAngle Of Attack: 00Deg\nLift COF: 0.00",
            rig.View.PhysicsText());
    }

    [Fact]
    public void The_physics_section_opens_with_its_switches_and_gravity_can_be_turned_off()
    {
        using var rig = new Rig();
        rig.World.Tick(1);
        rig.Click("Show Physics");
        // Taken before the later clicks, so both order checks below see the panel with World
        // Physics still closed.
        var texts = rig.GuiTexts().Select(t => t.Text).ToList();
        Assert.Equal(new[] { "Show Stats", "Show Physics" }, texts.Take(2));
        rig.AssertShows(rig.View.PhysicsText());
        Assert.StartsWith("Speed: 0.0KPH\n", rig.View.PhysicsText());
        Assert.Equal(new[] { "Lift Force", "Drag Force", "Gravity", "World Physics", "Player Inputs" }, texts.TakeLast(5));

        rig.Click("Gravity");
        Assert.False(rig.View.ffp!.gravityEnabled);
        Assert.True(rig.View.ffp.liftEnabled);
        Assert.True(rig.View.ffp.dragEnabled);

        rig.Click("World Physics");
        // Gravity still reads -9.81 after the Gravity switch went off: this line does not follow
        // that switch.
        Assert.Equal("speed Vector: <0, 0, 0>\nDirection <0, 0, 0>\nGravity: -9.81\n", rig.View.WorldPhysicsText());
        rig.AssertShows(rig.View.WorldPhysicsText());
    }

    [Fact]
    public void The_inputs_box_shows_the_switches_inputs_and_angles()
    {
        using var rig = new Rig();
        rig.World.Tick(1);
        var f = rig.Ventaro;
        f.enabledFlaring = true;
        f._inputFlaring = true;
        f._inputPitch = 1f;
        f._inputBank = -1f;
        // Only the left input changes, giving (0.0|1.0); wing exposure is a separate reading and
        // stays at 1.0 on both sides.
        f._inputLeftWingExposure = 0f;
        rig.Click("Player Inputs");
        // Full inputs show the angle limits and signs: bank -1 gives -45.0, pitch 1 gives -50.0.
        rig.AssertShows(
            "Flapping Enabled: True\nFlaring Enabled: True\nDiving Enabled: False\n\n" +
            "Input Flapping: False\nInput Flaring: True\nInput Diving: False\n\n" +
            "Wing Input (left|right) : (0.0|1.0)\nWing Exposure (left|right) : (1.0|1.0)\n" +
            "Bank (Input|Angle): (-1|-45.0)\nPitch (Input|Angle): (1|-50.0)\n");
    }
}
