namespace Aquila.Engine;

/// <summary>
/// Low-level sound output that a front end implements (the desktop build over Raylib). The engine calls it from
/// the main thread only: clips are loaded once and referred to by handle, every play makes a voice with its own
/// id. Volumes are 0..1 after the engine has applied mute and the listener volume; pitch is a playback-rate
/// factor (1 = as recorded). Ids never used or already finished must be accepted and ignored.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when there is no usable output; the game then runs silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Makes the clip's samples playable; returns a handle ≥ 0, or -1 when the clip cannot be used.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts a voice of a loaded clip from its beginning; returns the voice id ≥ 0, or -1 on failure.</summary>
    int Play(int clipHandle, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>True while the voice is sounding or paused; false once it has ended or was stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame, after the late step; <paramref name="realDeltaSeconds"/> is unscaled time.</summary>
    void Update(float realDeltaSeconds);
}
