using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The daily reward: once each calendar day the player may collect a gift of stars. The day of the last gift is
/// kept under "_date" (yyyymmdd) and its moment under "_timer"; a clock turned back gives nothing until the stored
/// day has passed again.
/// </summary>
public class DailyReward : Behaviour
{
    public int rewardStars = 250;
    public Button? collectButton;
    public Text? statusText, starsText;

    /// <summary>The clock the reward reads (local time); tests set their own.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    [ResetOnNewRun]
    private static void ResetStatics() => Now = () => DateTime.Now;

    public static int DayNumber(DateTime t) => t.Year * 10000 + t.Month * 100 + t.Day;

    /// <summary>True when today's gift has not been collected.</summary>
    public bool IsAvailable => DayNumber(Now()) > World.SavedState.GetInt(SavedKeys.DailyRewardDate, 0);

    private float _refreshIn;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        _refreshIn -= Time.UnscaledDeltaTime;
        if (_refreshIn <= 0f) Refresh();
    }

    public void Collect()
    {
        if (!IsAvailable) { Refresh(); return; }
        var now = Now();
        World.SavedState.SetInt(SavedKeys.DailyRewardDate, DayNumber(now));
        World.SavedState.SetString(SavedKeys.DailyRewardTimer, now.ToString("o", CultureInfo.InvariantCulture));
        // Adds and flushes: the gift and the day it was taken land together.
        Constant.SetTotalStars(World.SavedState, rewardStars);
        World.FindObjectOfType<SoundController>()?.CashCountSound();
        Refresh();
    }

    public void Back() => World.Scenes.LoadScene(SceneNames.MainMenu);

    private void Refresh()
    {
        _refreshIn = 1f;
        bool available = IsAvailable;
        if (collectButton != null) collectButton.Interactable = available;
        if (starsText != null) starsText.Content = Constant.GetTotalStars(World.SavedState).ToString(CultureInfo.InvariantCulture);
        if (statusText == null) return;
        if (available) { statusText.SetContent($"Today's gift: {rewardStars} stars"); return; }
        var now = Now();
        var left = now.Date.AddDays(1) - now;
        if (left < TimeSpan.Zero || left > TimeSpan.FromDays(1)) left = TimeSpan.Zero;
        statusText.SetContent($"Collected. Next gift in {(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }
}
