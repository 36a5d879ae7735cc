/*
 * Shows and hides a scene's panels, makes two buttons usable or not, and flashes up the score for
 * a kill. Pausing and the objective panel also stop and restart time through the shared
 * Time.TimeScale, while the complete and game-over panels leave it alone. A panel, button or score
 * text left unset is skipped.
 */
using System.Collections;
using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A second, plain set of switches for panels and buttons, bound straight to interface buttons.</summary>
public class Pause : Behaviour
{
    public const float KillScoreSeconds = 2f;
    private static readonly WaitForSeconds KillScoreSecondsWait = new(KillScoreSeconds);

    public GameObject? upBtn, jumpBtn;
    public GameObject? bloodSplashImg, objectivePanel, pausePanel, gameCompletePanel, gameOverPanel;
    public Text? objective_txt, totalScore_txt, givenscore_OnKill_txt, levelNo_Txt;

    /// <summary>
    /// Null until the first kill, then the latest score routine, kept so that the next kill can
    /// stop it.
    /// </summary>
    private Coroutine? _killScore;

    public void UpBTnEnable() => SetUsable(upBtn, true);
    public void UpBTnDisable() => SetUsable(upBtn, false);
    public void JumpBTnEnable() => SetUsable(jumpBtn, true);
    public void JumpBTnDisable() => SetUsable(jumpBtn, false);

    /// <summary>
    /// The object stays active; only its image's raycast target and its button's interactable flag
    /// change, and a missing component is skipped.
    /// </summary>
    private static void SetUsable(GameObject? button, bool on)
    {
        if (button == null) return;
        var img = button.GetComponent<Image>();
        if (img != null) img.RaycastTarget = on;
        var b = button.GetComponent<Button>();
        if (b != null) b.Interactable = on;
    }

    public void PauseGame() { Time.TimeScale = 0f; pausePanel?.SetActive(true); }
    /// <summary>
    /// Sets the scale to 1 outright rather than to its value before the pause.
    /// </summary>
    public void Resume() { Time.TimeScale = 1f; pausePanel?.SetActive(false); }
    public void ObjectiveScreen() { Time.TimeScale = 0f; objectivePanel?.SetActive(true); }
    public void ObjectiveScreen_Off() { Time.TimeScale = 1f; objectivePanel?.SetActive(false); }
    public void GameCompletePanel() => gameCompletePanel?.SetActive(true);
    public void GameCompletePanel_Off() => gameCompletePanel?.SetActive(false);
    public void GameOverPanel() => gameOverPanel?.SetActive(true);
    public void Restart() => World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    public void Home() => World.Scenes.LoadScene(SceneNames.MainMenu);
    public void NextLevel() { }
    public void TotalScoreTxt() { }

    public void OnKillGivenScore_Txt(int score)
    {
        // A new score replaces the one on show, and gets its full two seconds.
        StopCoroutine(_killScore);
        // With kills at 0 s and 1.5 s, a first routine left running would hide the second score at
        // 2 s instead of 3.5 s.
        _killScore = StartCoroutine(KillScore(score));
    }

    private IEnumerator KillScore(int score)
    {
        if (givenscore_OnKill_txt == null) yield break;
        givenscore_OnKill_txt.Content = score.ToString(CultureInfo.InvariantCulture);
        givenscore_OnKill_txt.GameObject.SetActive(true);
        yield return KillScoreSecondsWait;
        givenscore_OnKill_txt.GameObject.SetActive(false);
    }
}
