/*
 * Turns anchors, pivots and transforms into pairs of a local rectangle and a matrix to screen
 * pixels. The root pair comes from the window size, and each child's pair is computed from its
 * parent's, so parents must be laid out first. The remaining methods take such a pair to get
 * screen bounds, test a point or describe a rotated quad. No state is kept.
 */
using System.Numerics;

namespace Aquila.Engine;

/// <summary>The layout arithmetic shared by <see cref="RectTransform"/>, the layout pass and the draw list.</summary>
internal static class UiMath
{
    /// <summary>The canvas: centred on the window, y flipped, <paramref name="scale"/> pixels per unit.</summary>
    public static void RootLayout(float screenW, float screenH, float scale, out Matrix3x2 toScreen, out Rect rect)
    {
        // At 1920×1080 and scale 1.5 this gives 1280×720 units, and local (0, 360) lands on the
        // window's top edge.
        float w = screenW / scale, h = screenH / scale;
        rect = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(screenW * 0.5f, screenH * 0.5f);
    }

    public static void ChildLayout(RectTransform rt, in Matrix3x2 parentToScreen, in Rect parentRect, out Matrix3x2 toScreen, out Rect rect)
    {
        var pMin = new Vector2(parentRect.X, parentRect.Y);
        var pSize = new Vector2(parentRect.Width, parentRect.Height);
        var aMin = pMin + pSize * rt.AnchorMin;
        var aMax = pMin + pSize * rt.AnchorMax;
        // With equal anchors the size is just SizeDelta; with anchors 0 and 1 in a 1280-wide
        // parent, a SizeDelta of -20 gives 1260.
        var size = aMax - aMin + rt.SizeDelta;
        var pivot = rt.Pivot;
        var pivotPos = aMin + (aMax - aMin) * pivot + rt.AnchoredPosition;
        // The rectangle is relative to the pivot, which sits at local (0, 0), so scale and
        // rotation turn about it.
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        var tr = rt.Transform;
        var s = tr.LocalScale;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        var q = tr.LocalRotation;
        // Skipping tiny turns leaves M12 and M21 exactly zero, which the unrotated branches below
        // test for.
        if (MathF.Abs(q.Z) > 1e-6f)
        {
            // Only the turn about Z means anything on a flat interface.
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            local *= Matrix3x2.CreateRotation(angle);
        }
        local *= Matrix3x2.CreateTranslation(pivotPos);
        toScreen = local * parentToScreen;
    }

    public static Rect Bounds(in Matrix3x2 m, in Rect r)
    {
        if (m.M12 == 0f && m.M21 == 0f)
        {
            // The y flip swaps top and bottom, hence the minimum and absolute difference.
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
        var p0 = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var p1 = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        var p2 = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        var p3 = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static bool Contains(in Matrix3x2 m, in Rect r, Vector2 screen)
    {
        // A matrix that cannot be inverted, such as one with zero scale, contains no point;
        // otherwise edges count as inside.
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        return p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
    }

    /// <summary>The element as an unrotated screen rectangle plus a turn (degrees, clockwise on screen) about its
    /// pivot: what the painter needs for a rotated quad.</summary>
    public static void ScreenQuad(in Matrix3x2 m, in Rect r, out Rect quad, out Vector2 origin, out float rotationDeg)
    {
        origin = new Vector2(m.M31, m.M32);
        if (m.M12 == 0f && m.M21 == 0f)
        {
            quad = Bounds(m, r);
            rotationDeg = 0f;
            return;
        }
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        rotationDeg = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        // Local y points up, so the top edge is r.Y + r.Height: with origin y 200, r.Y -10, height
        // 20 and scale 2, the quad starts at 180.
        quad = new Rect(origin.X + r.X * sx, origin.Y - (r.Y + r.Height) * sy, r.Width * sx, r.Height * sy);
    }
}
