using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>A level of "GamePlay" won with the eagle's real attacks: the eagle is brought in behind a target, the
/// targeting sensor picks what is ahead, the fire key launches projectiles, and their hits go through the
/// creatures' hit rule, health, kill table and tracker to the completion panel.</summary>
[Collection("Game")]
public class GamePlayAttackTests
{
    [Fact]
    public void The_third_level_is_won_by_firing_at_its_targets()
    {
        // Level index 2 is the first with the fire attack open.
        using var g = new GamePlayFixture(savedLevelIndex: 2);
        Assert.True(g.Level.Levels.IsAttackOpen(0, 2));
        g.StartHunt();
        var level = g.Record;
        var eagle = g.World.FindWithTag(GameTags.Player)!;
        var record = g.Level.CurrentRecord!;
        int shots = 0;
        float clock = 0f;
        while (!g.Targets.LevelCompleted)
        {
            Assert.True(clock < 300f, $"not won by firing: {record.killedEnemytype_1}/{level.Type1.Count}, {record.killedEnemytype_2}/{level.Type2.Count}");
            int kind = record.killedEnemytype_1 < level.Type1.Count ? level.Type1.Kind : level.Type2.Kind;
            var target = g.Alive(kind).OrderBy(h => (h.Transform.Position - eagle.Transform.Position).LengthSquared()).FirstOrDefault();
            if (target == null) { g.World.RunFor(0.5f); clock += 0.5f; continue; }
            // Close in on the target from behind its line of sight, standing on the ground 22 m off.
            var at = target.Transform.Position;
            var from = at + new Vector3(0f, 1f, -22f);
            eagle.Transform.SetPositionAndRotation(from, Quat.LookRotation(Vector3.Normalize(at - from)));
            g.World.Tick(3);
            g.Run.Input.Tap(AttackBindings.All[0].Key);
            g.World.Tick(1);
            shots++;
            g.World.RunFor(0.4f);
            clock += 0.45f;
        }
        Assert.True(shots >= level.TotalTargets);
        g.Seconds(LevelsTargetHandler.CompletionDelay + 0.2f);
        Assert.True(g.Level.gameCompletePanel!.ActiveSelf);
        Assert.Equal(3, LevelRules.LevelIndex(g.Saved));
    }
}
