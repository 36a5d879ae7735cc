using Raylib_cs;

namespace Aquila.Desktop.Backends;

/// <summary>
/// The interface's typeface, rasterised once per pixel size it is asked for, so text is drawn at its own size and
/// stays crisp from a small window to a large screen. Without a font file it serves Raylib's built-in pixel font.
/// Main thread only (it makes textures).
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Sizes are rounded to whole pixels and kept within these bounds.</summary>
    public const int MinSize = 6, MaxSize = 256;

    // Printable ASCII, Latin-1 and the few marks the game's texts use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, Font> _bySize = new();
    private readonly string? _path;
    private readonly Font _fallback;

    public FontCache(string? fontPath)
    {
        _fallback = Raylib.GetFontDefault();
        _path = fontPath;
    }

    /// <summary>True when a real typeface is in use, false on the built-in pixel font.</summary>
    public bool HasTypeface => _path != null;

    public static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    /// <summary>The font to draw <paramref name="fontSize"/>-pixel text with.</summary>
    public Font For(float fontSize)
    {
        if (_path == null) return _fallback;
        int px = PixelSize(fontSize);
        if (_bySize.TryGetValue(px, out var f)) return f;
        f = Raylib.LoadFontEx(_path, px, Codepoints, Codepoints.Length);
        if (f.Texture.Id == 0 || f.GlyphCount == 0) f = _fallback;
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            DropGlyphImages(f);
        }
        _bySize[px] = f;
        return f;
    }

    /// <summary>Text is drawn from the atlas texture and measured by the glyphs' advances; the window library also
    /// keeps every glyph's own picture in memory, which nothing reads again (a few hundred kilobytes a size).
    /// Unloading the font later frees what is left.</summary>
    private static void DropGlyphImages(Font f)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    /// <summary>Gap between letters: none for a typeface (its advances hold the spacing); the pixel font is drawn
    /// at a multiple of its 10-pixel base with a pixel between letters at that scale.</summary>
    public float Spacing(float fontSize) => _path == null ? MathF.Max(1f, fontSize / 10f) : 0f;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _bySize.Values)
            if (f.Texture.Id != 0 && f.Texture.Id != _fallback.Texture.Id) Raylib.UnloadFont(f);
        _bySize.Clear();
    }
}
