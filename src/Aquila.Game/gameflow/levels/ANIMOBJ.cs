using System.Collections;
using System.Globalization;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The level manager of "GamePlay": sizes the pools for the level being played, shows its objective with time
/// stopped, unlocks the attacks the level allows, and runs pause, completion, game over, restart, home and next
/// level. After the last level it shows the campaign-complete screen instead of a level.
/// </summary>
public partial class ANIMOBJ : Behaviour
{
    public const float PauseDelay = 3.5f;
    public const float DamageFlashTime = 0.5f;
    public const float LockedMessageTime = 2f;
    private static readonly WaitForSeconds LockedMessageTimeWait = new(LockedMessageTime);
    public const float RewardEffectTime = 3f;
    private static readonly WaitForSeconds RewardEffectTimeWait = new(RewardEffectTime);
    /// <summary>Reward of the colour effect's count-up.</summary>
    public const int ColourEffectReward = 10;
    /// <summary>Quality level of each quality button: Simple, Good, Fantastic.</summary>
    public static readonly int[] QualityLevels = { 2, 3, 5 };

    public GameObject? pausePanel, gameCompletePanel, gameOverPanel;
    /// <summary>The objective screen.</summary>
    public GameObject? myObj;
    public Text? objText;
    /// <summary>Shown when a locked attack is pressed: carries a text and a scale tween.</summary>
    public GameObject? disableFireTxt;
    public GameObject? findTargetTxt;
    public GameObject? enemyKilledRewardTxt;
    public Color[] colors = new Color[6];
    public Text? totalScoreTxt;
    public Button[] qualityChange = Array.Empty<Button>();
    /// <summary>[0] the selected look of a quality button, [1] the unselected one.</summary>
    public Sprite[] qualityChangeImg = Array.Empty<Sprite>();
    /// <summary>The four attack buttons, each with its lock icon as first child.</summary>
    public GameObject[] fireBtnsEnable = Array.Empty<GameObject>();
    /// <summary>Entry i carries the target record of level index i.</summary>
    public GameObject[] gameControllerGet = Array.Empty<GameObject>();
    /// <summary>Entry i is the objective picture of level index i.</summary>
    public GameObject[] lvl_Obj_Imgenabler = Array.Empty<GameObject>();
    public GameObject? playerDemageAffect;
    public ObjectPooler? objPoller;
    public GameObject? Loading_img;
    /// <summary>The level screen's loading bar, its figure and its label.</summary>
    public LoadingFigure loading = new() { speed = 25f };

    // ---- the campaign's own pieces beside the level manager's
    /// <summary>Shown instead of a level once every level is done.</summary>
    public GameObject? campaignCompletePanel;
    /// <summary>The completion panel's title, rating stars and result line.</summary>
    public Text? completeTitle;
    public Image[] completeStars = Array.Empty<Image>();
    public Text? completeInfo;
    /// <summary>Shown on the completion panel in place of the next-level button after the last level.</summary>
    public GameObject? nextLevelButton, finishCampaignButton;
    /// <summary>Level number shown in the HUD and on the objective screen.</summary>
    public Text? levelLabel, objectiveTitle;
    /// <summary>Says, on the objective screen, that an edited level table was refused.</summary>
    public Text? tableNotice;
    public Text? campaignSummary;
    /// <summary>Spawners of the scene, each with the region it stands in.</summary>
    public List<EnemySpawner> spawners = new();
    /// <summary>The on-screen camera switcher, hidden while a panel is up.</summary>
    public Behaviour? cameraSwitcher;
    /// <summary>Problems of an edited level table that was refused, for the notice.</summary>
    public IReadOnlyList<string> tableProblems = Array.Empty<string>();

    private LevelTable? _levels;
    private int _levelPlayed = -1;
    private bool _pausePending, _gameOver, _campaignDone;
    private float _playSeconds;
    private Text? _disableText, _rewardText;
    private TweenScale? _disableTween;

    /// <summary>The level table the scene plays from (the shipped one unless the scene was given another).</summary>
    public LevelTable Levels
    {
        get => _levels ??= LevelTableLoader.Shipped;
        set => _levels = value;
    }

    /// <summary>The level index this scene plays, fixed when it is first asked for; every per-level table reads
    /// it. <see cref="LevelRules.LevelCount"/> when the campaign is finished.</summary>
    public int LevelPlayed
    {
        get
        {
            if (_levelPlayed < 0) _levelPlayed = CampaignEntry.LevelToPlay(World.SavedState);
            return _levelPlayed;
        }
    }

