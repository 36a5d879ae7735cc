using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Keeps a text showing the input of one operation of the <see cref="Bindings"/>: its key, or its pad button once the
/// pad was used last, rewritten only when that changes (a remap, or the player picking up the other device).
/// <see cref="MoveId"/> stands for the movement stick.
/// </summary>
public class BindingHint : Behaviour
{
    /// <summary>Stands for the four move operations together.</summary>
    public const string MoveId = "Move";

    public Text? text;
    public string bindingId = "";
    /// <summary>Written before the hint ("Settings" gives "Settings [Esc]"); empty for the hint alone.</summary>
    public string label = "";

    private Controls? _controls;
    private int _version = -1;
    private bool _pad;

    /// <summary>What the text shows now.</summary>
    public string Shown => text?.Content ?? "";

    protected override void Awake()
    {
        _controls = Controls.For(World);
        text ??= GetComponent<Text>();
        Refresh();
    }

    protected override void LateUpdate()
    {
        var c = _controls!;
        if (c.Version != _version || World.Input.GamepadUsedLast != _pad) Refresh();
    }

    private void Refresh()
    {
        var c = _controls!;
        _version = c.Version;
        _pad = World.Input.GamepadUsedLast;
        if (text == null) return;
        string hint = bindingId == MoveId ? c.MoveHint() : c.Hint(bindingId);
        text.Content = label.Length == 0 ? hint : hint.Length == 0 ? label : label + " [" + hint + "]";
    }
}
