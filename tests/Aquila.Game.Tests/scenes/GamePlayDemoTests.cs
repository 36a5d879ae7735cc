/*
 * Checks two demo states by running the scene and reading the result. The first test builds the
 * "complete" state through GamePlayScene.Build and ticks until its panel shows. The second starts
 * the last level through GamePlayFixture, brings the pools out with GamePlayDemo.FillEveryPool and
 * measures where each living creature stands.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The demo states that show a finished level and the last level at its busiest.</summary>
[Collection("Game")]
public class GamePlayDemoTests
{
    [Fact]
    public void Complete_counts_the_level_s_kills_and_shows_the_completion_panel_with_the_stars_they_paid()
    {
        using var run = new GameRunFixture();
        var g = GamePlayScene.Build(run.World, "complete");
        var a = g.LevelManager;
        for (int i = 0; i < 600 && !(a.gameCompletePanel?.ActiveSelf ?? false); i++) run.World.Tick(1);

        Assert.True(a.gameCompletePanel!.ActiveSelf);
        var record = a.CurrentRecord!;
        Assert.Equal(record.totalEnemiesToKill, record.killedEnemytype_1 + record.killedEnemytype_2);
        Assert.True(a.LevelCompleted);
        // Each kill pays ten stars more than the one before, starting at 150, so three kills would
        // pay 150 + 160 + 170 = 480.
        int paid = Enumerable.Range(0, record.totalEnemiesToKill).Sum(i => 150 + 10 * i);
        Assert.Equal(paid, a.StarsEarned);
        Assert.Contains("+" + paid + " stars from this hunt", a.completeInfo!.Content);
    }

    [Fact]
    public void Busiest_brings_every_copy_of_every_pool_out_alive_on_the_ground_ahead_of_the_eagle()
    {
        using var g = new GamePlayFixture(savedLevelIndex: LevelRules.LevelCount - 1);
        g.StartHunt();
        g.World.Tick(2);
        var eagle = g.World.FindWithTag(GameTags.Player)!.Transform;
        int expected = g.Pooler.pools.Sum(p => p.size);
        Assert.True(expected > 40, $"the last level's pools hold only {expected}");

        int n = GamePlayDemo.FillEveryPool(g.World, eagle);
        g.World.Tick(3);

        Assert.Equal(expected, n);
        var alive = g.World.FindObjectsOfType<EnemyHealth>().Where(h => !h.IsDead).ToList();
        Assert.Equal(expected, alive.Count);
        var grid = g.World.Navigation.Grid!;
        var ahead = Vector3.Normalize(eagle.Forward with { Y = 0f });
        foreach (var h in alive)
        {
            var to = h.Transform.Position - eagle.Position;
            // Height is dropped from both vectors, so this is the ground distance along the
            // eagle's heading and its climb or dive does not change it. A creature behind the
            // eagle gives a negative value and fails.
            float along = Vector3.Dot(to with { Y = 0f }, ahead);
            Assert.InRange(along, 5f, 160f);
            // Walkers stand on the ground, flyers a little above it.
            float above = h.Transform.Position.Y - grid.GroundHeight(h.Transform.Position.X, h.Transform.Position.Z);
            Assert.InRange(above, -0.5f, 12f);
        }
    }
}
