/*
 * Plays both ad networks in tests through one object, so a single call list keeps requests to
 * either network in the order they came. Install hands that object to AdNetworks in both roles,
 * and the nested interstitial, banner and video write to the same list and read the same switches.
 * Events are raised inside the call that causes them, so a load or a show has run its whole
 * course, handlers included, when the call returns. The switches are read at the moment of the
 * call, so a test sets them before the request they should affect.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Ads;

/// <summary>Networks that answer at once: what is "ready" is set by the test, and a shown video ends as the test
/// says. Everything asked of them is written to <see cref="Calls"/>.</summary>
internal sealed class FakeNetworks : IAdmobNetwork, INimboNetwork
{
    public readonly List<string> Calls = new();
    public bool InterstitialLoads = true, VideoLoaded, NimboReady, NimboRewardedReady;
    public ShowResult VideoEnds = ShowResult.Finished;
    /// <summary>
    /// One video serves the whole life of the fake, so handlers added to it add up, while each
    /// interstitial or banner request gets a new object.
    /// </summary>
    private readonly FakeVideo _video;

    public FakeNetworks() => _video = new FakeVideo(this);

    public void Initialize(string appId) => Calls.Add("admob init");
    public IInterstitialAd CreateInterstitial(string adUnitId) => new FakeInterstitial(this);
    public IBannerAd CreateBanner(string adUnitId, AdPosition position) => new FakeBanner(this);
    public IRewardBasedVideoAd RewardBasedVideo => _video;

    /// <summary>
    /// Told apart from the other Initialize by the extra flag; this is the call that turns
    /// IsInitialized on.
    /// </summary>
    public void Initialize(string gameId, bool testMode) { Calls.Add("nimbo init"); IsInitialized = true; }
    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Any placement but the rewarded one, null included, answers with NimboReady.
    /// </summary>
    public bool IsReady(string? placementId = null) => placementId == AdInitializer.RewardedPlacement ? NimboRewardedReady : NimboReady;
    public void Show(string? placementId = null, ShowOptions? options = null)
    {
        Calls.Add(placementId == AdInitializer.RewardedPlacement ? "nimbo rewarded" : "nimbo video");
        // The result reaches the caller before Show returns.
        options?.resultCallback?.Invoke(VideoEnds);
    }
    public void SetBannerPosition(AdPosition position) { }
    public void ShowBanner(string placementId, BannerOptions? options = null) { Calls.Add("nimbo banner"); options?.showCallback?.Invoke(); }
    public void HideBanner(bool destroy = false) => Calls.Add("nimbo banner off");

    private sealed class FakeInterstitial(FakeNetworks n) : IInterstitialAd
    {
        private bool _loaded;
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdClosed;
        public void LoadAd(AdRequest request)
        {
            n.Calls.Add("interstitial load");
            // The flag goes up before the event, so a handler that asks IsLoaded at once already
            // gets true.
            if (n.InterstitialLoads) { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); }
            else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs { Message = "no fill" });
        }
        public bool IsLoaded() => _loaded;
        /// <summary>
        /// The flag is cleared before the close event: a handler that loads the next advert from
        /// there sets it again, and clearing it afterwards would wipe that load.
        /// </summary>
        public void Show() { n.Calls.Add("interstitial"); _loaded = false; OnAdClosed?.Invoke(this, EventArgs.Empty); }
        public void Destroy() { }
    }

    private sealed class FakeBanner(FakeNetworks n) : IBannerAd
    {
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
        public void LoadAd(AdRequest request) { OnAdLoaded?.Invoke(this, EventArgs.Empty); _ = OnAdFailedToLoad; }
        public void Show() => n.Calls.Add("banner on");
        public void Destroy() => n.Calls.Add("banner off");
    }

    private sealed class FakeVideo(FakeNetworks n) : IRewardBasedVideoAd
    {
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdStarted { add { } remove { } }
        public event EventHandler<Reward>? OnAdRewarded;
        public event EventHandler<EventArgs>? OnAdClosed;
        public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }
        /// <summary>
        /// With no subscriber the event is null, which counts as 0.
        /// </summary>
        public int Handlers => OnAdRewarded?.GetInvocationList().Length ?? 0;
        public void LoadAd(AdRequest request, string adUnitId) => n.Calls.Add("video load");
        public bool IsLoaded() => n.VideoLoaded;
        public void Show()
        {
            n.Calls.Add("admob rewarded");
            // The reward comes before the close, and only for a finished video; after any other
            // ending the handlers hear the close alone.
            if (n.VideoEnds == ShowResult.Finished) OnAdRewarded?.Invoke(this, new Reward { Amount = 7, Type = "gems" });
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }
    }

    public int RewardHandlers => _video.Handlers;

    /// <summary>
    /// Returns the fake itself, so a test can create, install and keep it in one expression.
    /// </summary>
    public FakeNetworks Install() { AdNetworks.Use(this, this); return this; }
}
