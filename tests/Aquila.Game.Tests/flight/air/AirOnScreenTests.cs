/*
 * Checks that the statistics box and the marks of the thermal columns show the same air that lifts
 * the eagle. The first tests fly a glider rig through one column and compare the box's text with
 * values read from the air field and the rig. The others build the whole flight test scene, let it
 * activate, set the sky's hour and tick the world before they look at motes, birds or the climb.
 */
using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>What the player sees of the air: the statistics' rising-air box and the marks of the columns.</summary>
[Collection("Game")]
public class AirOnScreenTests
{
    /// <summary>
    /// Takes the interface part of the draw list, from GuiStart to its end, and skips entries
    /// without text. Draw order is kept, which lets a test check that one line directly follows
    /// another.
    /// </summary>
    private static List<string> GuiTexts(World world)
    {
        var list = world.UI.DrawList;
        var texts = new List<string>();
        for (int i = list.GuiStart; i < list.Count; i++)
            if (list[i].Text is { Length: > 0 } t) texts.Add(t);
        return texts;
    }

    [Fact]
    public void The_statistics_show_the_rising_air_and_the_climb_it_gives_and_the_faint_columns_with_them()
    {
        // One broad column round the whole circle.
        using var g = new GliderRig(GliderRig.OneThermal(0f, 0f, 7f, radius: 200f, top: 600f));
        var marks = ThermalMarks.Build(g.World, g.Air!);
        var view = g.World.CreateObject("Stats").AddComponent<StatsView>(v => { v.flightObject = g.F.Eagle; v.ff = g.Ventaro; });
        g.Circle(0.75f);
        g.F.Frames(600);
        Assert.False(marks.columns[0].ActiveSelf);

        // The one switch shows both the box and the columns, so both are checked after it is
        // turned on and the columns again after it is turned off.
        view.togglePhysicsMenu = true;
        g.F.Frames(2);
        float air = g.Air!.VelocityAt(g.Position).Y;
        // Formatted with the invariant culture, so that a machine with decimal commas yields the
        // same text.
        string expected = string.Format(CultureInfo.InvariantCulture, "Rising Air: {0:0.0}MPS\nClimb: {1:0.0}MPS", air, g.VerticalSpeed);
        Assert.Equal(expected, view.AirText());
        var shown = GuiTexts(g.World);
        // The two lines are drawn as separate texts, so each half is looked up on its own and the
        // climb must come right after the air.
        int at = shown.IndexOf(expected.Split('\n')[0]);
        Assert.True(at >= 0, string.Join(" | ", shown));
        Assert.Equal(expected.Split('\n')[1], shown[at + 1]);
        Assert.StartsWith("Rising Air: 7.0MPS", expected);
        Assert.True(g.VerticalSpeed > 1.5f);
        Assert.True(marks.columns[0].ActiveSelf);

        view.togglePhysicsMenu = false;
        g.F.Frames(2);
        Assert.False(marks.columns[0].ActiveSelf);
    }

    [Fact]
    public void Outside_every_column_the_box_reads_no_rise_and_the_sink()
    {
        // The column stands about 1270 m away, so the glider never meets its lift.
        using var g = new GliderRig(GliderRig.OneThermal(900f, 900f, 7f));
        var view = g.World.CreateObject("Stats").AddComponent<StatsView>(v => { v.flightObject = g.F.Eagle; v.ff = g.Ventaro; });
        g.F.Frames(300);
        // Stops at the minus sign: the sink must be negative, but its size is left open.
        Assert.StartsWith("Rising Air: 0.0MPS\nClimb: -", view.AirText());
    }

    [Fact]
    public void Every_column_of_the_flight_ground_has_its_motes_and_birds_which_thin_out_by_night()
    {
        using var run = new Gameflow.GameRunFixture();
        run.World.BeginDeferredActivation();
        FlightTestScene.Build(run.World, FlightDemo.None);
        run.World.EndDeferred();
        run.World.Tick(2);
        var air = AirField.Of(run.World)!;
        var marks = run.World.FindObjectOfType<ThermalMarks>()!;
        Assert.Equal(AirTableLoader.Shipped.Thermals.Count, air.ThermalCount);
        Assert.Equal(air.ThermalCount, marks.motes.Length);
        Assert.All(marks.birds, b => Assert.NotNull(b.GetComponent<MeshRenderer>()));
        Assert.All(marks.columns, c => Assert.False(c.ActiveSelf));

        var sky = run.World.FindObjectOfType<Sky>()!;
        sky.Hour = 13f;
        run.World.Tick(2);
        // The day rate is measured, not written as a number, so the night check holds for any base
        // rate.
        float day = marks.motes[0].RateOverTime;
        sky.Hour = 1f;
        run.World.Tick(2);
        Assert.Equal(day * ThermalProfile.NightShare, marks.motes[0].RateOverTime, 3);
        Assert.Equal(ThermalProfile.NightShare, air.Weather, 3);
    }

    [Fact]
    public void On_the_flight_ground_the_thermal_demo_circles_up_without_a_wing_beat()
    {
        using var run = new Gameflow.GameRunFixture();
        run.World.BeginDeferredActivation();
        var p = FlightTestScene.Build(run.World, FlightDemo.Thermal);
        run.World.EndDeferred();
        var sky = run.World.FindObjectOfType<Sky>()!;
        // Midday, because columns are weaker by night and the climb below needs their full
        // strength.
        sky.Hour = 13f;
        run.World.Tick(2);
        float y0 = p.Eagle.Body.Position.Y;
        var air = AirField.Of(run.World)!;
        float met = 0f;
        // 1500 ticks of 1/60 s make 25 s of flight.
        for (int i = 0; i < 1500; i++)
        {
            run.World.Tick(1, 1f / 60f);
            met += air.VelocityAt(p.Eagle.Body.Position).Y;
            // Checked on each tick, so that the height gained cannot come from a flap.
            Assert.False(p.Ventaro.InputFlap);
        }
        Assert.True(p.Ventaro.isFlying());
        Assert.True(met / 1500f > 4f, $"met {met / 1500f:0.0} m/s of rising air on average");
        Assert.True(p.Eagle.Body.Position.Y - y0 > 15f, $"climbed {p.Eagle.Body.Position.Y - y0:0} m in 25 s");
        Assert.True(p.Stats.togglePhysicsMenu);
        Assert.StartsWith("Rising Air: ", p.Stats.AirText());
    }
}
