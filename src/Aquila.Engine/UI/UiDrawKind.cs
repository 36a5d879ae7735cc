namespace Aquila.Engine;

/// <summary>What a <see cref="UiDrawCommand"/> paints.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle filled with <see cref="UiDrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>The <see cref="UiDrawCommand.Uv"/> part of <see cref="UiDrawCommand.Sprite"/> stretched over the
    /// rectangle, tinted by <see cref="UiDrawCommand.Color"/>.</summary>
    Sprite,
    /// <summary>A pie-shaped part of the rectangle: <see cref="UiDrawCommand.FillAmount"/> of a full turn, starting
    /// at <see cref="UiDrawCommand.FillOrigin"/> and going clockwise or not. With a sprite, the sprite seen through
    /// that pie; without one, the pie in <see cref="UiDrawCommand.Color"/>.</summary>
    RadialFill,
    /// <summary>One line of text, already wrapped and aligned: draw <see cref="UiDrawCommand.Text"/> with its top-left
    /// at the rectangle's top-left, at <see cref="UiDrawCommand.FontSize"/> pixels.</summary>
    Text,
    /// <summary>A text line's shadow, under the line it belongs to: paint it exactly as <see cref="Text"/>. A kind of
    /// its own so that whoever reads the list for what it says finds each line once.</summary>
    TextShadow,
}
