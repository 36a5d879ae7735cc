namespace Aquila.Engine;

/// <summary>
/// A device for tests and headless runs: nothing is heard, every play is recorded, and voices end after clip
/// length / pitch of simulated (unscaled) time so <see cref="AudioSource.IsPlaying"/> behaves as with real output.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SimulatedVoices _sim = new();
    private readonly List<AudioPlayRecord> _plays = new();
    private int _stops;

    public bool IsAvailable => true;

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;
    /// <summary>Clips loaded, in order (each clip once per world).</summary>
    public IReadOnlyList<AudioClip> LoadedClips => _sim.Clips;
    /// <summary>Voices sounding or paused now.</summary>
    public int ActiveVoiceCount => _sim.ActiveCount;
    /// <summary>Explicit stops of voices that were still sounding.</summary>
    public int StopCount => _stops;
    /// <summary>Seconds of device time.</summary>
    public float Time => _sim.Time;

    /// <summary>How many voices of the clip named <paramref name="clipName"/> were started.</summary>
    public int CountPlays(string clipName)
    {
        int n = 0;
        for (int i = 0; i < _plays.Count; i++) if (_plays[i].ClipName == clipName) n++;
        return n;
    }

    /// <summary>Current volume of a live voice, or null once it has ended.</summary>
    public float? VolumeOf(int voice) => _sim.Get(voice)?.Volume;
    public float? PitchOf(int voice) => _sim.Get(voice)?.Pitch;
    public bool IsPaused(int voice) => _sim.Get(voice)?.Paused ?? false;

    public void ClearRecord() => _plays.Clear();

    public int LoadClip(AudioClip clip) => _sim.Load(clip);

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        int id = _sim.Play(clipHandle, volume, pitch, loop, out var clip);
        if (id >= 0) _plays.Add(new AudioPlayRecord(clip!.Name, volume, pitch, loop, _sim.Time, id));
        return id;
    }

    public void SetVolume(int voice, float volume) { var v = _sim.Get(voice); if (v != null) v.Volume = volume; }
    public void SetPitch(int voice, float pitch) { var v = _sim.Get(voice); if (v != null) v.Pitch = pitch; }
    public void Stop(int voice) { if (_sim.IsPlaying(voice)) { _stops++; _sim.Stop(voice); } }
    public void Pause(int voice) { var v = _sim.Get(voice); if (v != null) v.Paused = true; }
    public void Resume(int voice) { var v = _sim.Get(voice); if (v != null) v.Paused = false; }
    public bool IsPlaying(int voice) => _sim.IsPlaying(voice);
    public void Update(float realDeltaSeconds) => _sim.Update(realDeltaSeconds);
    public void Dispose() => _sim.Clear();
}
