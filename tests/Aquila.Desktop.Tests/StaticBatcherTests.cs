/*
 * Follows one StaticBatcher through three updates of the same world: a first merge, a merge that
 * grows when a tree is added, and an update with nothing new. The steps share the batcher and
 * build on each other, so their order matters. Triangle counts and bounds show what was merged,
 * and object identity shows whether the mesh was rebuilt.
 */
using System.Numerics;
using Aquila.Desktop.Rendering;
using Aquila.Engine;

namespace Aquila.Desktop.Tests;

/// <summary>Merging static scenery into few draws, without a window: only engine meshes are built.</summary>
public sealed class StaticBatcherTests
{
    private static MeshRenderer Tree(World world, Vector3 at, Material mat, Mesh mesh, bool isStatic = true)
    {
        var go = world.CreateObject("Tree");
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        return go.AddComponent<MeshRenderer>(r => { r.Material = mat; r.IsStatic = isStatic; });
    }

    [Fact]
    public void Static_renderers_of_one_material_and_patch_become_one_mesh_and_lone_ones_stay_themselves()
    {
        using var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        var green = new Material("Green");
        var grey = new Material("Grey");
        var a = Tree(world, new Vector3(1, 0, 1), green, mesh);
        var b = Tree(world, new Vector3(5, 0, 3), green, mesh);
        var far = Tree(world, new Vector3(500, 0, 500), green, mesh);
        var other = Tree(world, new Vector3(2, 0, 2), grey, mesh);
        // Of the five trees only a and b can merge: far is some 500 units away, other has another
        // material, and this one is not static.
        var moving = Tree(world, new Vector3(3, 0, 3), green, mesh, isStatic: false);

        var batcher = new StaticBatcher();
        batcher.Update(world.Rendering, new Material("Fallback"));
        var batch = Assert.Single(batcher.Batches);
        Assert.Same(green, batch.Material);
        Assert.Equal(2 * mesh.TriangleCount, batch.Mesh.TriangleCount);
        // Each unit box reaches 0.5 from its centre, so boxes at (1, 0, 1) and (5, 0, 3) span x
        // 0.5 to 5.5 and z 0.5 to 3.5.
        Assert.Equal(Bounds.FromMinMax(new Vector3(0.5f, -0.5f, 0.5f), new Vector3(5.5f, 0.5f, 3.5f)), batch.Bounds);
        Assert.True(batcher.IsBatched(a) && batcher.IsBatched(b));
        Assert.False(batcher.IsBatched(far) || batcher.IsBatched(other) || batcher.IsBatched(moving));

        // A new static tree in the patch is merged in on the next frame.
        var c = Tree(world, new Vector3(2, 0, 6), green, mesh);
        batcher.Update(world.Rendering, new Material("Fallback"));
        Assert.Equal(3 * mesh.TriangleCount, Assert.Single(batcher.Batches).Mesh.TriangleCount);
        Assert.True(batcher.IsBatched(c));

        // Nothing changed: the same merged mesh is kept (it stays uploaded).
        var kept = batcher.Batches[0].Mesh;
        batcher.Update(world.Rendering, new Material("Fallback"));
        // Compares references, since a rebuilt mesh with equal contents would have to be uploaded
        // again.
        Assert.Same(kept, batcher.Batches[0].Mesh);
    }
}
