/*
 * Exercises the gathering of meshes without drawing. Begin opens an empty view, Add moves a mesh
 * into world space and appends it to the batch of its material, and Batches exposes the result.
 * One test follows two copies of a quad through positions, normals, indices and nearest distance.
 * The other covers separate materials, the meshes Fits refuses and the reset by a second Begin.
 */
using System.Numerics;
using Aquila.Desktop.Rendering;
using Aquila.Engine;

namespace Aquila.Desktop.Tests;

/// <summary>Gathering small moving meshes into one draw per material, without a window: only the CPU side.</summary>
public sealed class SmallMeshBatcherTests
{
    /// <summary>
    /// Two triangles share the corners 0 and 2, so four vertices serve six indices.
    /// </summary>
    private static Mesh Quad(Color color) => new("Quad")
    {
        Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) },
        Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
        Colors = new[] { color, color, color, color },
        Indices = new[] { 0, 1, 2, 0, 2, 3 },
    };

    [Fact]
    public void Meshes_of_one_material_become_one_batch_placed_in_the_world_with_their_own_corners()
    {
        using var batcher = new SmallMeshBatcher();
        var bars = new Material("Bars");
        var quad = Quad(Color.White);
        batcher.Begin();
        Assert.True(batcher.Add(quad, bars, Matrix4x4.CreateTranslation(10, 0, 0), 100f));
        // Turned half round about Y and lifted: its normal turns with it.
        Assert.True(batcher.Add(quad, bars, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 5, 0), 25f));

        var b = Assert.Single(batcher.Batches);
        Assert.Same(bars, b.Material);
        Assert.Equal(8, b.VertexCount);
        Assert.Equal(12, b.IndexCount);
        // The batch keeps the smaller of the two distances, 100 and 25.
        Assert.Equal(25f, b.Nearest);
        // Corner 2 is (1, 1, 0), moved 10 along X.
        Assert.Equal(new Vector3(11, 1, 0), b.Positions[2]);
        // Corner 2 of the second quad sits at 4 + 2 = 6. The half turn takes (1, 1, 0) to (-1, 1,
        // 0) and the lift to (-1, 6, 0). MathF.PI is rounded, so the comparison needs a tolerance.
        AssertNear(new Vector3(-1, 6, 0), b.Positions[6]);
        AssertNear(Vector3.UnitZ, b.Normals[5]);
        // The second quad's corners point at its own vertices, after the first's.
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, b.Indices[..12]);
    }

    [Fact]
    public void Materials_stay_apart_big_or_broken_meshes_are_not_gathered_and_a_new_view_starts_empty()
    {
        using var batcher = new SmallMeshBatcher();
        var red = new Material("Red");
        var blue = new Material("Blue");
        batcher.Begin();
        batcher.Add(Quad(Color.White), red, Matrix4x4.Identity, 1f);
        batcher.Add(Quad(Color.White), blue, Matrix4x4.Identity, 1f);
        batcher.Add(Quad(Color.White), red, Matrix4x4.Identity, 1f);
        Assert.Equal(2, batcher.Batches.Count);
        // Red was added twice with blue in between, and both quads must still share one batch: 2 *
        // 4 = 8.
        Assert.Equal(8, batcher.Batches.Single(b => b.Material == red).VertexCount);

        Assert.False(SmallMeshBatcher.Fits(MeshBuilder.Sphere(1f, Color.White, 12, 8)));
        var broken = Quad(Color.White);
        // Four vertices allow indices 0 to 3, so 9 points outside the mesh.
        broken.Indices = new[] { 0, 1, 9 };
        Assert.False(SmallMeshBatcher.Fits(broken));
        Assert.True(SmallMeshBatcher.Fits(Quad(Color.White)));

        batcher.Begin();
        Assert.Empty(batcher.Batches);
        batcher.Add(Quad(Color.White), blue, Matrix4x4.Identity, 4f);
        var again = Assert.Single(batcher.Batches);
        Assert.Equal(4, again.VertexCount);
        // Blue had a distance of 1 in the earlier view, so a minimum carried over would show 1
        // here instead of 4.
        Assert.Equal(4f, again.Nearest);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
