namespace Aquila.Engine;

/// <summary>An estimate that needs no font: every character is 0.55 em wide, lines are 1.2 em apart.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public float CharacterWidth { get; init; } = 0.55f;
    public float LineSpacing { get; init; } = 1.2f;
    public float MeasureWidth(string text, int start, int length, float fontSize) => length * fontSize * CharacterWidth;
    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
