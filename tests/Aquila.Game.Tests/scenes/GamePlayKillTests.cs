/*
 * Plays kills in a running "GamePlay" scene and checks what they change: the stars, the target
 * counter and its bar, the level record, the saved level index and the end panel. A test builds a
 * GamePlayFixture at a saved level index, calls StartHunt, and then repeats WaitFor and Kill,
 * because Kill needs a living creature of that kind. World.Tick and Seconds move game time on, so
 * delays are tested by looking just before and just after they end. CountingAds listens to
 * AdInitializer.Requested and counts only what is raised after Attach.
 */
using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>Kills played in "GamePlay" through the whole chain: health, kill table, target record, tracker, stars,
/// progress bar and completion.</summary>
[Collection("Game")]
public class GamePlayKillTests
{
    [Fact]
    public void Target_kills_move_the_bar_pay_stars_and_the_last_completes_the_level_three_seconds_later()
    {
        // Level index 3: kind 4 (the flyer) is type 1, kind 1 type 2.
        using var g = new GamePlayFixture(savedLevelIndex: 3);
        var level = g.Record;
        Assert.Equal(4, level.Type1.Kind);
        Assert.Equal(1, level.Type2.Kind);
        g.StartHunt();
        Assert.Equal(1f, g.World.Time.TimeScale);
        // Fetched after StartHunt and kept, so the totals at the end are read from the object that
        // was current when the hunt began.
        var record = g.Level.CurrentRecord!;
        var bar = g.Level.objPoller!.pools; // pools exist
        var slider = g.Targets.lvlCompletesSider!;
        // The bar's full length is the number of targets, so one kill is worth exactly one unit on
        // it.
        Assert.Equal(level.TotalTargets, slider.MaxValue);

        int kills = 0;
        // Type 2 goes first, so the kill that completes the level is a type 1, the flyer.
        foreach (var (kind, count) in new[] { (level.Type2.Kind, level.Type2.Count), (level.Type1.Kind, level.Type1.Count) })
        {
            for (int n = 0; n < count; n++)
            {
                Assert.True(g.WaitFor(kind), $"no kind {kind} came out");
                // The reward differs from creature to creature, so the stars are read before the
                // kill and the gain is compared with the reward of the creature that Kill returns.
                int before = g.Stars;
                var creature = g.Kill(kind);
                kills++;
                Assert.Equal(before + creature.rewardScoreOnenemydie, g.Stars);
                Assert.InRange(creature.rewardScoreOnenemydie, 100, 299);
                Assert.Equal(kills, g.Targets.increment);
                // The bar may stand up to 0.1 above the count: after the third kill 3.05 passes,
                // but 2.99 or 3.2 fails.
                Assert.InRange(slider.Value, kills, kills + 0.1f);
                // Comparing two booleans checks both sides: the flag must be false after every
                // kill but the last, and true after the last.
                Assert.Equal(kills == level.TotalTargets, g.Targets.LevelCompleted);
                g.World.Tick(30);
                // The count-up ends on the stored total.
                Assert.Equal(g.Stars.ToString(CultureInfo.InvariantCulture), g.Level.totalScoreTxt!.Content);
                if (kills < level.TotalTargets) Assert.False(g.Level.gameCompletePanel!.ActiveSelf);
            }
        }
        Assert.Equal(level.Type1.Count, record.killedEnemytype_1);
        Assert.Equal(level.Type2.Count, record.killedEnemytype_2);
        // Each type reads killed/needed with an empty line between them, so counts of 3 and 2
        // would end as "3/3", a blank line and "2/2".
        Assert.Equal($"{level.Type1.Count}/{level.Type1.Count}\n\n{level.Type2.Count}/{level.Type2.Count}", g.Level.objText!.Content);
        Assert.Equal(4, LevelRules.LevelIndex(g.Saved));
        Assert.Equal("100%", g.World.Find(LevelsTargetHandler.PercentageChildName)!.GetComponent<Text>()!.Content);

        // 0.5 s after the last kill the panel is not up yet; 3 s after it is, with time stopped.
        Assert.False(g.Level.gameCompletePanel!.ActiveSelf);
        // The 30 ticks after the last kill already took 0.5 s, so 2.6 s more makes 3.1 s, just
        // past the three second delay.
        g.Seconds(2.6f);
        Assert.True(g.Level.gameCompletePanel.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);
        // The default of 0 lies outside 1 to 3, so this fails if no stars were stored under the
        // key.
        Assert.InRange(g.Saved.GetInt(SavedKeys.LevelStars(4), 0), 1, 3);
    }

