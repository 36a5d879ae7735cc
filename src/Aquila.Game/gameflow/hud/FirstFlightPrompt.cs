using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The first-flight prompt of the flight test ground: one line at a time tells a new player how to take off, climb,
/// bank, dive, flare and land, naming their keys (or pad buttons) from the bindings, and moves on once the player has
/// done it. Each step done is saved at once, so a player who quits half way picks up where they were; once all are
/// done the prompt says so briefly and never returns. Hidden while the game is paused or the statistics overlay
/// shows a box, so it never sits under either.
/// </summary>
public class FirstFlightPrompt : Behaviour
{
    public enum Step { TakeOff, Climb, Bank, Dive, Flare, Land }

    public const int StepCount = 6;
    public const int AllDone = (1 << StepCount) - 1;
    public const string DoneText = "Well flown! You have the hang of it.";
    /// <summary>Seconds the closing line stays.</summary>
    public const float DoneSeconds = 3f;
    /// <summary>Metres above the take-off point that count as a climb.</summary>
    public const float ClimbHeight = 6f;
    /// <summary>Bank in degrees that counts as banking.</summary>
    public const float BankAngle = 15f;
    /// <summary>Seconds a dive or a flare must be held to count.</summary>
    public const float HoldSeconds = 0.3f;

    public Ventaro? ventaro;
    public Text? text;
    /// <summary>The box behind the text, shown and hidden with it.</summary>
    public GameObject? panel;
    public StatsView? stats;

    private Controls? _controls;
    private int _done;
    private float _takeOffHeight, _held, _doneTimer = -1f;
    private bool _flew;
    private int _shownStep = -1, _shownVersion = -1;
    private bool _shownPad;

    /// <summary>The step the prompt asks for now, or null once all are done.</summary>
    public Step? Current
    {
        get
        {
            for (int i = 0; i < StepCount; i++) if ((_done & (1 << i)) == 0) return (Step)i;
            return null;
        }
    }

    public bool IsDone(Step s) => (_done & (1 << (int)s)) != 0;

    protected override void Awake()
    {
        _controls = Controls.For(World);
        _done = World.SavedState.GetInt(SavedKeys.FirstFlight, 0) & AllDone;
        if (_done == AllDone) Show(false);
    }

    protected override void Update()
    {
        if (_done == AllDone)
        {
            if (_doneTimer < 0f) return;
            _doneTimer -= Time.UnscaledDeltaTime;
            if (_doneTimer < 0f) Show(false);
            else Show(!Hidden());
            return;
        }
        if (ventaro != null && !World.Pause.IsPaused) Watch(ventaro);
        if (_done == AllDone)
        {
            _doneTimer = DoneSeconds;
            if (text != null) text.Content = DoneText;
            Show(!Hidden());
            return;
        }
        Show(!Hidden());
        Refresh();
    }

    private bool Hidden() =>
        World.Pause.IsPaused || (stats != null && stats.IsActiveAndEnabled && (stats.toggleStatsMenu || stats.togglePhysicsMenu || stats.toggleInputsMenu));

    private void Watch(Ventaro v)
    {
        var step = Current;
        float height = v.Transform.Position.Y;
        switch (step)
        {
            case Step.TakeOff:
                if (v.isFlying()) { _takeOffHeight = height; Complete(Step.TakeOff); }
                break;
            case Step.Climb:
                if (!v.isFlying()) _takeOffHeight = height;
                else if (height - _takeOffHeight >= ClimbHeight) Complete(Step.Climb);
                break;
            case Step.Bank:
                if (v.isFlying() && MathF.Abs(v.AngleBank) >= BankAngle) Complete(Step.Bank);
                break;
            case Step.Dive:
                if (Held(v.isFlying() && v.InputDiving)) Complete(Step.Dive);
                break;
            case Step.Flare:
                if (Held(v.isFlying() && v.InputFlaring)) Complete(Step.Flare);
                break;
            case Step.Land:
                if (v.isFlying()) _flew = true;
                else if (_flew && v.isGrounded()) Complete(Step.Land);
                break;
        }
    }

    private bool Held(bool now)
    {
        _held = now ? _held + Time.DeltaTime : 0f;
        return _held >= HoldSeconds;
    }

    private void Complete(Step s)
    {
        _done |= 1 << (int)s;
        _held = 0f;
        // A landing only counts after a flight begun from the step before it.
        _flew = false;
        World.SavedState.SetInt(SavedKeys.FirstFlight, _done);
    }

    private void Refresh()
    {
        var step = Current;
        if (step == null || text == null) return;
        var c = _controls!;
        bool pad = World.Input.GamepadUsedLast;
        if ((int)step == _shownStep && c.Version == _shownVersion && pad == _shownPad) return;
        _shownStep = (int)step;
        _shownVersion = c.Version;
        _shownPad = pad;
        text.Content = TextFor(step.Value, c);
    }

    /// <summary>The line for a step, with the player's keys (or pad buttons) in it.</summary>
    public static string TextFor(Step step, Controls c) => step switch
    {
        Step.TakeOff => "First flight 1/6: hold " + c.Hint(Bindings.Flap) + " to flap and take off.",
        Step.Climb => "2/6: keep flapping with " + c.Hint(Bindings.Flap) + " to climb.",
        Step.Bank => "3/6: steer left or right with " + c.MoveHint() + " to bank into a turn.",
        Step.Dive => "4/6: hold " + c.Hint(Bindings.Dive) + " to fold the wings and dive.",
        Step.Flare => "5/6: hold " + c.Hint(Bindings.Flare) + " to flare and slow down.",
        _ => "6/6: glide down and flare with " + c.Hint(Bindings.Flare) + " just above the grass to land.",
    };

    private void Show(bool on)
    {
        var go = panel ?? text?.GameObject;
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
