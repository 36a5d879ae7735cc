namespace Aquila.Engine;

/// <summary>
/// Plays named clips one at a time (or cross-fading), each with a length and a wrap mode. There is no state
/// machine: game code picks the clip. Advances in the frame step on scaled time; a rig reads <see cref="this[string]"/>
/// or <see cref="Current"/> to pose the model.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly List<LegacyAnimationState> _states = new();
    private readonly HashSet<string> _warned = new();

    /// <summary>Name of the default clip, played by <see cref="Play()"/> and on start when <see cref="PlayAutomatically"/>.</summary>
    public string? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public IReadOnlyList<LegacyAnimationState> States => _states;
    public int ClipCount => _states.Count;

    /// <summary>The clip most recently started, or null.</summary>
    public LegacyAnimationState? Current { get; private set; }

    /// <summary>Adds (or replaces the settings of) a clip of <paramref name="length"/> seconds.</summary>
    public LegacyAnimationState AddClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        int i = IndexOf(name);
        var s = new LegacyAnimationState(name, length, wrapMode);
        if (i >= 0) _states[i] = s; else _states.Add(s);
        Clip ??= name;
        return s;
    }

    public void RemoveClip(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return;
        if (Current == _states[i]) Current = null;
        _states.RemoveAt(i);
    }

    public LegacyAnimationState? GetState(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? _states[i] : null;
    }

    /// <summary>The clip by name; an unknown name logs a warning once and returns null.</summary>
    public LegacyAnimationState? this[string name]
    {
        get
        {
            var s = GetState(name);
            if (s == null) Warn(name);
            return s;
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return i;
        return -1;
    }

    private void Warn(string name)
    {
        if (_warned.Add(name)) World.Log.Warning($"Animation on '{GameObject.Name}' has no clip '{name}'.");
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Enabled) return true;
        return false;
    }

    /// <summary>Whether the named clip is playing (false for a name that is not a clip).</summary>
    public bool IsPlaying(string name) => GetState(name)?.Enabled == true;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip != null && Play(Clip);

    /// <summary>Stops every other clip and plays <paramref name="name"/> from the start. False for an unknown clip.</summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s == null) return false;
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o == s) continue;
            o.Enabled = false;
            o.Weight = 0f;
            o.Time = 0f;
        }
        s.Enabled = true;
        s.Time = 0f;
        s.Weight = 1f;
        s.FadeRate = 0f;
        Current = s;
        return true;
    }

    /// <summary>Fades <paramref name="name"/> in and every other clip out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = this[name];
        if (s == null) return false;
        if (!(fadeLength > 0f)) return Play(name);
        float rate = 1f / fadeLength;
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (o == s || !o.Enabled) continue;
            o.FadeTarget = 0f;
            o.FadeRate = rate;
        }
        if (!s.Enabled) { s.Time = 0f; s.Weight = 0f; }
        s.Enabled = true;
        s.FadeTarget = 1f;
        s.FadeRate = rate;
        Current = s;
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) StopState(_states[i]);
    }

    public void Stop(string name)
    {
        var s = GetState(name);
        if (s != null) StopState(s);
    }

    private static void StopState(LegacyAnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.Weight = 0f;
        s.FadeRate = 0f;
    }

    protected override void Start()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying()) Play(Clip);
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Advances playing clips by <paramref name="deltaSeconds"/>, fires due events and ends clips that played out.</summary>
    public void Advance(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0f)) return;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Enabled) continue;
            float prev = s.Time;
            s.Time += deltaSeconds * s.Speed;
            if (s.FadeRate > 0f)
            {
                s.Weight = Mathf.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * deltaSeconds);
                if (s.Weight == s.FadeTarget)
                {
                    s.FadeRate = 0f;
                    if (s.FadeTarget <= 0f) { StopState(s); continue; }
                }
            }
            FireEvents(s, prev, s.Time);
            if (IsDestroyed) return;
            if (s.WrapMode == WrapMode.Once && (s.Time >= s.Length || s.Time < 0f)) StopState(s);
            else if (s.WrapMode == WrapMode.ClampForever) s.Time = Math.Clamp(s.Time, 0f, s.Length);
        }
    }

    private void FireEvents(LegacyAnimationState s, float prev, float now)
    {
        var evs = s.Events;
        if (evs.Count == 0 || now <= prev) return;
        bool wraps = s.WrapMode == WrapMode.Loop || s.WrapMode == WrapMode.PingPong;
        for (int k = 0; k < evs.Count; k++)
        {
            var e = evs[k];
            if (!wraps)
            {
                if (e.Time > prev && e.Time <= now || (prev == 0f && e.Time == 0f)) GameObject.SendMessage(e.FunctionName, e.Parameter);
                continue;
            }
            float first = MathF.Floor(prev / s.Length) * s.Length + e.Time;
            for (float at = first; at <= now; at += s.Length)
                if (at > prev || (prev == 0f && at == 0f)) GameObject.SendMessage(e.FunctionName, e.Parameter);
        }
    }
}
