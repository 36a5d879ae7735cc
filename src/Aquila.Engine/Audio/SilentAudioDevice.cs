namespace Aquila.Engine;

/// <summary>
/// What the front end uses when there is no sound output: nothing is heard, but voices still last as long as their
/// clips so the game's timing does not change. The engine logs once that the game runs silent.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly SimulatedVoices _sim = new();

    public bool IsAvailable => false;
    public int LoadClip(AudioClip clip) => _sim.Load(clip);
    public int Play(int clipHandle, float volume, float pitch, bool loop) => _sim.Play(clipHandle, volume, pitch, loop, out _);
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { var v = _sim.Get(voice); if (v != null) v.Pitch = pitch; }
    public void Stop(int voice) => _sim.Stop(voice);
    public void Pause(int voice) { var v = _sim.Get(voice); if (v != null) v.Paused = true; }
    public void Resume(int voice) { var v = _sim.Get(voice); if (v != null) v.Paused = false; }
    public bool IsPlaying(int voice) => _sim.IsPlaying(voice);
    public void Update(float realDeltaSeconds) => _sim.Update(realDeltaSeconds);
    public void Dispose() => _sim.Clear();
}
