using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A panel of words across the top of the view (the hunt's objectives: a plate with a paragraph, one shown at a
/// time) that does not widen when the interface grows: its words grow and wrap to more lines, and the plates grow
/// taller and a little narrower instead of wider, so the corners beside it have room too.
/// </summary>
public sealed class ParagraphPanel : Behaviour
{
    /// <summary>The plates, each with its paragraph as a child <see cref="Text"/>.</summary>
    public RectTransform[] plates = Array.Empty<RectTransform>();

    private Vector2 _root, _plate, _text;
    private bool _measured;
    // Each plate's words as last measured and the width they were measured in: a fit tries many sizes.
    private string?[] _heightFor = Array.Empty<string?>();
    private float[] _heightWidth = Array.Empty<float>(), _height = Array.Empty<float>();

    /// <summary>A width of words across the top at interface size <paramref name="factor"/>: narrower on the window
    /// as it grows (by the square root), so the corners beside it have room to grow as well.</summary>
    internal static float Narrowed(float width, float factor) => width / (factor * MathF.Sqrt(MathF.Max(1f, factor)));

    private void Note()
    {
        if (_measured) return;
        _measured = true;
        _root = GetComponent<RectTransform>()!.SizeDelta;
        if (plates.Length == 0) return;
        _plate = plates[0].SizeDelta;
        var t = plates[0].GameObject.GetComponentInChildren<Text>(includeInactive: true);
        _text = t != null ? t.RectTransform.SizeDelta : _plate;
    }

    /// <summary>Lays the panel out for interface size <paramref name="factor"/> (its own scale is set by the caller).</summary>
    public void Fit(float factor)
    {
        Note();
        float f = MathF.Max(0.25f, factor);
        float narrow = MathF.Sqrt(MathF.Max(1f, f));
        float width = Narrowed(_text.X, f), high = _text.Y / f;
        if (_height.Length != plates.Length)
        {
            _heightFor = new string?[plates.Length];
            _heightWidth = new float[plates.Length];
            _height = new float[plates.Length];
        }
        for (int i = 0; i < plates.Length; i++)
        {
            var p = plates[i];
            if (p == null || p.IsDestroyed) continue;
            var t = p.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            if (t == null || t.Content.Length == 0) continue;
            if (!ReferenceEquals(_heightFor[i], t.Content) || _heightWidth[i] != width)
            {
                _heightFor[i] = t.Content;
                _heightWidth[i] = width;
                _height[i] = t.Measure(width).Y + t.FontSize * 0.3f;
            }
            high = MathF.Max(high, _height[i]);
        }
        float pad = (_plate.Y - _text.Y);
        var plate = new Vector2(_plate.X / (f * narrow), high + pad);
        GetComponent<RectTransform>()!.SizeDelta = new Vector2(_root.X / (f * narrow), MathF.Max(_root.Y / f, plate.Y));
        foreach (var p in plates)
        {
            if (p == null || p.IsDestroyed) continue;
            p.SizeDelta = plate;
            var t = p.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            if (t != null) t.RectTransform.SizeDelta = new Vector2(width, high);
        }
    }
}
