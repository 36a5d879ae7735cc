using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in canvas units with y up (as authored in an
/// editor). The anchors (fractions of the parent rectangle) give a reference area; <see cref="SizeDelta"/> is what
/// the element's size adds to it, <see cref="Pivot"/> (fractions of the element) is the point placed at
/// <see cref="AnchoredPosition"/> from the anchors' reference point. <see cref="AnchoredPosition"/> is stored in the
/// object's <see cref="Transform.LocalPosition"/> X and Y, so moving either moves the element; the Transform's
/// <see cref="Transform.LocalScale"/> X/Y and its rotation about Z apply about the pivot.
/// Read any of these from any step; the screen rectangle reflects the values at the time of the call.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size minus the anchors' area, canvas units. With equal anchors this is simply the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from the anchors' reference point, canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - (AnchoredPosition - SizeDelta * Pivot);
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - (AnchoredPosition + SizeDelta * (Vector2.One - Pivot));
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>Fills the parent: anchors 0..1 with the given insets (canvas units) on each side.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Sets anchors and pivot to the same point (e.g. (0,1) for top-left), then position and size.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchorAndPivot;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>The element's rectangle in its own space (canvas units, y up, origin at the pivot).</summary>
    public Rect Rect
    {
        get { Compute(out _, out var r); return r; }
    }

    /// <summary>The element's size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas this element is drawn by, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The bounds of the element on screen, window pixels, origin top-left, y down (the exact rectangle
    /// unless it is rotated).</summary>
    public Rect GetScreenRect()
    {
        Compute(out var m, out var r);
        return UiMath.Bounds(m, r);
    }

    /// <summary>The pivot's position on screen, window pixels.</summary>
    public Vector2 ScreenPosition
    {
        get { Compute(out var m, out _); return Vector2.Transform(Vector2.Zero, m); }
    }

    /// <summary>A window-pixel point in this element's own space (canvas units, y up, origin at the pivot).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        Compute(out var m, out _);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;
    }

    /// <summary>The <see cref="AnchoredPosition"/> that would put the pivot on a window-pixel point (canvas units,
    /// y up): what a dragged knob or window needs. Ignores this element's own scale and rotation.</summary>
    public Vector2 ScreenToAnchoredPosition(Vector2 screenPoint)
    {
        var parent = ParentRect(Transform.Parent);
        Matrix3x2 pm;
        Rect pr;
        if (parent == null) UiMath.RootLayout(World.Screen.Width, World.Screen.Height, 1f, out pm, out pr);
        else parent.Compute(out pm, out pr);
        var local = Matrix3x2.Invert(pm, out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;
        var pMin = new Vector2(pr.X, pr.Y);
        var pSize = new Vector2(pr.Width, pr.Height);
        var aMin = pMin + pSize * AnchorMin;
        var aMax = pMin + pSize * AnchorMax;
        return local - (aMin + (aMax - aMin) * Pivot);
    }

    /// <summary>Whether a window-pixel point lies inside the element (rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Compute(out var m, out var r);
        return UiMath.Contains(m, r, screenPoint);
    }

    // Local-to-screen matrix and own rectangle, computed from the root down.
    internal void Compute(out Matrix3x2 toScreen, out Rect rect)
    {
        var own = GameObject.GetComponent<Canvas>();
        if (own != null && own.IsRootCanvas)
        {
            UiMath.RootLayout(World.Screen.Width, World.Screen.Height, own.ScaleFactor, out toScreen, out rect);
            return;
        }
        var parent = ParentRect(Transform.Parent);
        Matrix3x2 pm;
        Rect pr;
        // Outside any canvas the window itself, one pixel per unit, is the parent.
        if (parent == null) UiMath.RootLayout(World.Screen.Width, World.Screen.Height, 1f, out pm, out pr);
        else parent.Compute(out pm, out pr);
        UiMath.ChildLayout(this, pm, pr, out toScreen, out rect);
    }

    internal static RectTransform? ParentRect(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
        }
        return null;
    }
}
