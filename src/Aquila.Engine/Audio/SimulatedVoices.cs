namespace Aquila.Engine;

/// <summary>Voices that run on a clock instead of a sound card: a voice ends after clip length / |pitch| seconds
/// of device time, so sources report playing and ending as they would with real output.</summary>
internal sealed class SimulatedVoices
{
    internal sealed class SimVoice
    {
        public int Clip;
        public float Length;
        public float Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }

    /// <summary>Voices made up front: a herd that starts to run calls out all at once, and each voice more than had
    /// ever sounded together would be garbage in the middle of play.</summary>
    private const int ReadyVoices = 128;

    private readonly List<AudioClip> _clips = new();
    private readonly Dictionary<int, SimVoice> _voices = new(ReadyVoices);
    private readonly List<int> _ended = new(ReadyVoices);
    // Ended voices are kept for the next play, so sounds cost nothing once as many have played at once.
    private readonly Stack<SimVoice> _free = new(ReadyVoices);
    private int _nextVoice;

    public SimulatedVoices()
    {
        for (int i = 0; i < ReadyVoices; i++) _free.Push(new SimVoice());
    }

    public float Time { get; private set; }
    public int ActiveCount => _voices.Count;
    public IReadOnlyList<AudioClip> Clips => _clips;

    public int Load(AudioClip clip)
    {
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    public int Play(int handle, float volume, float pitch, bool loop, out AudioClip? clip)
    {
        clip = null;
        if ((uint)handle >= (uint)_clips.Count) return -1;
        clip = _clips[handle];
        int id = _nextVoice++;
        var v = _free.Count > 0 ? _free.Pop() : new SimVoice();
        v.Clip = handle;
        v.Length = clip.Length;
        v.Position = 0f;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = false;
        _voices[id] = v;
        return id;
    }

    public SimVoice? Get(int voice) => _voices.TryGetValue(voice, out var v) ? v : null;
    public void Stop(int voice) { if (_voices.Remove(voice, out var v)) _free.Push(v); }
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float dt)
    {
        if (!(dt > 0f)) return;
        Time += dt;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Position += dt * MathF.Abs(v.Pitch);
            if (v.Loop) { if (v.Length > 0f) v.Position %= v.Length; }
            else if (v.Position >= v.Length) _ended.Add(id);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    public void Clear()
    {
        foreach (var v in _voices.Values) _free.Push(v);
        _voices.Clear();
    }
}
