/*
 * Asks two advert networks, Admob and Nimbo, for banners, full-screen adverts and rewarded videos,
 * and adds the coins earned to the saved state. Start comes first: it publishes the manager in
 * intance, copies the settings and loads an interstitial for later requests to show. EventAdvert
 * picks a network from a saved counter; a Nimbo request falls back to the Admob interstitial, and
 * a failed Admob load turns to Nimbo. Static fields carry the current adverts from scene to scene
 * until ResetStatics clears them. A rewarded video ends in HandleShowResult, which pays through
 * TotalEarnedCoins, or in the caller's own callback.
 */
using System.Collections;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The game's one way to its adverts: a banner on some screens, a full-screen advert at fixed events (the two
/// networks taking turns by saved even/odd counters), rewarded videos, and the maker's store and social links.
/// A manager object in a scene reads the ids when it starts and sets the networks up once per run; everything
/// else goes through the static operations, which return at once, never throw and may show nothing.
/// </summary>
public class AdInitializer : Behaviour
{
    public const string InternetMessage = "Error. Check internet connection! +%%%%%%%%%%%%%";
    public const string BannerPlacement = "Banner";
    public const string RewardedPlacement = "rewardedVideo";
    /// <summary>Coins added to "TotalEarnedCoins" for each rewarded video watched to the end.</summary>
    public const int RewardCoins = 500;

    /// <summary>
    /// Holds Mivo until a manager's Start copies the configured brand; PrivacyPolicyButtonClick
    /// reads this copy, while MoreAppsAddress asks the settings directly.
    /// </summary>
    public static Brand ApplicationUploadBrand = Brand.Mivo;
    public string FLURRY_API_ANDROID = "", FLURRY_API_IOS = "";
    public string NIMBO_ADS = "";
    public string NIMBO_PROJECT_ID = "";
    public string Admob_PROJECT_ID = "";
    /// <summary>
    /// The placement both banner coroutines poll until Nimbo reports it ready.
    /// </summary>
    public string placementId = BannerPlacement;
    public string adUnitId = "";
    public string adUnitIdIntestetial = "";
    public static string MORE_APPS_URL_MIVO = "", MORE_APPS_URL_MIVO1 = "", MORE_APPS_URL_MIVO4 = "", MORE_APPS_URL_MIVO3 = "",
        MORE_APPS_URL_MIVO2 = "", MORE_APPS_URL_MIVO5 = "";
    /// <summary>
    /// Null until a manager has set the networks up. It is replaced with each new load, so it may
    /// hold an advert that is still loading, has failed or was already shown; ask IsLoaded before
    /// showing it.
    /// </summary>
    public static IInterstitialAd? interstitial;
    /// <summary>
    /// The current Admob banner, which is created at the top right despite the name. Null means no
    /// banner is wanted, and a load that finishes late relies on that to stay hidden.
    /// </summary>
    public static IBannerAd? bannerView_TopLeft;
    /// <summary>
    /// Guards the network set-up against running again when another scene brings its own manager.
    /// </summary>
    public static bool initialized;
    /// <summary>
    /// The manager that started last. It is not cleared when its scene goes, so code that starts a
    /// coroutine from a network callback checks IsAlive first.
    /// </summary>
    public static AdInitializer? intance;

    /// <summary>Raised with the operation's name each time one of the advert points is asked (what tests and the
    /// test screens watch); it changes nothing.</summary>
    public static event Action<string>? Requested;

    /// <summary>How often a wait for the second network asks whether it is ready. One object for every wait: the
    /// loop reads its seconds when it is yielded, and offline the waits go on for the whole run.</summary>
    internal static readonly WaitForSecondsRealtime ReadyPoll = new(0.5f);

