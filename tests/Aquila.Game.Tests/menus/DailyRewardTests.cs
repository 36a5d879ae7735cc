/*
 * Plays through the daily gift in its own scene with a clock the test controls. It collects once,
 * tries again the same day, turns the clock back, then moves just past midnight and collects
 * again, checking stars and saved keys on the way.
 */
using Aquila.Game.Tests.Gameflow;
using Aquila.Engine;

namespace Aquila.Game.Tests.Menus;

[Collection("Game")]
public class DailyRewardTests
{
    [Fact]
    public void A_gift_once_a_day_kept_under_its_keys_and_a_clock_turned_back_gives_nothing()
    {
        using var m = new MenuFixture();
        var now = new DateTime(2026, 12, 24, 18, 30, 0);
        // The lambda captures the variable, not its value, so each later assignment to now moves
        // the clock the component sees.
        DailyReward.Now = () => now;
        m.World.LoadFirstScene(SceneNames.TimeManagerDailyReward);
        m.World.Tick(3);
        var reward = m.The<DailyReward>();
        Assert.True(reward.IsAvailable);
        m.Click("Collect", 2);
        Assert.Equal(reward.rewardStars, m.Saved.GetInt(SavedKeys.TotalStars));
        // The day is saved as one number, year * 10000 + month * 100 + day, so later days compare
        // as larger.
        Assert.Equal(20261224, m.Saved.GetInt(SavedKeys.DailyRewardDate));
        Assert.StartsWith("2026-12-24T18:30:00", m.Saved.GetString(SavedKeys.DailyRewardTimer));
        Assert.False(reward.collectButton!.Interactable);
        reward.Collect();
        Assert.Equal(reward.rewardStars, m.Saved.GetInt(SavedKeys.TotalStars));

        now = now.AddDays(-3);
        m.World.Tick(70);
        Assert.False(reward.IsAvailable);
        // Only about five and a half hours after the first gift: the calendar day counts, not a
        // span of 24 hours.
        now = new DateTime(2026, 12, 25, 0, 0, 1);
        m.World.Tick(70);
        Assert.True(reward.collectButton.Interactable);
        reward.Collect();
        Assert.Equal(2 * reward.rewardStars, m.Saved.GetInt(SavedKeys.TotalStars));
    }
}
