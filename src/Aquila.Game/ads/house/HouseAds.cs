using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The desktop's advert networks: the game's own cards, made from its content, with no network request and no
/// tracking. They behave as a real network would where the game can tell: loading takes a moment, an id that is a
/// placeholder, no network connection or house adverts switched off in the settings make a request fail, and a
/// rewarded video counts only when watched to its end.
/// </summary>
public sealed class HouseAds
{
    /// <summary>Real seconds a request takes to "load".</summary>
    public const float LoadSeconds = 0.5f;
    private static HouseAds? _current;

    internal readonly World World;
    internal HouseAdRunner Runner => _runner ??= CreateRunner();
    private HouseAdRunner? _runner;

    public HouseAdmob Admob { get; }
    public HouseNimbo Nimbo { get; }

    private HouseAds(World world)
    {
        World = world;
        Admob = new HouseAdmob(this);
        Nimbo = new HouseNimbo(this);
    }

    public static HouseAds For(World world)
    {
        if (_current == null || _current.World != world) _current = new HouseAds(world);
        return _current;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _current = null;

    /// <summary>Whether the player lets house adverts show (the settings panel's switch; on unless turned off).</summary>
    public static bool Enabled(SavedState saved) => saved.GetInt(SavedKeys.HouseAdverts, 1) != 0;

    /// <summary>Why a request made now fails, or null when it can be filled.</summary>
    internal string? RefusalFor(string? id)
    {
        if (World.Application.InternetReachability == NetworkReachability.NotReachable) return "No network connection";
        if (!Enabled(World.SavedState)) return "House adverts are switched off";
        if (MivoSettings.IsPlaceholder(id)) return "Invalid ad unit id '" + id + "'";
        return null;
    }

    /// <summary>Runs <paramref name="then"/> once the load time has passed, in real time (adverts load in a pause).</summary>
    internal void AfterLoad(Action then) => Runner.After(LoadSeconds, then);

    private HouseAdRunner CreateRunner()
    {
        var go = World.CreateObject("HouseAds");
        World.DontDestroyOnLoad(go);
        return go.AddComponent<HouseAdRunner>(r => r.Owner = this);
    }
}

/// <summary>The first network, done by the house: interstitials, a corner banner and a rewarded video.</summary>
public sealed class HouseAdmob : IAdmobNetwork
{
    private readonly HouseAds _house;
    internal string? AppId;
    private HouseRewardedVideo? _video;

    internal HouseAdmob(HouseAds house) => _house = house;

    public void Initialize(string appId) => AppId = appId;
    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(_house, this, adUnitId);
    public IBannerAd CreateBanner(string adUnitId, AdPosition position) => new HouseBanner(_house, this, adUnitId, position);
    public IRewardBasedVideoAd RewardBasedVideo => _video ??= new HouseRewardedVideo(_house, this);

    /// <summary>A unit's load is answered after the same short wait as any load: refused with the reason, or loaded;
    /// a unit destroyed in the meantime hears nothing.</summary>
    internal void AnswerLoad(string unit, Func<bool> gone, Action<string> refused, Action loaded) => _house.AfterLoad(() =>
    {
        if (gone()) return;
        var why = RefusalFor(unit);
        if (why != null) refused(why);
        else loaded();
    });

    /// <summary>A unit of an app the network was not set up for fails like an unknown unit.</summary>
    internal string? RefusalFor(string unit) =>
        AppId == null || MivoSettings.IsPlaceholder(AppId) ? "The ad network is not set up with an app id" : _house.RefusalFor(unit);
}

public sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAds _house;
    private readonly HouseAdmob _net;
    private readonly string _unit;
    private bool _loaded, _destroyed;

