namespace Aquila.Engine;

/// <summary>How a canvas turns its reference units into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>Units are scaled so the <see cref="Canvas.ReferenceResolution"/> fits the window, blending width and
    /// height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
