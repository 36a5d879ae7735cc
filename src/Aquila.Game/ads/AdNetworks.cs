using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A plain advert request: no keywords, no test devices, nothing about the player.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Plain = new();
}

public enum AdPosition { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>The amount and kind a network says a rewarded video is worth; the game pays its own fixed reward.</summary>
public sealed class Reward : EventArgs
{
    public double Amount { get; init; }
    public string Type { get; init; } = "";
}

/// <summary>Why an advert did not load, in the network's words.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; init; } = "";
}

/// <summary>What a second-network video came to.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

// ---------------------------------------------------------------------------------------------- the first network

/// <summary>The first ad network: a banner, a full-screen interstitial and one shared rewarded video.
/// Events are raised on the main thread.</summary>
public interface IAdmobNetwork
{
    void Initialize(string appId);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IBannerAd CreateBanner(string adUnitId, AdPosition position);
    /// <summary>The one rewarded-video object of the app.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}

public interface IInterstitialAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdClosed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

public interface IBannerAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdClosed;
    void LoadAd(AdRequest request);
    void Show();
    void Destroy();
}

public interface IRewardBasedVideoAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<Reward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}

// --------------------------------------------------------------------------------------------- the second network

/// <summary>How a second-network video reports back.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}

public sealed class BannerOptions
{
    public Action? showCallback;
    public Action? hideCallback;
}

/// <summary>The second ad network: videos in named placements (the default one, "rewardedVideo") and a banner
/// in the placement "Banner". Callbacks run on the main thread.</summary>
public interface INimboNetwork
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    /// <summary>True when <paramref name="placementId"/> (null: the default video) has an advert ready.</summary>
    bool IsReady(string? placementId = null);
    void Show(string? placementId = null, ShowOptions? options = null);
    void SetBannerPosition(AdPosition position);
    void ShowBanner(string placementId, BannerOptions? options = null);
    /// <summary>Hides the banner; it stays ready to show again unless <paramref name="destroy"/>.</summary>
    void HideBanner(bool destroy = false);
}

/// <summary>
/// The two networks the run's adverts go through. Unless a test installs its own, they are the game's house
/// adverts, which make no network request at all.
/// </summary>
public static class AdNetworks
{
    private static IAdmobNetwork? _admob;
    private static INimboNetwork? _nimbo;

    public static IAdmobNetwork Admob => _admob ??= HouseAds.For(CurrentRun.World).Admob;
    public static INimboNetwork Nimbo => _nimbo ??= HouseAds.For(CurrentRun.World).Nimbo;

    /// <summary>Puts other clients in place for the rest of the run (tests; a build for real networks).</summary>
    public static void Use(IAdmobNetwork admob, INimboNetwork nimbo)
    {
        _admob = admob;
        _nimbo = nimbo;
    }

    [ResetOnNewRun]
    private static void ResetStatics() { _admob = null; _nimbo = null; }
}
