/*
 * Builds the combat test scene in a fresh game run and checks it in two set-ups. With
 * CombatDemo.None the creatures must have targets to move between, and play must lead to a target
 * for the player's bullets. With CombatDemo.Shooter the scene plays until its clock stands still,
 * and the frozen moment is then measured.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

[Collection("Game")]
public class CombatTestSceneTests
{
    [Fact]
    public void The_test_ground_has_an_armed_eagle_and_creatures_on_their_loops()
    {
        using var run = new GameRunFixture();
        var parts = CombatTestScene.Build(run.World, CombatDemo.None);
        run.World.Tick(2);
        Assert.NotNull(parts.Flight.Eagle.Root.GetComponent<LionController>());
        Assert.Equal(2, parts.Grounds.routes.Count);
        foreach (var c in parts.Creatures)
        {
            // A creature with neither controller passes unchecked; one with either must have at
            // least one target.
            if (c.GetComponent<PreEnemyController>() is { } p) Assert.NotEmpty(p.targets);
            if (c.GetComponent<OnGroundedHustile>() is { } h) Assert.NotEmpty(h.targets);
        }
        run.World.RunFor(5f);
        Assert.NotNull(PlayerBullet.enemyTarget);
    }

    [Fact]
    public void In_the_shooter_moment_the_flyer_closes_in_and_its_shot_is_on_the_way_when_the_clock_stops()
    {
        using var run = new GameRunFixture();
        var parts = CombatTestScene.Build(run.World, CombatDemo.Shooter);
        var eagle = parts.Flight.Eagle.Root.Transform;
        run.World.RunFor(5f);
        // The distance and the shot below are read in this frozen state.
        Assert.Equal(0f, run.World.Time.TimeScale);
        var flyer = parts.Creatures.First(c => c.GetComponent<HustileEnemyController>() != null);
        Assert.InRange(Vector3.Distance(flyer.Transform.Position, eagle.Position), 7.5f, 9f);
        var shot = run.World.FindObjectOfType<EnemyBullet>();
        Assert.NotNull(shot);
    }
}
