/*
 * Turns trunks and rocks into circles on the ground plan, each filed under the bucket of its
 * centre, so that the navigation bake can test a point against nearby circles only.
 */
using System.Numerics;

namespace Aquila.Game;

/// <summary>The world's tree trunks and rocks in buckets, asked whether a point is too close to one to walk.</summary>
internal sealed class ObstacleField
{
    /// <summary>
    /// Must be no smaller than the largest stored radius, margin included, because the search looks
    /// just one bucket out from the point.
    /// </summary>
    private const float Bucket = 16f;
    private readonly Dictionary<(int, int), List<(Vector2 Centre, float Radius)>> _buckets = new();

    public ObstacleField(WorldMap map)
    {
        foreach (var t in map.Trees)
        {
            var (_, r) = PlantMeshes.TrunkSize(PlantMeshes.TreeFor(t.Region));
            Add(new Vector2(t.Position.X, t.Position.Z), r * t.Scale + CreatureGrounds.ObstacleMargin);
        }
        foreach (var rock in map.Rocks)
            Add(new Vector2(rock.Position.X, rock.Position.Z), PlantMeshes.RockRadius * rock.Scale + CreatureGrounds.ObstacleMargin);
    }

    private void Add(Vector2 c, float r)
    {
        // Floor keeps negative coordinates apart: x = -3 gives bucket -1, where a bare cast would
        // give 0. Here c.Y holds world Z.
        var key = ((int)MathF.Floor(c.X / Bucket), (int)MathF.Floor(c.Y / Bucket));
        if (!_buckets.TryGetValue(key, out var list)) _buckets[key] = list = new();
        list.Add((c, r));
    }

    public bool Blocks(float x, float z)
    {
        int bx = (int)MathF.Floor(x / Bucket), bz = (int)MathF.Floor(z / Bucket);
        var p = new Vector2(x, z);
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            if (!_buckets.TryGetValue((bx + dx, bz + dz), out var list)) continue;
            // The margin is already in r; a point exactly at that distance stays walkable.
            foreach (var (c, r) in list)
                if (Vector2.DistanceSquared(p, c) < r * r) return true;
        }
        return false;
    }
}
