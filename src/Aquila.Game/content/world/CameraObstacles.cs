using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The bulk of the world's trees and rocks as the camera sees it: one upright capsule round each crown, cactus or
/// rock, as drawn (the trunk colliders are far thinner than a crown). Kept in a grid over the world so a camera asks
/// only about the few that stand near it.
/// </summary>
public sealed class CameraObstacles
{
    /// <summary>Side of the grid's cells, metres.</summary>
    public const float CellSize = 16f;

    /// <summary>An upright capsule: the axis runs from <see cref="Bottom"/> to <see cref="Top"/> over (X, Z).</summary>
    public readonly record struct Bulk(float X, float Z, float Bottom, float Top, float Radius);

    private readonly Bulk[] _bulks;
    private readonly int[][] _cells;
    private readonly Vector2 _origin;
    private readonly int _side;

    public CameraObstacles(IReadOnlyList<Bulk> bulks, Vector2 origin, float size)
    {
        _bulks = bulks.ToArray();
        _origin = origin;
        _side = Math.Max(1, (int)MathF.Ceiling(size / CellSize));
        var lists = new List<int>?[_side * _side];
        for (int b = 0; b < _bulks.Length; b++)
        {
            var k = _bulks[b];
            // Every cell the capsule reaches into, with the room a camera keeps from it.
            float reach = k.Radius + MaxClearance;
            int i0 = Cell(k.X - reach - _origin.X), i1 = Cell(k.X + reach - _origin.X);
            int j0 = Cell(k.Z - reach - _origin.Y), j1 = Cell(k.Z + reach - _origin.Y);
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                    (lists[j * _side + i] ??= new List<int>()).Add(b);
        }
        _cells = new int[lists.Length][];
        for (int c = 0; c < lists.Length; c++) _cells[c] = lists[c]?.ToArray() ?? Array.Empty<int>();
    }

    /// <summary>The most room a camera may ask to keep from an obstacle, metres.</summary>
    public const float MaxClearance = 2f;

    public int Count => _bulks.Length;
    public IReadOnlyList<Bulk> Bulks => _bulks;

    /// <summary>The trees and rocks of <paramref name="map"/>.</summary>
    public static CameraObstacles Of(WorldMap map)
    {
        var bulks = new List<Bulk>(map.Trees.Count + map.Rocks.Count);
        foreach (var p in map.Trees) bulks.Add(Place(p, PlantMeshes.CameraBulk(PlantMeshes.TreeFor(p.Region))));
        foreach (var p in map.Rocks) bulks.Add(Place(p, PlantMeshes.CameraBulk(PlantMeshes.RockFor(p.Region))));
        return new CameraObstacles(bulks, new Vector2(-WorldMap.Size / 2f, -WorldMap.Size / 2f), WorldMap.Size);
    }

    private static Bulk Place(in WorldPlacement p, (float Bottom, float Top, float Radius) shape) =>
        new(p.Position.X, p.Position.Z, p.Position.Y + shape.Bottom * p.Scale, p.Position.Y + shape.Top * p.Scale, shape.Radius * p.Scale);

    private int Cell(float offset) => Math.Clamp((int)MathF.Floor(offset / CellSize), 0, _side - 1);

    private int[] Near(Vector3 p) => _cells[Cell(p.Z - _origin.Y) * _side + Cell(p.X - _origin.X)];

    /// <summary>Whether <paramref name="p"/> lies within <paramref name="clearance"/> of an obstacle.</summary>
    public bool IsInside(Vector3 p, float clearance = 0f)
    {
        foreach (int b in Near(p))
            if (Depth(_bulks[b], p, clearance) > 0f) return true;
        return false;
    }

    /// <summary>
    /// Moves a camera at <paramref name="camera"/> out of any obstacle it is within <paramref name="clearance"/> of.
    /// It comes forward along its line to <paramref name="target"/>, to the obstacle's near side, so the target stays
    /// in view; where the target is in the same obstacle it steps straight out sideways instead. Returns whether it
    /// moved.
    /// </summary>
    public bool PushOut(ref Vector3 camera, Vector3 target, float clearance)
    {
        clearance = MathF.Min(clearance, MaxClearance);
        bool moved = false;
        // Coming out of one crown can put the camera into the next one in a grove; a few passes settle it.
        for (int pass = 0; pass < 3; pass++)
        {
            bool again = false;
            foreach (int b in Near(camera))
            {
                ref readonly Bulk k = ref _bulks[b];
                if (Depth(k, camera, clearance) <= 0f) continue;
                if (Depth(k, target, clearance) <= 0f)
                {
                    // The target is outside: find where the line from it to the camera enters the bulk.
                    float lo = 0f, hi = 1f;
                    for (int it = 0; it < 14; it++)
                    {
                        float mid = 0.5f * (lo + hi);
                        if (Depth(k, Vector3.Lerp(target, camera, mid), clearance) > 0f) hi = mid; else lo = mid;
                    }
                    camera = Vector3.Lerp(target, camera, lo);
                }
                else
                {
                    var axis = new Vector3(k.X, Math.Clamp(camera.Y, k.Bottom, k.Top), k.Z);
                    var away = camera - axis;
                    if (away.LengthSquared() < 1e-6f) away = new Vector3(camera.X - target.X, 0f, camera.Z - target.Z);
                    if (away.LengthSquared() < 1e-6f) away = Vec3.Right;
                    camera = axis + Vector3.Normalize(away) * (k.Radius + clearance + 0.01f);
                }
                moved = again = true;
            }
            if (!again) break;
        }
        return moved;
    }

    /// <summary>How far inside the capsule grown by <paramref name="clearance"/> the point is; not above zero outside.</summary>
    private static float Depth(in Bulk k, Vector3 p, float clearance)
    {
        float y = Math.Clamp(p.Y, k.Bottom, k.Top);
        float dx = p.X - k.X, dy = p.Y - y, dz = p.Z - k.Z;
        float r = k.Radius + clearance;
        float d2 = dx * dx + dy * dy + dz * dz;
        return d2 >= r * r ? 0f : r - MathF.Sqrt(d2);
    }
}
