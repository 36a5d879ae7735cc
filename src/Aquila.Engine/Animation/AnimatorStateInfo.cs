namespace Aquila.Engine;

/// <summary>
/// A snapshot of a layer's state: which state, how far into it (<see cref="NormalizedTime"/>: 0 at the start, 1 at
/// the end of the first play; its whole part counts loops and keeps growing past 1 on a state that does not loop).
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        SpeedMultiplier = speedMultiplier;
    }

    /// <summary>Hash of "Layer.State", for example of "Base Layer.Flapping".</summary>
    public int FullPathHash => _state?.FullPathHash ?? 0;
    /// <summary>Hash of the state's own name.</summary>
    public int ShortNameHash => _state?.NameHash ?? 0;
    public float NormalizedTime { get; }
    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length => _state?.Length ?? 0f;
    public bool Loop => _state?.Loop ?? false;
    public float Speed => _state?.Speed ?? 0f;
    /// <summary>The state's speed parameter value (1 without one).</summary>
    public float SpeedMultiplier { get; }
    /// <summary>The state's short name ("" when the layer has no state).</summary>
    public string Name => _state?.Name ?? "";
    /// <summary>"Layer.State".</summary>
    public string FullName => _state?.FullPath ?? "";
    public int TagHash => _state == null ? 0 : Animator.StringToHash(_state.Tag);
    public bool IsValid => _state != null;

    /// <summary>Where a rig is in the clip, 0..1: the fraction of the loop, or clamped for a state that plays once.</summary>
    public float Phase => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Mathf.Clamp01(NormalizedTime);

    /// <summary>True for the full path ("Base Layer.Flapping") or the short name ("Flapping").</summary>
    public bool IsName(string name)
    {
        if (_state == null) return false;
        int h = Animator.StringToHash(name);
        return h == _state.FullPathHash || h == _state.NameHash;
    }

    public bool IsTag(string tag) => _state != null && _state.Tag == tag;

    public override string ToString() => _state == null ? "(no state)" : $"{_state.FullPath} @ {NormalizedTime:0.###}";
}