    /// <summary>True when every level is done and the scene shows the campaign-complete screen.</summary>
    public bool CampaignComplete => LevelPlayed >= LevelRules.LevelCount;

    public LevelRecord? CurrentLevel => Levels.At(LevelPlayed);

    /// <summary>Scaled seconds played since the objective screen was closed (the rating's clock).</summary>
    public float PlaySeconds => _playSeconds;

    public LevelTargetController? RecordOf(int levelIndex) =>
        levelIndex >= 0 && levelIndex < gameControllerGet.Length
            ? gameControllerGet[levelIndex]?.GetComponent<LevelTargetController>()
            : null;

    public LevelTargetController? CurrentRecord => RecordOf(LevelPlayed);

    // ------------------------------------------------------------------ creation: pools for the level

    protected override void Awake()
    {
        objPoller ??= World.FindObjectOfType<ObjectPooler>();
        ApplyPoolSizes();
        ApplySpawners();
    }

    /// <summary>The level's two pools get the level's size; after the last level no creature is made at all.</summary>
    public void ApplyPoolSizes()
    {
        if (objPoller == null) return;
        if (CampaignComplete)
        {
            foreach (var p in objPoller.pools) p.size = 0;
            return;
        }
        var level = CurrentLevel;
        if (level == null) return;
        foreach (int p in level.Pools)
            if (p >= 0 && p < objPoller.pools.Count) objPoller.pools[p].size = level.PoolSize;
    }

    /// <summary>Only the spawners of the level's regions run, at the level's pace.</summary>
    private void ApplySpawners()
    {
        var level = CurrentLevel;
        foreach (var s in spawners)
        {
            if (s == null) continue;
            bool on = level != null && Array.IndexOf(level.Regions, s.region) >= 0;
            s.Enabled = on;
            if (on) s.interval = level!.SpawnInterval;
        }
    }

    // ------------------------------------------------------------------ start of play

    protected override void Start()
    {
        _disableText = disableFireTxt?.GetComponentInChildren<Text>(true);
        _disableTween = disableFireTxt?.GetComponent<TweenScale>();
        _rewardText = enemyKilledRewardTxt?.GetComponentInChildren<Text>(true);

        int level = LevelPlayed;
        for (int i = 0; i < lvl_Obj_Imgenabler.Length; i++) lvl_Obj_Imgenabler[i]?.SetActive(i == level);
        QualityChangeClick(0);
        if (levelLabel != null) levelLabel.Content = LevelName(level);
        if (objectiveTitle != null) objectiveTitle.Content = LevelName(level);
        if (tableNotice != null)
        {
            tableNotice.GameObject.SetActive(tableProblems.Count > 0);
            if (tableProblems.Count > 0)
                tableNotice.Content = "Your edited level file was not used: " + tableProblems[0]
                    + (tableProblems.Count > 1 ? $" (and {tableProblems.Count - 1} more)" : "");
        }
        if (CampaignComplete) ShowCampaignComplete();
        else MyObjectiveScreen();
        EnableFireBtnsPerLevel();
        if (totalScoreTxt != null) totalScoreTxt.Content = Constant.GetTotalStars(World.SavedState).ToString(CultureInfo.InvariantCulture);
        colors = new[]
        {
            Color.Cyan, Color.Red, Color.Green,
            // Red 255, green 165, blue 0 given on the 0-to-1 scale saturates to yellow.
            new Color(1f, 1f, 0f),
            Color.FromBytes(255, 235, 4), Color.Magenta,
        };
    }

    private static string LevelName(int levelIndex) =>
        levelIndex >= LevelRules.LevelCount ? "Campaign complete" : "Level " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        // The objective screen is the level's door: back out of it goes back to the menu.
        if (myObj != null && myObj.ActiveSelf && !World.Pause.IsPaused && BackKey.WentDown(World)) { Home(); return; }
        loading.Advance(Time.DeltaTime);

