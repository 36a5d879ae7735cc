using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Gives the sound controller's two sources the volumes the player saved, when the controller first
/// wakes (a copy that removes itself never gets this far).</summary>
public class SavedVolumes : Behaviour
{
    public AudioSource? music, effects;

    protected override void Awake()
    {
        var saved = World.SavedState;
        if (music != null) music.Volume = PlayerSettings.MusicVolume(saved);
        if (effects != null) effects.Volume = PlayerSettings.SoundVolume(saved);
    }
}
