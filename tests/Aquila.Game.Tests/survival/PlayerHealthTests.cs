/*
 * Follows the eagle's health through hits and heals, along with what hangs on it: the slider, the
 * low-health flashes, the damage image and the game over. Rig builds a minimal eagle with a
 * collider, a health component, a display and a UIHandler, then runs one frame before a test
 * begins. Hits land at once through PlayerDeamage, whereas flashes and fading need world time, so
 * those tests step the world between checks.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Survival;

/// <summary>The eagle's health over a run of hits: the warning timers, healing at and below the cap, death.</summary>
[Collection("Game")]
public class PlayerHealthTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameRunFixture Run = new();
        public readonly PlayerHealth Health;
        public readonly UIHandler Ui;
        public readonly GameObject Eagle;

        public Rig()
        {
            var w = Run.World;
            var canvas = UiBuilder.Canvas(w, "Hud");
            var slider = UiStyle.ProgressBar(canvas, "Bar", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 20f));
            var up = UiBuilder.Text(canvas, "Up", "+10", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(50f, 20f));
            // The tween is off and the text hidden from the start, so a visible text later can
            // only come from a heal.
            up.GameObject.AddComponent<TweenPosition>(t => t.Enabled = false);
            up.GameObject.SetActive(false);
            UiBuilder.Image(canvas, UIHandler.DamageName, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, Color.Red);
            Ui = w.CreateObject("UIHandler").AddComponent<UIHandler>();
            Eagle = w.CreateObject(GameObjectNames.DragonPlayer);
            // Death is expected to disable this collider, so the rig has to provide one.
            Eagle.AddComponent<BoxCollider>();
            Health = Eagle.AddComponent<PlayerHealth>(h => { h.maxHealth = 100; h.slider = slider; h.healthUpText = up.GameObject; });
            w.Tick(1);
        }

        public World World => Run.World;
        public float Shown => Health.slider!.Value;
        /// <summary>
        /// All n hits land in one frame, with no world time between them; each takes ten, as seven
        /// leave 30 of 100.
        /// </summary>
        public void Hits(int n) { for (int i = 0; i < n; i++) Health.PlayerDeamage(Player_Fight_Handler.BulletDamage); }
        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The limit is strict: the seventh hit leaves exactly 30 and starts no timer, and the eighth
    /// and ninth start one each.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 0)]
    [InlineData(8, 20, 1)]
    [InlineData(9, 10, 2)]
    public void Hits_leave_health_and_start_one_warning_timer_per_hit_under_thirty(int hits, int left, int timers)
    {
        using var r = new Rig();
        r.Hits(hits);
        Assert.Equal(left, r.Health.currentHealth);
        Assert.Equal(left, r.Shown);
        Assert.Equal(timers, r.Health.WarningTimers);
        Assert.True(r.Health.IsAlive);
    }

    [Fact]
    public void The_first_flash_comes_half_a_second_after_the_eighth_hit_then_every_two_seconds()
    {
        using var r = new Rig();
        r.Hits(8);
        // Looks at 0.4 and 0.6 seconds, either side of the first flash at 0.5.
        r.World.RunFor(0.4f);
        Assert.Equal(0, r.Health.FlashesStarted);
        r.World.RunFor(0.2f);
        Assert.Equal(1, r.Health.FlashesStarted);
        Assert.True(r.Health.Flashing);
        // At 1.7 seconds the first flash has ended, and at 2.7 the second, due at 2.5, has
        // started.
        r.World.RunFor(1.1f);
        Assert.False(r.Health.Flashing);
        r.World.RunFor(1f);
        Assert.Equal(2, r.Health.FlashesStarted);
        // A ninth hit adds a second timer; a heal does not stop either.
        r.Hits(1);
        r.Health.UpdatePlayerHEalth();
        r.World.RunFor(4f);
        // Two flashes came before the ninth hit. In the next four seconds, up to 6.7, the first
        // timer adds those at 4.5 and 6.5, and the second, started at 2.7, adds those at 3.2 and
        // 5.2.
        Assert.Equal(2 + 2 + 2, r.Health.FlashesStarted);
    }

    [Fact]
    public void A_hit_that_leaves_thirty_or_more_cancels_the_warnings()
    {
        using var r = new Rig();
        r.Hits(8);
        // Health goes from 20 to 40 with the two heals, then the hit leaves 30, which is not under
        // the limit. It is this hit that cancels the timer, as heals alone leave it running.
        r.Health.UpdatePlayerHEalth();
        r.Health.UpdatePlayerHEalth();
        r.Hits(1);
        Assert.Equal(30, r.Health.currentHealth);
        r.World.RunFor(3f);
        Assert.Equal(0, r.Health.FlashesStarted);
    }

    [Fact]
    public void The_tenth_hit_kills_the_eagle_and_calls_the_game_over_and_an_eleventh_does_nothing()
    {
        using var r = new Rig();
        r.Hits(10);
        Assert.False(r.Health.IsAlive);
        Assert.False(r.Eagle.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(My_AnimationHandler.isDeathTrue);
        Assert.True(r.Ui.GameOverCalled);
        Assert.True(r.Run.Log.Contains("Die Player"));
        // Health stays at 0 after death instead of falling to -10.
        r.Hits(1);
        Assert.Equal(0, r.Health.currentHealth);
        r.World.RunFor(UIHandler.GameOverDelay + 0.2f);
        Assert.True(r.Ui.GameoverController == null || r.Ui.GameoverController.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 10)]
    [InlineData(3, 40)]
    public void Health_on_screen_never_reads_below_zero(int hitsOfTen, int lastHit)
    {
        using var r = new Rig();
        r.Hits(hitsOfTen);
        // Overrides what the earlier hits left, so the last hit always overshoots: 5 - 10 and 5 -
        // 40 both have to end at 0.
        r.Health.currentHealth = 5;
        r.Health.PlayerDeamage(lastHit);
        Assert.Equal(0f, r.Shown);
        Assert.Equal(0, r.Health.currentHealth);
        Assert.False(r.Health.IsAlive);
    }

    /// <summary>
    /// 95 plus ten would be 105 and is held at 100; 40 is far enough below the cap to get the whole
    /// ten.
    /// </summary>
    [Theory]
    [InlineData(95, 100)]
    [InlineData(100, 100)]
    [InlineData(40, 50)]
    public void Eating_heals_ten_up_to_the_cap_and_shows_the_health_up_text(int before, int after)
    {
        using var r = new Rig();
        r.Health.currentHealth = before;
        r.Health.UpdatePlayerHEalth();
        Assert.Equal(after, r.Health.currentHealth);
        Assert.Equal(after, r.Shown);
        Assert.True(r.Health.healthUpText!.ActiveSelf);
    }

    [Fact]
    public void A_hit_raises_the_damage_image_and_it_fades_by_two_hundredths_a_frame()
    {
        using var r = new Rig();
        Assert.Equal(0f, r.Ui.DamageAlpha);
        r.Hits(1);
        Assert.Equal(UIHandler.DamageRise, r.Ui.DamageAlpha, 3);
        r.World.Tick(10);
        Assert.Equal(UIHandler.DamageRise - 10 * UIHandler.DamageFadePerFrame, r.Ui.DamageAlpha, 3);
        // Far more frames than the fade needs, which shows that the opacity stops at 0 and does
        // not go negative.
        r.World.Tick(60);
        Assert.Equal(0f, r.Ui.DamageAlpha);
    }
}
