using System.Collections;
using System.Globalization;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Turns each kill of the level being played into what the player sees: the progress bar and its percentage, the
/// floating reward text over a target, the stars it pays, and the level's completion. It calls the level manager
/// and is never called back: the kills are the level record's counters, the stars and the completion the level
/// manager's; this only shows them and says when the total is reached.
/// </summary>
public class LevelsTargetHandler : Behaviour
{
    public const string PercentageChildName = "PercentageForCompleteion";
    /// <summary>Scaled seconds from the completing kill to the completion panel.</summary>
    public const float CompletionDelay = 3f;
    private static readonly WaitForSeconds CompletionDelayWait = new(CompletionDelay);
    /// <summary>Height of the floating reward text above the creature that earned it.</summary>
    public const float RewardTextHeight = 2f;

    public Slider? lvlCompletesSider;
    /// <summary>Floating reward text; its first child carries the text.</summary>
    public Prefab? enemyDieText;
    public Color[] colors = new Color[6];
    public ANIMOBJ? animObj;
    public SoundController? soundController;

    private Text? _percentage;
    // Without a level manager nothing completes a level; the flag only keeps the bar from asking twice.
    private bool _completedAlone;

    /// <summary>True once the level's total has been reached in this scene.</summary>
    public bool LevelCompleted => animObj != null ? animObj.LevelCompleted : _completedAlone;

    /// <summary>Target kills made so far in this scene: the level record's two counters.</summary>
    public int increment => animObj?.CurrentRecord is { } r ? r.killedEnemytype_1 + r.killedEnemytype_2 : 0;

    protected override void Awake()
    {
        colors = new[]
        {
            Color.Blue, Color.Green, new Color(0.5f, 0.5f, 0.5f), // Red 255, green 165, blue 0 given on the 0-to-1 scale saturates to yellow.
            new Color(1f, 1f, 0f), Color.White, Color.Black,
        };
        animObj ??= World.FindObjectOfType<ANIMOBJ>();
        soundController ??= SoundController.instance_ is { IsDestroyed: false } s ? s : World.FindObjectOfType<SoundController>();
        _completedAlone = false;
        if (lvlCompletesSider != null)
        {
            lvlCompletesSider.MinValue = 0f;
            lvlCompletesSider.MaxValue = TotalToKill;
            lvlCompletesSider.Value = 0f;
            _percentage = lvlCompletesSider.Transform.Find(PercentageChildName)?.GameObject.GetComponent<Text>();
        }
        WritePercentage();
    }

    /// <summary>Target kills that complete the level being played (0 when there is no record for it).</summary>
    public int TotalToKill => animObj?.CurrentRecord?.totalEnemiesToKill ?? 0;

    /// <summary>A target died: its reward over the spot where it fell, the count-up, and one step of progress.
    /// Reads <paramref name="obj"/>'s position at once, so it may be destroyed straight after.</summary>
    public void EnemyDieText_Gen(GameObject obj, int rewardScore)
    {
        var at = obj.Transform.Position;
        if (enemyDieText != null)
        {
            var text = World.Instantiate(enemyDieText, at, Transform.Rotation);
            // Over the creature rather than at this object's height: the world's ground rises and falls, and a text
            // at a fixed height would be buried in a hill or float far above a valley.
            text.Transform.Position = new Vector3(at.X, at.Y + RewardTextHeight, at.Z);
            // The game's own template names its label; a plain one carries the text on its first child.
            var label = text.GetComponent<FloatingRewardText>()?.label
                ?? (text.Transform.ChildCount > 0 ? text.Transform.GetChild(0).GameObject.GetComponent<Text>() : null);
            if (label != null)
            {
                label.Color = colors[World.Random.Range(0, colors.Length)];
                label.Content = rewardScore.ToString(CultureInfo.InvariantCulture);
            }
        }
        StartCoroutine(scoreCounter_(rewardScore));
        LevelCompleteion_Check(1);
    }

    /// <summary>A creature that is not a target died: stars only.</summary>
    public void scoreCounterForPreEnemies(int rewardScore) => StartCoroutine(scoreCounter_(rewardScore));

    /// <summary>Moves the bar to the kills counted so far (<paramref name="incrementCome"/> of them just now) and,
    /// when they reach the total, completes the level once.</summary>
    public void LevelCompleteion_Check(int incrementCome)
    {
        float max = lvlCompletesSider?.MaxValue ?? TotalToKill;
        float value = increment + Time.DeltaTime * incrementCome;
        if (lvlCompletesSider != null)
        {
            lvlCompletesSider.Value = value;
            value = lvlCompletesSider.Value;
        }
        else value = Math.Min(value, max);
        WritePercentage();
        if (value < max || max <= 0f) return;
        // Once is enough: kills made after the total was reached (in the three seconds before the panel, or
        // several in one frame) still pay their stars but neither move the progress again nor queue a second panel.
        if (LevelCompleted) return;
        _completedAlone = true;
        animObj?.ApplyCompletion();
        StartCoroutine(CompletionSequence());
    }

    private IEnumerator CompletionSequence()
    {
        yield return CompletionDelayWait;
        animObj?.GameCompletePanel();
        soundController?.GameComplete();
        Captions.Say(World, Captions.LevelComplete);
    }

    /// <summary>The reward count-up: stars added at once (and counted as this scene's by the level manager), then
    /// the score text ticks through the last values up to the total, one click per step.</summary>
    public IEnumerator scoreCounter_(int rewrd)
    {
        if (animObj != null)
        {
            animObj.PayKill(rewrd, soundController);
            yield break;
        }
        yield return StarCountUp.Run(World, rewrd, StarCountUp.KillSpan, null, soundController);
    }

    private void WritePercentage()
    {
        if (_percentage == null) return;
        float max = lvlCompletesSider?.MaxValue ?? 0f;
        float value = lvlCompletesSider?.Value ?? 0f;
        // A level without targets would show 0 ÷ 0; the table refuses such levels, and the bar shows 0 meanwhile.
        float percent = max > 0f ? value * 100f / max : 0f;
        _percentage.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
