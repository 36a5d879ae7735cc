using System.Numerics;
using System.Runtime.CompilerServices;

namespace Aquila.Engine;

/// <summary>The six planes of a camera's view volume in world space, normals pointing inwards. Built once per
/// camera per frame by the front end to cull renderers by their bounds.</summary>
public struct Frustum
{
    [InlineArray(6)]
    private struct PlaneSet { private Plane _p0; }

    private PlaneSet _planes;

    public readonly Plane GetPlane(int index) => _planes[index];

    internal void SetPlane(int index, Vector3 worldNormal, float d) => _planes[index] = new Plane(worldNormal, d);

    /// <summary>False only when the box lies wholly outside one plane; boxes near a corner may pass (that is safe).</summary>
    public readonly bool Intersects(in Bounds b)
    {
        for (int i = 0; i < 6; i++)
        {
            Plane p = _planes[i];
            Vector3 n = p.Normal;
            float r = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
            if (Vector3.Dot(n, b.Center) + p.D + r < 0f) return false;
        }
        return true;
    }

    public readonly bool Contains(Vector3 point)
    {
        for (int i = 0; i < 6; i++)
        {
            Plane p = _planes[i];
            if (Vector3.Dot(p.Normal, point) + p.D < 0f) return false;
        }
        return true;
    }
}
