using System.Runtime.CompilerServices;

namespace Aquila.Engine;

/// <summary>
/// The world's sound: keeps the voices every <see cref="AudioSource"/> started, passes volume, pitch and pause to
/// the device, and learns each frame (after the late step) which voices have ended. Voices of disabled or
/// destroyed sources are stopped.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private struct Voice
    {
        public AudioSource Source;
        public int Id;
        public float Scale;
        public bool Main;
    }

    // A front end may hand the same device to one world after another; "no sound" is worth saying only once.
    private static readonly ConditionalWeakTable<IAudioDevice, object> Announced = new();

    private readonly World _world;
    // Room for a herd calling out at once before the list has to grow in the middle of play.
    private readonly List<Voice> _voices = new(128);
    private readonly Dictionary<AudioClip, int> _handles = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ownsDevice;
    private float _listenerVolume = 1f;
    private bool _paused;
    private bool _disposed;

    /// <summary>The device sounds go to.</summary>
    public IAudioDevice Device { get; }

    internal AudioSystem(World world, IAudioDevice? device)
    {
        _world = world;
        _ownsDevice = device == null;
        Device = device ?? new RecordingAudioDevice();
        bool available;
        try { available = Device.IsAvailable; }
        catch (Exception e) { world.Log.Exception(e, "Asking the audio device"); available = false; }
        if (!available && !Announced.TryGetValue(Device, out _))
        {
            Announced.Add(Device, Device);
            world.Log.Warning("No audio device: the game runs silent.");
        }
    }

    /// <summary>Master volume 0..1 of every sound of the world.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            for (int i = 0; i < _voices.Count; i++) ApplyVolume(_voices[i]);
        }
    }

    /// <summary>Holds every sound of the world (sources keep their own pause on top of this).</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value == _paused) return;
            _paused = value;
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (v.Source.SourcePaused) continue;
                if (value) Device.Pause(v.Id); else Device.Resume(v.Id);
            }
        }
    }

    /// <summary>Voices sounding or paused right now, one-shots included.</summary>
    public int ActiveVoiceCount => _voices.Count;

    private int HandleOf(AudioClip clip)
    {
        if (_handles.TryGetValue(clip, out int h)) return h;
        try { h = Device.LoadClip(clip); }
        catch (Exception e) { _world.Log.Exception(e, $"Loading audio clip '{clip.Name}'"); h = -1; }
        if (h < 0) _world.Log.Warning($"Audio clip '{clip.Name}' could not be loaded; it will not sound.");
        _handles[clip] = h;
        return h;
    }

    internal void PlayMain(AudioSource s, AudioClip clip)
    {
        if (s.MainVoice >= 0) StopVoice(s, s.MainVoice);
        int id = Start(s, clip, 1f, s.Loop, main: true);
        s.MainVoice = id;
        s.PlaybackTime = 0f;
        s.MainLength = clip.Length;
        s.MainLoop = s.Loop;
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale) => Start(s, clip, scale, false, main: false);

    private int Start(AudioSource s, AudioClip clip, float scale, bool loop, bool main)
    {
        if (_disposed) return -1;
        int handle = HandleOf(clip);
        if (handle < 0) return -1;
        int id;
        try { id = Device.Play(handle, s.EffectiveVolume(scale) * _listenerVolume, s.Pitch, loop); }
        catch (Exception e) { _world.Log.Exception(e, $"Playing audio clip '{clip.Name}'"); return -1; }
        if (id < 0) return -1;
        // A new sound on a paused source sounds: the source is playing again, as it would be after UnPause.
        if (s.SourcePaused) SetSourcePaused(s, false);
        if (_paused) Device.Pause(id);
        _voices.Add(new Voice { Source = s, Id = id, Scale = scale, Main = main });
        s.VoiceCount++;
        return id;
    }

    internal void StopSource(AudioSource s)
    {
        if (s.VoiceCount == 0) { s.MainVoice = -1; s.SourcePaused = false; return; }
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source != s) continue;
            Device.Stop(_voices[i].Id);
            RemoveAt(i);
        }
        s.MainVoice = -1;
        s.SourcePaused = false;
    }

    private void StopVoice(AudioSource s, int id)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source != s || _voices[i].Id != id) continue;
            Device.Stop(id);
            RemoveAt(i);
            return;
        }
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
        v.Source.VoiceCount--;
        if (v.Main && v.Source.MainVoice == v.Id) v.Source.MainVoice = -1;
        _voices.RemoveAt(i);
    }

    internal void SetSourcePaused(AudioSource s, bool paused)
    {
        s.SourcePaused = paused;
        if (_paused) return; // the device already holds everything
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source != s) continue;
            if (paused) Device.Pause(_voices[i].Id); else Device.Resume(_voices[i].Id);
        }
    }

    internal void RefreshVolume(AudioSource s)
    {
        if (s.VoiceCount == 0) return;
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == s) ApplyVolume(_voices[i]);
    }

    internal void RefreshPitch(AudioSource s)
    {
        if (s.VoiceCount == 0) return;
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Source == s) Device.SetPitch(_voices[i].Id, s.Pitch);
    }

    private void ApplyVolume(in Voice v) => Device.SetVolume(v.Id, v.Source.EffectiveVolume(v.Scale) * _listenerVolume);

    /// <summary>After the late step: the device's frame, then ended voices are dropped and clip positions advance.</summary>
    internal void Update()
    {
        if (_disposed) return;
        float dt = _world.Time.UnscaledDeltaTime;
        try { Device.Update(dt); }
        catch (Exception e) { _world.Log.Exception(e, "Audio device update"); }
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!Device.IsPlaying(v.Id)) { RemoveAt(i); continue; }
            if (!v.Main || _paused || v.Source.SourcePaused) continue;
            var s = v.Source;
            float t = s.PlaybackTime + dt * MathF.Abs(s.Pitch);
            float len = s.MainLength;
            if (len > 0f && t >= len) t = s.MainLoop ? t % len : len;
            s.PlaybackTime = t;
        }
    }

    /// <summary>Stops every voice. The device is disposed only when the world made it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            try { Device.Stop(_voices[i].Id); } catch (Exception e) { _world.Log.Exception(e, "Stopping a voice"); }
            RemoveAt(i);
        }
        _disposed = true;
        if (_ownsDevice) Device.Dispose();
    }
}
