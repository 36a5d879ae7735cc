/*
 * Checks the advert logic against fake networks: which network is asked, what a finished video
 * pays and what is logged when something fails. Scene starts a world with an ad manager and clears
 * the record of network calls, so a test sees only what its own steps caused. Tests then call
 * AdInitializer or the rewarded video component and read the results from the fake networks, the
 * saved values and the log. The two networks stand in for each other, so several tests pin that
 * this fallback ends and that rewards are not paid twice.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Ads;

/// <summary>
/// AdInitializer and AdNetworks keep static state. Test classes in one xUnit collection do not run
/// in parallel, so they cannot change it under each other.
/// </summary>
[Collection("Game")]
public class AdInitializerTests
{
    /// <summary>A scene with a started ad manager (and a main menu controller to pay stars into when asked).</summary>
    private static GameRunFixture Scene(bool online = true, bool menu = true, Action<FakeNetworks>? nets = null)
    {
        var c = new SceneCatalogue();
        c.Register("Ads", w =>
        {
            AdManagerPrefab.Place(w);
            if (menu) w.CreateObject("Menu").AddComponent<UI_Controller>();
        });
        c.Register("Other", w => AdManagerPrefab.Place(w));
        var f = new GameRunFixture(c);
        // The networks and the connection are set up before the first scene loads, because the ad
        // manager already uses them when it starts.
        nets?.Invoke(f.Ads);
        ((HeadlessPlatform)f.World.Platform).InternetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        f.World.LoadFirstScene("Ads");
        f.World.Tick(3);
        // Forgets the calls made during start-up, so that counts and empty checks cover only the
        // test's own steps.
        f.Ads.Calls.Clear();
        return f;
    }

    /// <summary>
    /// A counter of 0 asks for the interstitial and becomes 1; a counter of 1 shows the second
    /// network's video and goes back to 0. Any other value, tried here with 7, shows nothing and
    /// stays as it is. Starting a game and going back to the main menu share one counter, so they
    /// take turns with each other.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdInitializer.ShowGameFaillScreenAdd), SavedKeys.AdsGameFailEvenOdd, 0, "interstitial", 1)]
    [InlineData(nameof(AdInitializer.ShowGameFaillScreenAdd), SavedKeys.AdsGameFailEvenOdd, 1, "nimbo video", 0)]
    [InlineData(nameof(AdInitializer.ShowGamePausedAdd), SavedKeys.AdsGamePauseEvenOdd, 0, "interstitial", 1)]
    [InlineData(nameof(AdInitializer.ShowGamePausedAdd), SavedKeys.AdsGamePauseEvenOdd, 1, "nimbo video", 0)]
    [InlineData(nameof(AdInitializer.ShowGameCompleteScreenAdd), SavedKeys.AdGameCompleteEvenOdd, 0, "interstitial", 1)]
    [InlineData(nameof(AdInitializer.ShowGameCompleteScreenAdd), SavedKeys.AdGameCompleteEvenOdd, 1, "nimbo video", 0)]
    [InlineData(nameof(AdInitializer.ShowGamePlayStartAdd), SavedKeys.AdsGameStartEvenOdd, 0, "interstitial", 1)]
    [InlineData(nameof(AdInitializer.ShowBackToMainMenuScreenAdd), SavedKeys.AdsGameStartEvenOdd, 1, "nimbo video", 0)]
    [InlineData(nameof(AdInitializer.ShowGameFaillScreenAdd), SavedKeys.AdsGameFailEvenOdd, 7, null, 7)]
    public void Each_advert_point_takes_turns_between_the_networks_by_its_counter(string op, string key, int counter, string? shown, int after)
    {
        // The second network has to have a video ready, otherwise its turn would fall back to the
        // interstitial.
        using var f = Scene(nets: n => n.NimboReady = true);
        f.Saved.SetInt(key, counter);
        // Type.EmptyTypes picks the overload without parameters, and the null target means a
        // static method.
        typeof(AdInitializer).GetMethod(op, Type.EmptyTypes)!.Invoke(null, null);
        if (shown == null) Assert.Empty(f.Ads.Calls);
        else Assert.Contains(shown, f.Ads.Calls);
        Assert.Equal(after, f.Saved.GetInt(key));
    }

    [Fact]
    public void Without_a_second_network_video_the_interstitial_is_asked_and_a_failed_interstitial_asks_the_second_network()
    {
        using var f = Scene();
        AdInitializer.ShowNimboAds();
        // Other calls, such as loads, may be recorded too. The filter keeps only the two kinds of
        // show, so this asserts one interstitial and no video.
        Assert.Equal(new[] { "interstitial" }, f.Ads.Calls.Where(c => c == "interstitial" || c == "nimbo video"));
        f.Ads.InterstitialLoads = false;
        f.Ads.NimboReady = true;
        AdInitializer.intance!.CreateAndLoadInterstitial();
        Assert.Contains("nimbo video", f.Ads.Calls);
    }

    [Fact]
    public void An_interstitial_that_cannot_load_asks_the_second_network_once_and_does_not_keep_asking()
    {
        // Neither network can deliver here. A missing video asks for the interstitial and a failed
        // interstitial asks for the video, so without a stop the two would call each other for
        // ever. Ten frames later there must still be only one load.
        using var f = Scene(nets: n => n.InterstitialLoads = false);
        AdInitializer.intance!.CreateAndLoadInterstitial();
        f.World.Tick(10);
        Assert.Equal(1, f.Ads.Calls.Count(c => c == "interstitial load"));
    }

    [Fact]
    public void A_finished_rewarded_video_pays_500_coins_and_the_stars_once_and_a_skipped_one_nothing()
    {
        using var f = Scene(nets: n => n.VideoLoaded = true);
        var video = f.World.FindObjectOfType<GoogleMobileAdsRewardedVideoAd>()!;
        // Stars are compared with their starting value, since a new save need not begin at zero.
        int stars = f.Saved.GetInt(SavedKeys.TotalStars);
        video.RewardedVideoCalling();
        Assert.Equal(500, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
        Assert.Equal(stars + 500, f.Saved.GetInt(SavedKeys.TotalStars));
        Assert.Contains("video load", f.Ads.Calls); // the next one is on its way
        // A second video pays again, 500 + 500 = 1000, so "once" means once per video.
        video.RewardedVideoCalling();
        Assert.Equal(1000, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
        // A skipped video leaves the total at 1000.
        f.Ads.VideoEnds = ShowResult.Skipped;
        video.RewardedVideoCalling();
        Assert.Equal(1000, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
    }

    [Fact]
    public void The_second_network_video_pays_when_finished_and_without_a_menu_still_pays_the_coins()
    {
        // Without a menu there is no UI_Controller to take the stars. The coins are paid all the
        // same, the missing controller is logged, and the success message is not written.
        using var f = Scene(menu: false, nets: n => n.NimboRewardedReady = true);
        AdInitializer.ShowNimboAdIncentivized();
        Assert.Equal(500, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
        Assert.True(f.Log.Contains("Error!no UI_Controller"));
        Assert.False(f.Log.Contains("The ad was successfully shown."));
        f.Ads.VideoEnds = ShowResult.Skipped;
        AdInitializer.ShowNimboAdIncentivized();
        Assert.Equal(500, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
        Assert.True(f.Log.Contains("The ad was skipped before reaching the end."));
    }

    [Fact]
    public void Handlers_of_a_scene_that_was_left_come_off_so_a_later_reward_is_paid_once()
    {
        using var f = Scene(nets: n => n.VideoLoaded = true);
        // Goes to Other, Ads and Other again. With the first scene that makes four ad managers on
        // the same fake networks; if their handlers stayed on, four would be left and one video
        // would pay 2000 instead of 500.
        for (int i = 0; i < 3; i++)
        {
            f.World.Scenes.LoadScene(i % 2 == 0 ? "Other" : "Ads");
            f.World.Tick(3);
        }
        Assert.Equal(1, f.Ads.RewardHandlers);
        f.World.FindObjectOfType<GoogleMobileAdsRewardedVideoAd>()!.RewardedVideoCalling();
        Assert.Equal(500, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
    }

    [Fact]
    public void Offline_every_operation_says_why_and_shows_nothing()
    {
        using var f = Scene(online: false);
        Assert.True(f.Log.Contains(AdInitializer.InternetMessage));
        Assert.DoesNotContain("admob init", f.Ads.Calls);
        // The calls must neither throw nor reach a network: the interstitial logs that there is
        // none, and showing or hiding the banner leaves no call behind.
        AdInitializer.ShowAdmobIntestetial();
        Assert.True(f.Log.Contains("Error !there is no interstitial"));
        AdInitializer.ShowBannerView();
        AdInitializer.HideBannerView();
        Assert.Empty(f.Ads.Calls);
    }

    [Fact]
    public void Errors_of_the_networks_are_caught_and_written_with_each_operation_s_prefix()
    {
        using var f = Scene();
        // The networks are swapped only after the scene has started normally, so each operation
        // below meets its first error by itself. The message "boom" follows the prefix directly,
        // which is why the expected texts have no space between them.
        AdNetworks.Use(new ThrowingAdmob(), new ThrowingNimbo());
        AdInitializer.ShowNimboAds();
        Assert.True(f.Log.Contains("Loging Flurryboom"));
        AdInitializer.ShowNimboAdIncentivized();
        Assert.True(f.Log.Contains("Error !boom"));
        AdInitializer.intance!.CreateAndLoadAdUnitBanner();
        Assert.True(f.Log.Contains("Exception Hiding Bannerboom"));
        // Clearing the static flag lets the newly added component go through initialisation again,
        // this time with networks that throw. The tick gives it the frame in which it starts.
        AdInitializer.initialized = false;
        AdInitializer.intance.GameObject.AddComponent<AdInitializer>();
        f.World.Tick(1);
        Assert.True(f.Log.Contains("Error Initializing Adsboom"));
    }

    /// <summary>
    /// Throws from every member, including on reading the RewardBasedVideo property.
    /// </summary>
    private sealed class ThrowingAdmob : IAdmobNetwork
    {
        public void Initialize(string appId) => throw new InvalidOperationException("boom");
        public IInterstitialAd CreateInterstitial(string adUnitId) => throw new InvalidOperationException("boom");
        public IBannerAd CreateBanner(string adUnitId, AdPosition position) => throw new InvalidOperationException("boom");
        public IRewardBasedVideoAd RewardBasedVideo => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Throws from everything except IsInitialized, which answers false, so a caller that checks it
    /// first can still go on to Initialize and meet the error there.
    /// </summary>
    private sealed class ThrowingNimbo : INimboNetwork
    {
        public void Initialize(string gameId, bool testMode) => throw new InvalidOperationException("boom");
        public bool IsInitialized => false;
        public bool IsReady(string? placementId = null) => throw new InvalidOperationException("boom");
        public void Show(string? placementId = null, ShowOptions? options = null) => throw new InvalidOperationException("boom");
        public void SetBannerPosition(AdPosition position) => throw new InvalidOperationException("boom");
        public void ShowBanner(string placementId, BannerOptions? options = null) => throw new InvalidOperationException("boom");
        public void HideBanner(bool destroy = false) => throw new InvalidOperationException("boom");
    }
}