    internal HouseInterstitial(HouseAds house, HouseAdmob net, string unit) { _house = house; _net = net; _unit = unit; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request) => _net.AnswerLoad(_unit, () => _destroyed,
        why => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs { Message = why }),
        () => { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); });

    public bool IsLoaded() => _loaded && !_destroyed && HouseAds.Enabled(_house.World.SavedState);

    public void Show()
    {
        if (!IsLoaded()) return;
        _loaded = false;
        _house.Runner.ShowCard(HouseAdKind.Interstitial, _ => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy() { _destroyed = true; _loaded = false; }
}

public sealed class HouseBanner : IBannerAd
{
    private readonly HouseAds _house;
    private readonly HouseAdmob _net;
    private readonly string _unit;
    private readonly AdPosition _position;
    private bool _loaded, _destroyed;

    internal HouseBanner(HouseAds house, HouseAdmob net, string unit, AdPosition position)
    { _house = house; _net = net; _unit = unit; _position = position; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
#pragma warning disable CS0067 // A house banner has no close box of its own; the event is part of the network's shape.
    public event EventHandler<EventArgs>? OnAdClosed;
#pragma warning restore CS0067

    public void LoadAd(AdRequest request) => _net.AnswerLoad(_unit, () => _destroyed,
        why => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs { Message = why }),
        () => { _loaded = true; OnAdLoaded?.Invoke(this, EventArgs.Empty); });

    public void Show()
    {
        if (_loaded && !_destroyed) _house.Runner.ShowBanner(this, _position);
    }

    public void Destroy()
    {
        _destroyed = true;
        _house.Runner.HideBanner(this);
    }
}

public sealed class HouseRewardedVideo : IRewardBasedVideoAd
{
    private readonly HouseAds _house;
    private readonly HouseAdmob _net;
    private bool _loaded, _loading;

    internal HouseRewardedVideo(HouseAds house, HouseAdmob net) { _house = house; _net = net; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
#pragma warning disable CS0067 // House videos open nothing outside the game.
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (_loading) return;
        _loading = true;
        _house.AfterLoad(() =>
        {
            _loading = false;
            var why = _net.RefusalFor(adUnitId);
            if (why != null) { OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs { Message = why }); return; }
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public bool IsLoaded() => _loaded && HouseAds.Enabled(_house.World.SavedState);

    public void Show()
    {
        if (!IsLoaded()) return;
        _loaded = false;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdStarted?.Invoke(this, EventArgs.Empty);
        _house.Runner.ShowCard(HouseAdKind.RewardedVideo, result =>
        {
            if (result == ShowResult.Finished) OnAdRewarded?.Invoke(this, new Reward { Amount = 1, Type = "house" });
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
    }
}

/// <summary>The second network, done by the house: a video in the default placement, a rewarded one in
/// "rewardedVideo", and a banner in "Banner". Its adverts are ready a moment after it is set up.</summary>
public sealed class HouseNimbo : INimboNetwork
{
    private readonly HouseAds _house;
    private string? _gameId;
    private float _readyAt = float.MaxValue;
    private AdPosition _bannerPosition = AdPosition.TopRight;
    private BannerOptions? _bannerOptions;

    internal HouseNimbo(HouseAds house) => _house = house;

    public bool IsInitialized => _gameId != null;

    public void Initialize(string gameId, bool testMode)
    {
        if (_gameId != null) return;
        _gameId = gameId;
        _readyAt = _house.World.Time.UnscaledElapsed + HouseAds.LoadSeconds;
        _house.Runner.Touch();
    }

    public bool IsReady(string? placementId = null)
    {
        if (_gameId == null || _house.World.Time.UnscaledElapsed < _readyAt) return false;
        if (placementId is not (null or "video" or AdInitializer.RewardedPlacement or AdInitializer.BannerPlacement)) return false;
        return _house.RefusalFor(_gameId) == null && !_house.Runner.CardUp;
    }

    public void Show(string? placementId = null, ShowOptions? options = null)
    {
        if (!IsReady(placementId)) { options?.resultCallback?.Invoke(ShowResult.Failed); return; }
        var kind = placementId == AdInitializer.RewardedPlacement ? HouseAdKind.RewardedVideo : HouseAdKind.Video;
        _house.Runner.ShowCard(kind, r => options?.resultCallback?.Invoke(r));
    }

    public void SetBannerPosition(AdPosition position) => _bannerPosition = position;

    public void ShowBanner(string placementId, BannerOptions? options = null)
    {
        if (!IsReady(placementId)) { options?.hideCallback?.Invoke(); return; }
        _bannerOptions = options;
        _house.Runner.ShowBanner(this, _bannerPosition);
        options?.showCallback?.Invoke();
    }

    public void HideBanner(bool destroy = false)
    {
        _house.Runner.HideBanner(this);
        var hidden = _bannerOptions?.hideCallback;
        _bannerOptions = null;
        hidden?.Invoke();
    }
}
