using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Generic menu buttons that forward to the advertising side or open side scenes, and the rewarded-video
/// dialogue.</summary>
public class MainMenuButtons : Behaviour
{
    public GameObject? RewardedVideoDialogue;
    /// <summary>The button that offers a rewarded video: shown only while one can be shown.</summary>
    public GameObject? RewardedVideoButton;
    private float _checkIn;

    protected override void Start()
    {
        RewardedVideoDialogue?.SetActive(false);
        RewardedVideoButton?.SetActive(AdInitializer.IsRewardedVideoAvailable);
    }

    protected override void Update()
    {
        if (RewardedVideoButton == null) return;
        _checkIn -= Time.UnscaledDeltaTime;
        if (_checkIn > 0f) return;
        _checkIn = 0.5f;
        bool offer = AdInitializer.IsRewardedVideoAvailable;
        if (RewardedVideoButton.ActiveSelf != offer) RewardedVideoButton.SetActive(offer);
    }

    public void MoreAppsButtonClick() => AdInitializer.MoreAppsButtonPress();
    public void RateUsButtonClick() => AdInitializer.RateUsButtonPress();
    public void FBButtonClick() => AdInitializer.FBButtonClick();
    public void TwitterButtonClick() => AdInitializer.TwitterButtonClick();
    public void GPlusButtonClick() => AdInitializer.GPlusButtonClick();
    public void SettingButtonOnClick() => AdInitializer.HideBannerView();
    public void ExitButtonOnClick() => AdInitializer.ShowBannerView();
    public void PlayButtonOnClick() => MivoApplication.LoadLevel(SceneNames.TimeManagerDailyReward);
    public void PlayButtonOnClickk() => MivoApplication.LoadLevel(SceneNames.AdsTestScene);
    public void RewardedVideoButtonOnClick() => RewardedVideoDialogue?.SetActive(true);
    public void NotWatchingRewardedVideoButtonOnClick() => RewardedVideoDialogue?.SetActive(false);
    public void MoreAppsCBButtonClick() { }

    /// <summary>The dialogue's watch button: plays a rewarded video; the menu pays its stars only when it was
    /// watched to the end.</summary>
    public void WatchRewardedVideo()
    {
        RewardedVideoDialogue?.SetActive(false);
        // The reward goes through the video's own handlers: coins, then the stars of the menu that is up then.
        var video = World.FindObjectOfType<GoogleMobileAdsRewardedVideoAd>();
        if (video != null) video.RewardedVideoCalling();
        else AdInitializer.ShowNimboAdIncentivized();
    }

    /// <summary>For the back key: closes the dialogue when it is up.</summary>
    public bool CloseDialogueIfOpen()
    {
        if (RewardedVideoDialogue == null || !RewardedVideoDialogue.ActiveSelf) return false;
        NotWatchingRewardedVideoButtonOnClick();
        return true;
    }
}
