namespace Aquila.Engine;

/// <summary>One clip of a <see cref="LegacyAnimation"/> and its playback: time in seconds, speed, weight.</summary>
public sealed class LegacyAnimationState
{
    private readonly List<AnimationEvent> _events = new();

    public string Name { get; }
    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; }
    public WrapMode WrapMode { get; set; }
    /// <summary>Playback position in seconds; grows past <see cref="Length"/> on looping clips (the pose wraps).</summary>
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>Blend weight 0..1; a cross-fade moves it.</summary>
    public float Weight { get; set; }
    /// <summary>Whether the clip is playing.</summary>
    public bool Enabled { get; set; }
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal float FadeTarget;
    internal float FadeRate;

    internal LegacyAnimationState(string name, float length, WrapMode wrap)
    {
        Name = name;
        Length = float.IsFinite(length) ? MathF.Max(0.001f, length) : 1f;
        WrapMode = wrap;
    }

    /// <summary><see cref="Time"/> ÷ <see cref="Length"/>.</summary>
    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    /// <summary>Where a rig is in the clip, 0..1, after wrapping.</summary>
    public float Phase => WrapMode switch
    {
        WrapMode.Loop => Mathf.Repeat(Time, Length) / Length,
        WrapMode.PingPong => Mathf.PingPong(Time, Length) / Length,
        _ => Mathf.Clamp01(Time / Length),
    };

    /// <summary>Calls <paramref name="functionName"/> on the object when the clip passes <paramref name="timeSeconds"/>.</summary>
    public AnimationEvent AddEvent(float timeSeconds, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(timeSeconds, functionName, parameter);
        _events.Add(e);
        return e;
    }

    public override string ToString() => $"{Name} {Time:0.##}/{Length:0.##}s";
}
