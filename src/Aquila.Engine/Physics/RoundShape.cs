using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Aquila.Engine;

/// <summary>A ball or capsule in world space as a segment and a radius, for exact distance tests against terrain
/// triangles that are far cheaper than the general narrow phase.</summary>
internal readonly struct RoundShape
{
    public readonly JVector A, B;
    public readonly float Radius;
    public readonly bool Valid;

    private RoundShape(in JVector a, in JVector b, float radius)
    {
        A = a;
        B = b;
        Radius = radius;
        Valid = true;
    }

    /// <summary>The segment form of a sphere or capsule shape (also one placed in its body by an offset or turn)
    /// on a body at <paramref name="position"/>; not valid for any other shape.</summary>
    public static RoundShape Of(RigidBodyShape shape, in JQuaternion orientation, in JVector position)
    {
        var offset = JVector.Zero;
        var axis = JMatrix.Identity;
        if (shape is TransformedShape ts)
        {
            offset = ts.Translation;
            axis = ts.Transformation;
            if (ts.OriginalShape is not RigidBodyShape inner) return default;
            shape = inner;
        }
        float half, radius;
        switch (shape)
        {
            case SphereShape sphere: half = 0f; radius = sphere.Radius; break;
            case CapsuleShape capsule: half = 0.5f * capsule.Length; radius = capsule.Radius; break;
            default: return default;
        }
        var up = JVector.Transform(new JVector(0f, half, 0f), axis);
        var centre = JVector.Transform(offset, orientation) + position;
        up = JVector.Transform(up, orientation);
        return new RoundShape(centre - up, centre + up, radius);
    }

    /// <summary>True if the shape comes within its radius (and a hair) of the triangle.</summary>
    public bool Touches(in JVector p0, in JVector p1, in JVector p2)
    {
        float r = Radius + 1e-3f;
        float r2 = r * r;
        if (DistanceSquared(ClosestOnTriangle(A, p0, p1, p2), A) <= r2) return true;
        if (A.Equals(B)) return false;
        if (DistanceSquared(ClosestOnTriangle(B, p0, p1, p2), B) <= r2) return true;
        if (SegmentSegment(A, B, p0, p1) <= r2 || SegmentSegment(A, B, p1, p2) <= r2 || SegmentSegment(A, B, p2, p0) <= r2)
            return true;
        return CrossesTriangle(A, B, p0, p1, p2);
    }

    private static float DistanceSquared(in JVector a, in JVector b) => (a - b).LengthSquared();

    /// <summary>Closest point of the triangle to <paramref name="p"/>, by its Voronoi regions.</summary>
    private static JVector ClosestOnTriangle(in JVector p, in JVector a, in JVector b, in JVector c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = JVector.Dot(ab, ap), d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = JVector.Dot(ab, bp), d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + (d1 / (d1 - d3)) * ab;
        var cp = p - c;
        float d5 = JVector.Dot(ab, cp), d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + (d2 / (d2 - d6)) * ac;
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + ((d4 - d3) / (d4 - d3 + (d5 - d6))) * (c - b);
        float denom = 1f / (va + vb + vc);
        return a + (vb * denom) * ab + (vc * denom) * ac;
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2.</summary>
    private static float SegmentSegment(in JVector p1, in JVector q1, in JVector p2, in JVector q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = JVector.Dot(d1, d1), e = JVector.Dot(d2, d2), f = JVector.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = JVector.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = JVector.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return ((p1 + s * d1) - (p2 + t * d2)).LengthSquared();
    }

    /// <summary>True if the segment passes through the triangle (either side).</summary>
    private static bool CrossesTriangle(in JVector a, in JVector b, in JVector p0, in JVector p1, in JVector p2)
    {
        var n = (p1 - p0) % (p2 - p0);
        float da = JVector.Dot(a - p0, n), db = JVector.Dot(b - p0, n);
        if ((da > 0f && db > 0f) || (da < 0f && db < 0f) || da == db) return false;
        var x = a + (da / (da - db)) * (b - a);
        return JVector.Dot((p1 - p0) % (x - p0), n) >= 0f && JVector.Dot((p2 - p1) % (x - p1), n) >= 0f
            && JVector.Dot((p0 - p2) % (x - p2), n) >= 0f;
    }
}
