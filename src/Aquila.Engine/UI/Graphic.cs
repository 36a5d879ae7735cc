using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Something an interface element draws (<see cref="Image"/>, <see cref="Text"/>). Graphics are what the pointer hits:
/// the topmost active, enabled graphic with <see cref="RaycastTarget"/> under the pointer is the hit object.
/// A graphic adds a <see cref="RectTransform"/> to its object if it has none.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    /// <summary>Colour and alpha, multiplied with the sprite and with the tint of a button using it.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit this graphic. Turn off for decorations over buttons.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    // Set by a Selectable that uses this graphic, and by a Toggle for its check mark.
    internal Color StateTint = Color.White;
    internal bool Hidden;

    // Where the last layout pass put it; used by the pointer ray cast of the same frame.
    internal Matrix3x2 LayoutMatrix;
    internal Rect LayoutRect;
    internal bool LayoutBlocks;
    internal bool LayoutInteractable;
    internal float LayoutScale = 1f;
    /// <summary>The player's text size as it applies to this graphic's canvas.</summary>
    internal float LayoutTextScale = 1f;

    internal override void OnAttached() => _ = RectTransform;

    internal virtual bool HitTest(Vector2 screenPoint) => UiMath.Contains(LayoutMatrix, LayoutRect, screenPoint);

    /// <summary>The colour to paint with after tint and fades.</summary>
    internal Color FinalColor(float alpha)
    {
        var c = Color * StateTint;
        return c.WithAlpha(c.A * alpha);
    }

    internal abstract void Emit(UiDrawList list, in Matrix3x2 toScreen, in Rect rect, float alpha, ITextMeasurer measurer);
}
