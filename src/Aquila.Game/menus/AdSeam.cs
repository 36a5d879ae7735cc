namespace Aquila.Game;

/// <summary>
/// What the menus ask of the advertising side: the start interstitial, the banner, the rewarded video and the store
/// and social links. Until the ad manager plugs itself in (<see cref="Use"/>), every call quietly does nothing and
/// no rewarded video is offered.
/// </summary>
public static class AdSeam
{
    private static IMenuAds? _ads;

    /// <summary>Routes the menus' advert calls to <paramref name="ads"/> for the rest of the run (null: none).</summary>
    public static void Use(IMenuAds? ads) => _ads = ads;

    public static void ShowAdmobIntestetial() => _ads?.ShowAdmobIntestetial();
    public static void ShowBannerView() => _ads?.ShowBannerView();
    public static void HideBannerView() => _ads?.HideBannerView();
    public static void ShowChartboost() => _ads?.ShowChartboost();
    public static void MoreAppsButtonPress() => _ads?.MoreAppsButtonPress();
    public static void RateUsButtonPress() => _ads?.RateUsButtonPress();
    public static void FBButtonClick() => _ads?.FBButtonClick();
    public static void TwitterButtonClick() => _ads?.TwitterButtonClick();
    public static void GPlusButtonClick() => _ads?.GPlusButtonClick();

    /// <summary>True when a rewarded video can be shown now.</summary>
    public static bool IsRewardedVideoAvailable => _ads?.IsRewardedVideoAvailable ?? false;

    /// <summary>Shows a rewarded video; <paramref name="onCompleted"/> runs (on the main thread) only when it was
    /// watched to the end. Returns false when none could be shown.</summary>
    public static bool ShowRewardedVideo(Action onCompleted) => _ads?.ShowRewardedVideo(onCompleted) ?? false;

    [ResetOnNewRun]
    private static void ResetStatics() => _ads = null;
}
