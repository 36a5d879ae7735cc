using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Turns a <see cref="HeightField"/> into drawable chunks: square pieces that the front end culls one by one,
/// each with a coarser copy for distant views. Faces follow the height field's own diagonal split, so what is
/// drawn is what the bodies stand on. A short skirt hangs under each chunk's edges to hide cracks where a coarse
/// chunk meets a fine one.
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>Colour of the ground at a world point with the given unit normal.</summary>
    public delegate Color ColorAt(Vector3 position, Vector3 normal);

    /// <summary>Green lowlands, brown slopes, grey rock and snow-capped heights.</summary>
    public static Color DefaultColor(Vector3 p, Vector3 n)
    {
        float slope = 1f - n.Y;
        Color c = p.Y < 1.5f ? new Color(0.76f, 0.70f, 0.50f)
            : p.Y < 22f ? new Color(0.34f, 0.55f, 0.25f)
            : p.Y < 34f ? new Color(0.45f, 0.42f, 0.36f)
            : new Color(0.92f, 0.93f, 0.95f);
        if (slope > 0.35f) c = Color.Lerp(c, new Color(0.42f, 0.36f, 0.30f), Mathf.Clamp01((slope - 0.35f) * 3f));
        return c;
    }

    /// <summary>
    /// One chunk in world coordinates: cells [i0, i0 + cells) × [j0, j0 + cells), taking every
    /// <paramref name="step"/>-th sample (1 is full detail). <paramref name="skirtDepth"/> is how far the edge
    /// skirt drops (0 for none).
    /// </summary>
    public static Mesh BuildChunk(HeightField field, int i0, int j0, int cells, int step = 1, ColorAt? color = null,
        float skirtDepth = 2f, string name = "Terrain")
    {
        var b = new MeshBuilder();
        AddChunk(b, field, i0, j0, cells, step, color, skirtDepth);
        var mesh = b.ToMesh(name);
        // The same call makes the same chunk: once the front end has it, the arrays can go.
        mesh.SetSource(into => AddChunk(into, field, i0, j0, cells, step, color, skirtDepth));
        return mesh;
    }

    private static void AddChunk(MeshBuilder b, HeightField field, int i0, int j0, int cells, int step, ColorAt? color, float skirtDepth)
    {
        color ??= DefaultColor;
        step = Math.Max(1, step);
        int iEnd = Math.Min(i0 + cells, field.SamplesX - 1), jEnd = Math.Min(j0 + cells, field.SamplesZ - 1);
        for (int j = j0; j < jEnd; j += step)
        {
            int j1 = Math.Min(j + step, jEnd);
            for (int i = i0; i < iEnd; i += step)
            {
                int i1 = Math.Min(i + step, iEnd);
                Vector3 p00 = field.SamplePosition(i, j), p10 = field.SamplePosition(i1, j);
                Vector3 p01 = field.SamplePosition(i, j1), p11 = field.SamplePosition(i1, j1);
                AddFace(b, p00, p01, p10, color);
                AddFace(b, p11, p10, p01, color);
            }
        }
        if (skirtDepth > 0f)
        {
            var drop = new Vector3(0f, skirtDepth, 0f);
            for (int i = i0; i < iEnd; i += step)
            {
                int i1 = Math.Min(i + step, iEnd);
                Skirt(b, field.SamplePosition(i, j0), field.SamplePosition(i1, j0), drop, color);   // south edge, faces −Z
                Skirt(b, field.SamplePosition(i1, jEnd), field.SamplePosition(i, jEnd), drop, color); // north edge, faces +Z
            }
            for (int j = j0; j < jEnd; j += step)
            {
                int j1 = Math.Min(j + step, jEnd);
                Skirt(b, field.SamplePosition(i0, j1), field.SamplePosition(i0, j), drop, color);   // west edge, faces −X
                Skirt(b, field.SamplePosition(iEnd, j), field.SamplePosition(iEnd, j1), drop, color); // east edge, faces +X
            }
        }
    }

    /// <summary>
    /// How far, in metres up or down, the copy of a chunk that takes every <paramref name="coarseStep"/>-th sample
    /// strays from the one taking every <paramref name="fineStep"/>-th, at the finer one's samples: the height a peak
    /// or a ridge would lose, or a hollow gain, where one copy gives way to the other.
    /// </summary>
    public static float CoarseError(HeightField field, int i0, int j0, int cells, int fineStep, int coarseStep)
    {
        fineStep = Math.Max(1, fineStep);
        coarseStep = Math.Max(fineStep, coarseStep);
        int iEnd = Math.Min(i0 + cells, field.SamplesX - 1), jEnd = Math.Min(j0 + cells, field.SamplesZ - 1);
        float worst = 0f;
        for (int j = j0; j < jEnd; j += coarseStep)
        {
            int j1 = Math.Min(j + coarseStep, jEnd);
            for (int i = i0; i < iEnd; i += coarseStep)
            {
                int i1 = Math.Min(i + coarseStep, iEnd);
                float h00 = field[i, j], h10 = field[i1, j], h01 = field[i, j1], h11 = field[i1, j1];
                for (int jj = j; jj <= j1; jj += fineStep)
                    for (int ii = i; ii <= i1; ii += fineStep)
                    {
                        float tx = (ii - i) / (float)(i1 - i), tz = (jj - j) / (float)(j1 - j);
                        // The coarse face's own diagonal split, as BuildChunk lays it.
                        float h = tx + tz <= 1f
                            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
                            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
                        worst = MathF.Max(worst, MathF.Abs(field[ii, jj] - h));
                    }
            }
        }
        return worst;
    }

    private static void AddFace(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, ColorAt color)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(c1 - a, c2 - a));
        b.AddTriangle(a, c1, c2, color((a + c1 + c2) / 3f, n));
    }

    // A strip hanging from an edge; left and right as seen from outside the chunk.
    private static void Skirt(MeshBuilder b, Vector3 left, Vector3 right, Vector3 drop, ColorAt color)
    {
        Color c = color((left + right) * 0.5f, Vec3.Up) * 0.8f;
        b.AddQuad(left, right, right - drop, left - drop, c with { A = 1f });
    }

    /// <summary>
    /// Builds the whole field as child objects of a new "Terrain" object: one per chunk of
    /// <paramref name="chunkCells"/>² cells, each with a coarse copy (every <paramref name="lodStep"/>-th sample)
    /// drawn beyond <paramref name="lodDistance"/>, when <paramref name="middleStep"/> is above 1 a middle copy drawn
    /// beyond <paramref name="middleDistance"/>, and when <paramref name="horizonStep"/> is above the coarse step a
    /// horizon copy drawn beyond <paramref name="horizonDistance"/> for the chunks it would change by no more than
    /// <paramref name="horizonTolerance"/> metres (see <see cref="CoarseError"/>): a ridge on the skyline keeps its
    /// peaks.
    /// </summary>
    public static GameObject CreateChunks(World world, HeightField field, Material material, int chunkCells = 32,
        int lodStep = 4, float lodDistance = 140f, ColorAt? color = null, Transform? parent = null,
        int middleStep = 0, float middleDistance = 0f, int horizonStep = 0, float horizonDistance = 0f,
        float horizonTolerance = DefaultHorizonTolerance) =>
        PlaceChunks(world, BuildChunkMeshes(field, chunkCells, lodStep, color, middleStep, horizonStep, horizonTolerance), material,
            lodDistance, middleDistance, parent, horizonDistance);

    /// <summary>Metres a horizon copy may stray from the far one: a few pixels at the distances it is drawn from.</summary>
    public const float DefaultHorizonTolerance = 2.5f;

    /// <summary>The meshes of every chunk <see cref="CreateChunks"/> makes, without a world: pure work that can run on
    /// any thread, and whose result any number of scenes can place (the meshes are only read).</summary>
    public static TerrainChunk[] BuildChunkMeshes(HeightField field, int chunkCells = 32, int lodStep = 4, ColorAt? color = null,
        int middleStep = 0, int horizonStep = 0, float horizonTolerance = DefaultHorizonTolerance)
    {
        chunkCells = Math.Max(1, chunkCells);
        int cellsX = field.SamplesX - 1, cellsZ = field.SamplesZ - 1;
        float skirt = MathF.Max(1f, field.CellSize * lodStep);
        // Where a horizon chunk meets a coarse one their edges part by up to a horizon cell's rise: its skirt reaches that far.
        float horizonSkirt = MathF.Max(1f, field.CellSize * horizonStep);
        int nx = (cellsX + chunkCells - 1) / chunkCells, nz = (cellsZ + chunkCells - 1) / chunkCells;
        var chunks = new TerrainChunk[Math.Max(0, nx * nz)];
        bool far = lodStep > 1 && chunkCells > lodStep;
        bool middle = far && middleStep > 1 && middleStep < lodStep;
        bool horizon = far && horizonStep > lodStep && chunkCells >= horizonStep;
        // Each chunk is its own work: the cores share them out.
        Parallel.For(0, chunks.Length, k =>
        {
            int i = k % nx * chunkCells, j = k / nx * chunkCells;
            string name = $"Chunk {i / chunkCells},{j / chunkCells}";
            bool gentle = horizon && CoarseError(field, i, j, chunkCells, lodStep, horizonStep) <= horizonTolerance;
            chunks[k] = new TerrainChunk(name,
                BuildChunk(field, i, j, chunkCells, 1, color, skirt, name),
                middle ? BuildChunk(field, i, j, chunkCells, middleStep, color, skirt, name + " middle") : null,
                far ? BuildChunk(field, i, j, chunkCells, lodStep, color, skirt, name + " far") : null,
                gentle ? BuildChunk(field, i, j, chunkCells, horizonStep, color, horizonSkirt, name + " horizon") : null);
        });
        return chunks;
    }

    /// <summary>Places chunks made by <see cref="BuildChunkMeshes"/> under a new "Terrain" object.</summary>
    public static GameObject PlaceChunks(World world, IReadOnlyList<TerrainChunk> chunks, Material material, float lodDistance = 140f,
        float middleDistance = 0f, Transform? parent = null, float horizonDistance = 0f)
    {
        var root = world.CreateObject("Terrain", parent);
        for (int k = 0; k < chunks.Count; k++)
        {
            var c = chunks[k];
            var chunk = world.CreateObject(c.Name, root.Transform);
            chunk.AddComponent<MeshFilter>(f => f.Mesh = c.Fine);
            chunk.AddComponent<MeshRenderer>(r =>
            {
                r.Material = material;
                r.IsStatic = true;
                if (c.Far == null) return;
                r.LodMesh = c.Far;
                r.LodDistance = lodDistance;
                if (c.Horizon != null && horizonDistance > lodDistance)
                {
                    r.HorizonMesh = c.Horizon;
                    r.HorizonDistance = horizonDistance;
                }
                if (c.Middle == null) return;
                r.MiddleMesh = c.Middle;
                r.MiddleDistance = middleDistance;
            });
        }
        return root;
    }
}

/// <summary>One drawn terrain chunk: its full-detail mesh and, when it has them, its middle, far and horizon copies.</summary>
public sealed record TerrainChunk(string Name, Mesh Fine, Mesh? Middle, Mesh? Far, Mesh? Horizon = null);
