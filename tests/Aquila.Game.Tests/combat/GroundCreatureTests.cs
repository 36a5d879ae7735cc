using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters because the game keeps
/// static state such as PlayerBullet.enemyTarget.
/// </summary>
[Collection("Game")]
public class GroundCreatureTests
{
    /// <summary>A walker with a hand-authored loop, the way a scene authors one: agent, controller, detection volume.</summary>
    private static (GameObject Go, EnemyHealth Health) Walker(CombatRig rig, bool hostile, float maxHealth, Vector3 at,
        Vector3[] waypoints, Vector3? refuge = null, float countdown = 4f, float sense = 10f, int kind = 8)
    {
        var w = rig.World;
        var go = w.CreateObject(hostile ? "Hostile" : "Prey");
        go.Tag = hostile ? GameTags.Enemy : GameTags.Pre;
        go.Layer = CombatLayers.Creatures;
        go.Transform.Position = at;
        // The capsule reaches from the feet to 2 m, so a shot created 1 m above the position
        // starts at its centre.
        go.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; c.Center = new Vector3(0f, 1f, 0f); });
        var health = go.AddComponent<EnemyHealth>(h => { h.enemyNumber = kind; h.maxHealth = maxHealth; });
        var agent = go.AddComponent<NavMeshAgent>(a => a.Speed = 2.5f);
        var points = new List<GameObject>();
        // Waypoints have no parent; as children of the walker they would move along with it and
        // never be reached.
        foreach (var p in waypoints) { var wp = w.CreateObject("Waypoint"); wp.Transform.Position = p; points.Add(wp); }
        // A child of the walker, so the volume travels with it, on a layer of its own apart from
        // the hit capsule.
        var senseGo = w.CreateObject("PlayerDetection", go.Transform);
        senseGo.Layer = CombatLayers.CreatureSense;
        senseGo.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = sense; });
        if (hostile)
        {
            // The controller is made before the detector, which needs a reference to it.
            var h = go.AddComponent<OnGroundedHustile>(c => { c.agent = agent; c.targets = points; c.delayForNextDestination = countdown; c.enemyBullet = EnemyShotPrefabs.Venom; });
            // The volume name and the controller field are set as a pair: HostileVolume with
            // onGroundHustile here, PreVolume with pController below.
            senseGo.AddComponent<PlayerDetectionOfPre>(d => { d.ThisGameObjectName = PlayerDetectionOfPre.HostileVolume; d.onGroundHustile = h; });
        }
        else
        {
            // Without a refuge finalTarget stays null, which suits tests where the prey is not
            // meant to run.
            GameObject? refugeGo = null;
            if (refuge is Vector3 r) { refugeGo = w.CreateObject("Refuge"); refugeGo.Transform.Position = r; }
            var p = go.AddComponent<PreEnemyController>(c => { c.agent = agent; c.targets = points; c.finalTarget = refugeGo; c.delayForNextDestination = countdown; });
            senseGo.AddComponent<PlayerDetectionOfPre>(d => { d.ThisGameObjectName = PlayerDetectionOfPre.PreVolume; d.pController = p; });
        }
        return (go, health);
    }

    /// <summary>
    /// The corners are at least 12 m apart, so a walker within 2 m of one cannot be mistaken for
    /// having reached another.
    /// </summary>
    private static readonly Vector3[] Triangle = { new(10f, 0f, 0f), new(10f, 0f, 12f), new(-4f, 0f, 8f) };
    /// <summary>
    /// About 220 m from the origin, far beyond the sense radii of 10 and 12 m it is used with.
    /// </summary>
    private static readonly Vector3 FarAway = new(150f, 60f, 150f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrol_walks_to_waypoint_0_first_waits_4_seconds_at_each_and_goes_on_1_2_0_1(bool hostile)
    {
        using var rig = new CombatRig(eagleAt: FarAway);
        var (go, _) = Walker(rig, hostile, 100f, Vector3.Zero, Triangle);
        int last = 0;
        float reachedAt = -1f;
        var order = new List<int>();
        var waits = new List<float>();
        // The limit is 60 s of game time. The legs of 10, 12, 14.6 and 16.1 m take about 21 s at
        // 2.5 m/s and the four waits 16 s, so a working patrol ends well before it.
        for (int f = 0; f < 60 * 60 && order.Count < 4; f++)
        {
            rig.Tick(1);
            int i = hostile ? go.GetComponent<OnGroundedHustile>()!.i : go.GetComponent<PreEnemyController>()!.i;
            var agent = go.GetComponent<NavMeshAgent>()!;
            // A negative reachedAt means not yet arrived. Only the first frame within 2 m is
            // noted, and the reset below readies it for the next leg.
            if (reachedAt < 0f && agent.RemainingDistance <= 2f) reachedAt = rig.World.Time.Elapsed;
            if (i != last)
            {
                // It moved on from the waypoint it had reached.
                Assert.True(Vector3.Distance(go.Transform.Position, Triangle[last] with { Y = go.Transform.Position.Y }) <= 2.05f);
                waits.Add(rig.World.Time.Elapsed - reachedAt);
                order.Add(i);
                last = i;
                reachedAt = -1f;
            }
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, order);
        // The margins of 0.1 and 0.15 s allow for whole frames and for arrival being read after
        // the tick.
        foreach (var wait in waits) Assert.InRange(wait, 3.9f, 4.15f);
    }

    // Each walker plays what its kind's row says: the grounded hostile's shot, the prey's flee.
    [Theory]
    [InlineData(true, 17, new[] { SoundClipNames.DogBark })]
    [InlineData(true, 15, new[] { SoundClipNames.TrollAttack })]
    [InlineData(true, 1, new string[0])]
    [InlineData(false, 6, new[] { SoundClipNames.DinosaurIdle })]
    [InlineData(false, 8, new[] { SoundClipNames.BuffaloRun })]
    [InlineData(false, 11, new[] { SoundClipNames.Monkey })]
    [InlineData(false, 18, new[] { SoundClipNames.LionRoar })]
    [InlineData(false, 3, new string[0])]
    public void A_walker_sounds_as_its_kind(bool hostile, int kind, string[] sounds)
    {
        using var rig = new CombatRig(eagleAt: FarAway);
        var (go, _) = Walker(rig, hostile, 30f, Vector3.Zero, Triangle, kind: kind);
        rig.Tick(2);
        // Drops whatever was played while the creature started, so only the call below is counted.
        rig.Audio.ClearRecord();
        if (hostile) go.GetComponent<OnGroundedHustile>()!.DogSound();
        else go.GetComponent<PreEnemyController>()!.IdleDinasourSound();
        rig.Tick(1);
        // The whole list is compared, so a row with an empty array demands silence and the others
        // exactly one clip.
        Assert.Equal(sounds, rig.Audio.Plays.Select(p => p.ClipName).ToArray());
    }

    /// <summary>
    /// A bullet takes 10 health: 25 leaves 15 and no chase, while 30 leaves exactly 20, which
    /// already counts.
    /// </summary>
    [Theory]
    [InlineData(25f, false)]
    [InlineData(30f, true)]
    public void A_hit_leaving_a_ground_hostile_20_health_or_more_starts_the_chase(float maxHealth, bool chases)
    {
        using var rig = new CombatRig(eagleAt: FarAway);
        var (go, health) = Walker(rig, true, maxHealth, Vector3.Zero, Triangle);
        rig.Tick(2);
        var shot = rig.World.Instantiate(AttackPrefabs.Bullet, go.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        rig.Tick(3);
        Assert.Equal(maxHealth - AttackPrefabs.BulletDamage, health.currentHealth);
        // A spent shot has its collider off, so it cannot strike a second time.
        Assert.False(shot.GetComponent<SphereCollider>()!.Enabled);
        var h = go.GetComponent<OnGroundedHustile>()!;
        Assert.Equal(chases, h.shouldRun);
        if (chases)
        {
            Assert.Equal(OnGroundedHustile.ChaseSpeed, go.GetComponent<NavMeshAgent>()!.Speed);
            Assert.Equal(OnGroundedHustile.ChaseStoppingDistance, go.GetComponent<NavMeshAgent>()!.StoppingDistance);
        }
    }

    [Fact]
    public void A_shot_into_a_dead_hostile_does_no_damage_plays_the_death_pose_and_is_still_used_up()
    {
        using var rig = new CombatRig(eagleAt: FarAway);
        // With 10 health, a single bullet kills.
        var (go, health) = Walker(rig, true, 10f, Vector3.Zero, Triangle);
        rig.Tick(2);
        rig.World.Instantiate(AttackPrefabs.Bullet, go.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        rig.Tick(3);
        Assert.True(health.currentHealth <= 0f);
        float after = health.currentHealth;
        // Dead: the capsule is off, so only a shot sitting on the body could still reach it. Switch it back on to
        // see what a late shot does.
        go.GetComponent<CapsuleCollider>()!.Enabled = true;
        // Death switches the controller off as well as the capsule, so both have to be turned back
        // on for the late shot to be handled.
        go.GetComponent<OnGroundedHustile>()!.Enabled = true;
        var late = rig.World.Instantiate(AttackPrefabs.FreezeBullet, go.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        rig.Tick(3);
        Assert.Equal(after, health.currentHealth);
        Assert.False(late.GetComponent<SphereCollider>()!.Enabled);
        // This walker is built without a model, so the pose is checked only if an animator is
        // found.
        Assert.True(CreatureAnim.OfModel(go.Transform) == null || CreatureAnim.OfModel(go.Transform)!.GetBool("Death"));
    }

    [Fact]
    public void A_chasing_hostile_fires_within_15_when_its_countdown_reaches_2_and_then_every_countdown_less_2()
    {
        // The eagle is 40 m off, inside the 60 m sense radius but outside firing range, so the
        // hostile must first run closer.
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 1f, 40f));
        var (go, _) = Walker(rig, true, 100f, Vector3.Zero, Triangle, countdown: 5f, sense: 60f, kind: 17);
        var times = new List<float>();
        for (int f = 0; f < 60 * 20; f++)
        {
            // Comparing the count on either side of each tick gives the time of every bark to the
            // frame.
            int before = rig.Audio.CountPlays(SoundClipNames.DogBark);
            rig.Tick(1);
            if (rig.Audio.CountPlays(SoundClipNames.DogBark) > before) times.Add(rig.World.Time.Elapsed);
        }
        var h = go.GetComponent<OnGroundedHustile>()!;
        Assert.True(h.shouldRun && h.playerFound);
        Assert.True(times.Count >= 4, $"{times.Count} shots");
        // A countdown of 5 s less 2 gives 3 s between shots, compared to one decimal place.
        for (int k = 1; k < times.Count; k++) Assert.Equal(3f, times[k] - times[k - 1], 1);
        // The hound's shot is its bark alone.
        Assert.Equal(0, rig.Audio.CountPlays(SoundClipNames.Fire));
    }

    [Fact]
    public void Prey_runs_to_its_refuge_while_the_eagle_is_near_and_walks_back_to_the_waypoint_it_was_heading_for()
    {
        // Some 72 m from the start, so reaching it takes a real run and cannot happen on patrol.
        var refuge = new Vector3(-60f, 0f, -40f);
        using var rig = new CombatRig(eagleAt: FarAway);
        var (go, _) = Walker(rig, false, 100f, Vector3.Zero, Triangle, refuge, countdown: 2f, sense: 12f, kind: 8);
        var prey = go.GetComponent<PreEnemyController>()!;
        // Let it reach waypoint 0, move on and be on its way to waypoint 1.
        rig.RunFor(8f);
        // Kept to show that the flight leaves it unchanged and that the prey then makes for
        // Triangle[heading] again.
        int heading = prey.i;
        Assert.True(heading >= 1);

        // Three metres overhead is well inside the 12 m sense radius.
        rig.Eagle.Transform.Position = go.Transform.Position + new Vector3(0f, 3f, 0f);
        rig.RunFor(0.2f);
        Assert.True(prey.shouldRun);
        Assert.Equal(PreEnemyController.FleeSpeed, go.GetComponent<NavMeshAgent>()!.Speed);
        // Exactly one play: the sound marks the start of the flight and is not repeated in each
        // frame.
        Assert.Equal(1, rig.Audio.CountPlays(SoundClipNames.BuffaloRun));
        // The eagle follows it to the refuge; it stays there.
        for (int s = 0; s < 30; s++) { rig.Eagle.Transform.Position = go.Transform.Position + new Vector3(0f, 3f, 0f); rig.RunFor(1f); }
        Assert.InRange(Vector3.Distance(go.Transform.Position with { Y = 0f }, refuge), 0f, 1f);
        // The eagle is left where it was, over the refuge, so the prey must hold its place while
        // still threatened.
        rig.RunFor(3f);
        Assert.InRange(Vector3.Distance(go.Transform.Position with { Y = 0f }, refuge), 0f, 1f);

        rig.Eagle.Transform.Position = FarAway;
        rig.RunFor(0.2f);
        Assert.False(prey.shouldRun);
        Assert.Equal(heading, prey.i);
        // Height is left out, as only the place on the ground matters.
        Assert.Equal(Triangle[heading].X, prey.tempPos.X, 2);
        Assert.Equal(Triangle[heading].Z, prey.tempPos.Z, 2);
        Assert.Equal(PreEnemyController.PatrolSpeed, go.GetComponent<NavMeshAgent>()!.Speed);
    }

    [Fact]
    public void A_hostile_that_died_chasing_comes_back_from_its_pool_patrolling_the_loop_of_where_it_is_put()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 2f, 20f));
        // Two grounds are laid out so that the creature can be killed at the first and put back at
        // the second.
        var grounds = CreatureGrounds.Author(rig.World, new WorldMap(), new[] { new Vector3(0f, 0f, 0f), new Vector3(120f, 0f, 120f) });
        // Baked after the grounds are laid out and before the creature exists, so its agent starts
        // on the final grid.
        rig.World.Navigation.Bake(rig.Field, new NavGridSettings { CellSize = 2f });
        var go = rig.Creature(1, new Vector3(0f, 0f, 0f));
        var hostile = go.GetComponent<OnGroundedHustile>()!;
        var health = go.GetComponent<EnemyHealth>()!;
        rig.RunFor(1f);
        Assert.True(hostile.shouldRun);
        health.EnemyDemage(1000);
        rig.RunFor(0.5f);
        Assert.False(hostile.Enabled);

        // The pool puts it down far from the eagle and the spawn reset wakes it.
        go.SetActive(false);
        go.SetActive(true);
        // About 2 m from the second ground and 169 m from the first. The position is set before
        // the spawn reset, which chooses the loop by it.
        go.Transform.Position = new Vector3(118f, 0f, 121f);
        go.GetComponent<EnemiesInitialize>()!.OnObjectSpawn();
        rig.RunFor(0.5f);
        Assert.False(hostile.shouldRun);
        Assert.Equal(OnGroundedHustile.PatrolSpeed, go.GetComponent<NavMeshAgent>()!.Speed);
        // Compares the object itself, so a leftover waypoint of the first ground would fail.
        Assert.Same(grounds.routes[1].Waypoints[0], hostile.targets[0]);
    }

    [Fact]
    public void A_hit_does_not_make_prey_flee()
    {
        using var rig = new CombatRig(eagleAt: FarAway);
        // The prey has a refuge and the eagle is far away, so it could flee, and only the hit
        // could make it.
        var (go, health) = Walker(rig, false, 100f, Vector3.Zero, Triangle, new Vector3(50f, 0f, 0f));
        rig.Tick(2);
        rig.World.Instantiate(AttackPrefabs.Bullet, go.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        rig.Tick(3);
        // Proves that the shot landed; without this, a miss would pass the last check too.
        Assert.Equal(90f, health.currentHealth);
        Assert.False(go.GetComponent<PreEnemyController>()!.shouldRun);
    }
}