    /// <summary>
    /// Looked up on every use rather than stored, so static code follows the current run's world
    /// and does not keep an earlier one.
    /// </summary>
    private static World W => CurrentRun.World;
    private static Log L => CurrentRun.World.Log;
    private static bool Online => W.Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Statics outlive a world, so each one assigned during a run has to be put back here; a new
    /// static field needs a line too, or its value leaks into the next run.
    /// </summary>
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        ApplicationUploadBrand = Brand.Mivo;
        MORE_APPS_URL_MIVO = MORE_APPS_URL_MIVO1 = MORE_APPS_URL_MIVO2 = MORE_APPS_URL_MIVO3 = MORE_APPS_URL_MIVO4 = MORE_APPS_URL_MIVO5 = "";
        interstitial = null;
        bannerView_TopLeft = null;
        initialized = false;
        intance = null;
        // Drops the subscribers as well, so anything watching the requests must subscribe again
        // after a reset.
        Requested = null;
        _afterLoadFailure = false;
    }

    // ------------------------------------------------------------------ start-up

    protected override void Start()
    {
        // Set before the early returns below, so banner requests find a manager even if this one
        // started offline or after the networks were already set up.
        intance = this;
        World.Screen.SleepTimeout = SleepTimeout.NeverSleep;
        // From here on the settings replace whatever values the fields held before, including any
        // given to the object in its scene.
        NIMBO_ADS = MivoSettings.getNIMBO_ADS_ANDROID();
        NIMBO_PROJECT_ID = MivoSettings.getNIMBO_PROJECT_ID_ANDROID();
        Admob_PROJECT_ID = MivoSettings.getADMOB_PROJECT_ID_ANDROID();
        adUnitId = MivoSettings.getAD_UNIT_ID_ANDROID();
        adUnitIdIntestetial = MivoSettings.getAD_UNIT_ID_INTERSTETIAL_ANDROID();
        ApplicationUploadBrand = MivoSettings.getAPPLICATION_UPLOAD_BRAND_ANDROID();
        MORE_APPS_URL_MIVO = MivoSettings.Link(nameof(MORE_APPS_URL_MIVO)) ?? "";
        MORE_APPS_URL_MIVO1 = MivoSettings.Link(nameof(MORE_APPS_URL_MIVO1)) ?? "";
        MORE_APPS_URL_MIVO2 = MivoSettings.Link(nameof(MORE_APPS_URL_MIVO2)) ?? "";
        MORE_APPS_URL_MIVO3 = MivoSettings.Link(nameof(MORE_APPS_URL_MIVO3)) ?? "";
        MORE_APPS_URL_MIVO4 = MivoSettings.Link(nameof(MORE_APPS_URL_MIVO4)) ?? "";
        MORE_APPS_URL_MIVO5 = MivoSettings.Link(nameof(MORE_APPS_URL_MIVO5)) ?? "";

        // Leaves initialized false, so a manager started later in the run, once there is a
        // connection, can still do the set-up.
        if (!Online) { L.Debug(InternetMessage); return; }
        if (initialized) return;
        try
        {
            // If this throws, initialized stays false and the next manager tries again; once it
            // has returned, a later failure in this block is only logged and the set-up is not
            // repeated.
            AdNetworks.Admob.Initialize(Admob_PROJECT_ID);
            initialized = true;
            CreateAndLoadInterstitial();
            L.Debug("Initializing Ads");
            AdNetworks.Nimbo.Initialize(NIMBO_ADS, false);
            StartCoroutine(LoadBannerWhenReady());
            L.Debug("Registring nimbo analytics with " + NIMBO_PROJECT_ID);
        }
        catch (Exception e) { L.Error("Error Initializing Ads" + e.Message); }
    }

    /// <summary>
    /// Waits for the banner placement and then only sets its position; nothing is shown from here.
    /// Yielding between checks lets frames go on while the network loads.
    /// </summary>
    private IEnumerator LoadBannerWhenReady()
    {
        while (!AdNetworks.Nimbo.IsReady(placementId)) yield return ReadyPoll;
        AdNetworks.Nimbo.SetBannerPosition(AdPosition.TopLeft);
    }

    // ------------------------------------------------------------------ first-network interstitial

    public void CreateAndLoadInterstitial()
    {
        // Creates one interstitial and starts loading it without showing it. Closing it loads the
        // next, so one is normally on its way before the following request.
        try
        {
            var ad = AdNetworks.Admob.CreateInterstitial(adUnitIdIntestetial);
            interstitial = ad;
            // The handler uses the captured ad, not the static field, so it destroys the advert
            // that was closed even if the field has since moved on to another.
            ad.OnAdClosed += (_, _) =>
            {
                ad.Destroy();
                // The manager may have gone with its scene; the next one loads the interstitial instead.
                if (IsAlive) CreateAndLoadInterstitial();
                else intance?.CreateAndLoadInterstitial();
            };
            // Nothing is shown on loading: the advert waits until ShowAdmobIntestetial finds it
            // loaded.
            ad.OnAdLoaded += (_, _) => { };
            ad.OnAdFailedToLoad += (_, _) =>
            {
                // The second network gets its turn at once, but its own fallback to the interstitial must not
                // start yet another load: offline, that chain would ask again every few moments for ever, and show
                // an advert out of nowhere once the network came back.
                _afterLoadFailure = true;
                // The flag works because ShowNimboAds reaches ShowAdmobIntestetial within this
                // same call. If that fallback were deferred, the flag would already be false again
                // and the reload would start.
                try { ShowNimboAds(); }
                finally { _afterLoadFailure = false; }
            };
            // Loading starts after the handlers are attached, so a result that comes back at once
            // is not missed.
            ad.LoadAd(AdRequest.Plain);
        }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    /// <summary>
    /// Network callbacks can arrive after the scene that held this manager has gone; they test this
    /// before using the instance.
    /// </summary>
    private bool IsAlive => !GameObject.IsDestroyed;
    /// <summary>
    /// True only while a failed interstitial load is being handled; it stops ShowAdmobIntestetial
    /// from starting another load.
    /// </summary>
    private static bool _afterLoadFailure;

    /// <summary>
    /// Shows the interstitial if it is loaded. Otherwise this request shows nothing and starts a
    /// fresh load for a later one, which is also how an advert that failed to load gets replaced.
    /// </summary>
    public static void ShowAdmobIntestetial()
    {
        Requested?.Invoke(nameof(ShowAdmobIntestetial));
        try
        {
            if (interstitial == null)
            {
                // Expected whenever a scene asks before the networks were set up (the desktop's usual case): not a fault.
                L.Debug("Error !there is no interstitial: the ad networks were not set up in this run");
                return;
            }
            if (interstitial.IsLoaded()) interstitial.Show();
            else
            {
                L.Debug("Interstitial is not ready!");
                if (!_afterLoadFailure) intance?.CreateAndLoadInterstitial();
            }
        }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    // ------------------------------------------------------------------ second-network videos

    public static void ShowNimboAds()
    {
        // When Nimbo has nothing ready, the fallback raises Requested as well, so a watcher sees
        // ShowNimboAds followed by ShowAdmobIntestetial for a single request.
        Requested?.Invoke(nameof(ShowNimboAds));
        try
        {
            L.Debug("Trying To Show Nimbo Ads");
            if (AdNetworks.Nimbo.IsReady())
            {
                L.Debug("Showing Nimbo Ads");
                AdNetworks.Nimbo.Show();
            }
            else ShowAdmobIntestetial();
        }
        catch (Exception e) { L.Error("Loging Flurry" + e.Message); }
    }

    /// <summary>
    /// Has no fallback: if the rewarded placement is not ready, nothing is shown and
    /// HandleShowResult is not called.
    /// </summary>
    public static void ShowNimboAdIncentivized()
    {
        Requested?.Invoke(nameof(ShowNimboAdIncentivized));
        try
        {
            if (AdNetworks.Nimbo.IsReady(RewardedPlacement))
                AdNetworks.Nimbo.Show(RewardedPlacement, new ShowOptions { resultCallback = HandleShowResult });
        }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    public static void HandleShowResult(ShowResult result)
    {
        try
        {
            switch (result)
            {
                case ShowResult.Failed: L.Error("The ad failed to be shown."); break;
                case ShowResult.Skipped: L.Debug("The ad was skipped before reaching the end."); break;
                case ShowResult.Finished:
                    // The coins are saved before the menu is looked up. Without a UI_Controller
                    // the exception is caught and logged below: the 500 coins stay, but
                    // menu.reward() is not run.
                    TotalEarnedCoins.CoinsRewardedAfterAd(RewardCoins);
                    var menu = W.FindObjectOfType<UI_Controller>()
                        ?? throw new InvalidOperationException("no UI_Controller in the scene to pay the stars");
                    menu.reward();
                    L.Debug("The ad was successfully shown.");
                    break;
            }
        }
        catch (Exception e) { L.Error("Error!" + e.Message); }
    }

    /// <summary>
    /// Lets the caller decide on the reward: no coins are added here. The callback gets true only
    /// for Finished; Failed, Skipped and a video that is not ready all give false. Requested is not
    /// raised.
    /// </summary>
    public static void ShowNimboAdIncentivized(Action<bool> onVideoPlayed)
    {
        try
        {
            if (AdNetworks.Nimbo.IsReady(RewardedPlacement))
                AdNetworks.Nimbo.Show(RewardedPlacement, new ShowOptions { resultCallback = r => onVideoPlayed(r == ShowResult.Finished) });
            else onVideoPlayed(false);
        }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    /// <summary>True when either network has a rewarded video ready, so the menu can offer one.</summary>
    public static bool IsRewardedVideoAvailable
    {
        get
        {
            // An exception counts as no video available, so the caller gets an answer either way.
            try { return AdNetworks.Admob.RewardBasedVideo.IsLoaded() || AdNetworks.Nimbo.IsReady(RewardedPlacement); }
            catch (Exception e) { L.Error("Error !" + e.Message); return false; }
        }
    }

    // ------------------------------------------------------------------ event adverts

    public static void ShowGamePlayStartAdd() { Requested?.Invoke(nameof(ShowGamePlayStartAdd)); EventAdvert(SavedKeys.AdsGameStartEvenOdd); }
    public static void ShowGamePausedAdd() { Requested?.Invoke(nameof(ShowGamePausedAdd)); EventAdvert(SavedKeys.AdsGamePauseEvenOdd); }
    public static void ShowGameCompleteScreenAdd() { Requested?.Invoke(nameof(ShowGameCompleteScreenAdd)); EventAdvert(SavedKeys.AdGameCompleteEvenOdd); }
    public static void ShowGameFaillScreenAdd() { Requested?.Invoke(nameof(ShowGameFaillScreenAdd)); EventAdvert(SavedKeys.AdsGameFailEvenOdd); }
    /// <summary>
    /// Shares its counter with ShowGamePlayStartAdd, so the two alternate together: starting a game
    /// with the counter at 0 asks Admob and stores 1, and going back to the menu then asks Nimbo
    /// and stores 0.
    /// </summary>
    public static void ShowBackToMainMenuScreenAdd() { Requested?.Invoke(nameof(ShowBackToMainMenuScreenAdd)); EventAdvert(SavedKeys.AdsGameStartEvenOdd); }

    /// <summary>0 asks the first network and stores 1; 1 asks the second and stores 0; anything else shows nothing.</summary>
    private static void EventAdvert(string counterKey)
    {
        // A missing counter reads as 0, so successive calls go Admob, Nimbo, Admob. The new value
        // is stored before the network is asked, so the turn passes even if no advert appears. A
        // value such as 2 is not rewritten and keeps that event silent.
        try
        {
            var saved = W.SavedState;
            int n = saved.GetInt(counterKey, 0);
            if (n == 1) { saved.SetInt(counterKey, 0); ShowNimboAds(); }
            else if (n == 0) { saved.SetInt(counterKey, 1); ShowAdmobIntestetial(); }
        }
        catch (Exception e) { L.Error("Loging Flurry" + e.Message); }
    }

    public static void ShowRandomIntertetial()
    {
        try
        {
            // A draw below 5 asks Admob and any other asks Nimbo; the saved even/odd counters are
            // neither read nor changed.
            if (W.Random.Range(0, 10) < 5) ShowAdmobIntestetial();
            else ShowNimboAds();
        }
        catch (Exception e) { L.Error("Loging Flurry" + e.Message); }
    }

    /// <summary>
    /// Only announces the request to watchers; no network is asked.
    /// </summary>
    public static void ShowChartboost() => Requested?.Invoke(nameof(ShowChartboost));
    public static void ShowChartboostRewardedVideo() => Requested?.Invoke(nameof(ShowChartboostRewardedVideo));

    // ------------------------------------------------------------------ banner

    public static void ShowBannerView()
    {
        // Replaces the current banner with a new one. Offline it returns before touching the old
        // banner, which therefore stays as it is.
        Requested?.Invoke(nameof(ShowBannerView));
        try
        {
            if (!Online) { L.Debug(InternetMessage); return; }
            // Has its own catch so that a failure to destroy the old banner does not prevent the
            // new one from being created.
            try { bannerView_TopLeft?.Destroy(); }
            catch (Exception e) { L.Error("Exception Hiding Banner" + e.Message); }
            bannerView_TopLeft = null;
            ShowBannerViewTopRightCorner();
        }
        catch (Exception e) { L.Error("Exception Hiding Banner" + e.Message); }
    }

    public static void ShowBannerViewTopRightCorner()
    {
        try
        {
            // The unit id lives on the instance, so a started manager is required; the exception
            // is caught just below and ends as a log entry.
            if (intance == null) throw new InvalidOperationException("no ad manager has started");
            intance.CreateAndLoadAdUnitBanner();
        }
        catch (Exception e) { L.Error("Error!" + e.Message); }
    }

    public void CreateAndLoadAdUnitBanner()
    {
        try
        {
            var banner = AdNetworks.Admob.CreateBanner(adUnitId, AdPosition.TopRight);
            // Stored before loading starts, because the loaded handler compares against this field
            // to decide whether to show the banner.
            bannerView_TopLeft = banner;
            banner.OnAdClosed += (_, _) => { bannerView_TopLeft?.Destroy(); bannerView_TopLeft = null; };
            // If the banner was hidden or replaced while loading, the field is null or holds
            // another one, and this late arrival is not shown.
            banner.OnAdLoaded += (_, _) => { if (bannerView_TopLeft == banner) banner.Show(); };
            // Falls back to a Nimbo banner. The coroutine runs on the current manager, not on the
            // one that made the request, since that one may have gone with its scene.
            banner.OnAdFailedToLoad += (_, _) => { if (intance != null && intance.IsAlive) intance.StartCoroutine(intance.ShowBannerWhenReady()); };
            banner.LoadAd(AdRequest.Plain);
        }
        catch (Exception e) { L.Error("Exception Hiding Banner" + e.Message); }
    }

    public static void HideBannerView()
    {
        Requested?.Invoke(nameof(HideBannerView));
        try
        {
            if (Online)
            {
                bannerView_TopLeft?.Destroy();
                // Clearing the field also cancels a banner that is still loading, through the
                // comparison in its loaded handler. Offline, neither step happens and only a
                // message is logged.
                bannerView_TopLeft = null;
            }
            else L.Debug(InternetMessage);
        }
        catch (Exception e) { L.Error("Exception Hiding Banner" + e.Message); }
    }

    /// <summary>
    /// Does no more than hide the banner, despite its name; it raises Requested as HideBannerView.
    /// </summary>
    public static void StartGamePlay() => HideBannerView();

    /// <summary>
    /// Polls until the placement is ready, then sets the position before showing, so the banner
    /// appears in the right corner. It has no time limit and ends only when the placement is ready
    /// or the coroutine is stopped.
    /// </summary>
    public IEnumerator ShowBannerWhenReady()
    {
        while (!AdNetworks.Nimbo.IsReady(placementId)) yield return ReadyPoll;
        AdNetworks.Nimbo.SetBannerPosition(AdPosition.TopRight);
        ShowNimboBannerAd2();
    }

    public void CallForNonStaticNimboBanner() => StartCoroutine(ShowBannerWhenReady());

    /// <summary>
    /// The static way to the same wait, run on the manager in intance; with none started, the
    /// exception is caught and logged.
    /// </summary>
    public static void ShowNimboBannerAd()
    {
        try
        {
            L.Debug("Trying To Show Nimbo Banner Ad");
            if (intance == null) throw new InvalidOperationException("no ad manager has started");
            intance.StartCoroutine(intance.ShowBannerWhenReady());
        }
        catch (Exception e) { L.Error("Loging Flurry" + e.Message); }
    }

    public static void ShowNimboBannerAd2()
    {
        try
        {
            // The hide callback leads back to ShowBannerView, so when Nimbo's banner is hidden an
            // Admob one is requested in its place.
            AdNetworks.Nimbo.ShowBanner(BannerPlacement, new BannerOptions
            {
                showCallback = NimboBannerIsSuccessFullyShown,
                hideCallback = NimboBannerIsFailedToShown,
            });
        }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    public static void NimboBannerIsSuccessFullyShown()
    {
        try { L.Debug("The ad was successfully shown. ***********"); }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    public static void NimboBannerIsFailedToShown()
    {
        // Together with the failed-load handler in CreateAndLoadAdUnitBanner this makes the
        // networks hand the banner back and forth: Admob failing waits for Nimbo, and Nimbo hiding
        // asks Admob.
        try { ShowBannerView(); }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    // ------------------------------------------------------------------ links

    public static void MoreAppsButtonPress()
    {
        Requested?.Invoke(nameof(MoreAppsButtonPress));
        Open(MoreAppsAddress(), "more games page");
    }

    /// <summary>The maker's more-games page for the build's brand, read from the advert settings; null when the
    /// build has none (the menu then shows no More Games button).</summary>
    public static string? MoreAppsAddress() => MivoSettings.getAPPLICATION_UPLOAD_BRAND_ANDROID() switch
    {
        Brand.Mivo => MivoSettings.Link(nameof(MORE_APPS_URL_MIVO)),
        Brand.Mivo1 => MivoSettings.Link(nameof(MORE_APPS_URL_MIVO1)),
        Brand.Mivo2 => MivoSettings.Link(nameof(MORE_APPS_URL_MIVO2)),
        Brand.Mivo3 => MivoSettings.Link(nameof(MORE_APPS_URL_MIVO3)),
        Brand.Mivo4 => MivoSettings.Link(nameof(MORE_APPS_URL_MIVO4)),
        _ => MivoSettings.Link(nameof(MORE_APPS_URL_MIVO5)),
    };

    public static void RateUsButtonPress()
    {
        Requested?.Invoke(nameof(RateUsButtonPress));
        Open(RateUsAddress(), "store page");
    }

    /// <summary>The game's store page; null when the build has no store address or no package id.</summary>
    public static string? RateUsAddress()
    {
        var package = MivoSettings.getANDROID_PACKAGE();
        var store = MivoSettings.Link("STORE_DETAILS_URL");
        // The package goes into the address as a query value, so no id can change where the address leads.
        if (store == null || MivoSettings.IsPlaceholder(package)) return null;
        // Nothing is put between the two parts, so the configured address must end exactly where
        // the id belongs. Escaping turns an id such as "a&b" into "a%26b", which stays a single
        // value.
        return store + Uri.EscapeDataString(package);
    }

    public static void FBButtonClick() { Requested?.Invoke(nameof(FBButtonClick)); Open(MivoSettings.Link("FB_URL"), "social page"); }
    public static void TwitterButtonClick() { Requested?.Invoke(nameof(TwitterButtonClick)); Open(MivoSettings.Link("TWITTER_URL"), "micro-blog page"); }
    public static void YoutubeButtonClick() { }
    /// <summary>
    /// Only raises Requested; no page is opened.
    /// </summary>
    public static void GPlusButtonClick() => Requested?.Invoke(nameof(GPlusButtonClick));

    /// <summary>
    /// Only Mivo and Mivo1 have a policy page here; for other brands the call does nothing.
    /// Requested is not raised.
    /// </summary>
    public static void PrivacyPolicyButtonClick()
    {
        if (ApplicationUploadBrand == Brand.Mivo) Open(MivoSettings.Link("PRIVACY_POLICY_URL_MIVO"), "privacy policy");
        else if (ApplicationUploadBrand == Brand.Mivo1) Open(MivoSettings.Link("PRIVACY_POLICY_URL_MIVO1"), "privacy policy");
    }

    /// <summary>
    /// Shared end of the link buttons. A null or blank address is an expected case and gives a
    /// debug message naming the page, so callers can pass a missing setting straight in.
    /// </summary>
    private static void Open(string? url, string what)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(url)) { L.Debug($"This build has no {what} to open."); return; }
            W.Application.OpenURL(url);
        }
        catch (Exception e) { L.Error("Error !" + e.Message); }
    }

    public static string GetbundleIdentifier() => MivoSettings.getANDROID_PACKAGE();
    public static string GetbundleVersion() => MivoSettings.getBUNDLE_VERSION();
    public static string GetproductName() => MivoSettings.getNAME();

    // ------------------------------------------------------------------ for interface buttons

    public void HideBannerViewNonStatic() => HideBannerView();
    /// <summary>
    /// These forwarders use no instance state, so a button may refer to whichever manager is in its
    /// scene; a banner is still created by the one in intance.
    /// </summary>
    public void ShowBannerViewNonStatic() => ShowBannerView();
    public void ShowBannerViewTopRightCornerNonStatic() => ShowBannerViewTopRightCorner();
    public void ShowGamePlayStartAddNonStatic() => ShowGamePlayStartAdd();
    public void ShowGamePausedAddNonStatic() => ShowGamePausedAdd();
    public void ShowGameCompleteScreenAddNonStatic() => ShowGameCompleteScreenAdd();
    public void ShowGameFaillScreenAddNonStatic() => ShowGameFaillScreenAdd();
    public void ShowBackToMainMenuScreenAddNonStatic() => ShowBackToMainMenuScreenAdd();
}

/// <summary>The coins rewarded videos have earned, kept in the saved "TotalEarnedCoins".</summary>
public class TotalEarnedCoins : Behaviour
{
    /// <summary>
    /// A copy of the saved total taken at Start; coins added afterwards go to the saved state and
    /// do not change it.
    /// </summary>
    public int Score;

    protected override void Start() => Score = World.SavedState.GetInt(SavedKeys.TotalEarnedCoins, 0);

    /// <summary>
    /// The three entry points name the source of the coins, but all add to the same total.
    /// </summary>
    public static void CoinsRewardedAfterAd(int Coins) => Add(Coins);
    public static void CoinsRewardedAfterGameComplete(int Coins) => Add(Coins);
    public static void CoinsRewardedAfterFreePlay(int Coins) => Add(Coins);

    private static void Add(int coins)
    {
        // Works on the saved state alone, so coins can be paid with no TotalEarnedCoins object in
        // the scene. A missing total counts as 0: the first video gives 500, the second 1000.
        var saved = CurrentRun.World.SavedState;
        saved.SetInt(SavedKeys.TotalEarnedCoins, saved.GetInt(SavedKeys.TotalEarnedCoins, 0) + coins);
    }
}