    [Fact]
    public void A_prey_kill_pays_stars_only_and_its_body_goes_back_to_the_pool_after_eight_seconds()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        // Kind 13 counts as prey on level index 0; kind 9 is prey everywhere.
        Assert.Equal(KillOutcome.Prey, g.Level.Levels.Classify(0, 13));
        Assert.True(g.WaitFor(9));
        int before = g.Stars;
        var lion = g.Kill(9);
        Assert.Equal(KillOutcome.Prey, lion.LastOutcome);
        Assert.Equal(before + lion.rewardScoreOnenemydie, g.Stars);
        Assert.Equal(0, g.Targets.increment);
        Assert.Equal(0f, g.Targets.lvlCompletesSider!.Value);
        // Its model (a raised kind) drops to the root at once.
        Assert.Equal(System.Numerics.Vector3.Zero, lion.Model!.LocalPosition);
        // The two looks fall on either side of eight seconds: still active at 7.5 s, inactive at
        // 8.2 s.
        g.Seconds(7.5f);
        Assert.True(lion.GameObject.ActiveSelf);
        g.Seconds(0.7f);
        Assert.False(lion.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_creature_takes_no_more_hits_and_counts_once()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        int kind = g.Record.Type2.Kind;
        Assert.True(g.WaitFor(kind));
        var target = g.Alive(kind).First();
        // Health of 30 against damage of 10 makes the third hit the deadly one. EnemyStartHealth
        // comes after the new maximum is set, so that the creature starts from it.
        target.maxHealth = 30f;
        target.EnemyStartHealth(0f);
        var shot = g.World.CreateObject("Shot");
        shot.Tag = GameTags.PlayerBullet;
        shot.AddComponent<FireDamage>(f => f.doDemage = 10);
        var collider = shot.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.2f; });
        for (int n = 0; n < 3; n++)
        {
            // An accepted hit switches the shot's collider off, so it has to be switched on again
            // before the same shot can hit once more.
            collider.Enabled = true;
            Assert.True(target.ApplyProjectileHit(collider));
            Assert.False(collider.Enabled);
        }
        Assert.True(target.IsDead);
        // The model falls, the creature stops and stops being a thing to hit.
        Assert.True(target.Model!.GetComponent<Animator>()!.GetBool(EnemyHealth.DeathParameter));
        Assert.False(CreatureControllers.Find(target.GameObject)!.Enabled);
        Assert.False(target.GetComponent<CapsuleCollider>()!.Enabled);
        var agent = target.GetComponent<NavMeshAgent>();
        if (agent != null) Assert.False(agent.Enabled);
        collider.Enabled = true;
        // A dead creature refuses the hit by returning false, yet the shot is still used up, as
        // its collider goes off all the same.
        Assert.False(target.ApplyProjectileHit(collider));
        Assert.False(collider.Enabled);
        // Calls the damage step directly, past the projectile check, to show that this way too the
        // death is not counted twice.
        target.HealthDecrease();
        Assert.Equal(1, g.Targets.increment);
        Assert.Equal(1, g.Level.CurrentRecord!.killedEnemytype_2);
    }

    [Fact]
    public void Kills_after_completion_pay_stars_but_complete_nothing_again()
    {
        using var g = new GamePlayFixture(savedLevelIndex: 1);
        var ads = new CountingAds();
        ads.Attach();
        g.StartHunt();
        var level = g.Record;
        while (!g.Targets.LevelCompleted)
        {
            // Chosen anew on each turn from the live record: type 1 until its count is reached,
            // then type 2 until the level completes.
            int kind = g.Level.CurrentRecord!.killedEnemytype_1 < level.Type1.Count ? level.Type1.Kind : level.Type2.Kind;
            Assert.True(g.WaitFor(kind));
            g.Kill(kind);
        }
        Assert.Equal(2, LevelRules.LevelIndex(g.Saved));
        // Two more deaths reported as targets in the three seconds before the panel.
        int stars = g.Stars;
        // Reports the deaths straight to the target handler, so no living creature is needed and
        // the rewards are known: 150 + 150 = 300.
        g.Targets.EnemyDieText_Gen(g.Level.GameObject, 150);
        g.Targets.EnemyDieText_Gen(g.Level.GameObject, 150);
        Assert.Equal(stars + 300, g.Stars);
        g.Seconds(3.5f);
        Assert.True(g.Level.gameCompletePanel!.ActiveSelf);
        Assert.Equal(2, LevelRules.LevelIndex(g.Saved));
        // Runs on well after the panel is up, so that a second completion started by the extra
        // deaths would show as a second advert.
        g.Seconds(5f);
        Assert.Equal(1, ads.Complete);
    }

    [Fact]
    public void The_vanishing_flyer_is_removed_at_once_and_its_reward_shows_where_it_fell()
    {
        using var g = new GamePlayFixture(savedLevelIndex: 3);
        g.StartHunt();
        // The flyer, whose body vanishes: level index 3 makes it a target.
        int vanishing = CreatureCatalogue.All.Single(c => c.BodyVanishes).Kind;
        Assert.True(g.WaitFor(vanishing));
        var flyer = g.Alive(vanishing).First();
        // The position is a struct, so this copy keeps the place of the fall after the flyer has
        // been destroyed.
        var at = flyer.Transform.Position;
        g.Kill(vanishing);
        g.World.Tick(1);
        Assert.True(flyer.GameObject.IsDestroyed);
        var text = g.World.FindObjectOfType<FloatingRewardText>();
        Assert.NotNull(text);
        // Only X and Z are compared, because the text rises and its height has already begun to
        // change.
        Assert.InRange(text!.Transform.Position.X, at.X - 0.01f, at.X + 0.01f);
        Assert.InRange(text.Transform.Position.Z, at.Z - 0.01f, at.Z + 0.01f);
        Assert.Equal(flyer.rewardScoreOnenemydie.ToString(CultureInfo.InvariantCulture), text.label!.Content);
        // It rises, fades and is then removed.
        g.Seconds(FloatingRewardText.Lifetime + 0.2f);
        Assert.Null(g.World.FindObjectOfType<FloatingRewardText>());
    }

    [Fact]
    public void A_target_body_of_a_raised_kind_drops_its_model_and_stays_as_food()
    {
        // Kind 18 is no target in the shipped table; a level of its own shows the target body rules.
        using var g = new GamePlayFixture();
        g.StartHunt();
        var table = LevelTableLoader.Parse(LevelTableLoader.ReadShippedText());
        // The kind is changed and the table swapped in before the kill, since the kill is classed
        // by the table the level holds at that moment.
        table.At(0)!.Type1.Kind = 18;
        g.Level.Levels = table;
        Assert.True(g.WaitFor(18));
        var tiger = g.Kill(18);
        Assert.Equal(KillOutcome.TargetType1, tiger.LastOutcome);
        Assert.Equal(System.Numerics.Vector3.Zero, tiger.Model!.LocalPosition);
        var box = tiger.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.True(box!.IsTrigger);
        // Nine seconds is past the eight after which a prey body goes back to the pool, so a body
        // still active here is being kept as a target's.
        g.Seconds(9f);
        Assert.True(tiger.GameObject.ActiveSelf);
        Assert.True(g.Run.Log.Contains("Destroyer"));
    }

    /// <summary>Counts the adverts play asks for.</summary>
    internal sealed class CountingAds
    {
        public int Complete, Fail, Paused, Banner;

        /// <summary>Counts the ad manager's advert points from now on in this run.</summary>
        public CountingAds Attach()
        {
            AdInitializer.Requested += name =>
            {
                // The names are compared through nameof, so renaming an advert method keeps the
                // match. Any other name is ignored.
                if (name == nameof(AdInitializer.ShowGameCompleteScreenAdd)) Complete++;
                else if (name == nameof(AdInitializer.ShowGameFaillScreenAdd)) Fail++;
                else if (name == nameof(AdInitializer.ShowGamePausedAdd)) Paused++;
                else if (name == nameof(AdInitializer.ShowBannerView)) Banner++;
            };
            return this;
        }
    }
}
