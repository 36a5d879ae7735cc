using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The settings panel: toggles the saved sound and music switches and sets the two volumes of the surviving sound
/// controller's sources for the rest of the run. Its operations are bound to the panel's buttons and sliders
/// (see <see cref="SettingsPanel"/>).
/// </summary>
public class SettingsPopUp : Behaviour
{
    /// <summary>[0] sound on, [1] sound off, [2] music on, [3] music off.</summary>
    public Sprite?[] btnImgList = new Sprite?[4];
    public Image? soundImg, musicImg;
    /// <summary>Sliders from 0 to 1.</summary>
    public Slider? musicSlider, soundSlider;
    public SoundController? soundController;
    public GameObject? soundControllerObj;
    /// <summary>The audio sources of the "SoundController" object: [0] music, [1] effects.</summary>
    public AudioSource[] audioSourceGet = Array.Empty<AudioSource>();

    protected override void Awake()
    {
        // A copy of the sound controller placed in this scene may not have removed itself yet when the panel
        // wakes; the one that survives is the one whose sources the sliders must move.
        var survivor = SoundController.instance_;
        if (survivor != null && !survivor.IsDestroyed)
        {
            soundController = survivor;
            soundControllerObj = survivor.GameObject;
        }
        else
        {
            soundControllerObj = World.Find(GameObjectNames.SoundController);
            soundController = World.FindObjectOfType<SoundController>();
        }
        audioSourceGet = soundControllerObj != null ? soundControllerObj.GetComponents<AudioSource>() : Array.Empty<AudioSource>();
        Log.Debug(audioSourceGet.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        // Volumes last as long as the surviving sound object, across scenes: show them as they are.
        if (musicSlider != null && audioSourceGet.Length > 0) musicSlider.SetValueWithoutNotify(audioSourceGet[0].Volume);
        if (soundSlider != null && audioSourceGet.Length > 1) soundSlider.SetValueWithoutNotify(audioSourceGet[1].Volume);
        UI_Update();
    }

    private bool SoundOn => Constant.IsSoundOn(World.SavedState);
    private bool MusicOn => Constant.IsMusicOn(World.SavedState);

    private Sprite? Icon(int i) => i < btnImgList.Length ? btnImgList[i] : null;

    public void UI_Update()
    {
        if (soundImg != null) soundImg.OverrideSprite = Icon(SoundOn ? 0 : 1);
        if (musicImg != null) musicImg.OverrideSprite = Icon(MusicOn ? 2 : 3);
    }

    public void SoundBtnClick()
    {
        bool on = SoundOn;
        Log.Debug("sound == " + on);
        World.SavedState.SetInt(SavedKeys.IsSoundOn, on ? 1 : 0);
        // Played after the switch has changed, so it is heard only when sound has just been switched on.
        soundController?.ButtonClickPlay();
        UI_Update();
    }

    public void MusicBtnClick()
    {
        soundController?.ButtonClickPlay();
        bool on = MusicOn;
        Log.Debug("Music == " + on);
        if (on)
        {
            World.SavedState.SetInt(SavedKeys.IsMusicOn, 1);
            soundController?.StopMusicPlay();
        }
        else
        {
            World.SavedState.SetInt(SavedKeys.IsMusicOn, 0);
            soundController?.MenuMusicPlay();
        }
        UI_Update();
    }

    /// <summary>Music volume := the music slider; the music icon shows off at 0. The switch is not changed.</summary>
    public void MusicSlider()
    {
        if (musicSlider == null) return;
        float v = musicSlider.Value;
        if (audioSourceGet.Length > 0) audioSourceGet[0].Volume = v;
        if (musicImg != null) musicImg.OverrideSprite = Icon(v <= 0f ? 3 : 2);
    }

    /// <summary>Effect volume := the sound slider; landing exactly on 0 toggles the sound switch, and landing
    /// exactly on 1 toggles it again.</summary>
    public void SoundSlider()
    {
        if (soundSlider == null || audioSourceGet.Length < 2) return;
        var effects = audioSourceGet[1];
        effects.Volume = soundSlider.Value;
        if (effects.Volume == 0f) SoundBtnClick();
        if (effects.Volume == 1f) SoundBtnClick();
    }

    public void CloseBtnClick()
    {
        soundController?.ButtonClickPlay();
        GameObject.SetActive(false);
    }
}
