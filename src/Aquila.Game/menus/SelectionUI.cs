using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The prey selection of the hunting mode: ten entries in prey order, each with its highlight (first child) and lock
/// (second child). Entries below "CompletedLevels" are open; a completed hunt opens the next. The go-hunt button
/// shows for an open entry and the locked-entry message for a locked one.
/// </summary>
public class SelectionUI : Behaviour
{
    public static readonly string[] ImageNames =
    {
        "ZebraImage", "SheepImage", "RabbitImage", "PigImage", "StageImage",
        "ElephantImage", "HippoImage", "BearImage", "BoarImage", "RhinoImage",
    };

    public GameObject[] ImagesArr = Array.Empty<GameObject>();
    public GameObject? gohuntbutton;
    /// <summary>The locked-entry message.</summary>
    public GameObject? wrong;
    public GameObject? loading;
    public AudioClip? ButtonAudioClip;
    public AudioSource? ButtonAudioSource;

    protected override void Start()
    {
        var saved = World.SavedState;
        if (saved.GetInt(SavedKeys.CompletedLevels, 0) == 0)
        {
            saved.SetInt(SavedKeys.CompletedLevels, 1);
            saved.Save();
        }
        GameConstants.levelNo = saved.GetInt(SavedKeys.SelectedLevel, 0);
        GameConstants.LockFrom = saved.GetInt(SavedKeys.CompletedLevels, 0);
        GameConstants.Locked = saved.GetInt(SavedKeys.LockedOpen, 0);
        loading?.SetActive(false);
        wrong?.SetActive(false);
        if (ButtonAudioClip != null) ButtonAudioSource = GameConstants.CreateAudioSource(ButtonAudioClip, GameObject);
        for (int i = 0; i < ImagesArr.Length; i++)
        {
            Log.Debug(GameConstants.LockFrom.ToString(CultureInfo.InvariantCulture) + "the value#####33");
            Lock(i)?.SetActive(i >= GameConstants.LockFrom);
            Highlight(i)?.SetActive(i == GameConstants.levelNo);
        }
    }

    protected override void Update()
    {
        bool open = IsOpen(GameConstants.levelNo);
        wrong?.SetActive(!open);
        gohuntbutton?.SetActive(open);
    }

    /// <summary>Whether an entry may be hunted: every entry below the first locked one.</summary>
    public static bool IsOpen(int entry) => entry >= 0 && entry < GameConstants.LockFrom;

    public void ZebraButtonPress() => ResetImageAndLevel(0, ImageNames[0]);
    public void SheepButtonPress() => ResetImageAndLevel(1, ImageNames[1]);
    public void RabbitButtonPress() => ResetImageAndLevel(2, ImageNames[2]);
    public void PigButtonPress() => ResetImageAndLevel(3, ImageNames[3]);
    public void StageButtonPress() => ResetImageAndLevel(4, ImageNames[4]);
    public void ElephantButtonPress() => ResetImageAndLevel(5, ImageNames[5]);
    public void HippoButtonPress() => ResetImageAndLevel(6, ImageNames[6]);
    public void BearButtonPress() => ResetImageAndLevel(7, ImageNames[7]);
    public void BoarButtonPress() => ResetImageAndLevel(8, ImageNames[8]);
    public void RhinoButtonPress() => ResetImageAndLevel(9, ImageNames[9]);

    public void ResetImageAndLevel(int levelNo, string imageName)
    {
        for (int i = 0; i < ImagesArr.Length; i++) Highlight(i)?.SetActive(i == levelNo);
        Play(0.2f);
        GameConstants.levelNo = levelNo;
        for (int i = 0; i < ImagesArr.Length; i++)
        {
            if (ImagesArr[i] == null) continue;
            ImagesArr[i].SetActive(true);
            // The pressed entry's lock tells the same as the go-hunt button does.
            if (ImagesArr[i].Name == imageName) Lock(i)?.SetActive(!IsOpen(i));
        }
    }

    public void GoHunt()
    {
        if (!IsOpen(GameConstants.levelNo))
        {
            wrong?.SetActive(true);
            return;
        }
        wrong?.SetActive(false);
        Play(1f);
        loading?.SetActive(true);
        ContinueEntry.NoteHunt(World.SavedState, GameConstants.levelNo);
        World.Scenes.LoadScene(SceneNames.GamePlaySceneEagle);
    }

    public void Back()
    {
        Play(1f);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }

    // Its own source: the selection's click plays whatever the sound switch says.
    private void Play(float volume)
    {
        if (ButtonAudioSource == null) return;
        ButtonAudioSource.Volume = volume;
        ButtonAudioSource.Play();
    }

    private GameObject? Child(int i, int c) =>
        i < ImagesArr.Length && ImagesArr[i] != null && ImagesArr[i].Transform.ChildCount > c ? ImagesArr[i].Transform.GetChild(c).GameObject : null;
    private GameObject? Highlight(int i) => Child(i, 0);
    private GameObject? Lock(int i) => Child(i, 1);
}
