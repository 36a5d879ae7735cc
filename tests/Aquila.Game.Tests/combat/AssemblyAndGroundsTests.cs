/*
 * Checks how creatures are put together and how the ground they walk on is prepared, using a
 * combat rig with a real eagle. One group builds creatures and looks at their parts, their death
 * and their sense of the eagle; the other builds routes and a navigation grid from the world map
 * and probes them for walkable points. The grid belongs to the world, so baking again replaces
 * what the creatures walk on. The last test relies on that order: author first, bake the flat
 * field, then put down the herd.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

[Collection("Game")]
public class AssemblyAndGroundsTests
{
    [Fact]
    public void Every_kind_is_built_whole_with_the_controller_volume_and_agent_of_its_role()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 80f, 0f));
        foreach (var info in CreatureCatalogue.All)
        {
            // Each kind gets its own place 8 m from the next, so kind 10 stands at X = -10 and the
            // creatures do not overlap.
            var go = rig.Creature(info.Kind, new Vector3(info.Kind * 8f - 90f, 0f, 60f));
            Assert.Equal(info.Tag, go.Tag);
            Assert.Equal(CombatLayers.Creatures, go.Layer);
            Assert.NotNull(go.Transform.GetChild(0).GetComponent<Animator>());
            var health = go.GetComponent<EnemyHealth>()!;
            Assert.Equal(info.Kind, health.enemyNumber);
            Assert.Equal(info.Health, health.maxHealth);
            Assert.NotNull(health.healthImg);
            var capsule = go.GetComponent<CapsuleCollider>()!;
            Assert.True(capsule.IsTrigger);
            Assert.Null(go.GetComponent<BoxCollider>()); // a live creature is not edible
            Assert.Null(go.GetComponent<Rigidbody>());
            Assert.NotNull(go.GetComponent<EnemiesInitialize>());
            // The sense volume is a child on a layer of its own, apart from the body that carries
            // the health and the trigger capsule.
            var sense = go.Transform.Find("PlayerDetection")!.GameObject;
            Assert.Equal(CombatLayers.CreatureSense, sense.Layer);
            switch (info.Role)
            {
                case CreatureRole.FlyingShooter:
                    Assert.NotNull(go.GetComponent<HustileEnemyController>()!.enemyBullet);
                    Assert.NotNull(sense.GetComponent<PlayerDetectionOfHustile>());
                    Assert.Null(go.GetComponent<NavMeshAgent>());
                    break;
                case CreatureRole.Prey:
                    Assert.NotNull(go.GetComponent<PreEnemyController>());
                    Assert.Equal(PlayerDetectionOfPre.PreVolume, sense.GetComponent<PlayerDetectionOfPre>()!.ThisGameObjectName);
                    Assert.NotNull(go.GetComponent<NavMeshAgent>());
                    break;
                // Every role other than the flying shooter and the prey lands here: creatures that
                // walk like prey, with an agent, but carry a bullet.
                default:
                    Assert.NotNull(go.GetComponent<OnGroundedHustile>()!.enemyBullet);
                    Assert.Equal(PlayerDetectionOfPre.HostileVolume, sense.GetComponent<PlayerDetectionOfPre>()!.ThisGameObjectName);
                    Assert.NotNull(go.GetComponent<NavMeshAgent>());
                    break;
            }
        }
        // All kinds live together for two frames, so a part that throws when it starts or updates
        // fails the test.
        rig.Tick(2);
    }

    [Fact]
    public void A_creature_killed_by_the_eagle_stops_its_controller_and_its_agent()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 3f, 0f));
        var prey = rig.Creature(11, new Vector3(0f, 0f, 25f)); // a monkey: 20 health
        // Time for the eagle's targeting to pick the only creature about; the shots below are
        // meant for it.
        rig.RunFor(0.5f);
        Assert.Same(prey, PlayerBullet.enemyTarget);
        rig.Arms.Buttons[0].Press();
        // Each press gets a second for its shot to fly and land before the next step.
        rig.RunFor(1f);
        rig.Arms.Buttons[0].Press();
        rig.RunFor(1f);
        var health = prey.GetComponent<EnemyHealth>()!;
        // At or below zero, since the last hit may take more than the health that was left.
        Assert.True(health.currentHealth <= 0f);
        Assert.False(prey.GetComponent<PreEnemyController>()!.Enabled);
        Assert.False(prey.GetComponent<NavMeshAgent>()!.Enabled);
        // With its agent off it is no target any more.
        rig.RunFor(0.1f);
        Assert.Null(PlayerBullet.enemyTarget);
    }

    [Fact]
    public void An_assembled_prey_senses_the_eagle_coming_within_its_volume_and_going_away()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 5f, 120f));
        var prey = rig.Creature(8, Vector3.Zero);
        var controller = prey.GetComponent<PreEnemyController>()!;
        var sense = prey.GetComponentInChildren<SenseSphere>()!;
        rig.RunFor(0.5f);
        Assert.False(controller.shouldRun);

        // First 4 m inside the edge of the sense volume, later 20 m outside it. The margins leave
        // room for the eagle's height of 5 m, which adds to the distance along the ground.
        rig.Eagle.Transform.Position = new Vector3(0f, 5f, CreatureAssembly.PreySense - 4f);
        rig.RunFor(0.1f);
        Assert.True(sense.EagleInside);
        Assert.True(controller.shouldRun);

        rig.Eagle.Transform.Position = new Vector3(0f, 5f, CreatureAssembly.PreySense + 20f);
        rig.RunFor(0.1f);
        Assert.False(sense.EagleInside);
        Assert.False(controller.shouldRun);
    }

    [Fact]
    public void Routes_are_authored_on_walkable_ground_with_a_reachable_refuge_for_every_spawn_point()
    {
        using var rig = new CombatRig();
        var spawns = new[] { new Vector3(20f, 0f, 20f), new Vector3(-80f, 0f, 40f), new Vector3(100f, 0f, -120f) };
        var grounds = CreatureGrounds.Author(rig.World, new WorldMap(), spawns);
        // Read after Author, so the routes are judged on the grid in force once they exist.
        var grid = rig.World.Navigation.Grid!;
        Assert.Equal(spawns.Length, grounds.routes.Count);
        foreach (var r in grounds.routes)
        {
            Assert.True(r.Waypoints.Count >= 2);
            foreach (var w in r.Waypoints) Assert.True(grid.IsWalkable(w.Transform.Position));
            // A refuge must be reachable on foot from the route's start, and by the next check
            // over 20 m away from it, or fleeing there would gain the prey nothing.
            Assert.True(grid.IsReachable(r.Waypoints[0].Transform.Position, r.Refuge.Transform.Position));
            Assert.True(Vector3.Distance(r.Refuge.Transform.Position, r.Waypoints[0].Transform.Position) > 20f);
        }
        // The point lies about 7 m from the second spawn point and far from the others, so the
        // nearest route must be the second: routes keep the order of the spawn points.
        Assert.Same(grounds.routes[1], grounds.RouteNear(new Vector3(-75f, 0f, 35f)));
    }

    [Fact]
    public void The_world_grid_keeps_walkers_off_trunks_rocks_and_water()
    {
        using var rig = new CombatRig();
        var map = new WorldMap();
        var grid = CreatureGrounds.BakeNavigation(rig.World, map);
        Assert.Same(grid, rig.World.Navigation.Grid);
        int checkedTrees = 0;
        foreach (var t in map.Trees)
        {
            // The counter is compared before it goes up, so the first 51 trees are checked.
            if (checkedTrees++ > 50) break;
            Assert.False(grid.IsWalkable(t.Position));
        }
        foreach (var rock in map.Rocks.Take(50)) Assert.False(grid.IsWalkable(rock.Position));
        var lake = WorldMap.LakeCentre;
        // Map points are flat pairs whose Y is the world's Z.
        Assert.False(grid.IsWalkable(new Vector3(lake.X, 0f, lake.Y)));
        // A path across the meadow steers round every trunk it passes.
        var path = new List<Vector3>();
        var from = new Vector3(WorldMap.StartPoint.X, 0f, WorldMap.StartPoint.Y);
        Assert.True(grid.FindPath(from, from + new Vector3(-60f, 0f, 90f), path));
        // Each leg is probed at every twentieth of its length, so a 40 m leg is tested every 2 m.
        // Checking the corners alone would miss a trunk between two of them.
        for (int k = 0; k + 1 < path.Count; k++)
            for (float s = 0f; s <= 1f; s += 0.05f)
                Assert.True(grid.IsWalkable(Vector3.Lerp(path[k], path[k + 1], s)));
    }

    [Fact]
    public void A_herd_put_down_on_one_spot_spreads_out_instead_of_stacking()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 90f, 150f));
        CreatureGrounds.Author(rig.World, new WorldMap(), new[] { new Vector3(0f, 0f, 0f) });
        // The rig's flat meadow, not the world map: bake it again so the herd stands on open ground.
        rig.World.Navigation.Bake(rig.Field, new NavGridSettings { CellSize = 2f });
        var herd = new List<GameObject>();
        // Twelve animals within 11 cm: nearly one point, yet no two in exactly the same place.
        for (int k = 0; k < 12; k++) herd.Add(rig.Creature(8, new Vector3(0.01f * k, 0f, 0f)));
        rig.RunFor(4f);
        // Starts at the largest float so that the first pair replaces it. The loops visit each of
        // the 66 pairs once and measure along the ground, leaving height out.
        float closest = float.MaxValue;
        for (int a = 0; a < herd.Count; a++)
            for (int b = a + 1; b < herd.Count; b++)
                closest = MathF.Min(closest, Vector2.Distance(new Vector2(herd[a].Transform.Position.X, herd[a].Transform.Position.Z),
                    new Vector2(herd[b].Transform.Position.X, herd[b].Transform.Position.Z)));
        Assert.True(closest > 1.2f, $"closest pair {closest:0.00} m apart");
        foreach (var h in herd)
        {
            var p = h.Transform.Position;
            // Pushing apart bodies that almost coincide can divide by a distance near zero, and
            // the NaN or infinity from that would show up here.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z));
            // The herd must spread sideways only; an animal lifted or sunk to make room would fail
            // at two decimals.
            Assert.Equal(0f, p.Y, 2);
        }
    }
}
