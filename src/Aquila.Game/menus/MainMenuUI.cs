using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The hunting mode's menu buttons: start (to the prey selection), help and the store links.</summary>
public class MainMenuUI : Behaviour
{
    public AudioSource? ButtonAudioSource;
    public AudioClip? ButtonAudioClip;
    public GameObject? helpDiaglog;
    public SoundController? soundController;
    /// <summary>Store pages: build settings with no built-in value.</summary>
    public string moreAppsLink = "", likeGameLink = "";

    protected override void Start()
    {
        soundController = World.FindObjectOfType<SoundController>();
        soundController?.MenuMusicPlay();
        // A set clip replaces any source already assigned; without one, that source stays.
        if (ButtonAudioClip != null) ButtonAudioSource = GameConstants.CreateAudioSource(ButtonAudioClip, GameObject);
    }

    private void Click() => soundController?.ButtonClickPlay();

    public void StartGame()
    {
        Click();
        World.Scenes.LoadScene(SceneNames.SelectionScene);
        // An absent key reads as 0, so this branch runs then too; only a stored 2 leaves the saved
        // Rain and Snow values as they are.
        if (World.SavedState.GetInt(SavedKeys.Rai, 0) != 2)
        {
            Log.Info("rai 2222");
            World.SavedState.SetInt(SavedKeys.Rain, 5);
            World.SavedState.SetInt(SavedKeys.Snow, 5);
        }
    }

    public void MoreApp()
    {
        Click();
        Log.Info("MoreApp ......click");
        // The menu's own address when it has one, else the maker's page from the advert settings.
        if (!string.IsNullOrWhiteSpace(moreAppsLink)) World.Application.OpenURL(moreAppsLink);
        else AdInitializer.MoreAppsButtonPress();
    }

    /// <summary>Whether More Games leads anywhere: a button with no address is not shown.</summary>
    public bool HasMoreAppsAddress => !string.IsNullOrWhiteSpace(moreAppsLink) || AdInitializer.MoreAppsAddress() != null;

    public void LikeGame()
    {
        Click();
        Log.Info("MoreApp ......click");
        World.Application.OpenURL(likeGameLink);
    }

    public void Help()
    {
        ButtonAudioSource?.Play();
        Log.Info("HelpButton ......click");
        helpDiaglog?.SetActive(true);
    }

    public void HelpExitButton()
    {
        ButtonAudioSource?.Play();
        helpDiaglog?.SetActive(false);
    }

    /// <summary>For the back key: closes the help when it is up.</summary>
    public bool CloseHelpIfOpen()
    {
        // False passes the key on to the next pop-up; true means it was used up here.
        if (helpDiaglog == null || !helpDiaglog.ActiveSelf) return false;
        HelpExitButton();
        return true;
    }
}
