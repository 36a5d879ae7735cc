using System.Numerics;
using Aquila.Desktop.Backends;
using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>A paint backend that draws nothing and counts what it was asked to draw, so the real painter can run
/// without a window. Text is measured by the headless measurer, as the soak lays it out.</summary>
internal sealed class CountingPaintBackend : IUiPaintBackend
{
    public long Calls { get; private set; }
    public long TextBytes { get; private set; }

    public ITextMeasurer Measurer { get; } = new MonospaceTextMeasurer();
    public int TextureCount => 0;
    public void BeginPaint() { }
    public void EndPaint() { }
    public void FrameDone(long frame) { }
    public void Rect(Vector2 pivot, Vector2 size, Vector2 pivotOffset, float rotation, Color color) => Calls++;
    public void Rect(in Rect rect, Color color) => Calls++;
    public void Sprite(Sprite sprite, in Rect uv, Vector2 pivot, Vector2 size, Vector2 pivotOffset, float rotation, Color color) => Calls++;
    public void BeginFan(Sprite? sprite, in Rect rect, in Rect uv, Color color) => Calls++;
    public void FanTriangle(Vector2 a, Vector2 b, Vector2 c) { }
    public void EndFan() { }

    public void Text(ReadOnlySpan<byte> utf8, float fontSize, Vector2 position, bool bold, Color color)
    {
        Calls++;
        TextBytes += utf8.Length;
    }

    public void Dispose() { }
}
