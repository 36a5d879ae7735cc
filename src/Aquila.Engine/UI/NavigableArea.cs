namespace Aquila.Engine;

/// <summary>
/// Lets keys and a pad walk the controls under this object even on a canvas that is not
/// <see cref="Canvas.Navigable"/>: a settings panel on a play screen, whose other controls keep their keys for the
/// player's character. It takes part only while it is shown, so the play screen's keys are untouched the rest of the
/// time.
/// </summary>
public sealed class NavigableArea : Component
{
}
