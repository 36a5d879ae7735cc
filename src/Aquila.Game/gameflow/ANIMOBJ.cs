using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The level manager of "GamePlay": sizes the pools for the level being played, shows its objective with time
/// stopped, unlocks the attacks the level allows, and runs pause, completion, game over, restart, home and next
/// level.
/// </summary>
public partial class ANIMOBJ : Behaviour
{
    public GameObject? pausePanel, gameCompletePanel, gameOverPanel;
    public GameObject? myObj;
    public Text? objText;
    public Text? totalScoreTxt;
    /// <summary>Entry i carries the target record of level index i.</summary>
    public GameObject[] gameControllerGet = Array.Empty<GameObject>();

    private LevelTable? _levels;
    private int _levelPlayed = -1;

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

    public LevelTargetController? RecordOf(int levelIndex) =>
        levelIndex >= 0 && levelIndex < gameControllerGet.Length
            ? gameControllerGet[levelIndex]?.GetComponent<LevelTargetController>()
            : null;

    public LevelTargetController? CurrentRecord => RecordOf(LevelPlayed);

    /// <summary>Rewrites the objective text from the level's record: "killed/asked" for type 1, a blank line,
    /// then type 2.</summary>
    public void Level_Objectives()
    {
        var r = CurrentRecord;
        if (objText == null || r == null) return;
        var c = CultureInfo.InvariantCulture;
        objText.Content = r.killedEnemytype_1.ToString(c) + "/" + r.enemytype_1.ToString(c) + "\n\n"
            + r.killedEnemytype_2.ToString(c) + "/" + r.enemyType_2.ToString(c);
    }

    /// <summary>The level's total was reached: move the saved progress on (not for a replay).</summary>
    public void ApplyCompletion() => CampaignEntry.ApplyCompletion(World.SavedState, LevelPlayed);

    public void GameCompletePanel()
    {
        gameCompletePanel?.SetActive(true);
        Time.TimeScale = 0f;
    }
}
