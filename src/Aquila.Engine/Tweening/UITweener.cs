namespace Aquila.Engine;

/// <summary>
/// Base of the interface tweeners: moves a value from <c>From</c> (progress 0) to <c>To</c> (progress 1) over
/// <see cref="Duration"/> seconds after <see cref="Delay"/>, in scaled time unless <see cref="IgnoreTimeScale"/>.
/// Playing forward runs toward To, in reverse toward From. Enabling the component plays it in its current
/// direction; a tween that had already finished that way starts over. In the <see cref="TweenStyle.Once"/> style it
/// switches itself off when it gets there and raises <see cref="OnFinished"/>. Runs in the frame step.
/// </summary>
public abstract class UITweener : Behaviour
{
    private float _factor;
    private int _direction = 1;
    private float _delayLeft;
    private bool _restartIfDone;

    /// <summary>Seconds from one end to the other; 0 jumps.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Seconds to wait after each start before moving.</summary>
    public float Delay { get; set; }
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public TweenMethod Method { get; set; } = TweenMethod.Linear;
    /// <summary>Optional easing curve over 0..1, used instead of <see cref="Method"/>.</summary>
    public Func<float, float>? Curve { get; set; }
    /// <summary>Run on real time, so menus animate while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Raised when a Once tween reaches the end it was heading for.</summary>
    public event Action? OnFinished;

    /// <summary>Progress 0 (From) .. 1 (To) before easing.</summary>
    public float TweenFactor
    {
        get => _factor;
        set { _factor = Mathf.Clamp01(value); Sample(_factor); }
    }

    /// <summary>+1 playing toward To, −1 toward From.</summary>
    public int Direction => _direction;

    /// <summary>Plays toward <c>To</c> from wherever it is.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays back toward <c>From</c> from wherever it is.</summary>
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        _delayLeft = Delay;
        Enabled = true;
        _restartIfDone = false;
        Sample(_factor);
    }

    /// <summary>Back to the start of the current direction (From when forward, To in reverse), without playing.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction > 0 ? 0f : 1f;
        _delayLeft = Delay;
        Sample(_factor);
    }

    /// <summary>Plays the other way.</summary>
    public void Toggle() => Play(_direction < 0);

    protected override void OnEnable()
    {
        _restartIfDone = true;
        _delayLeft = Delay;
    }

    protected override void Start() => Sample(_factor);

    protected override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_restartIfDone)
        {
            // Enabled again after it had got where it was going: play it again from the start.
            _restartIfDone = false;
            if (Style == TweenStyle.Once && (_direction > 0 ? _factor >= 1f : _factor <= 0f))
                _factor = _direction > 0 ? 0f : 1f;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float step = Duration > 0f ? dt / Duration : 1f;
        _factor += _direction * step;
        bool finished = false;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor += MathF.Ceiling(-_factor);
                break;
            case TweenStyle.PingPong:
                if (_factor > 1f) { _factor = 2f - _factor; _direction = -1; }
                else if (_factor < 0f) { _factor = -_factor; _direction = 1; }
                _factor = Mathf.Clamp01(_factor);
                break;
            default:
                if (_factor >= 1f || _factor <= 0f) { _factor = Mathf.Clamp01(_factor); finished = true; }
                break;
        }
        Sample(_factor);
        if (finished)
        {
            Enabled = false;
            OnFinished?.Invoke();
        }
    }

    /// <summary>Applies the value at progress <paramref name="factor"/> (0..1) through the easing.</summary>
    public void Sample(float factor)
    {
        if (IsDestroyed) return;
        float t = Mathf.Clamp01(factor);
        t = Curve != null ? Curve(t) : Method switch
        {
            TweenMethod.EaseIn => t * t,
            TweenMethod.EaseOut => 1f - (1f - t) * (1f - t),
            TweenMethod.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
        OnUpdate(t);
    }

    /// <summary>Sets the tweened value for eased progress <paramref name="t"/>.</summary>
    protected abstract void OnUpdate(float t);
}
