namespace Aquila.Engine;

/// <summary>A layer of an <see cref="AnimatorController"/>: its states, the default state and the any-state transitions.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _default;

    public AnimatorController Controller { get; }
    public string Name { get; }
    /// <summary>Blend weight a rig may use for this layer (0..1). The base layer always counts as 1.</summary>
    public float DefaultWeight { get; set; } = 1f;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException("The default state must belong to this layer.", nameof(value));
            _default = value;
        }
    }

    internal AnimatorControllerLayer(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
    }

    /// <summary>Adds a state with a clip of <paramref name="length"/> seconds.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, length, loop, speed);
        _states.Add(s);
        Controller.Version++;
        return s;
    }

    /// <summary>A transition from whatever state the layer is in; checked before the current state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException("A transition must stay within its layer.", nameof(destination));
        var t = new AnimatorStateTransition(null, destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>A state by its short name or its full path "Layer.State".</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name || _states[i].FullPath == name) return _states[i];
        return null;
    }

    /// <summary>A state by the hash of its short name or of its full path.</summary>
    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].NameHash == hash || _states[i].FullPathHash == hash) return _states[i];
        return null;
    }

    public override string ToString() => Name;
}
