using System.Numerics;
using System.Text;
using Aquila.Engine;

namespace Aquila.Desktop.Backends;

/// <summary>
/// Paints the interface's draw list over the 3D view through a backend: rectangles, sprites, radial fills (a fan from
/// the centre to points on the edge) and lines of text. Nothing here allocates in a steady frame; the benchmark runs
/// it with a counting backend to keep it so.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly IUiPaintBackend _backend;
    // Every text is converted to UTF-8 into this one buffer as it is painted: texts made anew each pass (a counter,
    // a timer) cost a conversion, never an allocation.
    private byte[] _utf8 = new byte[256];
    private long _frame;

    public UiPainter(Aquila.Engine.Log log) : this(new RaylibPaintBackend(log)) { }

    public UiPainter(IUiPaintBackend backend) { _backend = backend; }

    public ITextMeasurer Measurer => _backend.Measurer;

    /// <summary>Textures uploaded now.</summary>
    public int TextureCount => _backend.TextureCount;

    public void Paint(UiDrawList list)
    {
        _frame++;
        if (list.Count > 0)
        {
            _backend.BeginPaint();
            var cmds = list.Commands;
            for (int i = 0; i < cmds.Length; i++)
            {
                ref readonly var c = ref cmds[i];
                if (c.Color.A <= 0f) continue;
                switch (c.Kind)
                {
                    case UiDrawKind.Rect: PaintRect(c); break;
                    case UiDrawKind.Sprite: PaintSprite(c); break;
                    case UiDrawKind.RadialFill: PaintRadial(c); break;
                    case UiDrawKind.Text: case UiDrawKind.TextShadow: PaintText(c); break;
                }
            }
            _backend.EndPaint();
        }
        _backend.FrameDone(_frame);
    }

    private void PaintRect(in UiDrawCommand c)
    {
        if (c.Rotation == 0f) _backend.Rect(c.Rect, c.Color);
        else _backend.Rect(c.Origin, c.Rect.Size, c.Origin - c.Rect.Position, c.Rotation, c.Color);
    }

    private void PaintSprite(in UiDrawCommand c)
    {
        if (c.Sprite == null || c.Sprite.IsSolid) { PaintRect(c); return; }
        _backend.Sprite(c.Sprite, c.Uv, c.Origin, c.Rect.Size, c.Origin - c.Rect.Position, c.Rotation, c.Color);
    }

    /// <summary>A pie of the rectangle: a fan from the centre to points on its edge.</summary>
    private void PaintRadial(in UiDrawCommand c)
    {
        float fill = Mathf.Clamp01(c.FillAmount);
        if (fill <= 0f) return;
        var r = c.Rect;
        Vector2 center = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Screen y points down, so growing angles turn clockwise.
        float start = c.FillOrigin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f } * Mathf.Deg2Rad;
        float sweep = fill * MathF.Tau * (c.FillClockwise ? 1f : -1f);
        int segments = Math.Max(2, (int)(48 * fill));
        bool textured = c.Sprite != null && !c.Sprite.IsSolid;
        _backend.BeginFan(textured ? c.Sprite : null, r, c.Uv, c.Color);
        Vector2 prev = EdgePoint(center, hw, hh, start);
        for (int s = 1; s <= segments; s++)
        {
            Vector2 next = EdgePoint(center, hw, hh, start + sweep * s / segments);
            _backend.FanTriangle(center, prev, next);
            prev = next;
        }
        _backend.EndFan();
    }

    /// <summary>
    /// Follows a ray from the centre to whichever side it meets first. With half sizes 50 and 20 at
    /// 45 degrees, the distances are about 70.7 and 28.3, so the point lies (20, 20) from the
    /// centre. A ray nearly parallel to a pair of sides gets a huge distance for them, which avoids
    /// dividing by zero.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 center, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    private void PaintText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var bytes = Utf8(c.Text);
        _backend.Text(bytes, MathF.Max(1f, c.FontSize), new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y)), c.Bold, c.Color);
    }

    private ReadOnlySpan<byte> Utf8(string text)
    {
        int n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < n) _utf8 = new byte[Math.Max(n, _utf8.Length * 2)];
        int used = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        _utf8[used] = 0;
        return _utf8.AsSpan(0, used + 1);
    }

    public void Dispose() => _backend.Dispose();
}
