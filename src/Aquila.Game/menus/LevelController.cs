using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The level panel of the main menu: a play button that goes on at the saved level and twenty level buttons.
/// Each time the panel opens the buttons are refreshed from the saved state: completed levels are open for a
/// replay with their stars lit, the next level is open and marked, the rest are locked.
/// </summary>
public partial class LevelController : Behaviour
{
    /// <summary>Level buttons: button i stands for level number i + 1, with children "Text", "Star1".."Star3",
    /// "Lock" and "Next".</summary>
    public Button?[] levelsList = Array.Empty<Button?>();
    public Sprite? imgOn;
    /// <summary>Fill of an open button and of a locked one.</summary>
    public Color openColor = UiStyle.Fill(UiStyle.ButtonKind.Normal), lockedColor = UiStyle.Bark;
    /// <summary>The panel's loading bar, shown once play is asked for.</summary>
    public LoadingFigure loading = new() { speed = 120f };
    public bool canLoadBar;
    public SoundController? soundController;
    /// <summary>The play button's label: names the level it goes on at.</summary>
    public Text? playButtonText;

    /// <summary>Stars a level can show at most (the rating's).</summary>
    public const int MaxStars = LevelRating.MaxStars;

    protected override void OnEnable() => UpdateLevelsUI();

    protected override void Start()
    {
        canLoadBar = false;
        soundController = World.FindObjectOfType<SoundController>();
    }

    /// <summary>Play: goes on at the saved level index.</summary>
    public void StartGame()
    {
        CampaignEntry.FromPlayButton(World.SavedState);
        ContinueEntry.NoteCampaign(World.SavedState);
        GamePlayWait();
        canLoadBar = true;
    }

    /// <summary>A level button: records its number and opens the gameplay scene, leaving the saved index alone.</summary>
    public void LevelClicked(int levelNum)
    {
        World.Time.TimeScale = 1f;
        soundController?.ButtonClickPlay();
        CampaignEntry.FromLevelButton(World.SavedState, levelNum);
        ContinueEntry.NoteCampaign(World.SavedState);
        GamePlayWait();
    }

    public void GamePlayWait() => MivoApplication.LoadLevel(SceneNames.GamePlay);

    protected override void Update()
    {
        if (canLoadBar) loading.Advance(Time.DeltaTime);
    }

    /// <summary>Writes 1 to the level index when it is absent. Not called by the game: a fresh install starts at 0.</summary>
    public void InitLevel()
    {
        if (!World.SavedState.HasKey(SavedKeys.TotalLevelsUnlock)) World.SavedState.SetInt(SavedKeys.TotalLevelsUnlock, 1);
    }

    /// <summary>What level button <paramref name="i"/> (0-based) shows for a saved level index.</summary>
    public enum ButtonState { Completed, Next, Locked }

    public static ButtonState StateOf(int i, int levelIndex) =>
        !CampaignEntry.IsOpen(levelIndex, i + 1) ? ButtonState.Locked : i < levelIndex ? ButtonState.Completed : ButtonState.Next;

    /// <summary>Stars saved for level number <paramref name="levelNumber"/>, within 0 to <see cref="MaxStars"/>.</summary>
    public static int StarsOf(SavedState state, int levelNumber) =>
        Math.Clamp(state.GetInt(SavedKeys.LevelStars(levelNumber), 0), 0, MaxStars);

    /// <summary>Refreshes every level button from the saved level index and star keys.</summary>
    public void UpdateLevelsUI()
    {
        int t = LevelRules.LevelIndex(World.SavedState);
        if (playButtonText != null)
            playButtonText.Content = t >= 0 && t < LevelRules.LevelCount
                ? "Play level " + (t + 1).ToString(CultureInfo.InvariantCulture)
                : "Play";
        for (int i = 0; i < levelsList.Length; i++)
        {
            var b = levelsList[i];
            if (b == null || b.IsDestroyed) continue;
            var state = StateOf(i, t);
            bool open = state != ButtonState.Locked;
            b.Interactable = open;
            var img = b.GameObject.GetComponent<Image>();
            if (img != null)
            {
                if (open && imgOn != null) img.Sprite = imgOn;
                img.Color = open ? openColor : lockedColor;
            }
            var text = Child(b, "Text")?.GetComponent<Text>();
            if (text != null)
            {
                text.Content = (i + 1).ToString(CultureInfo.InvariantCulture);
                // A locked level shows its lock where the number would be.
                text.Enabled = open;
            }
            Child(b, "Lock")?.SetActive(!open);
            Child(b, "Next")?.SetActive(state == ButtonState.Next);
            // The level to play next is where the panel's focus and Enter go.
            b.Primary = state == ButtonState.Next;
            int stars = state == ButtonState.Completed ? StarsOf(World.SavedState, i + 1) : 0;
            for (int s = 1; s <= MaxStars; s++)
            {
                var star = Child(b, "Star" + s.ToString(CultureInfo.InvariantCulture))?.GetComponent<Image>();
                if (star != null) star.Enabled = s <= stars;
            }
        }
    }

    private static GameObject? Child(Component parent, string name)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject;
        return null;
    }
}
