using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// For a scene that keeps one root object per level: switches on the root of the level index, names the level
/// and puts the player at that level's start. Past the last level it goes to the "Env" scene instead.
/// </summary>
public class LevelManager : Behaviour
{
    public GameObject[] LevelList = Array.Empty<GameObject>();
    public Text? lvlNoShow_txt;
    public GameObject[] playerPos = Array.Empty<GameObject>();
    public GameObject? player_;
    /// <summary>Level number shown: the level index plus one.</summary>
    public int lvlNo;
    /// <summary>The selected level less one, taken when the behaviour is made; kept for what may read it.</summary>
    public int curLevel;

    protected override void Awake()
    {
        curLevel = LevelController.SelectedLevel - 1;
        lvlNo = LevelRules.LevelIndex(World.SavedState) + 1;
        InitLevel();
    }

    public void InitLevel()
    {
        int index = LevelRules.LevelIndex(World.SavedState);
        if (index > LevelRules.LevelCount)
        {
            World.Scenes.LoadScene(SceneNames.Env);
            return;
        }
        // Index 20 (every level done) has no root of its own; the per-level lists end at 19, so nothing is
        // switched on rather than reading past them.
        if (index < 0 || index >= LevelList.Length) return;
        LevelList[index]?.SetActive(true);
        if (lvlNoShow_txt != null) lvlNoShow_txt.Content = "Level No: " + lvlNo.ToString(CultureInfo.InvariantCulture);
        if (player_ != null && index < playerPos.Length && playerPos[index] != null)
            player_.Transform.Position = playerPos[index].Transform.Position;
    }
}
