using System.Numerics;

namespace Aquila.Engine;

/// <summary>Merges separately built parts into the one mesh a <see cref="PartRenderer"/> draws: the part index of
/// each vertex rides in its first texture coordinate, which the front end's part shader reads.</summary>
public static class PartMeshes
{
    /// <summary>One mesh holding <paramref name="parts"/> in order: part i's vertices carry index i.</summary>
    public static Mesh Merge(IReadOnlyList<Mesh> parts, string name)
    {
        if (parts.Count > PartRenderer.MaxParts)
            throw new ArgumentException($"{parts.Count} parts is more than the {PartRenderer.MaxParts} a part renderer draws", nameof(parts));
        int v = 0, t = 0;
        for (int p = 0; p < parts.Count; p++) { v += parts[p].VertexCount; t += parts[p].Indices.Length; }
        var verts = new Vector3[v];
        var normals = new Vector3[v];
        var colors = new Color[v];
        var uv = new Vector2[v];
        var idx = new int[t];
        int vo = 0, io = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            var m = parts[p];
            int n = m.VertexCount;
            m.Vertices.CopyTo(verts, vo);
            if (m.Normals.Length == n) m.Normals.CopyTo(normals, vo);
            else for (int i = 0; i < n; i++) normals[vo + i] = Vec3.Up;
            if (m.Colors.Length == n) m.Colors.CopyTo(colors, vo);
            else for (int i = 0; i < n; i++) colors[vo + i] = Color.White;
            for (int i = 0; i < n; i++) uv[vo + i] = new Vector2(p, 0f);
            var src = m.Indices;
            for (int i = 0; i < src.Length; i++) idx[io + i] = src[i] + vo;
            vo += n;
            io += src.Length;
        }
        return new Mesh(name) { Vertices = verts, Normals = normals, Colors = colors, UV = uv, Indices = idx };
    }

    /// <summary>Part index of vertex <paramref name="vertex"/> of a merged mesh (0 when it carries none).</summary>
    public static int PartOf(Mesh mesh, int vertex) =>
        mesh.UV.Length == mesh.VertexCount ? (int)MathF.Round(mesh.UV[vertex].X) : 0;

    /// <summary>How many parts a merged mesh holds: one more than its highest part index (1 for a plain mesh).</summary>
    public static int CountParts(Mesh? mesh)
    {
        if (mesh == null || mesh.UV.Length != mesh.VertexCount) return 1;
        int max = 0;
        var uv = mesh.UV;
        for (int i = 0; i < uv.Length; i++) max = Math.Max(max, (int)MathF.Round(uv[i].X));
        return max + 1;
    }
}
