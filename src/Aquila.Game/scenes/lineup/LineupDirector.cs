using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Puts every creature of the line-up through its states together: idle, walk, run, attack, death, each for
/// <see cref="StateSeconds"/>, then up again and round. Keys 1 to 5 hold one state, 0 goes back to cycling. A
/// death does what the health does to the model: a raised kind's model is put back to its root, and lifted again
/// when it stands up.
/// </summary>
public sealed class LineupDirector : Behaviour
{
    public float StateSeconds { get; set; } = 3f;
    /// <summary>The state shown first (0 idle .. 4 death).</summary>
    public int FirstState { get; set; }

    public List<(CreatureInfo Info, Animator Animator)> Creatures { get; } = new();

    /// <summary>The state every creature is in now.</summary>
    public string Current => CreatureAnimatorController.States[_state];

    private int _state = -1;
    private float _timer;
    private bool _held;

    protected override void Start() => Show(FirstState);

    protected override void Update()
    {
        var input = World.Input;
        for (int i = 0; i < 5; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) { _held = true; Show(i); }
        if (input.GetKeyDown(Key.Alpha0)) _held = false;
        if (_held) return;
        _timer += Time.DeltaTime;
        if (_timer >= StateSeconds) Show((_state + 1) % 5);
    }

    private void Show(int state)
    {
        _timer = 0f;
        _state = state;
        string name = CreatureAnimatorController.States[state];
        foreach (var (info, anim) in Creatures)
        {
            foreach (var p in CreatureAnimatorController.States) anim.SetBool(p, p == name);
            if (info.Raised)
                anim.Transform.LocalPosition = state == 4 ? System.Numerics.Vector3.Zero : new System.Numerics.Vector3(0f, CreatureInfo.RaisedHeight, 0f);
        }
    }

    protected override void OnGUI()
    {
        var gui = World.UI.Gui;
        gui.Box(new Rect(10f, 10f, 420f, 34f));
        gui.Label(new Rect(20f, 16f, 400f, 24f), _held ? $"State: {Current} (held; 0 cycles)" : $"State: {Current} (keys 1-5 hold one)");
    }
}
