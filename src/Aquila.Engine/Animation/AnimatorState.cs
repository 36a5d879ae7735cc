namespace Aquila.Engine;

/// <summary>
/// One state of a layer: a clip of <see cref="Length"/> seconds played at <see cref="Speed"/>, looping or not, with
/// its outgoing transitions and animation events. A model's rig poses the model from the state and its time.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimatorControllerLayer Layer { get; }
    public string Name { get; }
    /// <summary>"Layer Name.State Name", for example "Base Layer.Flapping".</summary>
    public string FullPath { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }

    private float _length = 1f;
    /// <summary>Clip length in seconds at speed 1; at least 0.001.</summary>
    public float Length { get => _length; set => _length = float.IsFinite(value) ? MathF.Max(0.001f, value) : 1f; }
    public bool Loop { get; set; }
    /// <summary>Playback rate of this state; multiplies the animator's speed.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Optional float parameter that further multiplies <see cref="Speed"/> (for example wing beats faster with speed).</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set { _speedParameter = value; SpeedParameterHash = Animator.StringToHash(value); }
    }
    private string? _speedParameter;
    /// <summary>Hash of <see cref="SpeedParameter"/>, kept so the animator does not hash the name every frame.</summary>
    internal int SpeedParameterHash { get; private set; }
    public string Tag { get; set; } = "";

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimatorState(AnimatorControllerLayer layer, string name, float length, bool loop, float speed)
    {
        Layer = layer;
        Name = name;
        FullPath = layer.Name + "." + name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullPath);
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> (a state of the same layer).</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException("A transition must stay within its layer.", nameof(destination));
        var t = new AnimatorStateTransition(this, destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Calls <paramref name="functionName"/> on the animated object at <paramref name="normalizedTime"/> (0..1).</summary>
    public AnimationEvent AddEvent(float normalizedTime, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(normalizedTime, functionName, parameter);
        _events.Add(e);
        return e;
    }

    public override string ToString() => FullPath;
}
