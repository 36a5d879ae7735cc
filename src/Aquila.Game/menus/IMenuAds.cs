namespace Aquila.Game;

/// <summary>The advert operations the menus call; the ad manager implements it.</summary>
public interface IMenuAds
{
    void ShowAdmobIntestetial();
    void ShowBannerView();
    void HideBannerView();
    void ShowChartboost();
    void MoreAppsButtonPress();
    void RateUsButtonPress();
    void FBButtonClick();
    void TwitterButtonClick();
    void GPlusButtonClick();
    bool IsRewardedVideoAvailable { get; }
    bool ShowRewardedVideo(Action onCompleted);
}
