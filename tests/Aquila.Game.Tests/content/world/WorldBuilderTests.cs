/*
 * Checks a world made by WorldBuilder against the map it was built from: terrain chunks, water,
 * plants, region volumes, light and spawn point. The fixture builds that world once, and the tests
 * read it through the WorldHandles that Build returned, so they must leave it unchanged; a test
 * that has to place objects makes a World of its own. Expected values come mostly from the map and
 * its height field. The private helpers at the end turn mesh corners back into grid indices and
 * separate the faces lying on the field from the skirts.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

/// <summary>One built world shared by the tests that only look at it.</summary>
public sealed class BuiltWorldFixture : IDisposable
{
    public readonly World World = new(new WorldOptions { Seed = 3 });
    public readonly WorldHandles Handles;

    /// <summary>
    /// World is set by its field initialiser, which runs before this body, so Build already has a
    /// world to fill.
    /// </summary>
    public BuiltWorldFixture() { Handles = WorldBuilder.Build(World, ContentTestKit.Map, ContentTestKit.Light); }

    public void Dispose() => World.Dispose();
}

/// <summary>
/// The test class is created anew for each test, while the class fixture is created once and handed
/// to each of them. A change made to its world would therefore reach the tests that run later, in
/// whatever order they come.
/// </summary>
[Collection("Game")]
public sealed class WorldBuilderTests : IClassFixture<BuiltWorldFixture>
{
    private readonly World _world;
    private readonly WorldHandles _w;

    public WorldBuilderTests(BuiltWorldFixture fixture)
    {
        _world = fixture.World;
        _w = fixture.Handles;
    }

    /// <summary>
    /// Finds the chunks through the "Terrain" child of the ground object. A test that walks them
    /// more than once takes a list first.
    /// </summary>
    private IEnumerable<MeshRenderer> Chunks() =>
        _w.Ground.Transform.Find("Terrain")!.GameObject.GetComponentsInChildren<MeshRenderer>();

    [Fact]
    public void Terrain_chunks_cover_the_whole_field_once()
    {
        var f = _w.Map.Field;
        var chunks = Chunks().ToList();
        // A row of N samples has N - 1 cells, and a chunk is 32 cells wide: 257 samples would make
        // 256 cells, 8 chunks a side and 64 in all.
        int perSide = (f.SamplesX - 1) / 32;
        Assert.Equal(perSide * perSide, chunks.Count);
        // Every cell of the field is drawn by exactly one chunk's top faces: two per cell.
        long faces = 0;
        foreach (var r in chunks) faces += TopFaces(r.Mesh!, f).Count;
        Assert.Equal(2L * (f.SamplesX - 1) * (f.SamplesZ - 1), faces);
        // The face count alone would not notice a chunk in the wrong place, so the joined bounds
        // must also meet the field's four sides. Height is not compared, since the skirts reach
        // below the ground.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in chunks) { min = Vector3.Min(min, r.Bounds.Min); max = Vector3.Max(max, r.Bounds.Max); }
        Assert.Equal(f.Origin.X, min.X, 3);
        Assert.Equal(f.Origin.Z, min.Z, 3);
        Assert.Equal(f.Origin.X + f.SizeX, max.X, 3);
        Assert.Equal(f.Origin.Z + f.SizeZ, max.Z, 3);
    }

    [Fact]
    public void Every_drawn_corner_sits_on_the_height_field_near_and_far()
    {
        // TopFaces has already matched each corner to a sample within 1 mm. What is compared here
        // is GetHeight at that spot, for the near mesh and the far copy.
        var f = _w.Map.Field;
        foreach (var r in Chunks())
            foreach (var mesh in new[] { r.Mesh!, r.LodMesh! })
                foreach (var (a, b, c) in TopFaces(mesh, f))
                    foreach (var p in new[] { a, b, c })
                        Assert.Equal(f.GetHeight(p.X, p.Z), p.Y, 0.01f);
    }

    [Fact]
    public void Only_the_gentle_chunks_take_a_horizon_copy_so_the_mountains_keep_their_skyline()
    {
        var f = _w.Map.Field;
        var options = WorldBuildOptions.Default;
        // The fixture gives Build no options, so the limits expected here are read from the
        // defaults.
        int cells = options.ChunkCells, withHorizon = 0, total = 0;
        // The highest sample of the map stands on the skyline from everywhere: its chunk keeps its far copy.
        int top = 0;
        // Heights is stored row by row, so index % SamplesX is the column and index / SamplesX the
        // row. With 257 samples a row, index 520 is column 6 of row 2. Of equal heights the first
        // one wins.
        for (int k = 1; k < f.Heights.Length; k++) if (f.Heights[k] > f.Heights[top]) top = k;
        var peak = f.SamplePosition(top % f.SamplesX, top / f.SamplesX);
        foreach (var r in Chunks())
        {
            total++;
            var b = r.Mesh!.Bounds;
            // The chunk's low corner is turned back into cell indices. Rounding matters, because
            // the division can land just under a whole number and a plain cast would then pick the
            // cell before.
            int i0 = (int)MathF.Round((b.Min.X - f.Origin.X) / f.CellSize), j0 = (int)MathF.Round((b.Min.Z - f.Origin.Z) / f.CellSize);
            float error = TerrainMeshBuilder.CoarseError(f, i0, j0, cells, options.FarStep, options.HorizonStep);
            // The rule is checked both ways: a chunk without a horizon copy must stray more than
            // the tolerance, and one with a copy must stay within it.
            if (r.HorizonMesh == null)
            {
                Assert.True(error > options.HorizonTolerance, $"{r.GameObject.Name} strays {error:0.0} m and could have a horizon copy");
                continue;
            }
            withHorizon++;
            Assert.True(error <= options.HorizonTolerance, $"{r.GameObject.Name}'s horizon copy strays {error:0.0} m");
            Assert.True(r.HorizonMesh.TriangleCount * 2 < r.LodMesh!.TriangleCount);
            Assert.Equal(options.HorizonDistance, r.HorizonDistance);
            // Both ends are inclusive, so a peak on an edge shared by two chunks forbids a horizon
            // copy in both.
            Assert.False(peak.X >= b.Min.X && peak.X <= b.Max.X && peak.Z >= b.Min.Z && peak.Z <= b.Max.Z, "the peak's chunk turns coarse");
            foreach (var (a, c, d) in TopFaces(r.HorizonMesh, f))
                foreach (var p in new[] { a, c, d })
                    Assert.Equal(f.GetHeight(p.X, p.Z), p.Y, options.HorizonTolerance + 0.01f);
        }
        // At least one chunk must have a horizon copy and at least one must lack it, so neither
        // branch above passes by never being reached.
        Assert.InRange(withHorizon, 1, total - 1);
    }

    [Fact]
    public void Faces_follow_the_height_fields_diagonal_split()
    {
        var f = _w.Map.Field;
        foreach (var r in Chunks())
            foreach (var (a, b, c) in TopFaces(r.Mesh!, f))
            {
                var cells = new[] { Cell(f, a), Cell(f, b), Cell(f, c) };
                int i = cells.Min(x => x.I), j = cells.Min(x => x.J);
                var set = cells.Select(x => (x.I - i, x.J - j)).OrderBy(x => x).ToArray();
                // (i,j)-(i+1,j)-(i,j+1) or (i+1,j+1)-(i,j+1)-(i+1,j): the diagonal always runs from (i+1,j) to (i,j+1).
                bool lower = set.SequenceEqual(new[] { (0, 0), (0, 1), (1, 0) });
                bool upper = set.SequenceEqual(new[] { (0, 1), (1, 0), (1, 1) });
                Assert.True(lower || upper, $"face over {string.Join(" ", set)} does not follow the split");
                // And faces look up, so the ground is drawn from above.
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
            }
    }

    [Fact]
    public void Shared_chunk_edges_have_the_same_corners_on_both_sides()
    {
        var f = _w.Map.Field;
        var corners = new Dictionary<(int, int), float>();
        foreach (var r in Chunks())
            foreach (var (a, b, c) in TopFaces(r.Mesh!, f))
                foreach (var p in new[] { a, b, c })
                {
                    var k = Cell(f, p);
                    // Compared without tolerance: two chunks that differ even slightly at a shared
                    // corner would leave a crack between them.
                    if (corners.TryGetValue(k, out float y)) Assert.Equal(y, p.Y);
                    else corners[k] = p.Y;
                }
        // One entry per sample also proves that no sample of the field is left out of the fine
        // meshes.
        Assert.Equal(f.SamplesX * f.SamplesZ, corners.Count);
    }

    [Fact]
    public void Ground_is_coloured_by_the_map()
    {
        var r = Chunks().First();
        var m = r.Mesh!;
        var f = _w.Map.Field;
        int checkedFaces = 0;
        for (int t = 0; t < m.Indices.Length && checkedFaces < 50; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            // Skirt faces are passed over and do not count towards the fifty.
            if (!OnField(f, a) || !OnField(f, b) || !OnField(f, c)) continue;
            var centre = (a + b + c) / 3f;
            // A face has one colour, the map's at its centre, so its first corner is enough to
            // read it from.
            Assert.Equal(_w.Map.GroundColor(centre.X, centre.Z), m.Colors[m.Indices[t]]);
            checkedFaces++;
        }
        // Fails if the mesh ran out before fifty faces on the field were found, which would
        // otherwise pass with little or nothing checked.
        Assert.Equal(50, checkedFaces);
    }

    [Fact]
    public void Ground_has_the_terrain_collider_on_the_ground_layer()
    {
        Assert.Equal(LayerMask.Ground, _w.Ground.Layer);
        Assert.Same(_w.Map.Field, _w.GroundCollider.HeightField);
        Assert.All(Chunks(), r => Assert.Equal(LayerMask.Ground, r.GameObject.Layer));
        Assert.Same(_w.Ground, _world.Find(WorldBuilder.GroundName));
    }

    [Theory]
    [InlineData(TerrainRegion.GreenLand, "GreenLandParticleArea")]
    [InlineData(TerrainRegion.Desert, "DesertParticleArea")]
    [InlineData(TerrainRegion.Ice, "IceParticleArea")]
    [InlineData(TerrainRegion.Lava, "LavaParticleArea")]
    public void Each_land_has_its_particle_area(TerrainRegion region, string name)
    {
        var go = _world.Find(name);
        Assert.NotNull(go);
        var box = go!.GetComponent<BoxCollider>()!;
        // The object found by name and the one in the handles must be the same collider, not two
        // alike.
        Assert.Same(_w.RegionVolumes[region], box);
        Assert.True(box.IsTrigger);
        var (centre, size) = WorldMap.RegionVolume(region);
        Assert.Equal(centre, go.Transform.Position);
        Assert.Equal(size, box.Size);
    }

    [Fact]
    public void Water_volumes_are_tagged_triggers_that_cover_the_lake_and_river_but_not_the_meadow()
    {
        Assert.NotEmpty(_w.WaterVolumes);
        Assert.All(_w.WaterVolumes, v =>
        {
            Assert.True(v.IsTrigger);
            Assert.Equal(GameTags.Water, v.GameObject.Tag);
        });
        Assert.Equal(_w.WaterVolumes.Count, _world.FindGameObjectsWithTag(GameTags.Water).Length);

        // Treats a volume as an upright box around its position and ignores rotation and scale.
        // Besides lying over (x, z), it must reach above the water level and below the ground
        // there, so that the whole depth of water is inside.
        bool Covered(float x, float z) => _w.WaterVolumes.Any(v =>
        {
            var p = v.Transform.Position; var h = v.Size * 0.5f;
            return MathF.Abs(x - p.X) <= h.X && MathF.Abs(z - p.Z) <= h.Z
                && p.Y + h.Y > WorldMap.WaterLevel && p.Y - h.Y < _w.Map.Field.GetHeight(x, z);
        });
        Assert.True(Covered(WorldMap.LakeCentre.X, WorldMap.LakeCentre.Y));
        var river = (WorldMap.RiverCourse[2] + WorldMap.RiverCourse[3]) * 0.5f;
        Assert.True(Covered(river.X, river.Y));
        Assert.False(Covered(WorldMap.StartPoint.X, WorldMap.StartPoint.Y));

        // Everywhere the ground lies a good way under the surface is inside some volume.
        var f = _w.Map.Field;
        // Each third sample is taken in both directions, about a ninth of the field. Ground less
        // than 1.5 m under the surface may stay uncovered.
        for (int j = 0; j < f.SamplesZ; j += 3)
            for (int i = 0; i < f.SamplesX; i += 3)
            {
                var p = f.SamplePosition(i, j);
                if (p.Y < WorldMap.WaterLevel - 1.5f) Assert.True(Covered(p.X, p.Z), $"deep water at {p} is not covered");
            }
    }

    [Fact]
    public void Another_world_on_the_same_map_places_the_same_water_volumes_found_once()
    {
        var boxes = WaterBuilder.VolumeBoxes(_w.Map);
        // Same compares references: the boxes are worked out once per map and the same list is
        // handed out again.
        Assert.Same(boxes, WaterBuilder.VolumeBoxes(_w.Map));
        using var other = new World(new WorldOptions { Seed = 4 });
        var placed = WaterBuilder.BuildVolumes(other, _w.Map);
        // The sequences are compared in order, so the second world must place equal boxes in the
        // same sequence, whatever its seed.
        Assert.Equal(_w.WaterVolumes.Select(v => (v.Transform.Position, v.Size)), placed.Select(v => (v.Transform.Position, v.Size)));
        Assert.Equal(boxes.Select(b => (b.Centre, b.Size)), placed.Select(v => (v.Transform.Position, v.Size)));
        Assert.Same(boxes, WaterBuilder.VolumeBoxes(_w.Map));
    }

    [Fact]
    public void Water_surface_lies_at_the_water_level_over_every_wet_spot()
    {
        var pieces = _w.WaterSurface.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p =>
        {
            Assert.True(p.Material!.Transparent);
            Assert.All(p.Mesh!.Vertices, v => Assert.Equal(WorldMap.WaterLevel, v.Y));
        });
        var f = _w.Map.Field;
        // The bounds are tested first, so the walk over a piece's quads runs only for pieces that
        // can hold the point.
        bool Drawn(float x, float z) => pieces.Any(p => p.Bounds.Min.X <= x && x <= p.Bounds.Max.X && p.Bounds.Min.Z <= z && z <= p.Bounds.Max.Z
            && HasQuadOver(p.Mesh!, x, z));
        Assert.True(Drawn(WorldMap.LakeCentre.X, WorldMap.LakeCentre.Y));
        for (int j = 1; j < f.SamplesZ; j += 5)
            for (int i = 1; i < f.SamplesX; i += 5)
            {
                var p = f.SamplePosition(i, j);
                if (p.Y < WorldMap.WaterLevel - 0.5f) Assert.True(Drawn(p.X, p.Z), $"no water drawn over {p}");
            }
    }

    [Fact]
    public void The_grounds_and_the_plants_near_meshes_can_let_go_of_their_arrays_and_make_the_same_ones_again()
    {
        // The window keeps only its uploaded copy of these: what it makes again must be what it first drew.
        var baked = BakedWorld.Of(_w.Map, ContentTestKit.Light);
        // The arrays are copied with ToArray before anything is released, so the comparison below
        // is against separate data and not an array against itself.
        var meshes = new List<(Mesh Mesh, Vector3[] V, Vector3[] N, Color[] C, int[] I)>();
        foreach (var c in new[] { baked.Terrain[0], baked.Terrain[baked.Terrain.Length / 2], baked.Terrain[^1] })
            foreach (var m in new[] { c.Fine, c.Middle, c.Far })
                if (m != null) meshes.Add((m, m.Vertices.ToArray(), m.Normals.ToArray(), m.Colors.ToArray(), m.Indices.ToArray()));
        // The plants' full detail too, each batch of a size of its own: made again once, then kept.
        foreach (var p in new[] { baked.Plants[0], baked.Plants[^1] })
        {
            var m = p.Near;
            // The near mesh of a plant batch is not marked for release after upload, yet it must
            // still be able to let go when ReleaseData is called directly.
            Assert.False(m.ReleaseAfterUpload);
            meshes.Add((m, m.Vertices.ToArray(), m.Normals.ToArray(), m.Colors.ToArray(), m.Indices.ToArray()));
        }
        Assert.All(baked.Terrain, c => Assert.True(c.Fine.ReleaseAfterUpload));
        Assert.NotEmpty(meshes);
        foreach (var (m, v, n, c, i) in meshes)
        {
            var bounds = m.Bounds;
            int version = m.Version;
            Assert.True(m.ReleaseData(), m.Name);
            // The count is asked for before Vertices, so it has to be right before the arrays have
            // been requested again.
            Assert.Equal(v.Length, m.VertexCount);
            Assert.Equal(v, m.Vertices);
            Assert.Equal(n, m.Normals);
            Assert.Equal(c, m.Colors);
            Assert.Equal(i, m.Indices);
            Assert.Equal(bounds, m.Bounds);
            // Making the arrays again must not look like a change of the mesh, so the version
            // stays as it was.
            Assert.Equal(version, m.Version);
        }
    }

    [Fact]
    public void Trees_and_rocks_are_a_few_merged_meshes_with_far_copies()
    {
        var drawn = _w.Plants.GetComponentsInChildren<MeshRenderer>();
        // Lit renderers are the merged plants and rocks; the glowing parts are drawn unlit and are
        // left out of the counts below.
        var lit = drawn.Where(r => r.Material!.Lit).ToArray();
        // One draw per square of the world for every kind in it: no more squares than the world has.
        int squares = (int)MathF.Ceiling(WorldMap.Size / VegetationBuilder.BatchSize);
        // The limit is squares per side, squared. A world of 1000 m in batches of 300 m would
        // round up to 4 a side and allow 16 draws.
        Assert.InRange(lit.Length, 4, squares * squares);
        Assert.All(drawn, r => Assert.True(r.IsStatic));
        Assert.All(lit, r => Assert.True(r.LodMesh!.TriangleCount * 2 < r.Mesh!.TriangleCount));
        // Batches are told apart by object name. For the kinds below, the first word is split at
        // each plus sign, so "Pine+Cactus 2" would count for both.
        Assert.Contains(drawn, r => r.GameObject.Name.EndsWith("glow", StringComparison.Ordinal) && !r.Material!.Lit);
        // Each land grows its own tree.
        foreach (var kind in new[] { PlantKind.BroadTree, PlantKind.Pine, PlantKind.Cactus, PlantKind.DeadTree })
            Assert.Contains(lit, r => r.GameObject.Name.Split(' ')[0].Split('+').Contains(kind.ToString()));
        // Every tree and rock is drawn: the batches hold every placed copy's faces.
        int expected = _w.Map.Trees.Sum(p => PlantMeshes.Variants(PlantMeshes.TreeFor(p.Region), false)[0].TriangleCount)
                       + _w.Map.Rocks.Sum(p => PlantMeshes.Variants(PlantMeshes.RockFor(p.Region), false)[0].TriangleCount);
        // The expected sum takes the first variant's triangle count for each copy. Other variants
        // may have more or fewer, hence the 20 percent either way.
        Assert.InRange(lit.Sum(r => r.Mesh!.TriangleCount), expected * 0.8, expected * 1.2);
        // The solid side is apart from the drawn one: none here, as these options ask; a collider per trunk and per
        // rock when they are wanted.
        Assert.Empty(_w.Trees.GetComponentsInChildren<Collider>());
        // The colliders go into a separate world, so the shared one stays without them.
        using var solid = new World(new WorldOptions());
        var options = new WorldBuildOptions { PlantColliders = true };
        Assert.Equal(_w.Map.Trees.Count, VegetationBuilder.BuildColliders(solid, _w.Map.Trees, rocks: false, options).GetComponentsInChildren<CapsuleCollider>().Length);
        Assert.Equal(_w.Map.Rocks.Count, VegetationBuilder.BuildColliders(solid, _w.Map.Rocks, rocks: true, options).GetComponentsInChildren<SphereCollider>().Length);
    }

    [Fact]
    public void Sun_sky_and_fog_are_set()
    {
        Assert.Same(_w.Sun, _world.Rendering.Sun);
        Assert.Same(_w.Sun, _w.Sky.Sun);
        Assert.True(_world.Rendering.Settings.Fog);
        Assert.True(_w.Sky.IsDay);
    }

    [Fact]
    public void Spawn_point_stands_on_the_ground_of_the_meadow_facing_the_lake()
    {
        var s = _w.SpawnPoint;
        Assert.Equal(_w.Map.Field.GetHeight(s.X, s.Z), s.Y, 3);
        Assert.False(_w.Map.IsWater(s.X, s.Z));
        // LakeCentre is a flat point whose Y is the world's Z. A dot product above 0.99 puts the
        // lake within about 8 degrees of straight ahead.
        var forward = _w.SpawnRotation.Rotate(Vec3.Forward);
        var toLake = Vector3.Normalize(new Vector3(WorldMap.LakeCentre.X - s.X, 0f, WorldMap.LakeCentre.Y - s.Z));
        Assert.True(Vector3.Dot(forward, toLake) > 0.99f);
    }

    private static bool HasQuadOver(Mesh m, float x, float z)
    {
        // Takes six indices at a time as one quad and tests the point against its box in X and Z,
        // edges included. This holds only for rectangles lined up with the axes, and the index
        // count must be a multiple of six.
        for (int t = 0; t < m.Indices.Length; t += 6)
        {
            float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
            for (int k = 0; k < 6; k++)
            {
                var v = m.Vertices[m.Indices[t + k]];
                x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X); z0 = MathF.Min(z0, v.Z); z1 = MathF.Max(z1, v.Z);
            }
            if (x >= x0 && x <= x1 && z >= z0 && z <= z1) return true;
        }
        return false;
    }

    /// <summary>
    /// Gives the nearest sample's indices, also for a point that lies between samples; OnField
    /// tells whether the point really sits there.
    /// </summary>
    private static (int I, int J) Cell(HeightField f, Vector3 p) =>
        ((int)MathF.Round((p.X - f.Origin.X) / f.CellSize), (int)MathF.Round((p.Z - f.Origin.Z) / f.CellSize));

    private static bool OnField(HeightField f, Vector3 p)
    {
        var (i, j) = Cell(f, p);
        // All three coordinates must agree within 1 mm. The height is what turns away the lower
        // corners of a skirt, which hang straight under a sample.
        return MathF.Abs(f.Origin.X + i * f.CellSize - p.X) < 1e-3f && MathF.Abs(f.Origin.Z + j * f.CellSize - p.Z) < 1e-3f
            && MathF.Abs(f.SamplePosition(i, j).Y - p.Y) < 1e-3f;
    }

    /// <summary>The faces of a chunk that lie on the field (the skirts hang below it).</summary>
    private static List<(Vector3, Vector3, Vector3)> TopFaces(Mesh m, HeightField f)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            // A zero Y in the cross product means the face has no area seen from above, because it
            // stands upright or its corners fall on one line. Such faces would spoil the count of
            // two per cell.
            if (OnField(f, a) && OnField(f, b) && OnField(f, c) && Vector3.Cross(b - a, c - a).Y != 0f) list.Add((a, b, c));
        }
        return list;
    }
}
