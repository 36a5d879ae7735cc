using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

/// <summary>
/// The target lives in static fields, so these tests must not overlap with others that run a world;
/// xUnit runs classes of one collection one after another.
/// </summary>
[Collection("Game")]
public class TargetingTests
{
    /// <summary>Ahead of the eagle, well inside the sensor.</summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 50f);

    [Theory]
    [InlineData("Enemy", 4, false, 30f, true)]    // the flyer has no agent and is a target all the same
    [InlineData("Enemy", 4, false, 0f, true)]     // ... even with no health left
    [InlineData("Enemy", 1, true, 30f, true)]
    [InlineData("Enemy", 1, true, 0f, false)]
    [InlineData("Enemy", 1, false, 30f, false)]   // a walker whose agent is off (dead, or not spawned)
    [InlineData("Enemy", 15, false, 30f, false)]
    [InlineData("Pre", 8, true, 30f, true)]
    [InlineData("Pre", 8, true, 0f, true)]        // prey is judged by its agent alone
    [InlineData("Pre", 8, false, 30f, false)]
    [InlineData("Untagged", 8, true, 30f, false)]
    public void The_sensor_picks_a_creature_by_tag_kind_agent_and_health(string tag, int kind, bool agent, float health, bool picked)
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 10f, 0f));
        var creature = rig.Dummy(tag, kind, health, agent, Ahead);
        rig.RunFor(0.2f);
        Assert.Equal(picked ? creature : null, PlayerBullet.enemyTarget);
        Assert.Same(PlayerBullet.enemyTarget, LionController.getThunderObject);
        // For a refused creature this only says that the marker is not on it.
        Assert.Equal(picked, rig.Arms.Marker.Marked == creature);
    }

    [Fact]
    public void A_dead_creature_judged_after_a_live_one_clears_the_target()
    {
        using var rig = new CombatRig();
        var live = rig.Dummy(GameTags.Enemy, 1, 30f, true, Ahead);
        rig.RunFor(0.2f);
        Assert.Same(live, PlayerBullet.enemyTarget);
        // The live creature stays inside the sensor, yet the target must become null: the latest
        // judgement decides, and a refusal erases the earlier choice.
        rig.Dummy(GameTags.Enemy, 2, 0f, true, Ahead + new Vector3(5f, 0f, 0f));
        rig.RunFor(0.2f);
        Assert.Null(PlayerBullet.enemyTarget);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(1, true)]
    public void A_creature_leaving_the_sensor_clears_the_target(int kind, bool agent)
    {
        using var rig = new CombatRig();
        var creature = rig.Dummy(GameTags.Enemy, kind, 30f, agent, Ahead);
        rig.RunFor(0.2f);
        Assert.Same(creature, PlayerBullet.enemyTarget);
        // From z 50 to z -150 puts the creature behind the eagle while it is still alive, so only
        // leaving the sensor can explain the cleared target.
        creature.Transform.Position = new Vector3(0f, 0f, -150f);
        rig.RunFor(0.2f);
        Assert.Null(PlayerBullet.enemyTarget);
        Assert.Null(rig.Arms.Marker.Marked);
    }

    [Fact]
    public void The_sensor_follows_the_eagle_without_joining_its_body()
    {
        using var rig = new CombatRig();
        // A yaw of 90 degrees turns forward from +Z to +X, so the creature placed below at x 90, z
        // 10 lies 60 units ahead of the eagle.
        rig.Eagle.Transform.SetPositionAndRotation(new Vector3(30f, 40f, 10f), Quat.Euler(0f, 90f, 0f));
        rig.RunFor(0.1f);
        var sensor = rig.Arms.Sensor.Transform;
        Assert.Equal(rig.Eagle.Transform.Position, sensor.Position);
        Assert.Null(sensor.Parent);
        // A creature to the east is now ahead of the eagle.
        var east = rig.Dummy(GameTags.Pre, 8, 30f, true, new Vector3(90f, 0f, 10f));
        rig.RunFor(0.2f);
        Assert.Same(east, PlayerBullet.enemyTarget);
    }

    [Fact]
    public void An_aimed_bullet_hits_the_picked_creature_once_and_shows_its_hit()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 3f, 0f));
        var creature = rig.Dummy(GameTags.Pre, 8, 100f, true, new Vector3(0f, 0f, 30f));
        var health = creature.GetComponent<EnemyHealth>()!;
        creature.AddComponent<PreEnemyController>();
        rig.RunFor(0.2f);
        // Pressed only after the sensor has had 0.2 s to pick the prey, since the shot is meant to
        // be aimed.
        rig.Arms.Buttons[0].Press();
        rig.RunFor(1.2f);
        // Exact equality rules out a miss and a second hit alike: two hits would take off twice
        // BulletDamage.
        Assert.Equal(100f - AttackPrefabs.BulletDamage, health.currentHealth);
        var bullet = rig.World.FindObjectOfType<PlayerBullet>();
        // The bullet may be gone already or still be showing its hit; if it remains, its collider
        // must be off.
        Assert.True(bullet == null || !bullet.GetComponent<SphereCollider>()!.Enabled);
    }
}

/// <summary>The arrow over the marked creature is never a speck: near or far it keeps its height on a 720-line view.</summary>
[Collection("Game")]
public class TargetArrowSizeTests
{
    [Theory]
    [InlineData(12f, 60f)]
    [InlineData(45f, 60f)]
    [InlineData(110f, 60f)]
    [InlineData(110f, 15f)] // through the eagle's eye
    public void The_arrow_stands_at_least_24_pixels_high_at_720p(float distance, float fov)
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 10f, 0f));
        rig.World.Screen.SetSize(1280, 720);
        var cam = rig.World.CreateObject("Cam").AddComponent<Camera>(c => c.FieldOfView = fov);
        cam.GameObject.Tag = "MainCamera";
        var creature = rig.Dummy(GameTags.Enemy, 1, 30f, true, new Vector3(0f, 0f, 50f));
        rig.RunFor(0.2f);
        Assert.Same(creature, rig.Arms.Marker.Marked);
        // The camera looks at the creature from the side, from the distance asked.
        var at = creature.Transform.Position;
        cam.Transform.SetPositionAndRotation(at + new Vector3(-distance, 3f, 0f), Quat.LookRotation(Vector3.Normalize(new Vector3(distance, -3f, 0f))));
        rig.RunFor(0.05f);
        var arrow = rig.Arms.Marker.arrow!.Transform;
        var tip = cam.WorldToScreenPoint(arrow.TransformPoint(Vector3.Zero));
        var top = cam.WorldToScreenPoint(arrow.TransformPoint(new Vector3(0f, TargetMarker.ArrowHeight, 0f)));
        float pixels = MathF.Abs(top.Y - tip.Y);
        Assert.True(pixels >= 24f, $"the arrow is {pixels:F1} px high at {distance} m");
        // Near, it keeps its own size rather than growing into the view.
        if (distance < 20f && fov > 30f) Assert.Equal(1f, rig.Arms.Marker.Transform.LocalScale.X, 3);
        // It still points down at the creature, above it.
        Assert.True(tip.Y > top.Y && tip.Y < cam.WorldToScreenPoint(at + new Vector3(0f, 0.5f, 0f)).Y);
    }
}
