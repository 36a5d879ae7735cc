using Aquila.Engine;

namespace Aquila.Game;

public delegate void AdMobInterstitial(string adUnit);
public delegate void BannerHide();
public delegate void BannerShow();

/// <summary>The bridge of an ad plug-in for a phone platform the game does not ship on. Nothing sets its slots,
/// so it does nothing here.</summary>
public sealed class AdManagerWP8
{
    private static AdManagerWP8? Instance;
    public AdMobInterstitial? initInterstitial;
    public BannerHide? hideBannerDel;
    public BannerShow? showBannerDel;

    public static AdManagerWP8 sharedManager() => Instance ??= new AdManagerWP8();
    public AdMobInterstitial? getShowInterstitialDelegate() => initInterstitial;
    public void setShowInterstitialInitDelegate(AdMobInterstitial? del) => initInterstitial = del;
    public BannerHide? getBannerHideEventDelegate() => hideBannerDel;
    public void setBannerHideEventDelegate(BannerHide? banHide) => hideBannerDel = banHide;
    public BannerShow? getBannerShowEventDelegate() => showBannerDel;
    public void setBannerShowEventDelegate(BannerShow? banShow) => showBannerDel = banShow;

    [ResetOnNewRun]
    private static void ResetStatics() => Instance = null;
}

/// <summary>The plug-in's side of the bridge: logs the request and hands it to the slot.</summary>
public class AdMobWP8 : Behaviour
{
    public void ShowInterstitial(string adUnit)
    {
        World.Log.Debug("AdMobWP8: show interstitial");
        AdManagerWP8.sharedManager().getShowInterstitialDelegate()?.Invoke(adUnit);
    }

    public void ShowBanner() { World.Log.Debug("AdMobWP8: show banner"); AdManagerWP8.sharedManager().getBannerShowEventDelegate()?.Invoke(); }
    public void HideBanner() { World.Log.Debug("AdMobWP8: hide banner"); AdManagerWP8.sharedManager().getBannerHideEventDelegate()?.Invoke(); }
}
