namespace Aquila.Engine;

/// <summary>What keeps a label readable over a busy, bright or dark picture behind it.</summary>
public enum TextBackdrop
{
    /// <summary>The label alone: for text on a panel of its own.</summary>
    None,
    /// <summary>A copy of the lines in <see cref="Text.BackdropColor"/>, a little down and to the right, under them.
    /// One extra draw per line.</summary>
    Shadow,
    /// <summary>One rectangle in <see cref="Text.BackdropColor"/> behind all the lines, a little larger than them.</summary>
    Plate,
}
