using System.Collections;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The main menu: the star total, the panels (main, levels, eagles, settings, exit, reset) opened and closed by
/// buttons directly or through the animated pop-up, the rewarded-video reward, the reset of all progress and the
/// links. The eagle purchase and choice are in the other half of this class.
/// </summary>
public partial class UI_Controller : Behaviour
{
    public GameObject? mainMenuPanel, levelSelection_Panel, playerBuy_Panel, settingPanel, exit_Panel, resetGamePanel;
    public Text? totalScoreText;
    public Button? rateUsBtn;
    /// <summary>Stars granted for each rewarded video watched to the end.</summary>
    public int rewardedCoins = 500;
    public SoundController? soundController;
    public LevelController? level;
    /// <summary>Store pages of the maker's other games: build settings with no built-in value.</summary>
    public string game1Link = "", game2Link = "", game3Link = "";
    public object? newMaterials, lockedBtns, totalRewardTxt;

    /// <summary>The first menu controller created in the run.</summary>
    public static UI_Controller? instance;

    /// <summary>A pop-up to open as the menu starts (set by the scenes that come back to a panel), or null.</summary>
    public static string? OpenOnStart;

    /// <summary>Scaled seconds a closing pop-up plays its tween back before it is hidden.</summary>
    public const float PopUpCloseTime = 1f;
    private static readonly WaitForSeconds PopUpCloseTimeWait = new(PopUpCloseTime);

