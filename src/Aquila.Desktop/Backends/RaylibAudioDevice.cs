/*
 * Plays clips through Raylib's audio device. LoadClip turns a clip into a sound and returns its
 * index in the clip list; Play takes that index, starts an alias and returns a voice id, by which
 * the other calls find the voice. Update has to run regularly, since it restarts loops and frees
 * voices that have ended. Without an open device, loading and playing return -1, and calls with an
 * unknown voice id do nothing.
 */
using Aquila.Engine;
using Raylib_cs;

namespace Aquila.Desktop.Backends;

/// <summary>
/// Sound through Raylib's audio device. Each clip becomes one Raylib sound (16-bit samples); each voice plays an
/// alias of it, so one clip can sound several times at once. Looping voices start again when they end.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    /// <summary>
    /// Clip handles are indexes into this list, so no sound is taken out before Dispose.
    /// </summary>
    private readonly List<Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    /// <summary>
    /// Counts up and is not reset when voices end, so a stopped voice's id is not handed to the
    /// next one.
    /// </summary>
    private int _nextVoice;
    private bool _open;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable => _open;

    public int LoadClip(AudioClip clip)
    {
        if (!_open || clip.SampleCount == 0 || clip.Channels is < 1 or > 2 || clip.Frequency <= 0) return -1;
        // The buffer of n shorts comes from Raylib's allocator because UnloadWave frees it there;
        // by then the sound has its own copy of the samples.
        int n = clip.SampleLength;
        var wave = new Wave
        {
            SampleCount = (uint)clip.SampleCount, // frames: samples per channel
            SampleRate = (uint)clip.Frequency,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = Raylib.MemAlloc((uint)(n * sizeof(short))),
        };
        clip.CopyPcm16(new Span<short>(wave.Data, n));
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound)) return -1;
        _clips.Add(sound);
        return _clips.Count - 1;
    }

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        // The unsigned comparison also turns away -1, LoadClip's failure value, which becomes
        // 4294967295.
        if (!_open || (uint)clipHandle >= (uint)_clips.Count) return -1;
        var alias = Raylib.LoadSoundAlias(_clips[clipHandle]);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.PlaySound(alias);
        int id = _nextVoice++;
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.05f, 8f));
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Pause(int voice)
    {
        // The flag keeps Update from taking a paused voice, which Raylib reports as not playing,
        // for an ended one.
        if (_voices.TryGetValue(voice, out var v) && !v.Paused) { v.Paused = true; Raylib.PauseSound(v.Sound); }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused) { v.Paused = false; Raylib.ResumeSound(v.Sound); }
    }

    /// <summary>
    /// A looping voice counts as playing even between its end and the restart in Update.
    /// </summary>
    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.Paused || v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void Update(float realDeltaSeconds)
    {
        if (_voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        // Stop removes from _voices, so it waits until the enumeration is over.
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!_open) return;
        // Aliases share their clip's samples, so they are unloaded before the sounds, and the
        // device closes last.
        foreach (var v in _voices.Values) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        _voices.Clear();
        foreach (var s in _clips) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