        bool playing = IsPlaying;
        if (playing) _playSeconds += Time.DeltaTime;
        LockedAttackKeys();
        // The camera switcher draws over everything: it is put away while a screen holds the game.
        bool panel = (myObj?.ActiveSelf ?? false) || (pausePanel?.ActiveSelf ?? false) || (gameCompletePanel?.ActiveSelf ?? false)
            || (gameOverPanel?.ActiveSelf ?? false) || (campaignCompletePanel?.ActiveSelf ?? false);
        if (cameraSwitcher != null && cameraSwitcher.Enabled == panel) cameraSwitcher.Enabled = !panel;
        // Screens that already hold time still (objective, completion, the campaign's end) are not paused over.
        bool holding = (myObj?.ActiveSelf ?? false) || (gameCompletePanel?.ActiveSelf ?? false) || (campaignCompletePanel?.ActiveSelf ?? false);
        if (!World.Pause.IsPaused && World.Pause.Allowed == holding) World.Pause.Allowed = !holding;
    }

    /// <summary>True while the level is being played: objective closed, not complete, not over.</summary>
    public bool IsPlaying =>
        !CampaignComplete && !_gameOver && (myObj == null || !myObj.ActiveSelf)
        && (gameCompletePanel == null || !gameCompletePanel.ActiveSelf) && !LevelCompleted;

    /// <summary>True once the level's total was reached in this scene (<see cref="ApplyCompletion"/>).</summary>
    public bool LevelCompleted { get; private set; }

    /// <summary>Stars the kills of this scene have paid, targets and prey together (the completion panel's rating
    /// shows them).</summary>
    public int StarsEarned { get; private set; }

    /// <summary>A kill paid <paramref name="reward"/> stars: they are added and counted up on the score, with a
    /// click at each step.</summary>
    public void PayKill(int reward, SoundController? click)
    {
        StarsEarned += reward;
        StartCoroutine(StarCountUp.Run(World, reward, StarCountUp.KillSpan, totalScoreTxt, click));
    }

    /// <summary>A key or pad button of a locked attack says which level opens it, as a press of its button does.</summary>
    private void LockedAttackKeys()
    {
        var all = AttackBindings.All;
        for (int k = 0; k < fireBtnsEnable.Length && k < all.Count; k++)
        {
            if (Levels.IsAttackOpen(k, LevelPlayed)) continue;
            if (AttackBindings.PressedThisFrame(World, all[k])) LockedFireBtns(k);
        }
    }

    // ------------------------------------------------------------------ objective

    public void Level_Objectives()
    {
        var r = CurrentRecord;
        if (objText == null || r == null) return;
        var c = CultureInfo.InvariantCulture;
        objText.Content = r.killedEnemytype_1.ToString(c) + "/" + r.enemytype_1.ToString(c) + "\n\n"
            + r.killedEnemytype_2.ToString(c) + "/" + r.enemyType_2.ToString(c);
    }

    public void MyObjectiveScreen()
    {
        myObj?.SetActive(true);
        Time.TimeScale = 0f;
        Level_Objectives();
    }

    public void MyObjectiveScreen_Off()
    {
        myObj?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void ObjectiveTextHandler(string objTxt)
    {
        if (objText != null) objText.Content = objTxt;
    }

    // ------------------------------------------------------------------ attacks and quality

    public void EnableFireBtnsPerLevel()
    {
        for (int k = 0; k < fireBtnsEnable.Length; k++)
        {
            var b = fireBtnsEnable[k];
            if (b == null || b.IsDestroyed) continue;
            var button = b.GetComponent<Button>();
            if (Levels.IsAttackOpen(k, LevelPlayed) && !CampaignComplete)
            {
                if (button != null) button.Interactable = true;
                if (b.Transform.ChildCount > 0) Destroy(b.Transform.GetChild(0).GameObject);
            }
            else
            {
                if (button != null) button.Interactable = false;
                // The lock icon takes the press and says which level opens the attack.
                if (b.Transform.ChildCount > 0)
                {
                    var lockIcon = b.Transform.GetChild(0).GameObject;
                    lockIcon.SetActive(true);
                    var press = lockIcon.GetComponent<Button>() ?? lockIcon.AddComponent<Button>();
                    int index = k;
                    press.OnClick.AddListener(() => LockedFireBtns(index));
                }
            }
        }
    }

    /// <summary>The message of a locked attack: "You will need to Use this in Level No." and the level that
    /// opens it.</summary>
    public string LockedMessage(int index) =>
        index >= 0 && index < Levels.AttackUnlocks.Length
            ? "You will need to Use this in Level No." + Levels.AttackUnlocks[index].ToString(CultureInfo.InvariantCulture)
            : "";

    public void LockedFireBtns(int index)
    {
        if (_disableTween != null)
        {
            _disableTween.Enabled = true;
            _disableTween.ResetToBeginning();
            _disableTween.PlayForward();
        }
        if (index < 0 || index > 3) return;
        if (_disableText != null) _disableText.Content = LockedMessage(index);
        StopCoroutine(_lockedMessage);
        _lockedMessage = StartCoroutine(LockedMessageSequence());
    }

    private Coroutine? _lockedMessage;

    private IEnumerator LockedMessageSequence()
    {
        disableFireTxt?.SetActive(true);
        yield return LockedMessageTimeWait;
        disableFireTxt?.SetActive(false);
    }

    public void QualityChangeClick(int index)
    {
        for (int i = 0; i < qualityChange.Length; i++)
        {
            var img = qualityChange[i]?.GetComponent<Image>();
            if (img == null || qualityChangeImg.Length < 2) continue;
            img.Sprite = i == index ? qualityChangeImg[0] : qualityChangeImg[1];
        }
        if (index >= 0 && index < qualityChange.Length && index < QualityLevels.Length)
            World.Quality.SetQualityLevel(QualityLevels[index]);
    }

    // ------------------------------------------------------------------ effects

    public void PlayerDemageAffect() => DamageFlash();

    private float _veilAlpha = -1f;

    // A scheduled call ends the flash, not a sequence: it comes with every hit, and the scheduler's entries are kept.
    private void DamageFlash()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // The player's flash strength dims the red veil, and at off leaves it out.
        float strength = AccessibilitySettings.Flashes(World.SavedState);
        if (strength <= 0f) return;
        var veil = playerDemageAffect?.GetComponent<Image>();
        if (veil != null)
        {
            if (_veilAlpha < 0f) _veilAlpha = veil.Color.A;
            veil.Color = veil.Color with { A = _veilAlpha * strength };
        }
        playerDemageAffect?.SetActive(true);
        Invoke(nameof(DamageFlashEnds), DamageFlashTime);
    }

    private void DamageFlashEnds() => playerDemageAffect?.SetActive(false);

    public void ChangeColor_Of_Reward_Txt()
    {
        StartCoroutine(ColourEffect());
        StartCoroutine(RewardCountUp(ColourEffectReward));
    }

    private IEnumerator ColourEffect()
    {
        if (enemyKilledRewardTxt == null) yield break;
        enemyKilledRewardTxt.SetActive(true);
        var p = Transform.Position;
        enemyKilledRewardTxt.Transform.LocalPosition = new Vector3(World.Random.Range(-150, 150), p.Y, p.Z);
        if (_rewardText != null) _rewardText.Color = colors[World.Random.Range(0, colors.Length)];
        yield return RewardEffectTimeWait;
        enemyKilledRewardTxt.SetActive(false);
    }

    /// <summary>Adds <paramref name="reward"/> to the stars at once, then ticks the score text up to the new
    /// total. No sound.</summary>
    public IEnumerator RewardCountUp(int reward) => StarCountUp.Run(World, reward, reward, totalScoreTxt, null);

    // ------------------------------------------------------------------ completion and game over

    /// <summary>The level's total was reached: the progress moves on (not for a replay) and the level's stars are
    /// rated and saved, keeping the best.</summary>
    public void ApplyCompletion()
    {
        LevelCompleted = true;
        int level = LevelPlayed;
        CampaignEntry.ApplyCompletion(World.SavedState, level);
        var record = CurrentLevel;
        if (record == null) return;
        int stars = LevelRating.Stars(_playSeconds, record);
        LastStars = stars;
        LevelRating.SaveBest(World.SavedState, level + 1, stars);
        ShowRating(stars, record);
    }

    /// <summary>Stars the last completion in this scene earned (0 before one).</summary>
    public int LastStars { get; private set; }

    private void ShowRating(int stars, LevelRecord record)
    {
        for (int i = 0; i < completeStars.Length; i++)
            if (completeStars[i] != null) completeStars[i].Color = i < stars ? UiStyle.Gold : new Color(0.25f, 0.27f, 0.32f);
        if (completeTitle != null) completeTitle.Content = LevelName(LevelPlayed) + " complete";
        if (completeInfo != null)
        {
            var c = CultureInfo.InvariantCulture;
            int earned = StarsEarned;
            completeInfo.Content = "Time " + Clock(_playSeconds) + "   ·   three stars under " + Clock(LevelRating.ParSeconds(record))
                + "\n+" + earned.ToString(c) + " stars from this hunt   ·   " + AccessibilitySettings.DifficultyName(World.SavedState);
        }
        bool last = LevelPlayed + 1 >= LevelRules.LevelCount;
        nextLevelButton?.SetActive(!last);
        finishCampaignButton?.SetActive(last);
    }

    private static string Clock(float seconds)
    {
        int s = (int)MathF.Max(0f, MathF.Round(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void GameCompletePanel()
    {
        AdInitializer.ShowGameCompleteScreenAdd();
        gameCompletePanel?.SetActive(true);
        Time.TimeScale = 0f;
        // Count-ups still running stand still with time; the panel shows the total they were heading for.
        if (totalScoreTxt != null) totalScoreTxt.Content = Constant.GetTotalStars(World.SavedState).ToString(CultureInfo.InvariantCulture);
    }

    public void GameCompletePanel_Off() => gameCompletePanel?.SetActive(false);

    public void GameOverPanel()
    {
        _gameOver = true;
        AdInitializer.ShowGameFaillScreenAdd();
        gameOverPanel?.SetActive(true);
        World.Device.Vibrate();
    }

    private void ShowCampaignComplete()
    {
        _campaignDone = true;
        myObj?.SetActive(false);
        campaignCompletePanel?.SetActive(true);
        Time.TimeScale = 0f;
        if (campaignSummary != null)
        {
            var c = CultureInfo.InvariantCulture;
            campaignSummary.Content = "Every level is won.\n" + LevelRating.Total(World.SavedState).ToString(c) + " of "
                + (LevelRules.LevelCount * LevelRating.MaxStars).ToString(c) + " level stars   ·   "
                + Constant.GetTotalStars(World.SavedState).ToString(c) + " stars in all\nPick any level to hunt it again.";
        }
    }

    /// <summary>True once the campaign-complete screen was shown.</summary>
    public bool ShowsCampaignComplete => _campaignDone;

    // ------------------------------------------------------------------ pause

    public void PauseGame()
    {
        // One pause at a time, and none over a screen that already holds the game.
        if (_pausePending || (pausePanel?.ActiveSelf ?? false) || (myObj?.ActiveSelf ?? false)
            || (gameCompletePanel?.ActiveSelf ?? false) || _gameOver || CampaignComplete) return;
        _pausePending = true;
        Loading_img?.SetActive(true);
        AdInitializer.ShowGamePausedAdd();
        Invoke(nameof(PauseWait), PauseDelay);
    }

    public void PauseWait()
    {
        _pausePending = false;
        Loading_img?.SetActive(false);
        // Through the game's one pause, so the pause key and the panel's button agree on what is paused.
        if (!World.Pause.IsPaused) World.Pause.Pause();
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        AdInitializer.ShowBannerView();
    }

    public void Resume()
    {
        if (World.Pause.IsPaused) World.Pause.Resume();
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
    }

    // ------------------------------------------------------------------ leaving

    /// <summary>Plays the same level again.</summary>
    public void Restart()
    {
        AskForSameLevel();
        SceneTransit.LoadThroughLoader(World, World.Scenes.ActiveScene.Name);
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        SceneTransit.LoadThroughLoader(World, SceneNames.MivoStartLoading);
    }

    /// <summary>The level after the one played; never lowers the saved progress.</summary>
    public void Next_Level()
    {
        CampaignEntry.ApplyNextLevel(World.SavedState, LevelPlayed);
        Time.TimeScale = 1f;
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
    }

    /// <summary>Replays level number <paramref name="levelNumber"/> from the campaign-complete screen.</summary>
    public void ReplayLevel(int levelNumber)
    {
        CampaignEntry.Request(levelNumber);
        Time.TimeScale = 1f;
        SceneTransit.LoadThroughLoader(World, World.Scenes.ActiveScene.Name);
    }

    private void AskForSameLevel()
    {
        int saved = LevelRules.LevelIndex(World.SavedState);
        int level = LevelPlayed;
        if (level < saved && level < LevelRules.LevelCount) CampaignEntry.Request(level + 1);
        else CampaignEntry.FromPlayButton(World.SavedState);
    }
}
