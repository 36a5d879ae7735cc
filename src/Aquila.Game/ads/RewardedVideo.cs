/*
 * Keeps one first-network rewarded video on request, pays the player when it has been watched, and
 * gives the advert test screens their button actions. GoogleMobileAdsRewardedVideoAd subscribes to
 * the shared video object in Start and then requests a video. RewardedVideoCalling plays it or
 * falls back to the second network, and the payment arrives later through the rewarded event, not
 * as a return value. The remaining behaviours are click targets that hand over to AdInitializer,
 * AdNetworks or a scene load. Failures in the video behaviour are caught and logged, so an advert
 * problem does not reach the caller.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Keeps a first-network rewarded video loaded and plays it when the player asks for one, or the second network's
/// when the first has none. Its handlers sit on the app's one shared video object; they come off again when the
/// behaviour's scene goes, so a later reward is paid once and not once for every scene visited.
/// </summary>
public class GoogleMobileAdsRewardedVideoAd : Behaviour
{
    public IRewardBasedVideoAd? rewardBasedVideo;
    public string adUnitIdRewardedVideo = "";
    /// <summary>
    /// True from the last subscription in Start until OnDestroy, which uses it to remove the
    /// handlers only once.
    /// </summary>
    private bool _attached;

    protected override void Start()
    {
        // The id lookup has its own try, so a failure leaves the field as it was and the
        // subscriptions below still run.
        try { adUnitIdRewardedVideo = MivoSettings.getAD_UNIT_ID_REWARDED_VIDEO_ANDROID(); }
        catch (Exception e) { World.Log.Error("Error !" + e.Message); }
        try
        {
            rewardBasedVideo = AdNetworks.Admob.RewardBasedVideo;
            // Handlers go on before the request, so an event raised while LoadAd is still running
            // is not missed.
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
            // Set before the request: if LoadAd throws, the handlers are already on the shared
            // object and OnDestroy must still take them off.
            _attached = true;
            // With no connection nothing is requested here; the first request then comes from
            // RewardedVideoCalling, when it finds no video loaded.
            if (World.Application.InternetReachability != NetworkReachability.NotReachable) RequestRewardedVideo();
            else World.Log.Debug("Please Check Your Internet Connection !");
        }
        catch (Exception e) { World.Log.Error("Error !" + e.Message); }
    }

    protected override void OnDestroy()
    {
        if (!_attached || rewardBasedVideo == null) return;
        _attached = false;
        // The list must mirror the one in Start. The video object outlives this behaviour, so a
        // handler left on it would keep running for a scene that is gone.
        rewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>
    /// Does nothing when Start could not obtain the video object. The outcome of a load comes back
    /// through the loaded and failed events.
    /// </summary>
    private void RequestRewardedVideo() => rewardBasedVideo?.LoadAd(AdRequest.Plain, adUnitIdRewardedVideo);

    public void RewardedVideoCalling()
    {
        try
        {
            if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
            else
            {
                // The second network serves this click, and the request after it prepares the
                // first network for a later one. The handlers below listen to the first network
                // only, so they do not see how this fallback video ends.
                AdInitializer.ShowNimboAdIncentivized();
                RequestRewardedVideo();
                World.Log.Debug("Reward based video ad is not ready yet");
            }
        }
        catch (Exception e) { World.Log.Error("Exception Hiding AdmobRewardedVideo" + e.Message); }
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => World.Log.Debug("HandleRewardBasedVideoLoaded event received");
    /// <summary>
    /// A failure is only logged, with no immediate retry, so a network that keeps failing is not
    /// asked in a loop.
    /// </summary>
    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        World.Log.Debug("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => World.Log.Debug("HandleRewardBasedVideoOpened event received");
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => World.Log.Debug("HandleRewardBasedVideoStarted event received");
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => World.Log.Debug("HandleRewardBasedVideoClosed event received");
    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        World.Log.Debug("HandleRewardBasedVideoLeftApplication event received");

    /// <summary>
    /// Runs when the network reports a reward; the reported amount and type go to the log only.
    /// Coins are paid before the menu is looked up, so a scene without a UI_Controller still pays
    /// them, while the exception skips the stars and the next request.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        World.Log.Debug("HandleRewardBasedVideoRewarded event received for " + args.Amount + " " + args.Type);
        try
        {
            // Whatever the network says it is worth, a watched video pays the game's own reward.
            TotalEarnedCoins.CoinsRewardedAfterAd(AdInitializer.RewardCoins);
            var menu = World.FindObjectOfType<UI_Controller>()
                ?? throw new InvalidOperationException("no UI_Controller in the scene to pay the stars");
            menu.reward();
            RequestRewardedVideo();
        }
        catch (Exception e) { World.Log.Error("Error !" + e.Message); }
    }
}

/// <summary>Opens and closes the dialogue that offers a rewarded video.</summary>
public class RewardedVideoDialogueController : Behaviour
{
    public GameObject? RewardedVideoDialogue;
    public void WatchVidoButtonOnClick() => RewardedVideoDialogue?.SetActive(true);
    public void NoButtonOnClick() => RewardedVideoDialogue?.SetActive(false);
}

/// <summary>The advert test screen: a button for each advert operation and the coins rewarded videos earned.</summary>
public class AdCallingTest : Behaviour
{
    public Text? TotalScore;
    public bool TestAdMobInter = true;
    public bool TestChartboost = true;
    public bool TestNimboAds = true;
    public GameObject? OBJ;
    /// <summary>
    /// The total last read from the saved state; Refresh overwrites it, so a value set from outside
    /// does not last.
    /// </summary>
    public int Score;

    protected override void Start() => Refresh();
    protected override void Update() => Refresh();

    /// <summary>
    /// Polled from Update because the coins are changed elsewhere and nothing here is notified of
    /// it.
    /// </summary>
    private void Refresh()
    {
        int score = World.SavedState.GetInt(SavedKeys.TotalEarnedCoins, 0);
        // The text is made again only when the coins change: a new string every frame is garbage every frame.
        if (score == Score && _shown) return;
        Score = score;
        _shown = true;
        if (TotalScore != null) TotalScore.Content = Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Forces the first write. With 0 coins saved, Score is already 0 and the comparison alone
    /// would leave the label unset; once this is true, 0 is skipped until the total becomes, say,
    /// 50.
    /// </summary>
    private bool _shown;

    public void ShowBackToMainMenuAd() => AdInitializer.ShowBackToMainMenuScreenAdd();
    public void BackButtonOnClick() => MivoApplication.LoadLevel(SceneNames.MainMenu);
    public void ShowButton() => OBJ?.SetActive(true);
    public void HideButton() => OBJ?.SetActive(false);
    public void ShowGameCompleteAd() => AdInitializer.ShowGameCompleteScreenAdd();
    public void ShowGameFailAd() => AdInitializer.ShowGameFaillScreenAdd();
    public void ShowAdmobIntestetial() => AdInitializer.ShowAdmobIntestetial();
    public void ShowChartboost() => AdInitializer.ShowChartboost();
    public void ShowChartboostRewardedVideo() => AdInitializer.ShowChartboostRewardedVideo();
    public void ShowNimboAds() => AdInitializer.ShowNimboAds();
    public void NimboCoinsRewardedVideo() => AdInitializer.ShowNimboAdIncentivized();
    public void ShowBanner() => AdInitializer.ShowBannerView();
    public void HideBanner() => AdInitializer.HideBannerView();
    public void PlayButtonOnClick() => MivoApplication.LoadLevel(SceneNames.AdsTestScene);

    /// <summary>
    /// Makes the calls back to back, without waiting for the first advert to close.
    /// </summary>
    public void ShowAllAds()
    {
        if (TestAdMobInter) AdInitializer.ShowAdmobIntestetial();
        if (TestNimboAds) AdInitializer.ShowNimboAds();
    }
}

/// <summary>Moves between two scenes with an interstitial on the way.</summary>
public class SceneWiseAdsCallingTest : Behaviour
{
    public string NextSceneToLoadName = SceneNames.LevelSelection;
    public string PreviousSceneToLoadName = SceneNames.MainMenu;

    /// <summary>
    /// The scene load follows as soon as the advert call returns; whether an interstitial appeared
    /// is not checked.
    /// </summary>
    public void NextSceneButtonOnClick() { AdInitializer.ShowAdmobIntestetial(); World.Scenes.LoadScene(NextSceneToLoadName); }
    public void PreviousSceneButtonOnClick() { AdInitializer.ShowAdmobIntestetial(); World.Scenes.LoadScene(PreviousSceneToLoadName); }
}

/// <summary>
/// Returns to AdViewScene through World.Scenes directly, where AdCallingTest changes scene through
/// MivoApplication.
/// </summary>
public class AdsTestSceneHandler : Behaviour
{
    public void BackButtonPressed() => World.Scenes.LoadScene(SceneNames.AdViewScene);
}

/// <summary>Shows and hides the second network's banner on its own.</summary>
public class NimboBannerAds_Test : Behaviour
{
    /// <summary>The second network's game id for this test; a setting, read from the advert settings.</summary>
    public string gameId = "";
    public string placementId = AdInitializer.BannerPlacement;
    /// <summary>
    /// Read once, by Initialize in Start; changing it afterwards has no effect here.
    /// </summary>
    public bool testMode = true;

    protected override void Start()
    {
        // An id already set on the component wins over the one in the settings.
        if (string.IsNullOrEmpty(gameId)) gameId = MivoSettings.getNIMBO_ADS_ANDROID();
        AdNetworks.Nimbo.Initialize(gameId, testMode);
    }

    public void ShowNimboBannerButtonOnClick() => StartCoroutine(ShowWhenReady());

    /// <summary>
    /// Checks readiness, then yields for ReadyPoll, so waiting does not block the game. A placement
    /// that is ready at once is shown without a yield, and there is no time limit otherwise.
    /// </summary>
    private System.Collections.IEnumerator ShowWhenReady()
    {
        while (!AdNetworks.Nimbo.IsReady(placementId)) yield return AdInitializer.ReadyPoll;
        // The position is set first so that the banner appears in its corner from the start.
        AdNetworks.Nimbo.SetBannerPosition(AdPosition.TopLeft);
        AdNetworks.Nimbo.ShowBanner(placementId);
    }

    /// <summary>
    /// Passing false keeps the banner ready, so it can be shown again.
    /// </summary>
    public void HideNimboBannerButtonOnClick() => AdNetworks.Nimbo.HideBanner(false);
}
