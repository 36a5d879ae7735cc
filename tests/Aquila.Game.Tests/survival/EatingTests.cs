/*
 * Plays the eating loop on a live hunt: a creature dies in front of the eagle, the eat button
 * shows, and pressing it heals the eagle, hangs the body on it and destroys the body later. Each
 * test builds its own Hunt, which starts the game and looks up the eagle's components, and
 * KillInReach then supplies the body. World time has to pass between the kill and the first look
 * at the button. The last test leaves eating aside and shoots the eagle until the game over panel
 * opens.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Scenes;

namespace Aquila.Game.Tests.Survival;

/// <summary>Eating a kill in "GamePlay" end to end, the cases where the body went another way, and drinking at the
/// touch scene's lake.</summary>
[Collection("Game")]
public class EatingTests
{
    /// <summary>
    /// Owns the fixture, so disposing a Hunt also ends the world that its eagle and components live
    /// in.
    /// </summary>
    private sealed class Hunt : IDisposable
    {
        public readonly GamePlayFixture G = new();
        public readonly GameObject Eagle;
        public readonly PlayerHealth Health;
        public readonly EatButtonEnablerScript Eating;

        public Hunt()
        {
            // The hunt has to be started before the lookups below, which search its world for the
            // eagle by name.
            G.StartHunt();
            Eagle = G.World.Find(GameObjectNames.DragonPlayer)!;
            Health = Eagle.GetComponent<PlayerHealth>()!;
            Eating = Eagle.GetComponent<EatButtonEnablerScript>()!;
        }

        public World World => G.World;
        /// <summary>
        /// Searched for on each read and with inactive objects included, because the tests also
        /// need the button while it is hidden.
        /// </summary>
        public GameObject EatButton => World.FindIncludingInactive(SurvivalHud.EatButtonName)!;

        /// <summary>A creature of <paramref name="kind"/> killed just in front of the eagle's talons.</summary>
        public EnemyHealth KillInReach(int kind)
        {
            // Without a living creature of this kind the First call below would throw, so the wait
            // is asserted.
            Assert.True(G.WaitFor(kind));
            var h = G.Alive(kind).First();
            var at = Eagle.Transform.Position + Eagle.Transform.Forward * 1.5f;
            h.Transform.Position = at;
            World.Tick(2);
            while (!h.IsDead) h.EnemyDemage(10);
            // Placed again because the creature may have moved during the two ticks before it was
            // killed.
            h.Transform.Position = at;
            World.RunFor(0.2f);
            return h;
        }

        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void A_target_body_in_reach_is_eaten_healing_ten_with_the_sounds_two_seconds_apart_and_is_gone_three_seconds_later()
    {
        using var h = new Hunt();
        // Two hits leave 80, so the heal of ten shows as 90; at full health the cap would hide it.
        h.Health.PlayerDeamage(10);
        h.Health.PlayerDeamage(10);
        Assert.False(h.EatButton.ActiveSelf);
        var body = h.KillInReach(h.G.Record.Type1.Kind);
        Assert.True(h.EatButton.ActiveSelf);
        Assert.Same(body.GameObject, h.Eating.animalToEat);

        // Clears earlier sounds, so the counts below cover only what follows the click.
        h.G.Run.Audio.ClearRecord();
        h.G.Run.Click(h.EatButton.GetComponent<RectTransform>()!);
        Assert.Equal(90, h.Health.currentHealth);
        Assert.False(h.EatButton.ActiveSelf);
        Assert.Equal(h.Eating.childPoint_of_Enemies_eating!.Transform, body.Transform.Parent);
        Assert.Equal(1, h.G.Run.Audio.CountPlays(SoundClipNames.Eat));
        Assert.Equal(0, h.G.Run.Audio.CountPlays(SoundClipNames.AfterEat));
        // The steps bracket the delays: 1.9 seconds is just short of the second sound at two, 2.1
        // is past it, and 3.1 is past the body's removal at three.
        h.World.RunFor(1.9f);
        Assert.Equal(0, h.G.Run.Audio.CountPlays(SoundClipNames.AfterEat));
        h.World.RunFor(0.2f);
        Assert.Equal(1, h.G.Run.Audio.CountPlays(SoundClipNames.AfterEat));
        Assert.False(body.GameObject.IsDestroyed);
        h.World.RunFor(1f);
        Assert.True(body.GameObject.IsDestroyed);
        Assert.Equal(1, h.Eating.Eaten);
    }

    [Fact]
    public void Eating_twice_in_one_frame_takes_the_body_once()
    {
        using var h = new Hunt();
        h.Health.currentHealth = 50;
        h.KillInReach(h.G.Record.Type1.Kind);
        // No tick runs between the two presses, so the first call itself has to use up the food:
        // 50 becomes 60, not 70.
        h.Eating.EatAnimal_Btn();
        h.Eating.EatAnimal_Btn();
        Assert.Equal(60, h.Health.currentHealth);
        Assert.Equal(1, h.Eating.Eaten);
    }

    [Theory]
    [InlineData("despawned")]
    [InlineData("destroyed")]
    public void A_body_that_went_another_way_is_no_longer_food_and_pressing_eat_does_nothing(string how)
    {
        using var h = new Hunt();
        h.Health.currentHealth = 50;
        var body = h.KillInReach(h.G.Record.Type1.Kind);
        Assert.True(h.EatButton.ActiveSelf);
        // Deactivating leaves the object in existence, while Destroy gets a tick to take effect,
        // so both a hidden body and a destroyed one are covered.
        if (how == "despawned") body.GameObject.SetActive(false);
        else { h.World.Destroy(body.GameObject); h.World.Tick(1); }
        // Pressed before the button had a chance to go.
        h.Eating.EatAnimal_Btn();
        // The button is allowed two ticks to notice the loss; the press after them covers the case
        // where it has already gone.
        h.World.Tick(2);
        Assert.False(h.EatButton.ActiveSelf);
        h.Eating.EatAnimal_Btn();
        Assert.Equal(50, h.Health.currentHealth);
        Assert.Equal(0, h.Eating.Eaten);
    }

    [Fact]
    public void A_prey_body_without_a_box_never_offers_the_eat_button()
    {
        using var h = new Hunt();
        // The kind is picked from the pool list and the level's own classification, so the test
        // holds no fixed creature number; entries with size zero are passed over.
        int prey = GamePlayScene.PoolList.First(p => p.Size > 0 && h.G.Level.Levels.Classify(0, p.Kind) == KillOutcome.Prey).Kind;
        var body = h.KillInReach(prey);
        // Pins down the condition under test: the body is in reach and dead, and has no box
        // collider.
        Assert.Null(body.GetComponent<BoxCollider>());
        Assert.False(h.EatButton.ActiveSelf);
    }

    [Fact]
    public void The_eagle_dies_under_enemy_fire_and_the_game_over_panel_opens()
    {
        using var h = new Hunt();
        var shots = new List<GameObject>();
        // Each shot costs ten, so health after shot i is 90 - i * 10: 90 after the first and 0
        // after the tenth.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(h.Health.IsAlive);
            // Health is not called directly here; the tag, the layer and a trigger sphere
            // overlapping the eagle make the hit arrive through collision.
            var shot = h.World.CreateObject("Shot");
            shot.Tag = GameTags.EnemyBullet;
            shot.Layer = CombatLayers.EnemyShots;
            shot.Transform.Position = h.Eagle.Transform.Position + new Vector3(0f, 0.2f, 0f);
            shot.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
            shots.Add(shot);
            h.World.Tick(3);
            Assert.Equal(90 - i * 10, h.Health.currentHealth);
            // A shot has to be spent by its hit, or it could strike again on a later tick and
            // upset the count.
            Assert.True(shot.IsDestroyed || !shot.ActiveSelf);
            // The tenth hit kills, so the damage effect is expected only after the first nine.
            if (i < 9) Assert.True(h.G.Level.playerDemageAffect!.ActiveSelf);
            h.World.RunFor(0.6f);
        }
        Assert.False(h.Health.IsAlive);
        Assert.True(h.G.Level.gameOverPanel!.ActiveSelf);
    }
}
