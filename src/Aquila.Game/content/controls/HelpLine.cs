using System.Text;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A line of help naming the inputs of several operations ("WASD: move   F: walk or fly   ..."), from the
/// <see cref="Bindings"/>, so it follows remaps and shows pad buttons once the pad was used last. The text should
/// wrap: on a narrow window the line breaks instead of running off the screen.
/// </summary>
public class HelpLine : Behaviour
{
    public Text? text;
    /// <summary>Pairs of (operation id or <see cref="BindingHint.MoveId"/>, what it does).</summary>
    public (string Id, string Does)[] entries = Array.Empty<(string, string)>();

    private Controls? _controls;
    private int _version = -1;
    private bool _pad;

    protected override void Awake()
    {
        _controls = Controls.For(World);
        text ??= GetComponent<Text>();
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (_controls!.Version != _version || World.Input.GamepadUsedLast != _pad) Refresh();
    }

    private void Refresh()
    {
        var c = _controls!;
        _version = c.Version;
        _pad = World.Input.GamepadUsedLast;
        if (text != null) text.Content = Compose(c, entries);
    }

    /// <summary>The line for these entries as the bindings stand now; operations without an input of the kind in
    /// use are left out.</summary>
    public static string Compose(Controls c, (string Id, string Does)[] entries)
    {
        var sb = new StringBuilder();
        foreach (var (id, does) in entries)
        {
            string h = id == BindingHint.MoveId ? c.MoveHint() : c.Hint(id);
            if (h.Length == 0) continue;
            if (sb.Length > 0) sb.Append("    ");
            sb.Append(h).Append(": ").Append(does);
        }
        return sb.ToString();
    }
}
