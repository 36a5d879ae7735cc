using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The settings panel: toggles the saved sound and music switches and sets the two volumes of the surviving sound
/// controller's sources. Its operations are bound to the panel's buttons and sliders (see <see cref="SettingsPanel"/>).
/// Each slider and its switch agree: a slider at 0 is the switch off, any other value is the switch on, and the
/// slider shows 0 while its switch is off. Volumes are saved, and switching back on brings back the last one.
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
        UI_Update();
    }

    protected override void OnEnable() => ShowSliders();

    /// <summary>Puts both sliders where their switch and saved volume say, without raising their change events.</summary>
    public void ShowSliders()
    {
        var saved = World.SavedState;
        musicSlider?.SetValueWithoutNotify(MusicOn ? AudibleMusic : 0f);
        soundSlider?.SetValueWithoutNotify(SoundOn ? AudibleSound : 0f);
    }

    // The volume a switch turned on comes back at: the last one saved, or full when that was silence.
    private float AudibleSound => Audible(PlayerSettings.SoundVolume(World.SavedState));
    private float AudibleMusic => Audible(PlayerSettings.MusicVolume(World.SavedState));
    private static float Audible(float v) => v > 0f ? v : 1f;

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
        if (!on && audioSourceGet.Length > 1) audioSourceGet[1].Volume = AudibleSound;
        // Played after the switch has changed, so it is heard only when sound has just been switched on.
        soundController?.ButtonClickPlay();
        soundSlider?.SetValueWithoutNotify(on ? 0f : AudibleSound);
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
            if (audioSourceGet.Length > 0) audioSourceGet[0].Volume = AudibleMusic;
            soundController?.MenuMusicPlay();
        }
        musicSlider?.SetValueWithoutNotify(on ? 0f : AudibleMusic);
        UI_Update();
    }

    /// <summary>Music volume := the music slider, saved; at 0 the music switch goes off, above 0 it comes on.</summary>
    public void MusicSlider()
    {
        if (musicSlider == null) return;
        float v = musicSlider.Value;
        if (audioSourceGet.Length > 0) audioSourceGet[0].Volume = v;
        if (v > 0f) PlayerSettings.SetMusicVolume(World.SavedState, v);
        if ((v > 0f) != MusicOn) MusicBtnClick();
        if (musicImg != null) musicImg.OverrideSprite = Icon(v <= 0f ? 3 : 2);
    }

    /// <summary>Effect volume := the sound slider, saved; at 0 the sound switch goes off, above 0 it comes on (so
    /// the slider can never leave the switch saying the opposite of what is heard).</summary>
    public void SoundSlider()
    {
        if (soundSlider == null || audioSourceGet.Length < 2) return;
        var effects = audioSourceGet[1];
        float v = soundSlider.Value;
        effects.Volume = v;
        if (v > 0f) PlayerSettings.SetSoundVolume(World.SavedState, v);
        if ((v > 0f) != SoundOn) SoundBtnClick();
    }

    public void CloseBtnClick()
    {
        soundController?.ButtonClickPlay();
        GameObject.SetActive(false);
    }
}
