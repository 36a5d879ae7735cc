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

    /// <summary>Window pixels kept clear at the right of the line (for a box drawn in pixels there); when set, the
    /// line's rectangle is stretched across its canvas up to that point every frame.</summary>
    public float clearRightPixels;
    /// <summary>Canvas units from the left edge, with <see cref="clearRightPixels"/>.</summary>
    public float leftInset = 12f;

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
        if (clearRightPixels > 0f && text != null) Stretch(text.RectTransform);
    }

    private void Stretch(RectTransform rt)
    {
        var canvas = rt.Canvas;
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        if (rt.AnchorMin.X != 0f || rt.AnchorMax.X != 1f)
        {
            rt.AnchorMin = new System.Numerics.Vector2(0f, rt.AnchorMin.Y);
            rt.AnchorMax = new System.Numerics.Vector2(1f, rt.AnchorMax.Y);
        }
        rt.OffsetMin = new System.Numerics.Vector2(leftInset, rt.OffsetMin.Y);
        rt.OffsetMax = new System.Numerics.Vector2(-clearRightPixels / scale, rt.OffsetMax.Y);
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
