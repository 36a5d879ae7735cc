/*
 * Checks how the hunger-and-thirst amount falls, refills and ends the game, and that the slider,
 * count text and warnings follow it. Rig wires a bars component to a UIHandler, a drink button and
 * the hunger display in an otherwise small world. Most tests call the tick or refill methods
 * directly, so no clock is involved; the run-dry test starts the repeating call itself and lets
 * world time drive it.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Survival;

/// <summary>The hunger-and-thirst bar: its thresholds, the refills and the game over with its ticks stopped.</summary>
[Collection("Game")]
public class HungerThirstTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameRunFixture Run = new();
        public readonly bars Bar;
        public readonly UIHandler Ui;
        public readonly GameObject Drink;
        public readonly SurvivalHud.HungerParts Hud;

        public Rig()
        {
            var w = Run.World;
            var canvas = UiStyle.Canvas(w, "Hud");
            Drink = w.CreateObject("DrinkBtn");
            Ui = w.CreateObject("UIHandler").AddComponent<UIHandler>();
            // With a factor of 1 each tick takes one from a full 100, so 70 ticks leave 30.
            Bar = w.CreateObject("Bars").AddComponent<bars>(b => { b.uihandl = Ui; b.ThBtn = Drink; b.maxHingerThrust = 100f; b.Hunger_ThurstDecreasingFactor = 1f; });
            Hud = SurvivalHud.AddHunger(canvas, Bar, System.Numerics.Vector2.Zero);
            w.Tick(1);
        }

        public void Ticks(int n) { for (int i = 0; i < n; i++) Bar.HTBARS(); }
        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Both limits are strict: exactly 30 does not pulse and exactly 20 shows no text, while one
    /// more tick crosses each.
    /// </summary>
    [Theory]
    [InlineData(70, false, false, "30 /100")]
    [InlineData(71, true, false, "29 /100")]
    [InlineData(80, true, false, "20 /100")]
    [InlineData(81, true, true, "19 /100")]
    public void The_warning_pulse_starts_under_thirty_and_the_text_under_twenty(int ticks, bool pulse, bool text, string count)
    {
        using var r = new Rig();
        r.Ticks(ticks);
        Assert.Equal(pulse, r.Hud.Pulse.Enabled);
        Assert.Equal(text, r.Hud.Warning.ActiveSelf);
        Assert.Equal(count, r.Hud.Count.Content);
    }

    [Fact]
    public void Running_dry_ends_the_game_once_and_stops_the_repeating_ticks()
    {
        using var r = new Rig();
        // Ticks at one, two and three seconds give 1.5, 0.5 and then 0, since the last step is
        // clamped instead of reaching -0.5.
        r.Bar.HungerThurst = 2.5f;
        r.Bar.InvokeRepeating(nameof(bars.HTBARS), 1f, 1f);
        r.Run.World.RunFor(3.5f);
        Assert.True(r.Bar.RanDry);
        Assert.Equal(0f, r.Bar.HungerThurst);
        Assert.Equal(0f, r.Hud.Bar.Value);
        Assert.Equal("0 /100", r.Hud.Count.Content);
        Assert.True(r.Ui.GameOverCalled);
        // The ticks stopped: a refill is not eaten away again.
        r.Bar.fullheath();
        // Three more seconds would take three from the refilled 25 if the repeating call were
        // still alive.
        r.Run.World.RunFor(3f);
        Assert.Equal(25f, r.Bar.HungerThurst);
        Assert.True(r.Run.Log.Contains("gameover456+"));
    }

    [Fact]
    public void Half_a_step_left_gives_an_empty_bar_and_the_game_over_on_that_tick()
    {
        using var r = new Rig();
        // A step of 1 from 0.5 would give -0.5; the bar stops at 0 and the game ends on the same
        // tick.
        r.Bar.HungerThurst = 0.5f;
        r.Ticks(1);
        Assert.True(r.Bar.RanDry);
        Assert.Equal(0f, r.Bar.HungerThurst);
    }

    [Fact]
    public void A_full_refill_over_the_top_shows_the_raw_count_until_the_next_tick_brings_it_to_a_hundred()
    {
        using var r = new Rig();
        // The refill adds 25 without a cap, giving 115. The next tick takes one and then caps, so
        // the result is 100 and not 114.
        r.Bar.HungerThurst = 90f;
        r.Drink.SetActive(true);
        r.Bar.fullheath();
        Assert.Equal("115 /100", r.Hud.Count.Content);
        r.Ticks(1);
        Assert.Equal(100f, r.Bar.HungerThurst);
        Assert.Equal(100f, r.Hud.Bar.Value);
        Assert.False(r.Drink.ActiveSelf);
    }

    /// <summary>
    /// A slow refill adds 0.1, so 99.95 would reach 100.05 and is held at 100.
    /// </summary>
    [Theory]
    [InlineData(99.95f, 100f)]
    [InlineData(50f, 50.1f)]
    [InlineData(100f, 100f)]
    public void The_slow_refill_never_passes_the_cap(float before, float after)
    {
        using var r = new Rig();
        r.Bar.HungerThurst = before;
        r.Bar.hungerbarfill();
        Assert.Equal(after, r.Bar.HungerThurst, 3);
    }

    [Fact]
    public void A_careless_player_runs_dry_in_a_few_minutes_of_the_hunting_scenes_clock()
    {
        // Full divided by Drop is the number of ticks to empty, and Interval turns that into
        // seconds: between two and five minutes.
        Assert.InRange(bars.Full / HungerClock.Drop * HungerClock.Interval, 120f, 300f);
    }
}
