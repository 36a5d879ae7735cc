/*
 * Checks the flying shooters and their shots: approach, firing rhythm, spacing, sounds, flight and
 * pooling. Tests place creatures of kind 4 round an eagle hanging at EagleAt, step the world, and
 * read positions, the controller's flags or the recorded sounds, where one FlyDino play stands for
 * one shot. canFollowPlayer is static and so shared by the shooters, which is how one of them
 * wakes the rest. Shots come from the world directly or through ProjectilePool, which parks spent
 * ones and hands them out again.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

[Collection("Game")]
public class ShooterTests
{
    private static readonly Vector3 EagleAt = new(0f, 20f, 0f);

    /// <summary>
    /// Collects the times of the flyer's shots from the audio record. They are on the audio
    /// device's clock, not the world's, so only differences between them can be used as they are.
    /// </summary>
    private static List<float> ShotTimes(CombatRig rig)
    {
        var t = new List<float>();
        foreach (var p in rig.Audio.Plays) if (p.ClipName == SoundClipNames.FlyDino) t.Add(p.Time);
        return t;
    }

    [Fact]
    public void A_shooter_20_units_away_closes_in_for_a_second_then_fires_three_seconds_later_and_every_three_after()
    {
        using var rig = new CombatRig(eagleAt: EagleAt);
        var flyer = rig.Creature(4, EagleAt + new Vector3(0f, 0f, 20f));
        var shooter = flyer.GetComponent<HustileEnemyController>()!;
        Assert.Equal(CreatureAssembly.ShooterCountdown, shooter.delayForNextDestination);

        float start = rig.World.Time.Elapsed, attackAt = -1f;
        // The shots fall at about 1 + 3 = 4, 7 and 10 s, so 11 s holds exactly three; the fourth
        // would come at 13.
        while (rig.World.Time.Elapsed - start < 11f)
        {
            rig.Tick(1);
            if (attackAt < 0f && shooter.canAttack)
            {
                attackAt = rig.World.Time.Elapsed;
                // From 20 units down to the attack distance of 15 is 5 units, covered in about a
                // second. The narrow band catches the very frame in which canAttack turns true.
                Assert.InRange(Vector3.Distance(flyer.Transform.Position, EagleAt), 14.8f, 15.01f);
            }
        }
        Assert.True(HustileEnemyController.canFollowPlayer);
        Assert.InRange(attackAt - start, 0.95f, 1.1f);
        var shots = ShotTimes(rig);
        Assert.Equal(3, shots.Count);
        // The difference between the two clocks, taken off the first shot's time to compare it
        // with attackAt.
        float audioOffset = rig.Audio.Time - rig.World.Time.Elapsed;
        Assert.Equal(3f, shots[0] - audioOffset - attackAt, 1);
        Assert.Equal(3f, shots[1] - shots[0], 1);
        Assert.Equal(3f, shots[2] - shots[1], 1);
        // It stopped closing in 8 units from the eagle.
        Assert.InRange(Vector3.Distance(flyer.Transform.Position, EagleAt), 7.85f, 8.2f);
    }

    [Fact]
    public void A_shooter_already_closer_than_8_units_neither_moves_nor_fires_until_the_eagle_is_farther_away()
    {
        using var rig = new CombatRig(eagleAt: EagleAt);
        var flyer = rig.Creature(4, EagleAt + new Vector3(0f, 0f, 5f));
        var at = flyer.Transform.Position;
        // Eight seconds is about twice what a shooter starting at 20 units needs for its first
        // shot, so silence here is not just a late start.
        rig.RunFor(8f);
        Assert.Empty(ShotTimes(rig));
        // Exact equality: the flyer must not drift at all.
        Assert.Equal(at, flyer.Transform.Position);

        // Puts the eagle 30 units from the flyer, so that it has a distance to close again.
        rig.Eagle.Transform.Position = EagleAt + new Vector3(0f, 0f, -25f);
        rig.RunFor(6f);
        Assert.NotEmpty(ShotTimes(rig));
    }

    [Fact]
    public void One_shooter_noticing_the_eagle_wakes_every_shooter()
    {
        using var rig = new CombatRig(eagleAt: EagleAt);
        var near = rig.Creature(4, EagleAt + new Vector3(0f, 0f, 30f));
        // At 150 units this one is too far out to be the one that notices the eagle; its movement
        // has to come from the shared flag.
        var far = rig.Creature(4, EagleAt + new Vector3(150f, 0f, 0f));
        var farAt = far.Transform.Position;
        rig.RunFor(1f);
        Assert.True(HustileEnemyController.canFollowPlayer);
        // At about 5 units a second it gains some 5 units in the one second, so 4 leaves room for
        // a slow first frame.
        Assert.True(Vector3.Distance(far.Transform.Position, EagleAt) < Vector3.Distance(farAt, EagleAt) - 4f);
    }

    [Fact]
    public void A_shooter_closing_in_on_an_eagle_on_the_ground_skims_over_the_ground_instead_of_going_under_it()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 0f, 0f));
        var flyer = rig.Creature(4, new Vector3(0f, 2f, 40f));
        float lowest = float.MaxValue;
        // The lowest height is kept over each frame, because a dip on the way in would not show in
        // the final position. Closing from 40 to 8 units takes about 6.4 of the 8 seconds.
        for (int f = 0; f < 60 * 8; f++) { rig.Tick(1); lowest = MathF.Min(lowest, flyer.Transform.Position.Y); }
        Assert.True(lowest >= HustileEnemyController.GroundClearance - 1e-3f, $"down to {lowest:0.00}");
        Assert.InRange(Vector3.Distance(flyer.Transform.Position, rig.Eagle.Transform.Position), 7.9f, 8.3f);
    }

    [Fact]
    public void Shooters_closing_in_together_spread_round_the_eagle_instead_of_meeting_on_one_spot()
    {
        using var rig = new CombatRig(eagleAt: EagleAt);
        CreatureGrounds.Author(rig.World, new WorldMap(), new[] { Vector3.Zero });
        var flyers = new List<GameObject>();
        // All from nearly the same side, so without spacing they would end up on top of each other.
        for (int k = 0; k < 10; k++) flyers.Add(rig.Creature(4, EagleAt + new Vector3(k * 0.05f, 0f, 30f + k * 0.05f)));
        // Covering the 22 units from 30 down to 8 takes about 4.4 s, so the group has arrived and
        // had time to spread.
        rig.RunFor(6f);
        float closest = float.MaxValue;
        // The inner loop starts after a, so each pair is measured once and no flyer is compared
        // with itself: 45 pairs for ten flyers.
        for (int a = 0; a < flyers.Count; a++)
            for (int b = a + 1; b < flyers.Count; b++)
                closest = MathF.Min(closest, Vector3.Distance(flyers[a].Transform.Position, flyers[b].Transform.Position));
        Assert.True(closest > 1f, $"closest pair {closest:0.00} apart");
        // Wider than the 8 units a lone flyer keeps, since spacing pushes some nearer and some
        // farther out.
        foreach (var f in flyers) Assert.InRange(Vector3.Distance(f.Transform.Position, EagleAt), 2.5f, 11f);
    }

    [Theory]
    [InlineData(17, new[] { SoundClipNames.DogBark, SoundClipNames.Fire })]
    [InlineData(15, new[] { SoundClipNames.TrollAttack, SoundClipNames.Fire })]
    [InlineData(4, new[] { SoundClipNames.FlyDino })]
    [InlineData(2, new[] { SoundClipNames.Fire })]
    public void The_shot_sound_follows_the_kind(int kind, string[] sounds)
    {
        using var rig = new CombatRig(eagleAt: EagleAt);
        var go = rig.World.CreateObject("Shooter");
        go.AddComponent<EnemyHealth>(h => { h.enemyNumber = kind; h.maxHealth = 30f; });
        var c = go.AddComponent<HustileEnemyController>();
        rig.Tick(1);
        // Drops the sounds made while the rig was set up, so the record holds only what DogSound
        // plays. The comparison below also checks their order.
        rig.Audio.ClearRecord();
        c.DogSound();
        rig.Tick(1);
        Assert.Equal(sounds, rig.Audio.Plays.Select(p => p.ClipName).ToArray());
    }

    [Fact]
    public void An_enemy_shot_flies_at_20_units_a_second_and_ends_after_3_seconds_60_units_out()
    {
        // The eagle is 200 units straight ahead: it gives the shot a direction but is far beyond
        // the 60 units the shot can fly.
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 20f, 200f));
        var from = new Vector3(0f, 20f, 0f);
        var shot = rig.World.Instantiate(EnemyShotPrefabs.Venom, from, Quaternion.Identity);
        rig.RunFor(1f);
        // A precision of 0 rounds to whole units, so one frame's travel of a third of a unit does
        // not matter.
        Assert.Equal(20f, Vector3.Distance(from, shot.Transform.Position), 0);
        rig.RunFor(1.95f);
        Assert.True(shot.ActiveSelf);
        rig.RunFor(0.1f);
        // The shot may end in either way, destroyed or parked for reuse, so both count as gone.
        Assert.True(shot.IsDestroyed || shot.GetComponent<PooledProjectile>()?.IsParked == true);
        Assert.InRange(Vector3.Distance(from, shot.Transform.Position), 59f, 61.5f);
    }

    [Fact]
    public void A_shot_that_hits_the_eagle_goes_back_to_the_pool_and_is_fired_again()
    {
        using var rig = new CombatRig(eagleAt: EagleAt);
        var pool = ProjectilePool.For(rig.World);
        var first = pool.Spawn(EnemyShotPrefabs.FireBolt, EagleAt + new Vector3(0f, 0f, 10f), Quaternion.Identity);
        // Ten units at 20 a second take half a second, so 0.8 s is enough for the hit and far
        // short of the three-second lifetime that would also end the shot.
        rig.RunFor(0.8f);
        var parked = first.GetComponent<PooledProjectile>()!;
        Assert.True(parked.IsParked);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, pool.FreeCount);
        var again = pool.Spawn(EnemyShotPrefabs.FireBolt, EagleAt + new Vector3(10f, 0f, 0f), Quaternion.Identity);
        // The same object must come back, not a new copy of the prefab.
        Assert.Same(first, again);
        // The second shot is checked after a frame; it starts on the X side, so a direction kept
        // from the first flight along Z would show.
        rig.Tick(1);
        Assert.False(parked.IsParked);
        // Aimed afresh from where it was fired the second time.
        Assert.True(Vector3.Dot(Vector3.Normalize(again.GetComponent<EnemyBullet>()!.moveDir), -Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Shots_fired_all_level_long_are_reused_and_never_pile_up()
    {
        using var rig = new CombatRig(eagleAt: EagleAt);
        // Four flyers keep firing; the eagle here takes no hits, so every shot lives out its three seconds.
        rig.World.Destroy(rig.Eagle.GetComponent<Player_Fight_Handler>());
        for (int k = 0; k < 4; k++) rig.Creature(4, EagleAt + new Vector3(10f * k, 0f, 13f));
        // Sets the eagle 19 units from the nearest flyer, so that they begin to close in, before
        // it is lifted 60 units up.
        rig.Eagle.Transform.Position = EagleAt + new Vector3(0f, 0f, -6f);
        rig.RunFor(2f);
        rig.Eagle.Transform.Position = EagleAt + new Vector3(0f, 60f, 0f);
        rig.RunFor(120f);
        // Four flyers with a shot every 3 s would make about 160 in 120 s; the 100 asked for below
        // allows for the time spent closing in. Parked shots count in the final check too, so it
        // limits how many objects were ever kept.
        int shots = rig.Audio.CountPlays(SoundClipNames.FlyDino);
        Assert.True(shots >= 100, $"only {shots} shots");
        // Each flyer has at most one shot in the air at a time (3 s of flight, a shot every 3 s).
        Assert.InRange(rig.CountIncludingInactive<EnemyBullet>(), 1, 8);
    }
}
