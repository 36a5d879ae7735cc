/*
 * Checks how vertices are merged before an upload, on meshes small enough to count by hand.
 * MeshCache.Distinct returns the distinct vertices and a remap from each old vertex index to its
 * place among them; VertexDedup does the same job with buffers it keeps between runs. Position,
 * normal, colour and UV all take part in the comparison.
 */
using System.Numerics;
using Aquila.Desktop.Rendering;
using Aquila.Engine;

namespace Aquila.Desktop.Tests;

/// <summary>What an upload sends, without a window: each distinct vertex once, every face kept.</summary>
public sealed class MeshCacheTests
{
    [Fact]
    public void A_flat_quad_shares_its_diagonal_and_faces_that_differ_keep_their_own_corners()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0), Color.White);
        // A second face on the same corner but turned another way: its corner must not take the quad's normal.
        b.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0), Color.White);
        var mesh = b.ToMesh("Quad and flap");
        // The builder shares nothing itself: the quad arrives as two triangles with six vertices,
        // and the flap adds three.
        Assert.Equal(9, mesh.VertexCount);

        var keys = MeshCache.Distinct(mesh, out var remap);

        // The quad's six vertices shrink to its four corners. The flap touches two of those
        // positions, but its normal lies along another axis, so its three vertices stay apart: 4 +
        // 3 = 7.
        Assert.Equal(7, keys.Count);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(mesh.Vertices[i], keys[remap[i]].Position);
            Assert.Equal(mesh.Normals[i], keys[remap[i]].Normal);
        }
        // Every face still has three different corners.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = remap[mesh.Indices[t]], c1 = remap[mesh.Indices[t + 1]], c2 = remap[mesh.Indices[t + 2]];
            Assert.True(a != c1 && c1 != c2 && a != c2, $"face {t / 3} collapsed");
        }
    }

    [Fact]
    public void Vertices_of_different_parts_or_colours_are_never_merged()
    {
        // All three vertices have the same position and normal. The second differs from the first
        // only in UV and the third only in colour, so each of the two must be enough to prevent a
        // merge.
        var mesh = new Mesh("Two parts")
        {
            Vertices = new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Colors = new[] { Color.White, Color.White, new Color(1f, 0f, 0f) },
            UV = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0) },
            Indices = new[] { 0, 1, 2 },
        };

        var keys = MeshCache.Distinct(mesh, out _);

        Assert.Equal(3, keys.Count);
    }

    [Fact]
    public void Kept_buffers_give_each_mesh_its_own_answer_and_a_second_upload_allocates_nothing()
    {
        var big = new MeshBuilder();
        // Neighbouring quads meet along an edge but have different shades of red, so their shared
        // positions are not merged across quads.
        for (int i = 0; i < 200; i++)
            big.AddQuad(new Vector3(i, 0, 0), new Vector3(i, 1, 0), new Vector3(i + 1, 1, 0), new Vector3(i + 1, 0, 0), new Color(i / 200f, 0f, 0f));
        var small = new MeshBuilder();
        small.AddQuad(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0), Color.White);
        var bigMesh = big.ToMesh("Big");
        var smallMesh = small.ToMesh("Small");
        // One instance serves all the runs below, and Count, Keys and Remap describe the latest
        // one, so they are checked before the next Run.
        var dedup = new VertexDedup();

        dedup.Run(bigMesh);
        Assert.Equal(MeshCache.Distinct(bigMesh, out _).Count, dedup.Count);
        // Nothing of the bigger mesh may linger in the table: the small quad has its own four corners only.
        dedup.Run(smallMesh);
        Assert.Equal(4, dedup.Count);
        for (int i = 0; i < smallMesh.VertexCount; i++) Assert.Equal(smallMesh.Vertices[i], dedup.Keys[dedup.Remap[i]].Position);

        // Both meshes have been through Run by now, so the buffers have reached their size and a
        // repeat should add nothing. The counter covers this thread only, which keeps tests
        // running in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        dedup.Run(bigMesh);
        dedup.Run(smallMesh);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
