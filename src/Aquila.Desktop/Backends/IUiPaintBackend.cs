using System.Numerics;
using Aquila.Engine;

namespace Aquila.Desktop.Backends;

/// <summary>
/// What <see cref="UiPainter"/> paints with: rectangles, sprites, triangle fans and lines of text in window pixels.
/// The window's backend draws them with Raylib; a counting one lets the benchmark run the real painter headless and
/// see what a frame of painting allocates.
/// </summary>
internal interface IUiPaintBackend : IDisposable
{
    /// <summary>Widths of text in the font <see cref="Text"/> draws with.</summary>
    ITextMeasurer Measurer { get; }
    /// <summary>Sprites uploaded now.</summary>
    int TextureCount { get; }
    /// <summary>Before the first command of a frame with anything to paint.</summary>
    void BeginPaint();
    /// <summary>After the last command of such a frame.</summary>
    void EndPaint();
    /// <summary>Once a frame, painted or not: caches may let go of what has gone.</summary>
    void FrameDone(long frame);
    /// <summary>A plain rectangle of <paramref name="size"/>, turned by <paramref name="rotation"/> degrees about
    /// <paramref name="pivot"/>, which sits at <paramref name="pivotOffset"/> inside it.</summary>
    void Rect(Vector2 pivot, Vector2 size, Vector2 pivotOffset, float rotation, Color color);
    /// <summary>An unturned plain rectangle.</summary>
    void Rect(in Aquila.Engine.Rect rect, Color color);
    /// <summary>The <paramref name="uv"/> part of a sprite, placed as <see cref="Rect(Vector2, Vector2, Vector2, float, Color)"/>.</summary>
    void Sprite(Sprite sprite, in Aquila.Engine.Rect uv, Vector2 pivot, Vector2 size, Vector2 pivotOffset, float rotation, Color color);
    /// <summary>Begins triangles over <paramref name="rect"/>, textured with the <paramref name="uv"/> part of
    /// <paramref name="sprite"/> when there is one.</summary>
    void BeginFan(Sprite? sprite, in Aquila.Engine.Rect rect, in Aquila.Engine.Rect uv, Color color);
    void FanTriangle(Vector2 a, Vector2 b, Vector2 c);
    void EndFan();
    /// <summary>A line of text, <paramref name="utf8"/> ending in a zero byte.</summary>
    void Text(ReadOnlySpan<byte> utf8, float fontSize, Vector2 position, bool bold, Color color);
}
