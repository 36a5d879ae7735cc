namespace Aquila.Engine;

/// <summary>
/// How wide text is, for alignment and wrapping. The front end supplies one over its real font
/// (<see cref="UiSystem.TextMeasurer"/>); the default is <see cref="MonospaceTextMeasurer"/>. Called from the
/// interface pass only, when a text changes.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="length"/> characters of <paramref name="text"/> from
    /// <paramref name="start"/>, at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(string text, int start, int length, float fontSize);

    /// <summary>Distance between two lines' tops at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
