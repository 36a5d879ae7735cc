using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// One thing to paint over the 3D view, in window pixels (origin top-left, y down). <see cref="Rect"/> is the
/// unrotated rectangle; when <see cref="Rotation"/> is not zero, turn it by that many degrees clockwise about
/// <see cref="Origin"/> (for Raylib's DrawTexturePro: dest = (Origin, Rect size), origin = Origin − Rect position).
/// <see cref="Color"/> is final: tint, fades and group alpha already multiplied in.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Vector2 Origin;
    public float Rotation;

    /// <summary>For <see cref="UiDrawKind.Sprite"/> and <see cref="UiDrawKind.RadialFill"/>: the texture (upload by
    /// <see cref="Engine.Sprite.Id"/> and <see cref="Engine.Sprite.Version"/>), or null for a plain colour.</summary>
    public Sprite? Sprite;
    /// <summary>Texture coordinates 0..1 from the texture's top-left.</summary>
    public Rect Uv;

    /// <summary>Radial fill: the fraction of a turn shown, 0..1.</summary>
    public float FillAmount;
    /// <summary>Radial fill: where the pie starts: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;

    /// <summary>Text: one line, never null for <see cref="UiDrawKind.Text"/>.</summary>
    public string? Text;
    /// <summary>Text: size in window pixels (the font's em height).</summary>
    public float FontSize;
    /// <summary>Text: the alignment the line was laid out with (already applied to <see cref="Rect"/>).</summary>
    public TextAnchor Alignment;
    /// <summary>Text: bold face requested.</summary>
    public bool Bold;
}
