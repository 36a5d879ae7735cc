/*
 * Checks the ground meshes that TerrainMeshBuilder cuts from a HeightField: the faces of single
 * chunks, the skirts around their edges, and the coarser copies drawn farther away. Field gives
 * uneven ground on which a wrong split or winding shows up, while Slope gives a plane that coarser
 * sampling reproduces exactly, so an error there comes only from a peak the test adds. The later
 * tests build whole sets of chunks with CreateChunks and ask a chunk's MeshRenderer which copy it
 * draws at a distance. Face counts follow from the step: a chunk of n cells at step s has (n / s)²
 * × 2 ground faces and 4 × (n / s) × 2 skirt faces.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Rendering;

public class TerrainMeshTests
{
    /// <summary>
    /// 17 samples make 16 cells of 2 m, so the field spans -16 to 16 on both axes and splits into 2
    /// × 2 chunks of 8 cells.
    /// </summary>
    private static HeightField Field()
    {
        var f = new HeightField(17, 17, 2f, new Vector3(-16f, 0f, -16f));
        for (int j = 0; j < 17; j++)
            for (int i = 0; i < 17; i++)
                f[i, j] = MathF.Sin(i * 0.7f) * 2f + MathF.Cos(j * 0.4f) * 3f;
        return f;
    }

    [Fact]
    public void Chunk_faces_point_up_and_sit_on_the_height_field()
    {
        var field = Field();
        var mesh = TerrainMeshBuilder.BuildChunk(field, 0, 0, 8, skirtDepth: 0f);
        Assert.Equal(8 * 8 * 2, mesh.TriangleCount);
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = v[mesh.Indices[t]], b = v[mesh.Indices[t + 1]], c = v[mesh.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "a ground face points down");
            // The middle of every face is exactly where the collision surface is.
            Vector3 mid = (a + b + c) / 3f;
            // The centre of a face lies inside one half of a cell. On uneven ground its height
            // matches only if the mesh splits the cell along the same diagonal as GetHeight.
            Assert.Equal(field.GetHeight(mid.X, mid.Z), mid.Y, 3);
        }
    }

    [Fact]
    public void A_coarse_chunk_has_a_sixteenth_of_the_faces()
    {
        var field = Field();
        // At step 1 the chunk has 16 × 16 × 2 = 512 faces, at step 4 only 4 × 4 × 2 = 32. Skirts
        // are left out because their faces shrink by 4, not by 16.
        var fine = TerrainMeshBuilder.BuildChunk(field, 0, 0, 16, 1, skirtDepth: 0f);
        var coarse = TerrainMeshBuilder.BuildChunk(field, 0, 0, 16, 4, skirtDepth: 0f);
        Assert.Equal(fine.TriangleCount / 16, coarse.TriangleCount);
    }

    [Fact]
    public void Skirts_hang_down_and_face_outwards()
    {
        var field = Field();
        var plain = TerrainMeshBuilder.BuildChunk(field, 0, 0, 8, skirtDepth: 0f);
        var skirted = TerrainMeshBuilder.BuildChunk(field, 0, 0, 8, skirtDepth: 3f);
        Assert.Equal(plain.TriangleCount + 4 * 8 * 2, skirted.TriangleCount);
        // Middle of chunk 0, 0, which covers 8 cells of 2 m and so runs from -16 to 0 on both
        // axes.
        Vector3 centre = new(-8f, 0f, -8f);
        var v = skirted.Vertices;
        // Starts where the plain chunk's indices end, which relies on the builder writing the
        // ground faces first and the skirts after them.
        for (int t = plain.Indices.Length; t < skirted.Indices.Length; t += 3)
        {
            Vector3 a = v[skirted.Indices[t]], b = v[skirted.Indices[t + 1]], c = v[skirted.Indices[t + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            Vector3 outward = (a + b + c) / 3f - centre;
            // Only the horizontal direction matters: skirts hang below the ground, and their
            // height would otherwise tilt the test.
            outward.Y = 0f;
            Assert.True(Vector3.Dot(n, outward) > 0f, "a skirt faces into its chunk");
        }
    }

    [Fact]
    public void Chunks_cover_the_field_as_static_renderers_with_a_far_mesh()
    {
        using var world = TestWorld.Create();
        var root = TerrainMeshBuilder.CreateChunks(world, Field(), new Material("Ground"), chunkCells: 8, lodStep: 4);
        Assert.Equal(4, root.Transform.ChildCount);
        var r = root.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(r.IsStatic);
        Assert.NotNull(r.LodMesh);
        Assert.True(r.LodMesh!.TriangleCount < r.Mesh!.TriangleCount);
        // No middle step was passed, so the renderer is left with just the full and the far mesh.
        Assert.Null(r.MiddleMesh);
    }

    [Fact]
    public void A_middle_step_gives_each_chunk_a_middle_mesh_between_the_full_and_the_far_one()
    {
        using var world = TestWorld.Create();
        var root = TerrainMeshBuilder.CreateChunks(world, Field(), new Material("Ground"), chunkCells: 8, lodStep: 4,
            lodDistance: 150f, middleStep: 2, middleDistance: 60f);
        var r = root.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.NotNull(r.MiddleMesh);
        Assert.Equal(60f, r.MiddleDistance);
        // Same skirts at every step: a quarter of the ground faces, a half of the skirt faces.
        Assert.True(r.Mesh!.TriangleCount > r.MiddleMesh!.TriangleCount && r.MiddleMesh.TriangleCount > r.LodMesh!.TriangleCount);
        Assert.Equal(4 * 4 * 2 + 4 * 4 * 2, r.MiddleMesh.TriangleCount);
        // The pairs of distances sit just either side of the switches at 60 and 150, with no bias
        // applied.
        Assert.Same(r.Mesh, r.MeshAt(59f));
        Assert.Same(r.MiddleMesh, r.MeshAt(61f));
        Assert.Same(r.LodMesh, r.MeshAt(151f));
    }

    /// <summary>The ground as the game builds it (middle beyond 110 m, far beyond 180 m) under each quality level
    /// the game's buttons choose: the bias moves both rings, the terrain detail pulls the full mesh in further.</summary>
    [Theory]
    [InlineData("Simple", 40f, "full")]
    [InlineData("Simple", 42f, "middle")]   // 110 × 0.75 × 0.5 = 41.25
    [InlineData("Simple", 134f, "middle")]
    [InlineData("Simple", 136f, "far")]     // 180 × 0.75
    [InlineData("Good", 82f, "full")]       // 110 × 1 × 0.75 = 82.5
    [InlineData("Good", 83f, "middle")]
    [InlineData("Good", 181f, "far")]
    [InlineData("Fantastic", 219f, "full")]  // 110 × 2
    [InlineData("Fantastic", 221f, "middle")]
    [InlineData("Fantastic", 361f, "far")]
    public void Each_quality_level_draws_the_ground_finely_as_far_as_it_says(string level, float distance, string expected)
    {
        using var world = TestWorld.Create();
        var root = TerrainMeshBuilder.CreateChunks(world, Field(), new Material("Ground"), chunkCells: 8, lodStep: 4,
            lodDistance: 180f, middleStep: 2, middleDistance: 110f);
        var r = root.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        var q = world.Quality.Levels[world.Quality.IndexOf(level)];
        // The bias scales both switching distances, while the terrain detail scales only the
        // middle one: "Simple" at 134 is still middle because 180 × 0.75 = 135 has no detail
        // factor. The numbers come from the world's quality levels, so a change to that table
        // moves the expected rows.
        var got = r.MeshAt(distance, q.LodBias, q.TerrainDetail);
        Assert.Equal(expected, ReferenceEquals(got, r.Mesh) ? "full" : ReferenceEquals(got, r.MiddleMesh) ? "middle" : "far");
    }

    private static HeightField Slope(int samples = 33)
    {
        // A plane: every step of the sampling draws it exactly.
        var f = new HeightField(samples, samples, 4f, new Vector3(-64f, 0f, -64f));
        for (int j = 0; j < samples; j++)
            for (int i = 0; i < samples; i++)
                f[i, j] = i * 0.5f + j * 0.25f;
        return f;
    }

    [Fact]
    public void The_coarse_error_is_the_height_a_coarser_copy_loses_at_the_finer_copy_s_samples()
    {
        var f = Slope();
        // On a plane the coarser copy's straight edges pass through every sample it skips, so
        // nothing is lost.
        Assert.Equal(0f, TerrainMeshBuilder.CoarseError(f, 0, 0, 16, 4, 8), 4);
        // A peak on a far sample between two horizon samples is lost by the horizon copy, not by the far one.
        f[4, 4] += 10f;
        // At step 8 the copy has samples at 0 and 8 and draws 4, 4 between them at the plane's
        // height, so the whole added 10 is lost.
        Assert.Equal(10f, TerrainMeshBuilder.CoarseError(f, 0, 0, 16, 4, 8), 3);
        // This chunk starts at sample 16, 16, beyond the peak, so its error stays zero: the
        // measure is taken for each chunk by itself.
        Assert.Equal(0f, TerrainMeshBuilder.CoarseError(f, 16, 16, 16, 4, 8), 4);
        // With equal steps both copies hold the same samples, the peak included, so there is
        // nothing to lose.
        Assert.Equal(0f, TerrainMeshBuilder.CoarseError(f, 0, 0, 16, 4, 4), 4);
    }

    [Fact]
    public void Gentle_chunks_get_a_horizon_copy_drawn_past_the_far_one_and_a_ridge_keeps_its_far_copy()
    {
        using var world = TestWorld.Create();
        var field = Slope();
        field[4, 4] += 6f; // a peak in the first chunk, on a sample the far copy keeps and the horizon copy skips
        var root = TerrainMeshBuilder.CreateChunks(world, field, new Material("Ground"), chunkCells: 16, lodStep: 4,
            lodDistance: 180f, horizonStep: 8, horizonDistance: 360f);
        Assert.Equal(4, root.Transform.ChildCount);
        var ridge = root.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        // The peak would vanish from the horizon copy, so the chunk gets none and goes on drawing
        // its far copy past the 360 m at which the others switch.
        Assert.Null(ridge.HorizonMesh);
        Assert.Same(ridge.LodMesh, ridge.MeshAt(500f));
        // The other three chunks lie wholly on the plane, lose nothing at step 8 and so do get a
        // horizon copy.
        for (int c = 1; c < 4; c++)
        {
            var r = root.Transform.GetChild(c).GameObject.GetComponent<MeshRenderer>()!;
            Assert.NotNull(r.HorizonMesh);
            // A quarter of the far copy's ground faces, half its skirt faces.
            Assert.Equal(2 * 2 * 2 + 4 * 2 * 2, r.HorizonMesh!.TriangleCount);
            Assert.Equal(4 * 4 * 2 + 4 * 4 * 2, r.LodMesh!.TriangleCount);
            // Both copies must reach the same edges, or a gap would open between neighbouring
            // chunks when one of them switches.
            Assert.Equal(r.LodMesh.Bounds.Min.X, r.HorizonMesh.Bounds.Min.X, 3);
            Assert.Equal(r.LodMesh.Bounds.Max.X, r.HorizonMesh.Bounds.Max.X, 3);
            Assert.Same(r.LodMesh, r.MeshAt(359f));
            Assert.Same(r.HorizonMesh, r.MeshAt(361f));
            // A narrow lens or a higher quality keeps the far copy farther out.
            Assert.Same(r.LodMesh, r.MeshAt(600f, 2f));
        }
    }

    /// <summary>
    /// The slope loses nothing at any of these steps, so it is the step that rules the copy out,
    /// not the error: a horizon step equal to the far step would only repeat the far mesh.
    /// </summary>
    [Fact]
    public void Without_a_horizon_step_above_the_far_step_no_horizon_copy_is_made()
    {
        using var world = TestWorld.Create();
        var root = TerrainMeshBuilder.CreateChunks(world, Slope(), new Material("Ground"), chunkCells: 16, lodStep: 4,
            horizonStep: 4, horizonDistance: 360f);
        Assert.Null(root.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.HorizonMesh);
    }

    /// <summary>
    /// Here the middle step equals the far step. The renderer gets no middle mesh even though a
    /// middle distance is given, so the step has to be strictly finer than the far one.
    /// </summary>
    [Fact]
    public void Without_a_middle_step_below_the_far_step_no_middle_mesh_is_made()
    {
        using var world = TestWorld.Create();
        var root = TerrainMeshBuilder.CreateChunks(world, Field(), new Material("Ground"), chunkCells: 8, lodStep: 2, middleStep: 2, middleDistance: 60f);
        Assert.Null(root.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.MiddleMesh);
    }
}
