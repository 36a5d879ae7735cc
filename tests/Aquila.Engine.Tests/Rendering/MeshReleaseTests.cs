/*
 * Checks that a Mesh with a registered source can drop its arrays through ReleaseData and rebuild
 * them when one of them is next read. WithSource builds a box through Add and registers that same
 * method as the source, so a rebuild has to match what Made returns. The static counter _made
 * rises on each run of Add, which lets a test tell one rebuild from five. Other tests cover edits
 * that cut a mesh off from its source, a source whose output has changed, parallel readers, and
 * terrain chunks that are releasable as they come from TerrainMeshBuilder.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Rendering;

/// <summary>A mesh that can be made again lets go of its arrays and gets them back, the same, on the next read.</summary>
public class MeshReleaseTests
{
    /// <summary>
    /// Counts direct builds and rebuilds alike and is not reset between tests, so compare it with a
    /// value read just before the step under test, not with a fixed number.
    /// </summary>
    private static int _made;

    private static void Add(MeshBuilder b)
    {
        _made++;
        b.AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f), new Color(0.2f, 0.6f, 0.3f));
    }

    private static Mesh Made()
    {
        var b = new MeshBuilder();
        Add(b);
        return b.ToMesh("Box");
    }

    private static Mesh WithSource()
    {
        var m = Made();
        m.SetSource(Add);
        return m;
    }

    /// <summary>
    /// If actual is released, the read of Vertices on the first line brings the arrays back and the
    /// other four reads find them in place. The comparison is by element, so rebuilt arrays need
    /// equal content, not the same instance.
    /// </summary>
    private static void AssertSame(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.UV, actual.UV);
        Assert.Equal(expected.Indices, actual.Indices);
    }

    [Fact]
    public void A_released_mesh_keeps_its_counts_bounds_and_version_and_reads_back_the_same_arrays()
    {
        var m = WithSource();
        var before = Made();
        int version = m.Version;
        var bounds = m.Bounds;

        Assert.True(m.ReleaseData());
        Assert.True(m.IsReleased);
        // Counts, bounds and version are checked before any array is read, so they must come from
        // what the mesh kept. A getter that quietly rebuilt the arrays would run Add too early,
        // and the made + 1 check below would fail.
        Assert.Equal(before.VertexCount, m.VertexCount);
        Assert.Equal(before.TriangleCount, m.TriangleCount);
        Assert.Equal(bounds, m.Bounds);
        Assert.Equal(version, m.Version);

        int made = _made;
        AssertSame(before, m);
        Assert.Equal(made + 1, _made); // made once for all five arrays
        Assert.False(m.IsReleased);
        Assert.Equal(version, m.Version); // a read is not an edit: the front end does not upload it again
        Assert.Null(m.Validate());
        Assert.True(m.ReleaseData()); // and it can go again
    }

    [Fact]
    public void Without_a_source_nothing_is_let_go()
    {
        var m = Made();
        var arrays = m.Vertices;
        Assert.False(m.CanRelease);
        Assert.False(m.ReleaseData());
        Assert.Same(arrays, m.Vertices);
    }

    /// <summary>
    /// Each edit runs on a released mesh. Setting the colours reads only VertexCount, so the setter
    /// itself has to bring the other arrays back. Writing into Vertices[0] is invisible to the
    /// mesh, which is why that row also calls MarkModified. Reversing the indices keeps them in
    /// range, so Validate still passes.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Edits => new()
    {
        { "vertices set", m => m.Vertices = m.Vertices.Select(v => v + Vector3.UnitY).ToArray() },
        { "colours set", m => m.Colors = new Color[m.VertexCount] },
        { "indices set", m => m.Indices = m.Indices.Reverse().ToArray() },
        { "edited in place", m => { m.Vertices[0] = Vector3.Zero; m.MarkModified(); } },
        { "cleared", m => m.Clear() },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edited_mesh_is_no_longer_what_its_source_makes_and_keeps_its_arrays(string edit, Action<Mesh> apply)
    {
        var m = WithSource();
        m.ReleaseData();
        apply(m); // on a released mesh: the arrays come back first, so the other ones still match
        var kept = (m.Vertices, m.Colors, m.Indices);
        Assert.False(m.CanRelease, edit);
        Assert.False(m.ReleaseData(), edit);
        Assert.Equal(kept, (m.Vertices, m.Colors, m.Indices));
        Assert.Null(m.Validate());
    }

    [Fact]
    public void A_source_that_makes_something_else_now_is_drawn_as_it_is_now()
    {
        // The source captures this variable, so changing it after the release changes what the
        // next rebuild makes: 1 gives the box, 2 the sphere.
        int size = 1;
        var m = MeshBuilder.Box(Vector3.One, Color.White);
        m.SetSource(b =>
        {
            if (size == 1) b.AddBox(Vector3.Zero, Vector3.One, Color.White);
            else b.AddSphere(Vector3.Zero, 1f, 10, 6, Color.White);
        });
        int version = m.Version;
        m.ReleaseData();
        size = 2;
        // This read triggers the rebuild, so it has to come before the checks of count, version
        // and bounds.
        Assert.Equal(MeshBuilder.Sphere(1f, Color.White).VertexCount, m.Vertices.Length);
        Assert.Equal(m.Vertices.Length, m.VertexCount);
        Assert.NotEqual(version, m.Version); // uploaded again
        Assert.Equal(MeshBuilder.Sphere(1f, Color.White).Bounds, m.Bounds);
        Assert.False(m.CanRelease);
    }

    [Fact]
    public void Threads_reading_a_released_mesh_at_once_all_get_the_whole_of_it()
    {
        var m = WithSource();
        var expected = Made();
        // Parallel.For returns only when its readers are done, so a release never overlaps a read;
        // only the rebuild is contested. Repeating it gives a race more chances to show.
        for (int round = 0; round < 50; round++)
        {
            m.ReleaseData();
            Parallel.For(0, 8, _ =>
            {
                Assert.Equal(expected.Vertices, m.Vertices);
                Assert.Equal(expected.Indices, m.Indices);
            });
        }
    }

    [Fact]
    public void A_mesh_with_texture_coordinates_cannot_have_a_builders_source()
    {
        var m = Made();
        m.UV = new Vector2[m.VertexCount];
        Assert.Throws<InvalidOperationException>(() => m.SetSource(Add));
    }

    [Fact]
    public void Ground_chunks_coming_and_going_are_made_again_without_garbage()
    {
        var f = new HeightField(33, 33, 2f, new Vector3(-32f, 0f, -32f));
        var chunks = TerrainMeshBuilder.BuildChunkMeshes(f, 16, 4, null, 2);
        var a = chunks[0].Fine;
        var b = chunks[1].Fine;
        Assert.Equal(a.VertexCount, b.VertexCount);
        // As the view moves: one chunk goes out of use, another of its size comes in, and back.
        void Round()
        {
            a.ReleaseData();
            _ = b.Vertices;
            b.ReleaseData();
            _ = a.Vertices;
        }
        // In the first round b still holds its arrays, so only a is rebuilt. From the second round
        // on both reads rebuild, and that steady state is what must allocate nothing.
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(TerrainMeshBuilder.BuildChunk(f, 0, 0, 16, 1, null, MathF.Max(1f, f.CellSize * 4), "x").Vertices, a.Vertices);
    }

    [Fact]
    public void Terrain_chunks_are_made_again_exactly()
    {
        var f = new HeightField(33, 33, 2f, new Vector3(-32f, 0f, -32f));
        for (int j = 0; j < 33; j++)
            for (int i = 0; i < 33; i++)
                f[i, j] = MathF.Sin(i * 0.7f) * 2f + MathF.Cos(j * 0.4f) * 3f;
        var chunks = TerrainMeshBuilder.BuildChunkMeshes(f, 16, 4, null, 2);
        // A second build that is never released serves as the reference. The uneven heights make a
        // rebuild with the wrong chunk origin or step show up as different vertices.
        var fresh = TerrainMeshBuilder.BuildChunkMeshes(f, 16, 4, null, 2);
        for (int k = 0; k < chunks.Length; k++)
        {
            foreach (var (mesh, again) in new[] { (chunks[k].Fine, fresh[k].Fine), (chunks[k].Middle!, fresh[k].Middle!), (chunks[k].Far!, fresh[k].Far!) })
            {
                var bounds = mesh.Bounds;
                Assert.True(mesh.ReleaseData(), mesh.Name);
                AssertSame(again, mesh);
                Assert.Equal(bounds, mesh.Bounds);
            }
        }
    }
}
