using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Aquila.Engine;

/// <summary>Static ground over a <see cref="HeightField"/>, triangulated with the field's own cell split so that
/// collision, navigation and drawing agree. The field lies at its own origin in world space: the collider's
/// transform is not applied, and the collider never belongs to a Rigidbody.</summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _heightField;

    /// <summary>The ground's heights. Build the collider once per scene (a 257² field takes about half a second);
    /// assigning a field again rebuilds the mesh, editing its heights in place does not.</summary>
    public HeightField? HeightField { get => _heightField; set { _heightField = value; ShapeChanged(); } }

    internal override bool IsWorldFixed => true;

    internal override void GetLocalBox(out Vector3 center, out Vector3 halfExtents)
    {
        center = Vector3.Zero;
        halfExtents = Vector3.Zero;
    }

    internal override Bounds ComputeTransformBounds()
    {
        var hf = _heightField;
        if (hf == null) return new Bounds(Vector3.Zero, Vector3.Zero);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var h in hf.Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
        var min = hf.Origin + new Vector3(0f, lo, 0f);
        var max = hf.Origin + new Vector3(hf.SizeX, hi, hf.SizeZ);
        return Bounds.FromMinMax(min, max);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var hf = _heightField;
        if (hf == null) return;
        int nx = hf.SamplesX, nz = hf.SamplesZ;
        var vertices = new JVector[nx * nz];
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
                vertices[j * nx + i] = hf.SamplePosition(i, j);
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        int k = 0;
        for (int j = 0; j < nz - 1; j++)
            for (int i = 0; i < nx - 1; i++)
            {
                int a = j * nx + i, b = a + 1, c = a + nx, d = c + 1;
                // The field's split: (i,j)-(i+1,j)-(i,j+1) and (i+1,j+1)-(i,j+1)-(i+1,j), wound so the front
                // face looks up (ray casts skip back faces).
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = d; indices[k++] = b; indices[k++] = c;
            }
        var mesh = new TriangleMesh(vertices, indices, true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
