using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>Every level of the shipped table, played headless in "GamePlay" until it is won: its targets come out
/// of the pools in the level's regions, and killing them (as the eagle's projectiles would) completes it.</summary>
[Collection("Game")]
public class CampaignWinnableTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(0, LevelRules.LevelCount).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_of_the_shipped_table_can_be_won(int levelIndex)
    {
        using var g = new GamePlayFixture(savedLevelIndex: levelIndex);
        Assert.Equal(levelIndex, g.Level.LevelPlayed);
        g.StartHunt();
        GamePlayFlowTests.CompleteByKills(g);
        g.Seconds(LevelsTargetHandler.CompletionDelay + 0.2f);
        Assert.True(g.Level.gameCompletePanel!.ActiveSelf);
        Assert.Equal(levelIndex + 1, LevelRules.LevelIndex(g.Saved));
        Assert.InRange(g.Saved.GetInt(SavedKeys.LevelStars(levelIndex + 1), 0), 1, 3);
    }
}
