using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The warning pulse of a bar running low: while enabled its fill throbs between its colour and red.</summary>
public sealed class BarPulse : Behaviour
{
    public const float Rate = 3f;
    public Image? fill;
    private Color _rest;
    private bool _known;

    protected override void OnEnable()
    {
        if (fill != null && !_known) { _rest = fill.Color; _known = true; }
    }

    protected override void OnDisable()
    {
        if (fill != null && _known) fill.Color = _rest;
    }

    protected override void Update()
    {
        if (fill == null) return;
        float k = 0.5f + 0.5f * MathF.Sin(Time.Elapsed * Rate * MathF.Tau);
        fill.Color = Color.Lerp(_rest, new Color(0.9f, 0.12f, 0.08f), k);
    }
}
