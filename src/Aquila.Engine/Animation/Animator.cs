/*
 * Holds the running state of a layered animation state machine: parameter values, and for each
 * layer its current state, fade target and times. Public calls that need this data go through
 * EnsureBound first, which rebuilds it when the controller or its version changes. Setters write
 * parameters into flat arrays at the slot Index finds. LateUpdate calls Advance, which moves state
 * times, sends the events passed and tests transitions against those arrays. Transitions that fire
 * and direct Play or CrossFade calls all end in Enter, which switches state or starts a fade.
 */
namespace Aquila.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for its object: parameter values by name or hash, and per layer the
/// current state, its normalised time and any cross-fade. Game code sets parameters from any step; the animator
/// advances in the late step (after every frame step, scheduled call and timed sequence of the frame), so states
/// read in a frame step reflect the previous frame. A rig behaviour poses the model from
/// <see cref="GetCurrentAnimatorStateInfo"/> and the parameters; read them in its own late step, or in a frame step.
/// Unknown parameters and states log one warning each and are otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    /// <summary>
    /// Version of the controller that the arrays below were built from, or -1 without a controller;
    /// a mismatch makes EnsureBound bind again.
    /// </summary>
    private int _boundVersion = -1;
    private AnimatorController? _boundController;

    /// <summary>
    /// Maps a name hash to a slot that indexes _types, _floats, _ints and _bools alike. The slot's
    /// type decides which array holds the live value; triggers share _bools.
    /// </summary>
    private readonly Dictionary<int, int> _paramIndex = new();
    private AnimatorControllerParameterType[] _types = Array.Empty<AnimatorControllerParameterType>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    /// <summary>
    /// Keys of warnings already given. Bind leaves the set alone, so a rebind does not repeat them.
    /// </summary>
    private readonly HashSet<int> _warned = new();

    /// <summary>
    /// Playback position of one layer. While Next is null the layer is simply in Current; otherwise
    /// it fades from Current to Next and both advance. Bind replaces these objects, so do not keep
    /// a reference across a rebind.
    /// </summary>
    private sealed class LayerRun
    {
        public AnimatorControllerLayer Layer = null!;
        public AnimatorState? Current;
        /// <summary>
        /// Normalised but not wrapped: in a looping state the whole part counts finished loops, so
        /// 2.25 is a quarter into the third loop. Holds and FireEvents rely on this.
        /// </summary>
        public float Time;
        /// <summary>
        /// True from entering the state until its first advance, so that an event exactly at the
        /// starting time is still sent.
        /// </summary>
        public bool FreshCurrent;
        public AnimatorState? Next;
        public float NextTime;
        public bool FreshNext;
        /// <summary>
        /// Null when the fade was started by CrossFade rather than by a transition.
        /// </summary>
        public AnimatorStateTransition? Transition;
        /// <summary>
        /// Seconds into the fade, scaled by Speed but not by the states' own rates.
        /// </summary>
        public float FadeElapsed;
        public float FadeDuration;
        /// <summary>
        /// Advance does not consult the weight: a layer at 0 still plays, sends events and takes
        /// transitions.
        /// </summary>
        public float Weight = 1f;
    }

    /// <summary>The state machine to run. Setting it resets parameters to their defaults and every layer to its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the controller already in use restarts it too, because Bind runs whatever
            // the old value was.
            _controller = value;
            _boundController = null;
            Bind();
        }
    }

    /// <summary>Playback rate multiplier for every layer.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    public int LayerCount { get { EnsureBound(); return _layers.Length; } }
    public IReadOnlyList<AnimatorControllerParameter> Parameters =>
        _controller?.Parameters ?? (IReadOnlyList<AnimatorControllerParameter>)Array.Empty<AnimatorControllerParameter>();
    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    // ------------------------------------------------------------------ hashing

    /// <summary>32-bit FNV-1a over the UTF-16 code units of <paramref name="name"/>: the same on every run and machine.</summary>
    public static int StringToHash(string? name)
    {
        if (name == null) return 0;
        // The hash depends on multiplication wrapping at 32 bits, so it must not throw on overflow
        // even in a checked build.
        unchecked
        {
            uint h = 2166136261u;
            for (int i = 0; i < name.Length; i++)
            {
                char c = name[i];
                // Low byte first, then high byte; swapping the two would change the hashes.
                h = (h ^ (byte)c) * 16777619u;
                h = (h ^ (byte)(c >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }

    // ------------------------------------------------------------------ binding

    private void EnsureBound()
    {
        // A new Version on the same controller also binds again, so editing a controller in use
        // drops parameter values and returns layers to their default states at the next access.
        if (_controller != _boundController || (_controller != null && _controller.Version != _boundVersion)) Bind();
    }

    /// <summary>Resets parameters to their defaults and every layer to its default state.</summary>
    public void Rebind()
    {
        _boundController = null;
        Bind();
    }

    private void Bind()
    {
        var c = _controller;
        _boundController = c;
        _paramIndex.Clear();
        if (c == null)
        {
            // The typed arrays keep their old contents here, but with _paramIndex empty no lookup
            // reaches them.
            _layers = Array.Empty<LayerRun>();
            _boundVersion = -1;
            return;
        }
        _boundVersion = c.Version;
        int n = c.Parameters.Count;
        _types = new AnimatorControllerParameterType[n];
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            // If two parameters share a hash, the later one takes the entry and the earlier slot
            // can no longer be found.
            _paramIndex[p.NameHash] = i;
            _types[i] = p.Type;
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            // A trigger starts unset even if its default says true; otherwise a transition testing
            // it could fire without SetTrigger.
            _bools[i] = p.Type != AnimatorControllerParameterType.Trigger && p.DefaultBool;
        }
        _layers = new LayerRun[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = c.Layers[i];
            // Layer 0 gets full weight whatever its DefaultWeight says.
            _layers[i] = new LayerRun { Layer = l, Current = l.DefaultState, FreshCurrent = true, Weight = i == 0 ? 1f : l.DefaultWeight };
        }
    }

    protected override void Awake() => EnsureBound();

    // ------------------------------------------------------------------ parameters

    private int Index(int hash, string? name, AnimatorControllerParameterType want, bool forWrite)
    {
        // Failure is reported as -1, which the Set...At helpers ignore and the Get...At helpers
        // answer with false or 0, so the public accessors need no checks of their own.
        EnsureBound();
        if (_controller == null)
        {
            WarnOnce(0, $"Animator on '{GameObject.Name}' has no controller; parameter '{name ?? hash.ToString()}' ignored.");
            return -1;
        }
        if (!_paramIndex.TryGetValue(hash, out int i))
        {
            WarnOnce(hash, $"Animator on '{GameObject.Name}': parameter '{name ?? "hash " + hash}' does not exist in '{_controller.Name}'.");
            return -1;
        }
        var t = _types[i];
        // GetBool may read a trigger, but SetBool may not write one; that takes SetTrigger or
        // ResetTrigger.
        bool ok = t == want
            || (want == AnimatorControllerParameterType.Bool && t == AnimatorControllerParameterType.Trigger && !forWrite);
        if (!ok)
        {
            // The wanted type is mixed into the key so that misuse as different types can be
            // reported separately.
            WarnOnce(hash ^ (int)want * 7919, $"Animator on '{GameObject.Name}': parameter '{name ?? _controller.Parameters[i].Name}' is a {t}, not a {want}.");
            return -1;
        }
        return i;
    }

    private void WarnOnce(int key, string message)
    {
        if (_warned.Add(key)) World.Log.Warning(message);
    }

    public void SetBool(string name, bool value) => SetBoolAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Bool, true), value);
    public void SetBool(int hash, bool value) => SetBoolAt(Index(hash, null, AnimatorControllerParameterType.Bool, true), value);
    public bool GetBool(string name) => GetBoolAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Bool, false));
    public bool GetBool(int hash) => GetBoolAt(Index(hash, null, AnimatorControllerParameterType.Bool, false));

    public void SetFloat(string name, float value) => SetFloatAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Float, true), value);
    public void SetFloat(int hash, float value) => SetFloatAt(Index(hash, null, AnimatorControllerParameterType.Float, true), value);
    public float GetFloat(string name) => GetFloatAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Float, false));
    public float GetFloat(int hash) => GetFloatAt(Index(hash, null, AnimatorControllerParameterType.Float, false));

    public void SetInteger(string name, int value) => SetIntAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Int, true), value);
    public void SetInteger(int hash, int value) => SetIntAt(Index(hash, null, AnimatorControllerParameterType.Int, true), value);
    public int GetInteger(string name) => GetIntAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Int, false));
    public int GetInteger(int hash) => GetIntAt(Index(hash, null, AnimatorControllerParameterType.Int, false));

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetBoolAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Trigger, true), true);
    public void SetTrigger(int hash) => SetBoolAt(Index(hash, null, AnimatorControllerParameterType.Trigger, true), true);
    public void ResetTrigger(string name) => SetBoolAt(Index(StringToHash(name), name, AnimatorControllerParameterType.Trigger, true), false);
    public void ResetTrigger(int hash) => SetBoolAt(Index(hash, null, AnimatorControllerParameterType.Trigger, true), false);

    /// <summary>Whether the controller has a parameter of that name (no warning either way).</summary>
    public bool HasParameter(string name) { EnsureBound(); return _paramIndex.ContainsKey(StringToHash(name)); }
    public bool HasParameter(int hash) { EnsureBound(); return _paramIndex.ContainsKey(hash); }

    private void SetBoolAt(int i, bool v) { if (i >= 0) _bools[i] = v; }
    private bool GetBoolAt(int i) => i >= 0 && _bools[i];
    /// <summary>
    /// NaN and infinities are stored as 0: NaN would fail both Greater and Less, and would spread
    /// into state times through a speed parameter.
    /// </summary>
    private void SetFloatAt(int i, float v) { if (i >= 0) _floats[i] = float.IsFinite(v) ? v : 0f; }
    private float GetFloatAt(int i) => i >= 0 ? _floats[i] : 0f;
    private void SetIntAt(int i, int v) { if (i >= 0) _ints[i] = v; }
    private int GetIntAt(int i) => i >= 0 ? _ints[i] : 0;

    // ------------------------------------------------------------------ state queries

    private LayerRun? LayerAt(int layer)
    {
        EnsureBound();
        // The unsigned cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)layer < (uint)_layers.Length) return _layers[layer];
        WarnOnce(unchecked((int)0x9E3779B9) + layer, $"Animator on '{GameObject.Name}' has no layer {layer}.");
        return null;
    }

    /// <summary>The state the layer is in (during a cross-fade, the state it is leaving). Any step.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = LayerAt(layerIndex);
        // A bad layer index and a layer without a state both give the default info.
        if (l?.Current == null) return default;
        return new AnimatorStateInfo(l.Current, l.Time, SpeedParam(l.Current));
    }

    /// <summary>The state a cross-fade leads to, or an invalid info when not in transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = LayerAt(layerIndex);
        if (l?.Next == null) return default;
        return new AnimatorStateInfo(l.Next, l.NextTime, SpeedParam(l.Next));
    }

    public bool IsInTransition(int layerIndex) => LayerAt(layerIndex)?.Next != null;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layerIndex)
    {
        var l = LayerAt(layerIndex);
        if (l?.Next == null) return default;
        // Fade progress from 0 to 1: 0.1 s into a 0.4 s fade gives 0.25.
        float t = l.FadeDuration > 0f ? Mathf.Clamp01(l.FadeElapsed / l.FadeDuration) : 1f;
        return new AnimatorTransitionInfo(l.Transition, t, l.FadeDuration);
    }

    public string GetLayerName(int layerIndex) => LayerAt(layerIndex)?.Layer.Name ?? "";

    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        // The first layer with the name wins; a miss gives -1 without the warning LayerAt would
        // log.
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => LayerAt(layerIndex)?.Weight ?? 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        var l = LayerAt(layerIndex);
        if (l != null) l.Weight = Mathf.Clamp01(weight);
    }

    public bool HasState(int layerIndex, int stateHash) => LayerAt(layerIndex)?.Layer.FindState(stateHash) != null;

    // ------------------------------------------------------------------ playing states directly

    /// <summary>Switches at once to the state named by short name or "Layer.State"; <paramref name="layer"/> −1 searches every layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        CrossFadeCore(StringToHash(stateName), stateName, 0f, layer, normalizedTime);

    /// <summary>
    /// Duration 0 takes the immediate branch of Enter, which also ends a fade in progress.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) =>
        CrossFadeCore(stateHash, null, 0f, layer, normalizedTime);

    /// <summary>Fades into the state over <paramref name="durationSeconds"/>.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1) =>
        CrossFadeCore(StringToHash(stateName), stateName, durationSeconds, layer, 0f);

    public void CrossFade(int stateHash, float durationSeconds, int layer = -1) =>
        CrossFadeCore(stateHash, null, durationSeconds, layer, 0f);

    /// <summary>
    /// Layers are searched in order and the first that has the state takes it: with a negative
    /// layer, a state found in layers 0 and 2 changes only layer 0. An index past the last layer
    /// matches nothing and ends in the same warning as an unknown state.
    /// </summary>
    private void CrossFadeCore(int hash, string? name, float duration, int layer, float normalizedTime)
    {
        EnsureBound();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].Layer.FindState(hash);
            if (s == null) continue;
            Enter(_layers[i], s, null, duration, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
            return;
        }
        // The constant keeps this key apart from that of a missing parameter with the same name.
        WarnOnce(hash ^ 0x5bd1e995, $"Animator on '{GameObject.Name}': state '{name ?? "hash " + hash}' not found.");
    }

    /// <summary>
    /// Here offset is the normalised time at which dest starts, and via is null for direct calls.
    /// </summary>
    private static void Enter(LayerRun l, AnimatorState dest, AnimatorStateTransition? via, float duration, float offset)
    {
        // With no current state there is nothing to fade from, so a positive duration is ignored
        // too.
        if (duration <= 0f || l.Current == null)
        {
            l.Current = dest;
            l.Time = offset;
            l.FreshCurrent = true;
            l.Next = null;
            l.Transition = null;
            return;
        }
        // If C is requested during a fade from A to B, the layer now leaves B at the time B had
        // reached and A drops out at once. This must run before dest overwrites Next below.
        if (l.Next != null)
        {
            // Interrupting a fade: the state we were fading into becomes the one we leave.
            l.Current = l.Next;
            l.Time = l.NextTime;
            l.FreshCurrent = l.FreshNext;
        }
        l.Next = dest;
        l.NextTime = offset;
        l.FreshNext = true;
        l.Transition = via;
        l.FadeElapsed = 0f;
        l.FadeDuration = duration;
    }

    // ------------------------------------------------------------------ the step

    protected override void LateUpdate()
    {
        // Modes other than UnscaledTime use the scaled step.
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt);
    }

    /// <summary>Advances every layer by <paramref name="deltaSeconds"/> (before <see cref="Speed"/>), fires due
    /// animation events and takes at most one transition per layer. The late step calls it; tools may too.</summary>
    public void Advance(float deltaSeconds)
    {
        EnsureBound();
        // The negated comparison refuses NaN along with negative steps. A step of 0 passes: times
        // stand still, but transitions are still tested.
        if (_controller == null || !(deltaSeconds >= 0f)) return;
        float dt = deltaSeconds * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.Current == null) continue;
            // An event handler run for an earlier layer may have destroyed this animator.
            if (IsDestroyed) return;

            // Events and exit times are judged on the interval from prev to the new time, so the
            // old time is saved before the addition.
            float prev = l.Time;
            bool fresh = l.FreshCurrent;
            l.Time += StateRate(l.Current) * dt;
            // Cleared before events are sent, because a handler may call Play, and Enter then sets
            // the flag again for the new state.
            l.FreshCurrent = false;
            FireEvents(l.Current, prev, l.Time, fresh);

            // Read after the events above, so a fade that a handler has just started already
            // advances in this step.
            if (l.Next != null)
            {
                float nprev = l.NextTime;
                bool nfresh = l.FreshNext;
                l.NextTime += StateRate(l.Next) * dt;
                l.FreshNext = false;
                FireEvents(l.Next, nprev, l.NextTime, nfresh);
                l.FadeElapsed += dt;
                if (l.FadeElapsed >= l.FadeDuration)
                {
                    l.Current = l.Next;
                    // The arriving state carries on from the time it built up during the fade.
                    l.Time = l.NextTime;
                    l.Next = null;
                    l.Transition = null;
                }
                // Only any-state transitions may cut into a fade.
                var any = l.Layer.AnyStateTransitions;
                for (int k = 0; k < any.Count; k++)
                {
                    var t = any[k];
                    // When the fade has just ended Next is null, and the state arrived at is
                    // compared instead.
                    if (t.Destination == (l.Next ?? l.Current) && !t.CanTransitionToSelf) continue;
                    if (!Holds(t, l, prev, l.Time)) continue;
                    Fire(l, t);
                    break;
                }
                // Skips TryTransitions, so a state reached by a fade has its own transitions
                // tested from the next advance on.
                continue;
            }
            TryTransitions(l, prev);
        }
    }

    /// <summary>
    /// Any-state transitions come before the state's own, and in either list the first that holds
    /// wins, so list order is priority.
    /// </summary>
    private void TryTransitions(LayerRun l, float prev)
    {
        var any = l.Layer.AnyStateTransitions;
        for (int k = 0; k < any.Count; k++)
        {
            var t = any[k];
            // Without this, an any-state transition whose condition stays true would restart its
            // own destination at every advance.
            if (t.Destination == l.Current && !t.CanTransitionToSelf) continue;
            if (!Holds(t, l, prev, l.Time)) continue;
            Fire(l, t);
            return;
        }
        var own = l.Current!.Transitions;
        for (int k = 0; k < own.Count; k++)
        {
            var t = own[k];
            if (!Holds(t, l, prev, l.Time)) continue;
            Fire(l, t);
            return;
        }
    }

    /// <summary>
    /// Uses up the triggers the transition tests, then enters its destination. Layers share
    /// parameters and run in order, so a trigger used by layer 0 is already unset when layer 1 is
    /// tested in the same advance.
    /// </summary>
    private void Fire(LayerRun l, AnimatorStateTransition t)
    {
        var conds = t.Conditions;
        for (int c = 0; c < conds.Count; c++)
        {
            if (_paramIndex.TryGetValue(conds[c].ParameterHash, out int pi) && _types[pi] == AnimatorControllerParameterType.Trigger)
                _bools[pi] = false;
        }
        Enter(l, t.Destination, t, t.Duration, t.Offset);
    }

    private bool Holds(AnimatorStateTransition t, LayerRun l, float prev, float now)
    {
        if (t.HasExitTime && t.Source != null)
        {
            float e = t.ExitTime;
            // With exit time 0.75, a step from 1.7 to 1.8 has floors 0 and 1 and passes; 1.8 to
            // 1.9 has 1 and 1 and does not. Conditions must therefore hold in the very step that
            // crosses the point, or wait a loop. Exit times of 1 or more, and states that do not
            // loop, use the plain test below, which stays true once reached.
            if (t.Source.Loop && e < 1f)
            {
                // Once per loop, at the point e of the loop.
                if (MathF.Floor(now - e) <= MathF.Floor(prev - e)) return false;
            }
            else if (now < e) return false;
        }
        var conds = t.Conditions;
        if (conds.Count == 0) return t.HasExitTime; // a transition with neither would fire every frame
        for (int c = 0; c < conds.Count; c++)
        {
            var cond = conds[c];
            if (!_paramIndex.TryGetValue(cond.ParameterHash, out int pi))
            {
                // Same key as Index uses for a missing parameter, so the name is reported once,
                // whichever finds it first.
                WarnOnce(cond.ParameterHash, $"Animator on '{GameObject.Name}': transition {t} tests unknown parameter '{cond.Parameter}'.");
                return false;
            }
            // A mode that does not suit the type, such as Greater on a Bool, gives false and
            // blocks the transition. Equals and NotEqual drop the threshold's fraction: 2.9 is
            // compared as 2.
            bool ok = _types[pi] switch
            {
                AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger =>
                    cond.Mode == AnimatorConditionMode.If ? _bools[pi] : cond.Mode == AnimatorConditionMode.IfNot && !_bools[pi],
                AnimatorControllerParameterType.Float => cond.Mode switch
                {
                    AnimatorConditionMode.Greater => _floats[pi] > cond.Threshold,
                    AnimatorConditionMode.Less => _floats[pi] < cond.Threshold,
                    _ => false,
                },
                _ => cond.Mode switch
                {
                    AnimatorConditionMode.Greater => _ints[pi] > cond.Threshold,
                    AnimatorConditionMode.Less => _ints[pi] < cond.Threshold,
                    AnimatorConditionMode.Equals => _ints[pi] == (int)cond.Threshold,
                    AnimatorConditionMode.NotEqual => _ints[pi] != (int)cond.Threshold,
                    _ => false,
                },
            };
            if (!ok) return false;
        }
        return true;
    }

    private float SpeedParam(AnimatorState s)
    {
        // A speed parameter that is missing or not a Float counts as 1, without a warning.
        if (s.SpeedParameter == null) return 1f;
        return _paramIndex.TryGetValue(s.SpeedParameterHash, out int i) && _types[i] == AnimatorControllerParameterType.Float ? _floats[i] : 1f;
    }

    /// <summary>
    /// Normalised time per second: a 2 s state with Speed 1 and a speed parameter of 1.5 advances
    /// 0.75 each second.
    /// </summary>
    private float StateRate(AnimatorState s) => s.Speed * SpeedParam(s) / s.Length;

    /// <summary>
    /// The interval excludes prev and includes now, so an event where two steps meet is sent once;
    /// fresh adds prev itself. Events go out in list order, not in order of time.
    /// </summary>
    private void FireEvents(AnimatorState s, float prev, float now, bool fresh)
    {
        var evs = s.Events;
        // Time running backwards, as with a negative Speed, sends nothing.
        if (evs.Count == 0 || now < prev) return;
        for (int k = 0; k < evs.Count; k++)
        {
            var e = evs[k];
            if (!s.Loop)
            {
                // An event at 0.5 goes out in the step from 0.4 to 0.5, not in the one from 0.5 to
                // 0.6.
                if ((e.Time > prev || (fresh && e.Time >= prev)) && e.Time <= now) Send(e);
                continue;
            }
            // A looping state passes the event once per loop it covers.
            float first = MathF.Floor(prev) + e.Time;
            // For an event at 0.25 and a step from 0.9 to 2.3 this tries 0.25, 1.25 and 2.25 and
            // sends the last two.
            for (float at = first; at <= now; at += 1f)
            {
                if (at > prev || (fresh && at >= prev)) Send(e);
                if (IsDestroyed) return;
            }
        }
    }

    private void Send(AnimationEvent e)
    {
        // An earlier handler in the same step may have destroyed the object, so this is checked
        // before each send.
        if (GameObject.IsDestroyed) return;
        GameObject.SendMessage(e.FunctionName, e.Parameter, SendMessageOptions.RequireReceiver);
    }
}
