using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Aquila.Engine;
using Raylib_cs;
using RlRectangle = Raylib_cs.Rectangle;
using Aquila.Desktop.Rendering;

namespace Aquila.Desktop.Backends;

/// <summary>
/// Paints the interface's draw list over the 3D view: rectangles, sprites (uploaded once per id and version as
/// textures), radial fills and lines of text in the desktop's sans-serif typeface at their own pixel size (Raylib's
/// built-in pixel font when the machine has none).
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private sealed class CachedTexture
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    // Held weakly, like the meshes: a scene's sprites leave the GPU once the scene is gone and collected.
    private readonly ConditionalWeakTable<Sprite, CachedTexture> _textures = new();
    private readonly List<(WeakReference<Sprite> Sprite, CachedTexture Texture)> _all = new();
    // Text that has not changed keeps its UTF-8 bytes: no conversion per frame.
    private readonly Dictionary<string, byte[]> _utf8 = new(ReferenceEqualityComparer.Instance);
    private readonly FontCache _fonts;
    private readonly RaylibTextMeasurer _measurer;
    private long _frame;
    // Big plain rectangles (screen tints, panels) go through our untextured shader: Raylib's sample a texture for
    // every pixel, and a full-screen tint cost as much as the whole sky.
    private const float BigRectPixels = 128f * 128f;
    private Shader _flat;
    private bool _flatOk;
    private int _flatMvp, _flatColor;
    private readonly GradientQuad _quad = new();

    public UiPainter(Aquila.Engine.Log log)
    {
        string? path = SystemFontLocator.FindSansSerif(out string why);
        if (path == null)
            log.Warning($"No system font ({why}): text is drawn in the built-in pixel font. Install fontconfig and fonts-dejavu-core for a real one.");
        _fonts = new FontCache(path);
        _measurer = new RaylibTextMeasurer(_fonts);
        int version = (int)Rlgl.GetVersion();
        (string vs, string fs) = version switch
        {
            2 => (Shaders.FlatVertex120, Shaders.Fragment120),
            5 => (Shaders.Es100(Shaders.FlatVertex120), Shaders.Es100(Shaders.Fragment120)),
            _ => (Shaders.FlatVertex330, Shaders.Fragment330),
        };
        _flat = Raylib.LoadShaderFromMemory(vs, fs);
        _flatOk = _flat.Id != 0 && _flat.Id != Rlgl.GetShaderIdDefault();
        if (_flatOk)
        {
            _flatMvp = Raylib.GetShaderLocation(_flat, "mvp");
            _flatColor = Raylib.GetShaderLocation(_flat, "colDiffuse");
        }
    }

    public ITextMeasurer Measurer => _measurer;

    public void Paint(UiDrawList list)
    {
        _frame++;
        if (list.Count == 0) { Evict(); return; }
        // The fills are drawn as triangle fans of either winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Evict();
    }

    private void PaintRect(in UiDrawCommand c)
    {
        var col = MeshCache.ToRl(c.Color);
        if (c.Rotation == 0f)
        {
            if (c.Rect.Width * c.Rect.Height >= BigRectPixels && PaintFlat(c.Rect, col)) return;
            Raylib.DrawRectangleRec(new RlRectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), col);
            return;
        }
        Raylib.DrawRectanglePro(new RlRectangle(c.Origin.X, c.Origin.Y, c.Rect.Width, c.Rect.Height),
            c.Origin - c.Rect.Position, c.Rotation, col);
    }

    /// <summary>One big rectangle through the untextured shader, in the batch's place in the order.</summary>
    private bool PaintFlat(Aquila.Engine.Rect r, Raylib_cs.Color col)
    {
        if (!_flatOk) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_flat.Id);
        GlDraw.SetColor(_flatColor, new Raylib_cs.Color(255, 255, 255, 255));
        bool drawn = _quad.Draw(_flatMvp, r.X, r.Y, r.X + r.Width, r.Y + r.Height, r.Y + r.Height, col, col, col);
        GlDraw.End();
        return drawn;
    }

    private void PaintSprite(in UiDrawCommand c)
    {
        if (c.Sprite == null || c.Sprite.IsSolid) { PaintRect(c); return; }
        var tex = TextureOf(c.Sprite);
        var uv = c.Uv;
        var src = new RlRectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        var dest = new RlRectangle(c.Origin.X, c.Origin.Y, c.Rect.Width, c.Rect.Height);
        Raylib.DrawTexturePro(tex, src, dest, c.Origin - c.Rect.Position, c.Rotation, MeshCache.ToRl(c.Color));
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
        Texture2D tex = textured ? TextureOf(c.Sprite!) : default;
        var col = MeshCache.ToRl(c.Color);
        var uv = c.Uv;
        if (textured) Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Vector2 prev = EdgePoint(center, hw, hh, start);
        for (int s = 1; s <= segments; s++)
        {
            Vector2 next = EdgePoint(center, hw, hh, start + sweep * s / segments);
            Rlgl.CheckRenderBatchLimit(3);
            Corner(center, r, uv, textured);
            Corner(prev, r, uv, textured);
            Corner(next, r, uv, textured);
            prev = next;
        }
        Rlgl.End();
        if (textured) Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Vector2 center, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    private static void Corner(Vector2 p, Aquila.Engine.Rect r, Aquila.Engine.Rect uv, bool textured)
    {
        if (textured)
        {
            float u = r.Width > 0f ? (p.X - r.X) / r.Width : 0f, v = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
            Rlgl.TexCoord2f(uv.X + u * uv.Width, uv.Y + v * uv.Height);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void PaintText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        byte[] bytes = Utf8(c.Text);
        float size = MathF.Max(1f, c.FontSize);
        var font = _fonts.For(size);
        float drawSize = _measurer.DrawSize(size);
        float spacing = _fonts.Spacing(size);
        var col = MeshCache.ToRl(c.Color);
        var pos = new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y));
        fixed (byte* p = bytes)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, pos, drawSize, spacing, col);
            // A second pass a fraction of a pixel over thickens the strokes without a bold face.
            if (c.Bold) Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(MathF.Max(0.6f, drawSize / 28f), 0f), drawSize, spacing, col);
        }
    }

    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var b)) return b;
        if (_utf8.Count > 1024) _utf8.Clear();
        int n = Encoding.UTF8.GetByteCount(text);
        b = new byte[n + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        _utf8[text] = b;
        return b;
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var cached))
        {
            cached = new CachedTexture { Version = sprite.Version - 1 };
            _textures.Add(sprite, cached);
            _all.Add((new WeakReference<Sprite>(sprite), cached));
        }
        cached.LastUsed = _frame;
        if (cached.Version != sprite.Version)
        {
            if (cached.Texture.Id != 0) Raylib.UnloadTexture(cached.Texture);
            cached.Texture = Upload(sprite);
            cached.Version = sprite.Version;
        }
        return cached.Texture;
    }

    private static Texture2D Upload(Sprite sprite)
    {
        fixed (byte* px = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = px,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    private void Evict()
    {
        if (_frame % 60 != 0) return;
        int kept = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var (weak, t) = _all[i];
            bool alive = weak.TryGetTarget(out var sprite);
            if (alive && _frame - t.LastUsed <= 600) { _all[kept++] = _all[i]; continue; }
            if (t.Texture.Id != 0) Raylib.UnloadTexture(t.Texture);
            if (alive) _textures.Remove(sprite!);
        }
        _all.RemoveRange(kept, _all.Count - kept);
    }

    /// <summary>Textures uploaded now.</summary>
    public int TextureCount => _all.Count;

    public void Dispose()
    {
        foreach (var (_, t) in _all) if (t.Texture.Id != 0) Raylib.UnloadTexture(t.Texture);
        _all.Clear();
        _textures.Clear();
        _fonts.Dispose();
        _quad.Dispose();
        if (_flatOk) Raylib.UnloadShader(_flat);
    }
}