    [ResetOnNewRun]
    private static void ResetStatics() { instance = null; OpenOnStart = null; }

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
        // The menu is never a paused game: whichever way the player left play, its pop-ups must be able to close.
        World.Time.TimeScale = 1f;
        if (rateUsBtn != null) rateUsBtn.Interactable = LevelRules.LevelIndex(World.SavedState) >= 2;
        ShowStars();
        soundController = World.FindObjectOfType<SoundController>();
        soundController?.MenuMusicPlay();
        level = World.FindObjectOfType<LevelController>(includeInactive: true);
        SetUpPurchaseButtons();
        MenuPreparations.WarmUpPlay();
        var open = OpenOnStart;
        OpenOnStart = null;
        if (open == "Levels") { LevelSelection_Panel(); EnablePopUp("Levels"); }
    }

    private void Click() => soundController?.ButtonClickPlay();

    private void ShowStars()
    {
        if (totalScoreText != null) totalScoreText.Content = Constant.GetTotalStars(World.SavedState).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ------------------------------------------------------------------ panels

    public void MainMenuPanel() { Click(); mainMenuPanel?.SetActive(true); }
    public void MainMenuPanel_Off() { Click(); mainMenuPanel?.SetActive(false); }

    public void LevelSelection_Panel()
    {
        Click();
        levelSelection_Panel?.SetActive(true);
        MainMenuPanel_Off();
    }

    public void LevelSelection_Panel_Off()
    {
        Click();
        levelSelection_Panel?.SetActive(false);
        MainMenuPanel();
    }

    public void PlayerBuy_Panel()
    {
        Click();
        playerBuy_Panel?.SetActive(true);
        levelSelection_Panel?.SetActive(false);
        MainMenuPanel_Off();
    }

    public void PlayerBuy_Panel_Off()
    {
        Click();
        playerBuy_Panel?.SetActive(false);
        MainMenuPanel();
    }

    public void Exit_Panel()
    {
        Click();
        exit_Panel?.SetActive(true);
        MainMenuPanel_Off();
    }

    public void Exit_Panel_Off()
    {
        Click();
        exit_Panel?.SetActive(false);
        MainMenuPanel();
    }

    public void Setting_Panel()
    {
        Click();
        settingPanel?.SetActive(true);
    }

    public void Setting_Panel_Off()
    {
        Click();
        settingPanel?.SetActive(false);
        MainMenuPanel();
    }

    public void GameQuit()
    {
        Click();
        World.Application.Quit();
    }

    public void ResetGAmePanel() => resetGamePanel?.SetActive(true);
    public void ResetGAmePanel_Off() => resetGamePanel?.SetActive(false);

    /// <summary>Deletes every saved key: stars, levels, eagles bought and chosen, settings and advert counters.</summary>
    public void ResetGAme()
    {
        World.SavedState.DeleteAll();
        World.SavedState.Save();
        Log.Info("Delete");
        ShowStars();
        // The eagles bought are locked again at once, not only the next time the menu starts.
        SetUpPurchaseButtons();
        if (rateUsBtn != null) rateUsBtn.Interactable = false;
        resetGamePanel?.SetActive(false);
    }

    // ------------------------------------------------------------------ animated pop-up

    /// <summary>Opens or closes a pop-up with its tween, by the exact name of the action; other names do nothing.</summary>
    public void EnablePopUp(string PopUp)
    {
        var (panel, open) = PopUp switch
        {
            "Levels" => (levelSelection_Panel, true),
            "Levels Exit" => (levelSelection_Panel, false),
            "PlayerSelection" => (playerBuy_Panel, true),
            "PlayerSelection Exit" => (playerBuy_Panel, false),
            "Setting" => (settingPanel, true),
            "Setting Exit" => (settingPanel, false),
            "Exit" => (exit_Panel, true),
            "Exit Off" => (exit_Panel, false),
            _ => ((GameObject?)null, false),
        };
        if (panel == null) return;
        if (open) OpenPopUp(panel);
        else StartCoroutine(ClosePopUp(panel));
    }

    private static UITweener? TweenOf(GameObject panel)
    {
        var t = panel.Transform;
        return t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<UITweener>() : null;
    }

    // Each open or close of a panel takes a new number, so a close still waiting out its second does not hide a
    // panel that was opened again in the meantime.
    private readonly Dictionary<GameObject, int> _popUpTurn = new();

    private int NextTurn(GameObject panel)
    {
        _popUpTurn.TryGetValue(panel, out int n);
        _popUpTurn[panel] = ++n;
        return n;
    }

    private void OpenPopUp(GameObject panel)
    {
        NextTurn(panel);
        panel.SetActive(true);
        var tween = TweenOf(panel);
        if (tween == null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private IEnumerator ClosePopUp(GameObject panel)
    {
        int turn = NextTurn(panel);
        var tween = TweenOf(panel);
        tween?.PlayReverse();
        yield return PopUpCloseTimeWait;
        if (_popUpTurn[panel] != turn) yield break;
        panel.SetActive(false);
        if (tween != null) tween.Enabled = true;
    }

    /// <summary>The back key in the menu: closes the topmost pop-up the way its own close button would. Returns
    /// false when only the main panel is up.</summary>
    public bool CloseTopPanel()
    {
        if (notEnoughCash != null && notEnoughCash.ActiveSelf) { NotEnoughcashPanel_Off(); return true; }
        if (resetGamePanel != null && resetGamePanel.ActiveSelf) { ResetGAmePanel_Off(); return true; }
        if (exit_Panel != null && exit_Panel.ActiveSelf) { Exit_Panel_Off(); return true; }
        if (settingPanel != null && settingPanel.ActiveSelf) { Setting_Panel_Off(); return true; }
        if (playerBuy_Panel != null && playerBuy_Panel.ActiveSelf) { PlayerBuy_Panel_Off(); return true; }
        if (levelSelection_Panel != null && levelSelection_Panel.ActiveSelf) { LevelSelection_Panel_Off(); return true; }
        return false;
    }

    // ------------------------------------------------------------------ rewards and links

    /// <summary>Adds the rewarded-video stars (flushed) and shows the new total.</summary>
    public void reward()
    {
        Constant.SetTotalStars(World.SavedState, rewardedCoins);
        ShowStars();
    }

    public void ChartBoostTest() => AdInitializer.ShowChartboost();
    public void moreAppsButtonAction() => Log.Info("MoreApps");
    public void Game_1_Link() => World.Application.OpenURL(game1Link);
    public void Game_2_Link() => World.Application.OpenURL(game2Link);
    public void Game_3_Link() => World.Application.OpenURL(game3Link);
    public void GoTorateUS() { }
    public void ChangeColorOfEAgle() { }
    public void RewardOnAdWatch() { }
    public void RewardOnAdWatchButton2_Test() { }
    public void GameStarHere() { }
}
