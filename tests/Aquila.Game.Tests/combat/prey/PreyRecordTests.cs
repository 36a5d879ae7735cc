/*
 * Checks that PreyInfo takes its required count from a list indexed by the static
 * GameConstants.levelNo, and that CatchableByBird links itself to an eagle that appears later. The
 * level has to be set before the first tick, because the count is checked right after it.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

[Collection("Game")]
public class PreyRecordTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    [InlineData(9, 11)]
    public void The_prey_record_takes_the_count_of_the_chosen_hunt(int levelNo, int expected)
    {
        using var run = new GameRunFixture();
        GameConstants.levelNo = levelNo;
        var eagle = run.World.CreateObject("Eagle");
        // Range(2, 10) gives 2 to 11, so level 0 reads 2, level 3 reads 5 and level 9 reads the
        // last entry, 11.
        var info = eagle.AddComponent<PreyInfo>(p => p.MinPreysToCatchLevels = Enumerable.Range(2, 10).ToList());
        run.World.Tick(1);
        Assert.Equal(expected, info.MinPreysToCatch);
    }

    [Fact]
    public void A_hunt_without_a_count_keeps_the_authored_one_and_says_so()
    {
        using var run = new GameRunFixture();
        GameConstants.levelNo = 7;
        var info = run.World.CreateObject("Eagle").AddComponent<PreyInfo>(p =>
        {
            // Level 7 lies past the end of this two-entry list, so the authored 3 has to stand.
            p.MinPreysToCatchLevels = new List<int> { 1, 2 };
            p.MinPreysToCatch = 3;
        });
        run.World.Tick(1);
        Assert.Equal(3, info.MinPreysToCatch);
        Assert.True(run.Log.Contains("no prey count for level 7"));
    }

    [Fact]
    public void A_catchable_prey_finds_an_eagle_that_arrives_just_after_it_within_a_second()
    {
        using var run = new GameRunFixture();
        var prey = run.World.CreateObject("Hare").AddComponent<CatchableByBird>();
        run.World.Tick(1);
        Assert.Null(prey.player);

        run.World.RunFor(0.5f);
        var eagle = run.World.CreateObject("Eagle");
        eagle.Tag = GameTags.Player;
        eagle.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var flight = eagle.AddComponent<Ventaro>(v => v.Enabled = false);
        var info = eagle.AddComponent<PreyInfo>();
        // The prey has now run for about 1.1 s and the eagle for 0.6 s, so the prey must have
        // searched again after finding nothing in its first frame.
        run.World.RunFor(0.6f);

        Assert.Same(eagle, prey.player);
        Assert.Same(info, prey.EaglePreyInfo);
        Assert.Same(flight, prey.CrowFlight);
        Assert.False(prey.Caught);
    }
}
