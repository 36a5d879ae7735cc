/*
 * Checks PartMeshes, which merges several rigid parts into one mesh and tags each vertex with its
 * part, and PartRenderer, which draws such a mesh with one matrix per part. The merge tests
 * compare the result with its source parts, vertex by vertex and triangle by triangle. The
 * distance tests give a renderer several meshes of equal shape and ask MeshAt which one it picks,
 * so they tell the meshes apart by reference. The last test covers the matrices a new renderer
 * starts with and its place in the world's list of renderers.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Rendering;

public sealed class PartRendererTests
{
    /// <summary>
    /// A cube 0.2 m wide around the given point, so its faces lie 0.1 m from it. The distance
    /// figures further down rely on that size.
    /// </summary>
    private static Mesh Cube(Vector3 at) => Moved(MeshBuilder.Box(Vector3.One * 0.2f, Color.White), at);

    /// <summary>
    /// The translation is written into the vertices themselves, so a part's place is kept when the
    /// parts are merged.
    /// </summary>
    private static Mesh Moved(Mesh m, Vector3 by)
    {
        var b = new MeshBuilder();
        b.AddMesh(m, Matrix4x4.CreateTranslation(by), Color.White);
        return b.ToMesh();
    }

    [Fact]
    public void Merged_mesh_keeps_every_part_and_tags_each_vertex_with_its_own()
    {
        var parts = new[] { Cube(Vector3.Zero), Cube(Vec3.Up), Cube(Vec3.Right * 2f) };
        var merged = PartMeshes.Merge(parts, "Three");

        Assert.Null(merged.Validate());
        Assert.Equal(parts.Sum(p => p.VertexCount), merged.VertexCount);
        Assert.Equal(parts.Sum(p => p.TriangleCount), merged.TriangleCount);
        Assert.Equal(3, PartMeshes.CountParts(merged));
        // Index in the merged mesh of the current part's first vertex. This holds only if Merge
        // appends the parts in array order without sharing vertices between them, which the loop
        // below checks.
        int start = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            for (int v = 0; v < parts[p].VertexCount; v++)
            {
                Assert.Equal(p, PartMeshes.PartOf(merged, start + v));
                Assert.Equal(parts[p].Vertices[v], merged.Vertices[start + v]);
            }
            start += parts[p].VertexCount;
        }
        // Every triangle stays within one part: a rigid part never tears when its neighbour moves.
        var idx = merged.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int p = PartMeshes.PartOf(merged, idx[t]);
            Assert.Equal(p, PartMeshes.PartOf(merged, idx[t + 1]));
            Assert.Equal(p, PartMeshes.PartOf(merged, idx[t + 2]));
        }
    }

    [Fact]
    public void More_parts_than_the_renderer_draws_are_refused()
    {
        // One part more than the limit, the smallest input that must be refused.
        var parts = Enumerable.Range(0, PartRenderer.MaxParts + 1).Select(i => Cube(new Vector3(i, 0, 0))).ToArray();
        Assert.Throws<ArgumentException>(() => PartMeshes.Merge(parts, "Too many"));
    }

    /// <summary>
    /// A mesh that never went through Merge has no parts to tell apart and still counts as one, and
    /// so does null, so a caller gets at least one matrix's worth from either.
    /// </summary>
    [Fact]
    public void A_plain_mesh_counts_as_one_part()
    {
        Assert.Equal(1, PartMeshes.CountParts(Cube(Vector3.Zero)));
        Assert.Equal(1, PartMeshes.CountParts(null));
    }

    /// <summary>
    /// The limits belong to the finer mesh: at exactly 45 the full mesh is still drawn, at 90 the
    /// far one and at 400 the distant one. A NaN distance must end in no mesh, although a
    /// comparison with NaN is false whichever way it is written.
    /// </summary>
    [Theory]
    [InlineData(10f, "near")]
    [InlineData(45f, "near")]
    [InlineData(46f, "far")]
    [InlineData(90f, "far")]
    [InlineData(91f, "distant")]
    [InlineData(400f, "distant")]
    [InlineData(401f, "none")]
    [InlineData(float.NaN, "none")]
    public void Distance_picks_the_full_the_far_the_distant_or_no_mesh(float distance, string expected)
    {
        using var world = new World(new WorldOptions());
        var near = PartMeshes.Merge(new[] { Cube(Vector3.Zero), Cube(Vec3.Up) }, "Near");
        var far = PartMeshes.Merge(new[] { Cube(Vector3.Zero), Cube(Vec3.Up) }, "Far");
        var distant = PartMeshes.Merge(new[] { Cube(Vector3.Zero), Cube(Vec3.Up) }, "Distant");
        var r = world.CreateObject("Model").AddComponent<PartRenderer>(p =>
        {
            p.Mesh = near; p.FarMesh = far; p.FarDistance = 45f; p.DistantMesh = distant; p.DistantDistance = 90f; p.DrawDistance = 400f;
        });

        var got = r.MeshAt(distance);
        // The meshes have equal geometry, so only the reference tells them apart. The last branch
        // is a fall-through: any mesh that is neither near nor far reads as "distant".
        Assert.Equal(expected, got == null ? "none" : ReferenceEquals(got, near) ? "near" : ReferenceEquals(got, far) ? "far" : "distant");
    }

    /// <summary>
    /// The bias multiplies the two switching distances. With 0.75 they become 33.75 and 67.5, so 40
    /// is far and 70 is distant; with 2 they become 90 and 180, so 80 is near and 170 is far. The
    /// draw distance stays at 400 under either bias.
    /// </summary>
    [Theory]
    [InlineData(40f, 0.75f, "far")]
    [InlineData(30f, 0.75f, "near")]
    [InlineData(70f, 0.75f, "distant")]
    [InlineData(80f, 2f, "near")]
    [InlineData(170f, 2f, "far")]
    [InlineData(399f, 2f, "distant")]
    [InlineData(401f, 2f, "none")] // the draw distance is the fog's, not the detail's
    public void A_quality_bias_moves_where_the_coarser_meshes_begin(float distance, float bias, string expected)
    {
        using var world = new World(new WorldOptions());
        var near = PartMeshes.Merge(new[] { Cube(Vector3.Zero) }, "Near");
        var far = PartMeshes.Merge(new[] { Cube(Vector3.Zero) }, "Far");
        var distant = PartMeshes.Merge(new[] { Cube(Vector3.Zero) }, "Distant");
        var r = world.CreateObject("Model").AddComponent<PartRenderer>(p =>
        {
            p.Mesh = near; p.FarMesh = far; p.FarDistance = 45f; p.DistantMesh = distant; p.DistantDistance = 90f; p.DrawDistance = 400f;
        });

        var got = r.MeshAt(distance, bias);
        Assert.Equal(expected, got == null ? "none" : ReferenceEquals(got, near) ? "near" : ReferenceEquals(got, far) ? "far" : "distant");
    }

    /// <summary>
    /// The silhouette's distance of 135 scales with the bias like the others. At 2 it becomes 270,
    /// so 200 is still distant and 271 is not; at 0.5 it becomes 67.5, so 70 already gets the
    /// silhouette.
    /// </summary>
    [Theory]
    [InlineData(134f, 1f, "distant")]
    [InlineData(136f, 1f, "silhouette")]
    [InlineData(400f, 1f, "silhouette")]
    [InlineData(200f, 2f, "distant")] // a narrow lens or a high quality keeps the finer look farther out
    [InlineData(271f, 2f, "silhouette")]
    [InlineData(70f, 0.5f, "silhouette")]
    public void Past_the_distant_look_the_silhouette_is_drawn(float distance, float bias, string expected)
    {
        using var world = new World(new WorldOptions());
        Mesh Two(string name) => PartMeshes.Merge(new[] { Cube(Vector3.Zero), Cube(Vec3.Up) }, name);
        var near = Two("Near"); var far = Two("Far"); var distant = Two("Distant"); var silhouette = Two("Silhouette");
        var r = world.CreateObject("Model").AddComponent<PartRenderer>(p =>
        {
            p.Mesh = near; p.FarMesh = far; p.FarDistance = 45f; p.DistantMesh = distant; p.DistantDistance = 90f;
            p.SilhouetteMesh = silhouette; p.SilhouetteDistance = 135f; p.DrawDistance = 400f;
        });

        var got = r.MeshAt(distance, bias);
        Assert.Equal(expected, got == null ? "none" : ReferenceEquals(got, near) ? "near" : ReferenceEquals(got, far) ? "far"
            : ReferenceEquals(got, distant) ? "distant" : "silhouette");
    }

    [Fact]
    public void The_look_is_chosen_by_the_distance_to_the_model_not_to_its_culling_room()
    {
        using var world = new World(new WorldOptions());
        var near = PartMeshes.Merge(new[] { Cube(Vector3.Zero) }, "Near");
        var far = PartMeshes.Merge(new[] { Cube(Vector3.Zero) }, "Far");
        // The padding widens the box used for culling by 4 m, enough to carry it across the 45 m
        // switch while the cube itself stays beyond it.
        var r = world.CreateObject("Model").AddComponent<PartRenderer>(p => { p.Mesh = near; p.FarMesh = far; p.FarDistance = 45f; p.BoundsPadding = 4f; });
        r.Transform.Position = new Vector3(0f, 0f, 47f);
        var eye = Vector3.Zero;

        // The padded box reaches to within 43 m, the cube itself stays 46.9 m away.
        Assert.Equal(46.9f, r.DetailDistance(eye), 2);
        // Confirms the setup: measured to the padded bounds, the distance would fall under 45 and
        // pick the near mesh, so the next check can pass only if DetailDistance leaves the padding
        // out.
        Assert.True(MathF.Sqrt(r.Bounds.SqrDistance(eye)) < 45f);
        Assert.Same(far, r.MeshAt(r.DetailDistance(eye)));
        // Moved to 40 m, the cube itself is within 45 m, and the same renderer goes back to the
        // full mesh.
        r.Transform.Position = new Vector3(0f, 0f, 40f);
        Assert.Same(near, r.MeshAt(r.DetailDistance(eye)));
    }

    [Theory]
    [InlineData(46f, "far")]
    [InlineData(300f, "far")]
    public void Without_a_distant_mesh_the_far_one_is_drawn_to_the_end(float distance, string expected)
    {
        using var world = new World(new WorldOptions());
        var near = PartMeshes.Merge(new[] { Cube(Vector3.Zero) }, "Near");
        var far = PartMeshes.Merge(new[] { Cube(Vector3.Zero) }, "Far");
        // DistantDistance is set but DistantMesh is not, so passing 90 m must not leave the model
        // without a mesh. DrawDistance keeps its default here, and the 300 m row needs that
        // default to reach at least so far.
        var r = world.CreateObject("Model").AddComponent<PartRenderer>(p => { p.Mesh = near; p.FarMesh = far; p.FarDistance = 45f; p.DistantDistance = 90f; });

        Assert.Equal(expected, ReferenceEquals(r.MeshAt(distance), far) ? "far" : "other");
    }

    [Fact]
    public void Renderer_has_one_matrix_per_part_and_joins_the_scene_while_enabled()
    {
        using var world = new World(new WorldOptions());
        var mesh = PartMeshes.Merge(new[] { Cube(Vector3.Zero), Cube(Vec3.Up), Cube(Vec3.Right) }, "Three");
        var go = world.CreateObject("Model");
        var r = go.AddComponent<PartRenderer>(p => p.Mesh = mesh);

        // The matrices are there as soon as the component is added, one per part of the merged
        // mesh, and start as identity so that an unposed model appears as it was built.
        Assert.Equal(3, r.PartMatrices.Length);
        Assert.All(r.PartMatrices, m => Assert.Equal(Matrix4x4.Identity, m));
        Assert.Contains(r, world.Rendering.PartRenderers);
        // No tick follows, so the renderer has to leave the list during SetActive itself.
        go.SetActive(false);
        Assert.DoesNotContain(r, world.Rendering.PartRenderers);
    }
}
