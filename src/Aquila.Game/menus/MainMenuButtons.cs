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
        RewardedVideoButton?.SetActive(AdSeam.IsRewardedVideoAvailable);
    }

    protected override void Update()
    {
        if (RewardedVideoButton == null) return;
        _checkIn -= Time.UnscaledDeltaTime;
        if (_checkIn > 0f) return;
        _checkIn = 0.5f;
        bool offer = AdSeam.IsRewardedVideoAvailable;
        if (RewardedVideoButton.ActiveSelf != offer) RewardedVideoButton.SetActive(offer);
    }

    public void MoreAppsButtonClick() => AdSeam.MoreAppsButtonPress();
    public void RateUsButtonClick() => AdSeam.RateUsButtonPress();
    public void FBButtonClick() => AdSeam.FBButtonClick();
    public void TwitterButtonClick() => AdSeam.TwitterButtonClick();
    public void GPlusButtonClick() => AdSeam.GPlusButtonClick();
    public void SettingButtonOnClick() => AdSeam.HideBannerView();
    public void ExitButtonOnClick() => AdSeam.ShowBannerView();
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
        if (!AdSeam.ShowRewardedVideo(OnRewardedVideoCompleted)) Log.Info("No rewarded video can be shown now.");
    }

    private void OnRewardedVideoCompleted()
    {
        // The reward goes to the menu that is up when the video ends, looked up then.
        var menu = World.FindObjectOfType<UI_Controller>();
        menu?.reward();
    }

    /// <summary>For the back key: closes the dialogue when it is up.</summary>
    public bool CloseDialogueIfOpen()
    {
        if (RewardedVideoDialogue == null || !RewardedVideoDialogue.ActiveSelf) return false;
        NotWatchingRewardedVideoButtonOnClick();
        return true;
    }
}
