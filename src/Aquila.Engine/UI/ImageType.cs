namespace Aquila.Engine;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's <see cref="Sprite.Border"/> corners keep their size, edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture, by <see cref="Image.FillMethod"/>: bars and cool-downs.</summary>
    Filled,
}
