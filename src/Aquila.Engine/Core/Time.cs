namespace Aquila.Engine;

/// <summary>
/// The world's clock. <see cref="DeltaTime"/> is the physics step length during a physics step and the scaled
/// frame time elsewhere.
/// </summary>
public sealed class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this (seconds, real time) is clamped, so one hitch cannot blow up the physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; any backlog beyond it is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    private float _timeScale = 1f;

    /// <summary>Scale of game time; 0 pauses physics steps, scaled waits and scheduled calls.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private float _gameSpeed = 1f;

    /// <summary>The player's pace of play, on top of <see cref="TimeScale"/>: 1 is normal time, 0.5 half. Physics
    /// steps keep their length at every pace (fewer of them run each real second), so the flight model always sees
    /// the step it was tuned for. Held between <see cref="MinGameSpeed"/> and 1.</summary>
    public float GameSpeed
    {
        get => _gameSpeed;
        set => _gameSpeed = float.IsFinite(value) ? Math.Clamp(value, MinGameSpeed, 1f) : 1f;
    }

    public const float MinGameSpeed = 0.25f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the run started.</summary>
    public float Elapsed { get; internal set; }
    /// <summary>Unscaled seconds since the run started.</summary>
    public float UnscaledElapsed { get; internal set; }
    /// <summary>Scaled time at the start of the current (or last) physics step.</summary>
    public float FixedElapsed { get; internal set; }
    /// <summary>Seconds since the current scene was loaded, scaled.</summary>
    public float SinceSceneLoad { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Fraction of a physics step that has accumulated but not yet run: for drawing bodies between poses.</summary>
    public float FixedAlpha { get; internal set; }

    internal float FrameDeltaScaled;
}
