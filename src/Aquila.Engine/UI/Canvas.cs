using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// The root of a screen-space interface: everything below this object with a <see cref="RectTransform"/> is laid
/// out in canvas units and drawn over the 3D view. The canvas itself covers the whole window. Canvases draw in
/// ascending <see cref="SortOrder"/> (creation order among equals), so a higher order is on top and gets the pointer
/// first. A canvas below another canvas is laid out as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The window size the interface was designed for, in pixels; e.g. 1280×720 or 800×480.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 scales with the window width, 1 with its height, in between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>Whether keys and a pad walk this canvas's controls (<see cref="UiNavigation"/>). Off by default, so
    /// the keys of a play screen keep steering; menus and pop-ups turn it on.</summary>
    public bool Navigable { get; set; }
    /// <summary>The least room the layout needs, in canvas units (zero: none). In a window too narrow or too low
    /// for it at the usual scale, the canvas scales down until it fits, so controls anchored to opposite corners
    /// keep apart in portrait and on very wide or very low windows.</summary>
    public Vector2 MinimumSize { get; set; }
    /// <summary>Draw order among canvases; higher is drawn later (on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit. Computed from the window size when <see cref="ScaleMode"/> is
    /// <see cref="CanvasScaleMode.ScaleWithScreenSize"/>; settable for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => ScaleMode == CanvasScaleMode.ScaleWithScreenSize
            ? Fit(ComputeScale(World.Screen.Width, World.Screen.Height, ReferenceResolution, MatchWidthOrHeight) * _sizeFactor,
                World.Screen.Width, World.Screen.Height, MinimumSize)
            : _scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    private float _sizeFactor = 1f;

    /// <summary>Multiplies the scale the window gives a <see cref="CanvasScaleMode.ScaleWithScreenSize"/> canvas: an
    /// interface-size setting for a canvas whose content places itself (words that follow things in the world). Still
    /// held by <see cref="MinimumSize"/>, so a larger interface never pushes the layout off a small window. 0.25 to 4.</summary>
    public float SizeFactor
    {
        get => _sizeFactor;
        set => _sizeFactor = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    /// <summary>The canvas size in canvas units: the window divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    /// <summary>The scale for a window of <paramref name="width"/>×<paramref name="height"/> pixels. Blending the
    /// logarithms keeps the result fair when one side grows and the other shrinks.</summary>
    public static float ComputeScale(float width, float height, Vector2 reference, float match)
    {
        if (width <= 0f || height <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float m = Mathf.Clamp01(match);
        float lw = MathF.Log2(width / reference.X), lh = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary><paramref name="scale"/>, lowered where the window would hold less than <paramref name="minimum"/>
    /// canvas units.</summary>
    public static float Fit(float scale, float width, float height, Vector2 minimum)
    {
        if (minimum.X > 0f && width > 0f) scale = MathF.Min(scale, width / minimum.X);
        if (minimum.Y > 0f && height > 0f) scale = MathF.Min(scale, height / minimum.Y);
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>True for a canvas that is not below another canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal override void OnAttached()
    {
        if (GameObject.GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => World.UI.RegisterCanvas(this);
    protected override void OnDisable() => World.UI.UnregisterCanvas(this);
}
