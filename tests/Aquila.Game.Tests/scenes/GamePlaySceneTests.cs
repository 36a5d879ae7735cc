/*
 * Checks that a default run opens level 0 with its objective showing, no targets counted yet and
 * time stopped.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

[Collection("Game")]
public class GamePlaySceneTests
{
    [Fact]
    public void The_first_level_opens_on_its_objective_with_time_stopped()
    {
        using var g = new GamePlayFixture();
        Assert.Equal(0, g.Level.LevelPlayed);
        Assert.True(g.Level.myObj!.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);
        Assert.Equal("0/1\n\n0/1", g.Level.objText!.Content);
    }
}
