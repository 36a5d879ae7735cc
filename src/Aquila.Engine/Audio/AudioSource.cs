namespace Aquila.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the world's audio device. One main clip (<see cref="Play"/>) plus any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). Every sound is mixed in 2D: the 3D settings are
/// kept for authored values only. Call from any step; changes reach the device at once.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;
    private bool _enabledOnce;
    internal int MainVoice = -1;
    internal bool SourcePaused;
    internal float PlaybackTime;
    internal float MainLength;
    internal bool MainLoop;
    internal int VoiceCount;

    /// <summary>The clip <see cref="Play"/> starts. Changing it does not stop what is playing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Starts the clip when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Repeat the main clip until stopped. Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>0..1, multiplied by the listener volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            World.Audio.RefreshVolume(this);
        }
    }

    /// <summary>Playback-rate factor, 1 = as recorded; clamped to -3..3 as engines do.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            if (p == _pitch) return;
            _pitch = p;
            World.Audio.RefreshPitch(this);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            World.Audio.RefreshVolume(this);
        }
    }

    /// <summary>0 = 2D, 1 = 3D. Kept for authored values; mixing is 2D.</summary>
    public float SpatialBlend { get; set; }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Metres. Kept for authored values.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Metres. Kept for authored values.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the main clip or a one-shot of this source is sounding (false while paused).</summary>
    public bool IsPlaying => VoiceCount > 0 && !SourcePaused;

    /// <summary>Position in the main clip, seconds of the clip (advances with real time × pitch).</summary>
    public new float Time => MainVoice >= 0 ? PlaybackTime : 0f;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main clip if it is playing. One-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (Clip == null) return;
        World.Audio.PlayMain(this, Clip);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (World != null) World.Audio.StopSource(this);
    }

    /// <summary>Holds every voice of this source where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (SourcePaused || VoiceCount == 0) return;
        World.Audio.SetSourcePaused(this, true);
    }

    public void UnPause()
    {
        if (!SourcePaused) return;
        World.Audio.SetSourcePaused(this, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays; <paramref name="volumeScale"/>
    /// (0..1) multiplies <see cref="Volume"/>. Neither <see cref="Clip"/> nor the main clip is touched.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip == null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was called with no clip.");
            return;
        }
        World.Audio.PlayOneShot(this, clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f);
    }

    private bool CanPlay(string what)
    {
        if (IsDestroyed) return false;
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{what} on '{Name}': a disabled audio source cannot play.");
        return false;
    }

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (PlayOnAwake && Clip != null) World.Audio.PlayMain(this, Clip);
    }

    protected override void OnDisable() => World.Audio.StopSource(this);

    internal override void OnComponentDestroyed() => World.Audio.StopSource(this);

    internal float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;
}
