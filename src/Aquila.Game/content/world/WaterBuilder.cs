using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The lake, the river and the puddles in the low spots: a translucent surface at the water level, cut into the
/// terrain's chunks so it is culled with them, and trigger boxes tagged "Water" that cover every stretch deeper
/// than a hand's breadth (drinking, swimming and splashing footsteps look for them).
/// </summary>
public static class WaterBuilder
{
    public static readonly Color SurfaceColor = new(0.20f, 0.45f, 0.66f, 0.72f);

    /// <summary>Cells per side of the squares the trigger boxes are made of.</summary>
    public const int VolumeBlockCells = 4;
    /// <summary>How far the trigger boxes reach above the surface, so a bird standing in the shallows is inside.</summary>
    public const float VolumeHeadroom = 0.6f;
    /// <summary>Ground this far under the surface counts as water for the trigger boxes.</summary>
    public const float MinDepth = 0.25f;

    public static GameObject BuildSurface(World world, WorldMap map, int chunkCells, Material material, Transform? parent = null) =>
        PlaceSurface(world, BakeSurface(map, chunkCells), material, parent);

    /// <summary>The surface's pieces, one per terrain chunk with water in it, without a world: pure work for any
    /// thread, read-only once made.</summary>
    public static (string Name, Mesh Mesh)[] BakeSurface(WorldMap map, int chunkCells)
    {
        var pieces = new List<(string, Mesh)>();
        var f = map.Field;
        int cells = f.SamplesX - 1;
        const int step = 2;
        var b = new MeshBuilder();
        for (int cj = 0; cj < cells; cj += chunkCells)
            for (int ci = 0; ci < cells; ci += chunkCells)
            {
                b.Clear();
                for (int j = cj; j < Math.Min(cj + chunkCells, cells); j += step)
                {
                    int runStart = -1;
                    for (int i = ci; i <= Math.Min(ci + chunkCells, cells); i += step)
                    {
                        bool wet = i < Math.Min(ci + chunkCells, cells) && BlockMin(f, i, j, step) < WorldMap.WaterLevel;
                        if (wet && runStart < 0) runStart = i;
                        if (!wet && runStart >= 0)
                        {
                            AddStrip(b, f, runStart, i, j, Math.Min(j + step, cells));
                            runStart = -1;
                        }
                    }
                }
                if (b.VertexCount == 0) continue;
                string name = $"Water {ci / chunkCells},{cj / chunkCells}";
                pieces.Add((name, b.ToMesh(name)));
            }
        return pieces.ToArray();
    }

    /// <summary>Places pieces made by <see cref="BakeSurface"/> under a new "WaterSurface" object.</summary>
    public static GameObject PlaceSurface(World world, IReadOnlyList<(string Name, Mesh Mesh)> pieces, Material material, Transform? parent = null)
    {
        var root = world.CreateObject("WaterSurface", parent);
        root.Layer = LayerMask.Water;
        foreach (var (name, mesh) in pieces)
        {
            var piece = world.CreateObject(name, root.Transform);
            piece.Layer = LayerMask.Water;
            piece.AddComponent<MeshFilter>(m => m.Mesh = mesh);
            piece.AddComponent<MeshRenderer>(r => { r.Material = material; r.IsStatic = true; });
        }
        return root;
    }

    private static void AddStrip(MeshBuilder b, HeightField f, int i0, int i1, int j0, int j1)
    {
        float y = WorldMap.WaterLevel;
        float x0 = f.Origin.X + i0 * f.CellSize, x1 = f.Origin.X + Math.Min(i1, f.SamplesX - 1) * f.CellSize;
        float z0 = f.Origin.Z + j0 * f.CellSize, z1 = f.Origin.Z + j1 * f.CellSize;
        // Facing up: corners clockwise seen from above.
        b.AddQuad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0), SurfaceColor);
    }

    /// <summary>Lowest sample of the block of <paramref name="size"/>² cells starting at (i, j).</summary>
    public static float BlockMin(HeightField f, int i, int j, int size)
    {
        float min = float.MaxValue;
        int iEnd = Math.Min(i + size, f.SamplesX - 1), jEnd = Math.Min(j + size, f.SamplesZ - 1);
        for (int jj = j; jj <= jEnd; jj++)
            for (int ii = i; ii <= iEnd; ii++)
                min = MathF.Min(min, f[ii, jj]);
        return min + f.Origin.Y;
    }

    /// <summary>Trigger boxes tagged "Water": wet blocks merged greedily into as few rectangles as they make.</summary>
    public static List<BoxCollider> BuildVolumes(World world, WorldMap map, Transform? parent = null)
    {
        var root = world.CreateObject("WaterVolumes", parent);
        root.Layer = LayerMask.Water;
        var result = new List<BoxCollider>();
        foreach (var (centre, size) in VolumeBoxes(map))
        {
            var go = world.CreateObject($"WaterVolume {result.Count}", root.Transform);
            go.Tag = GameTags.Water;
            go.Layer = LayerMask.Water;
            go.Transform.Position = centre;
            result.Add(go.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = size;
            }));
        }
        return result;
    }

    // The boxes depend on the map alone: found once per map (with the rest of its bake, on a worker) and placed by
    // every load.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<WorldMap, (Vector3 Centre, Vector3 Size)[]> Boxes = new();

    /// <summary>Where <see cref="BuildVolumes"/> puts its boxes, and their sizes. Safe from any thread.</summary>
    public static (Vector3 Centre, Vector3 Size)[] VolumeBoxes(WorldMap map) => Boxes.GetValue(map, FindBoxes);

    private static (Vector3 Centre, Vector3 Size)[] FindBoxes(WorldMap map)
    {
        var f = map.Field;
        int n = (f.SamplesX - 1) / VolumeBlockCells;
        var wet = new bool[n, n];
        var minH = new float[n, n];
        for (int bj = 0; bj < n; bj++)
            for (int bi = 0; bi < n; bi++)
            {
                minH[bi, bj] = BlockMin(f, bi * VolumeBlockCells, bj * VolumeBlockCells, VolumeBlockCells);
                wet[bi, bj] = minH[bi, bj] < WorldMap.WaterLevel - MinDepth;
            }

        var result = new List<(Vector3, Vector3)>();
        var used = new bool[n, n];
        float block = VolumeBlockCells * f.CellSize;
        for (int bj = 0; bj < n; bj++)
            for (int bi = 0; bi < n; bi++)
            {
                if (!wet[bi, bj] || used[bi, bj]) continue;
                int w = 1;
                while (bi + w < n && wet[bi + w, bj] && !used[bi + w, bj]) w++;
                int h = 1;
                while (bj + h < n && RowFree(wet, used, bi, w, bj + h)) h++;
                float bottom = float.MaxValue;
                for (int y = bj; y < bj + h; y++)
                    for (int x = bi; x < bi + w; x++)
                    {
                        used[x, y] = true;
                        bottom = MathF.Min(bottom, minH[x, y]);
                    }
                bottom -= 1f;
                float top = WorldMap.WaterLevel + VolumeHeadroom;
                result.Add((new Vector3(f.Origin.X + (bi + w * 0.5f) * block, (top + bottom) * 0.5f, f.Origin.Z + (bj + h * 0.5f) * block),
                    new Vector3(w * block, top - bottom, h * block)));
            }
        return result.ToArray();
    }

    private static bool RowFree(bool[,] wet, bool[,] used, int x0, int w, int y)
    {
        for (int x = x0; x < x0 + w; x++) if (!wet[x, y] || used[x, y]) return false;
        return true;
    }
}
