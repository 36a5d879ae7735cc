/*
 * Draws the interface's commands with Raylib and keeps the GPU copies of sprites that they need.
 * Commands belong between BeginPaint and EndPaint, which flush the batch and switch back-face
 * culling off and on. Most go into Raylib's batch, while a big unturned rectangle flushes it and
 * is drawn directly by PaintFlat. Sprites and textured fans get their texture from TextureOf,
 * which uploads on first use or a changed version; FrameDone supplies the frame number for its use
 * stamps and drops textures left unused.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Aquila.Engine;
using Raylib_cs;
using RlRectangle = Raylib_cs.Rectangle;
using Aquila.Desktop.Rendering;

namespace Aquila.Desktop.Backends;

/// <summary>
/// The window's painting: rectangles, sprites (uploaded once per sprite and version as textures), triangle fans and
/// lines of text in the desktop's sans-serif typeface at their own pixel size (Raylib's built-in pixel font when the
/// machine has none).
/// </summary>
internal sealed unsafe class RaylibPaintBackend : IUiPaintBackend
{
    private sealed class CachedTexture
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    // Held weakly, like the meshes: a scene's sprites leave the GPU once the scene is gone and collected.
    private readonly ConditionalWeakTable<Sprite, CachedTexture> _textures = new();
    /// <summary>
    /// The weak table cannot release a texture when its sprite is collected, as the handle is a
    /// plain struct. This list holds the handles strongly so that FrameDone and Dispose can still
    /// unload them; entries are added to both together.
    /// </summary>
    private readonly List<(WeakReference<Sprite> Sprite, CachedTexture Texture)> _all = new();
    private readonly FontCache _fonts;
    private readonly RaylibTextMeasurer _measurer;
    /// <summary>
    /// The number last given to FrameDone, so a texture is stamped with the frame finished before
    /// the current painting.
    /// </summary>
    private long _frame;
    // Big plain rectangles (screen tints, panels) go through our untextured shader: Raylib's sample a texture for
    // every pixel, and a full-screen tint cost as much as the whole sky.
    private const float BigRectPixels = 128f * 128f;
    private Shader _flat;
    private bool _flatOk;
    private int _flatMvp, _flatColor;
    private readonly GradientQuad _quad = new();
    private bool _fanTextured;
    private Aquila.Engine.Rect _fanRect, _fanUv;

    /// <summary>
    /// Needs an open window, since it loads a shader. A missing system font or a failed shader is
    /// not fatal: each has a fallback.
    /// </summary>
    public RaylibPaintBackend(Aquila.Engine.Log log)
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
        // Raylib hands back its default shader when compiling fails, so that id counts as failure
        // too, and Rect then keeps to Raylib's own drawing.
        _flatOk = _flat.Id != 0 && _flat.Id != Rlgl.GetShaderIdDefault();
        if (_flatOk)
        {
            _flatMvp = Raylib.GetShaderLocation(_flat, "mvp");
            _flatColor = Raylib.GetShaderLocation(_flat, "colDiffuse");
        }
    }

    public ITextMeasurer Measurer => _measurer;

    public void BeginPaint()
    {
        // The fills are drawn as triangle fans of either winding.
        Rlgl.DrawRenderBatchActive();
        // Culling takes effect when a batch is drawn, not when vertices are queued, hence the
        // flush before the change.
        Rlgl.DisableBackfaceCulling();
    }

    public void EndPaint()
    {
        // The queued fans must be drawn while culling is still off, or those of one winding would
        // vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Rect(in Aquila.Engine.Rect r, Aquila.Engine.Color color)
    {
        var col = MeshCache.ToRl(color);
        // 128 by 128 gives 16384 and goes to PaintFlat; 200 by 80 gives 16000 and stays in the
        // batch. When PaintFlat returns false, the ordinary call draws the rectangle instead.
        if (r.Width * r.Height >= BigRectPixels && PaintFlat(r, col)) return;
        Raylib.DrawRectangleRec(new RlRectangle(r.X, r.Y, r.Width, r.Height), col);
    }

    /// <summary>
    /// With pivot (100, 100), size 40 by 20, offset (20, 10) and no rotation, this covers x 80 to
    /// 120 and y 90 to 110.
    /// </summary>
    public void Rect(Vector2 pivot, Vector2 size, Vector2 pivotOffset, float rotation, Aquila.Engine.Color color) =>
        Raylib.DrawRectanglePro(new RlRectangle(pivot.X, pivot.Y, size.X, size.Y), pivotOffset, rotation, MeshCache.ToRl(color));

    /// <summary>One big rectangle through the untextured shader, in the batch's place in the order.</summary>
    private bool PaintFlat(Aquila.Engine.Rect r, Raylib_cs.Color col)
    {
        if (!_flatOk) return false;
        // Draws what is already queued first, so that it ends up beneath this rectangle.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_flat.Id);
        GlDraw.SetColor(_flatColor, new Raylib_cs.Color(255, 255, 255, 255));
        // All three colours are the same, so the gradient quad is filled evenly.
        bool drawn = _quad.Draw(_flatMvp, r.X, r.Y, r.X + r.Width, r.Y + r.Height, r.Y + r.Height, col, col, col);
        GlDraw.End();
        return drawn;
    }

    public void Sprite(Sprite sprite, in Aquila.Engine.Rect uv, Vector2 pivot, Vector2 size, Vector2 pivotOffset, float rotation, Aquila.Engine.Color color)
    {
        var tex = TextureOf(sprite);
        // Turns uv fractions into texels: uv (0.5, 0, 0.5, 1) of a 64 by 32 texture becomes x 32,
        // y 0, 32 by 32.
        var src = new RlRectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        var dest = new RlRectangle(pivot.X, pivot.Y, size.X, size.Y);
        Raylib.DrawTexturePro(tex, src, dest, pivotOffset, rotation, MeshCache.ToRl(color));
    }

    public void BeginFan(Sprite? sprite, in Aquila.Engine.Rect rect, in Aquila.Engine.Rect uv, Aquila.Engine.Color color)
    {
        // Rectangle, uv and this flag are kept for Corner, which works out each vertex's texture
        // coordinates until EndFan. Without a sprite the fan is plain colour.
        _fanTextured = sprite != null;
        _fanRect = rect;
        _fanUv = uv;
        if (sprite != null) Rlgl.SetTexture(TextureOf(sprite).Id);
        var col = MeshCache.ToRl(color);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
    }

    public void FanTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        // Makes room for all three corners beforehand, so a full batch is not flushed in the
        // middle of a triangle.
        Rlgl.CheckRenderBatchLimit(3);
        Corner(a);
        Corner(b);
        Corner(c);
    }

    public void EndFan()
    {
        Rlgl.End();
        if (_fanTextured) Rlgl.SetTexture(0);
    }

    private void Corner(Vector2 p)
    {
        if (_fanTextured)
        {
            var r = _fanRect;
            var uv = _fanUv;
            // The corner's place within the rectangle, as a fraction: with X 10 and width 100, p.X
            // 60 gives u 0.5, and a uv starting at 0.25 and 0.5 wide then gives 0.5. A rectangle
            // without width or height uses 0 rather than dividing by zero.
            float u = r.Width > 0f ? (p.X - r.X) / r.Width : 0f, v = r.Height > 0f ? (p.Y - r.Y) / r.Height : 0f;
            Rlgl.TexCoord2f(uv.X + u * uv.Width, uv.Y + v * uv.Height);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Text(ReadOnlySpan<byte> utf8, float fontSize, Vector2 pos, bool bold, Aquila.Engine.Color color)
    {
        var font = _fonts.For(fontSize);
        // The size comes from the measurer that callers see, and both share one font cache, which
        // ties drawing to measuring. For bold, size 14 gives an offset of 0.5, raised to 0.6; size
        // 56 gives 2.
        float drawSize = _measurer.DrawSize(fontSize);
        float spacing = _fonts.Spacing(fontSize);
        var col = MeshCache.ToRl(color);
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, pos, drawSize, spacing, col);
            // A second pass a fraction of a pixel over thickens the strokes without a bold face.
            if (bold) Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(MathF.Max(0.6f, drawSize / 28f), 0f), drawSize, spacing, col);
        }
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var cached))
        {
            // One less than the sprite's version, so the comparison below fails and the first
            // upload happens.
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
        // The pixels stay pinned while Raylib copies them to the GPU. The image only borrows
        // managed memory, so it must not go to UnloadImage.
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

    public void FrameDone(long frame)
    {
        _frame = frame;
        // Sweeps on every 60th frame number. A texture last used at 1000 survives the sweep at
        // 1560 and goes at 1620, being more than 600 frames old.
        if (_frame % 60 != 0) return;
        int kept = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var (weak, t) = _all[i];
            bool alive = weak.TryGetTarget(out var sprite);
            // Kept entries slide down over dropped ones: if B goes from A, B, C, then C moves to
            // index 1 and the tail is cut after the loop.
            if (alive && _frame - t.LastUsed <= 600) { _all[kept++] = _all[i]; continue; }
            if (t.Texture.Id != 0) Raylib.UnloadTexture(t.Texture);
            // A living sprite must leave the table too, or TextureOf would return the unloaded
            // texture; once removed, it is uploaded afresh when next drawn.
            if (alive) _textures.Remove(sprite!);
        }
        _all.RemoveRange(kept, _all.Count - kept);
    }

    /// <summary>Textures uploaded now.</summary>
    public int TextureCount => _all.Count;

    /// <summary>
    /// Must run while the window is still open, as textures and shader are released through its GL
    /// context.
    /// </summary>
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
