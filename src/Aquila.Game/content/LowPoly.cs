using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Shapes for the game's faceted models on top of <see cref="MeshBuilder"/>: lofted bodies, extruded flat parts
/// and lumpy rocks. Every face is turned to look away from a point inside it, so shapes can be written down in
/// any corner order without caring about winding.
/// </summary>
public static class LowPoly
{
    /// <summary>One face, turned so that it faces away from <paramref name="inside"/>.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside, Color color)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3f - inside) < 0f) b.AddTriangle(p0, p2, p1, color);
        else b.AddTriangle(p0, p1, p2, color);
    }

    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color color)
    {
        Triangle(b, p0, p1, p2, inside, color);
        Triangle(b, p0, p2, p3, inside, color);
    }

    /// <summary>One ring of a loft: an ellipse across the loft's axis.</summary>
    public readonly record struct Ring(Vector3 Centre, float RadiusX, float RadiusY, Color Color);

    /// <summary>
    /// A closed tube along +Z through <paramref name="rings"/> (ellipses in the XY plane), each end closed to a
    /// point <paramref name="tipBack"/> / <paramref name="tipFront"/> beyond the first and last ring.
    /// </summary>
    public static void Loft(MeshBuilder b, ReadOnlySpan<Ring> rings, int sides, Vector3 tipBack, Vector3 tipFront, Color backColor, Color frontColor)
    {
        sides = Math.Max(3, sides);
        Span<Vector3> prev = stackalloc Vector3[sides];
        Span<Vector3> cur = stackalloc Vector3[sides];
        for (int r = 0; r < rings.Length; r++)
        {
            var ring = rings[r];
            for (int s = 0; s < sides; s++)
            {
                // Start at the top so a ring of four sides is a diamond, not a box.
                float a = MathF.Tau * s / sides + MathF.PI * 0.5f;
                cur[s] = ring.Centre + new Vector3(MathF.Cos(a) * ring.RadiusX, MathF.Sin(a) * ring.RadiusY, 0f);
            }
            if (r == 0)
            {
                for (int s = 0; s < sides; s++)
                    Triangle(b, tipBack, cur[s], cur[(s + 1) % sides], ring.Centre, backColor);
            }
            else
            {
                Vector3 inside = (rings[r - 1].Centre + ring.Centre) * 0.5f;
                var c = Color.Lerp(rings[r - 1].Color, ring.Color, 0.5f);
                for (int s = 0; s < sides; s++)
                {
                    int t = (s + 1) % sides;
                    Quad(b, prev[s], prev[t], cur[t], cur[s], inside, c);
                }
            }
            cur.CopyTo(prev);
        }
        var last = rings[^1];
        for (int s = 0; s < sides; s++)
            Triangle(b, tipFront, prev[s], prev[(s + 1) % sides], last.Centre, frontColor);
    }

    /// <summary>
    /// A flat part: the outline <paramref name="outline"/> (XZ points, star-shaped around its average) given a
    /// thickness along Y, centred on y = <paramref name="y"/>. Top and bottom take their own colours.
    /// </summary>
    public static void Slab(MeshBuilder b, ReadOnlySpan<Vector2> outline, float y, float thickness, Color top, Color bottom, Color edge)
    {
        Vector2 c2 = Vector2.Zero;
        foreach (var p in outline) c2 += p;
        c2 /= outline.Length;
        float h = thickness * 0.5f;
        var centre = new Vector3(c2.X, y, c2.Y);
        var ct = centre + new Vector3(0, h, 0);
        var cb = centre - new Vector3(0, h, 0);
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var pt = new Vector3(p.X, y + h, p.Y);
            var qt = new Vector3(q.X, y + h, q.Y);
            var pb = new Vector3(p.X, y - h, p.Y);
            var qb = new Vector3(q.X, y - h, q.Y);
            Triangle(b, ct, pt, qt, centre, top);
            Triangle(b, cb, pb, qb, centre, bottom);
            Quad(b, pt, qt, qb, pb, centre, edge);
        }
    }

    /// <summary>A lumpy faceted stone: a ball with each corner pushed in or out by up to <paramref name="roughness"/>.</summary>
    public static void Lump(MeshBuilder b, Vector3 centre, Vector3 radii, int sides, int rings, float roughness, int seed, Color color, Color? shade = null)
    {
        var rng = new Random(seed);
        var pts = new Vector3[(rings - 1) * sides];
        for (int r = 1; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                float phi = MathF.PI * r / rings, th = MathF.Tau * (s + (r % 2) * 0.5f) / sides;
                float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * roughness;
                pts[(r - 1) * sides + s] = centre + new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)) * radii * k;
            }
        Vector3 top = centre + new Vector3(0, radii.Y * (1f + roughness * 0.3f), 0);
        Vector3 bottom = centre - new Vector3(0, radii.Y, 0);
        Color lower = shade ?? color;
        for (int s = 0; s < sides; s++)
        {
            int t = (s + 1) % sides;
            Triangle(b, top, pts[s], pts[t], centre, color);
            for (int r = 0; r + 1 < rings - 1; r++)
            {
                var c = Color.Lerp(color, lower, (r + 1f) / (rings - 1));
                Quad(b, pts[r * sides + s], pts[r * sides + t], pts[(r + 1) * sides + t], pts[(r + 1) * sides + s], centre, c);
            }
            int last = (rings - 2) * sides;
            Triangle(b, bottom, pts[last + s], pts[last + t], centre, lower);
        }
    }

    /// <summary>A cone or cut cone along an arbitrary axis, sides only (no caps unless asked).</summary>
    public static void Cone(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int sides, Color color, bool capFrom = false)
    {
        Vector3 axis = to - from;
        float len = axis.Length();
        if (len < 1e-6f) return;
        axis /= len;
        Vector3 side = MathF.Abs(axis.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(side, axis);
        Vector3 mid = (from + to) * 0.5f;
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            Vector3 d0 = side * MathF.Cos(a0) + up * MathF.Sin(a0), d1 = side * MathF.Cos(a1) + up * MathF.Sin(a1);
            Vector3 b0 = from + d0 * r0, b1 = from + d1 * r0;
            if (r1 > 0f) Quad(b, b0, b1, to + d1 * r1, to + d0 * r1, mid, color);
            else Triangle(b, b0, b1, to, mid, color);
            if (capFrom) Triangle(b, from, b0, b1, mid + axis * len, color);
        }
    }

    /// <summary>A darker (k &lt; 1) or lighter shade of a colour, keeping it opaque.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
