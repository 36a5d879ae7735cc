/*
 * Checks how pooled objects are lent, skipped while alive and restored when lent again, and, apart
 * from the pool, how a follower chases the player by position. Each test opens its own
 * GameRunFixture, builds the objects it needs (the pool tests mostly through Rig) and drives time
 * with Tick and RunFor. The pool tests fill the pooler's list of pools first, tick once, and only
 * then ask for a copy. They judge the result by the state of the copy itself: active or not, where
 * it stands, which components are enabled.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, so the runs opened here do not
/// overlap with those of the other classes in "Game".
/// </summary>
[Collection("Game")]
public class PoolingTests
{
    /// <summary>Counts the spawns it is told of.</summary>
    private sealed class SpawnCounter : Behaviour, IPooledObject
    {
        /// <summary>
        /// Counted per copy, so 2 means that this same object has been lent twice.
        /// </summary>
        public int Spawns;
        public void OnObjectSpawn() => Spawns++;
    }

    /// <summary>
    /// The marker is built disabled, so finding it enabled on a lent copy shows that the spawn
    /// switched it on.
    /// </summary>
    private static readonly Prefab Token = new("Token", w =>
    {
        var go = w.CreateObject("Token");
        go.Tag = GameTags.Enemy;
        go.AddComponent<SpawnCounter>();
        go.AddComponent<MinimapMarker>(m => m.Enabled = false);
        return go;
    });

    /// <summary>
    /// Builds one pool of the Token prefab and a spawner set to the same tag, which is what ties
    /// the two together. Nothing is ticked here: the caller ticks once before using the pool.
    /// </summary>
    private static (ObjectPooler Pooler, EnemySpawner Spawner, List<Transform> Points) Rig(World world, int size, int points)
    {
        var pooler = world.CreateObject("Pooler").AddComponent<ObjectPooler>(p =>
            p.pools = new List<Pool> { new() { tag = "Token", enemyPrefab = Token, size = size } });
        var list = new List<Transform>();
        var parent = world.CreateObject("Points");
        for (int i = 0; i < points; i++)
        {
            var p = world.CreateObject("P" + i, parent.Transform);
            // The parent is left where it was created, and each point gets its own X (10, 20, 30
            // for three points), so a copy's X tells which point it was placed at.
            p.Transform.LocalPosition = new Vector3(10f * (i + 1), 0f, 0f);
            list.Add(p.Transform);
        }
        var spawner = world.CreateObject("Spawner").AddComponent<EnemySpawner>(s => { s.nameOfThisObj = "Token"; s.genratPoint = list; });
        return (pooler, spawner, list);
    }

    /// <summary>
    /// The spawns are due near 1, 11, 21 and 31 seconds, and the fourth wraps round to the first
    /// point. The pool must hold four copies: none is released here, so with three the fourth call
    /// would find them all alive and place nothing.
    /// </summary>
    [Fact]
    public void A_spawner_cycles_its_points_at_one_second_and_then_every_ten()
    {
        using var run = new GameRunFixture();
        var (pooler, _, _) = Rig(run.World, size: 4, points: 3);
        run.World.Tick(1);
        var placed = new List<(float Time, float X)>();
        var seen = new HashSet<GameObject>();
        for (int f = 0; f < 60 * 33; f++)
        {
            run.World.Tick(1);
            // Add returns true only the first time a copy is seen, so each copy is recorded once,
            // at the tick on which it is first found active.
            foreach (var o in pooler.poolDictionary["Token"])
                if (o.ActiveSelf && seen.Add(o)) placed.Add((run.World.Time.Elapsed, o.Transform.Position.X));
        }
        Assert.Equal(new[] { 10f, 20f, 30f, 10f }, placed.Select(p => p.X));
        var times = placed.Select(p => p.Time).ToArray();
        for (int i = 0; i < times.Length; i++) Assert.InRange(times[i], 1f + 10f * i, 1f + 10f * i + 0.05f);
    }

    [Fact]
    public void Live_copies_are_skipped_and_come_back_only_when_released()
    {
        using var run = new GameRunFixture();
        var (pooler, spawner, _) = Rig(run.World, size: 2, points: 3);
        run.World.Tick(1);
        // Stops the timed spawns, so the calls below are the only ones that draw on the pool.
        spawner.CancelInvoke();
        var a = pooler.SpawnFromPool("Token", Vector3.One, Quaternion.Identity)!;
        var b = pooler.SpawnFromPool("Token", Vector3.One * 2, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.True(a.GetComponent<MinimapMarker>()!.Enabled);
        // Both alive: the next calls place nothing and hand back the live copy unchanged.
        var again = pooler.SpawnFromPool("Token", new Vector3(9f, 9f, 9f), Quaternion.Identity);
        Assert.Same(a, again);
        Assert.Equal(Vector3.One, a.Transform.Position);
        Assert.Equal(1, a.GetComponent<SpawnCounter>()!.Spawns);
        // The spawner keeps cycling its points meanwhile.
        spawner.SpawnEnemy();
        spawner.SpawnEnemy();
        // The index moves on even when the pool has nothing to place: two calls take it from 0 to
        // 2, the last of the three points.
        Assert.Equal(2, spawner.i);
        // One released: it is the one placed next.
        b.SetActive(false);
        pooler.SpawnFromPool("Token", new Vector3(5f, 0f, 0f), Quaternion.Identity);
        Assert.True(b.ActiveSelf);
        // One spawn from the first loan and one from this, while the refused calls in between
        // added none.
        Assert.Equal(2, b.GetComponent<SpawnCounter>()!.Spawns);
        // One destroyed (eaten): gone for good, the pool lends only the other.
        run.World.DestroyImmediate(a);
        b.SetActive(false);
        // The first call places b, and the other two find it alive. None may trip over the
        // destroyed copy or make up for it, so the count stays at 1.
        for (int i = 0; i < 3; i++) pooler.SpawnFromPool("Token", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1, pooler.LiveCopies("Token"));
    }

    [Fact]
    public void An_unknown_tag_is_reported_and_gives_nothing()
    {
        using var run = new GameRunFixture();
        var (pooler, _, _) = Rig(run.World, size: 1, points: 1);
        run.World.Tick(1);
        Assert.Null(pooler.SpawnFromPool("Dragon", Vector3.Zero, Quaternion.Identity));
        // The message is matched character for character, so rewording the log line breaks this
        // test.
        Assert.True(run.Log.Contains("Pool with tag DragonDoesn't exist"));
    }

    /// <summary>
    /// Runs one lion through a whole loan: spawned, killed, returned to the pool, and spawned
    /// again. With a pool of one the second spawn must reuse the same object, so whatever death
    /// changed has to be undone on it.
    /// </summary>
    [Fact]
    public void A_respawned_prey_comes_back_whole_and_calm()
    {
        using var run = new GameRunFixture();
        var world = run.World;
        // A size of 0 leaves the Token pool empty, so the spawner has nothing to place while the
        // lion is tested.
        Rig(world, 0, 1);
        var pooler = world.FindObjectOfType<ObjectPooler>()!;
        pooler.pools.Add(new Pool { tag = "Lion", kind = 9, size = 1, enemyPrefab = CreatureCatalogue.Prefab(9) });
        world.Tick(1);
        var lion = pooler.SpawnFromPool("Lion", new Vector3(3f, 0f, 3f), Quaternion.Identity)!;
        // Gives the lion's components time to start before their values are read.
        world.Tick(2);
        var health = lion.GetComponent<EnemyHealth>()!;
        var prey = lion.GetComponent<PreEnemyController>()!;
        // Remembered to show below that a new loan keeps the reward it had.
        int reward = health.rewardScoreOnenemydie;
        Assert.Equal(new Vector3(0f, CreatureInfo.RaisedHeight, 0f), health.Model!.LocalPosition);
        // Set by hand, so that the check for a calm prey after the second spawn has something to
        // find cleared.
        prey.shouldRun = true;
        while (!health.IsDead) health.EnemyDemage(10);
        Assert.False(prey.Enabled);
        Assert.False(lion.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(lion.GetComponent<MinimapMarker>()!.Enabled);
        Assert.False(health.healthImg!.Transform.Parent!.GameObject.ActiveSelf);
        // Long enough for the dead lion to be deactivated. Until then the pool would count it as
        // live and not place it again.
        world.RunFor(8.2f);
        Assert.False(lion.ActiveSelf);

        Assert.Same(lion, pooler.SpawnFromPool("Lion", new Vector3(6f, 0f, 6f), Quaternion.Identity));
        world.Tick(2);
        Assert.True(lion.ActiveSelf);
        Assert.Equal(health.maxHealth, health.currentHealth);
        Assert.Equal(1f, health.healthImg.FillAmount);
        Assert.True(health.healthImg.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(lion.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(prey.Enabled);
        Assert.False(prey.shouldRun);
        Assert.True(lion.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.True(lion.GetComponent<MinimapMarker>()!.Enabled);
        Assert.Equal(new Vector3(0f, CreatureInfo.RaisedHeight, 0f), health.Model!.LocalPosition);
        Assert.Equal(reward, health.rewardScoreOnenemydie);
        // It can die and count again.
        while (!health.IsDead) health.EnemyDemage(10);
        Assert.Equal(KillOutcome.Prey, health.LastOutcome);
    }

    /// <summary>
    /// The lion is killed between its spawn and the next tick, so its components start on a
    /// creature that is already dead. That start must not refill its health, and the reward must
    /// still be a valid one.
    /// </summary>
    [Fact]
    public void A_creature_struck_dead_before_its_first_start_stays_dead()
    {
        using var run = new GameRunFixture();
        var world = run.World;
        var pooler = world.CreateObject("Pooler").AddComponent<ObjectPooler>(p =>
            p.pools = new List<Pool> { new() { tag = "Lion", kind = 9, size = 1, enemyPrefab = CreatureCatalogue.Prefab(9) } });
        world.Tick(1);
        var lion = pooler.SpawnFromPool("Lion", Vector3.Zero, Quaternion.Identity)!;
        var health = lion.GetComponent<EnemyHealth>()!;
        while (!health.IsDead) health.EnemyDemage(10);
        world.Tick(2);
        Assert.True(health.IsDead);
        // InRange includes both ends, so the exclusive maximum is lowered by one.
        Assert.InRange(health.rewardScoreOnenemydie, EnemyHealth.MinReward, EnemyHealth.MaxRewardExclusive - 1);
    }

    [Fact]
    public void The_straight_line_follower_notices_the_eagle_within_sixty_and_stops_short()
    {
        using var run = new GameRunFixture();
        var world = run.World;
        var eagle = world.CreateObject("Eagle");
        eagle.Tag = GameTags.Player;
        eagle.Transform.Position = new Vector3(0f, 0f, 100f);
        var chaser = world.CreateObject("Chaser");
        chaser.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        var follow = chaser.AddComponent<FollowPlayer_ByPosition>();
        world.RunFor(1f);
        // The eagle is 100 away here, beyond the sixty; the move to 50 below brings it inside.
        Assert.False(follow.canFollowPlayer);
        Assert.Equal(Vector3.Zero, chaser.Transform.Position);
        eagle.Transform.Position = new Vector3(0f, 0f, 50f);
        world.RunFor(1f);
        Assert.True(follow.canFollowPlayer);
        // About 5 units in one second from a start at 0, which gives the speed. The 45 left take
        // some 9 seconds, so the 20 seconds below are ample for it to arrive and stop.
        Assert.InRange(chaser.Transform.Position.Z, 4.5f, 5.5f);
        // It keeps following once it has noticed, even when the eagle moves off, and stops at MinDist.
        world.RunFor(20f);
        Assert.InRange(Vector3.Distance(chaser.Transform.Position, eagle.Transform.Position), 4.8f, 5.2f);
        // With its collider disabled the follower must stand still, although it has already
        // noticed the eagle and the eagle is now far beyond the stopping distance.
        chaser.GetComponent<BoxCollider>()!.Enabled = false;
        var at = chaser.Transform.Position;
        eagle.Transform.Position = new Vector3(0f, 0f, 300f);
        world.RunFor(1f);
        Assert.Equal(at, chaser.Transform.Position);
    }
}
