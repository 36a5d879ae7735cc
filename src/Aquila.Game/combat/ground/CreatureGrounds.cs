using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Where the ground creatures walk: the navigation grid of the world (steep ground, water, tree trunks and rocks
/// left out), one patrol loop with a refuge for every place a spawner puts creatures down, and the spacing step
/// that keeps a herd from piling onto one spot. A scene with ground creatures calls <see cref="Author"/> once
/// while it is built; the creature templates find the object and take the loop nearest to where they are spawned.
/// </summary>
public class CreatureGrounds : Behaviour
{
    public const string ObjectName = "CreatureGrounds";
    /// <summary>Navigation cells, metres: fine enough that a tree blocks little more than its trunk.</summary>
    public const float NavCellSize = 2f;
    /// <summary>Kept between a walker's centre and a trunk or rock.</summary>
    public const float ObstacleMargin = 1.5f;
    public const int WaypointsPerLoop = 4;
    public const float LoopRadius = 14f;
    public const float RefugeDistance = 45f;

    public readonly List<PatrolRoute> routes = new();

    private readonly HerdSpacing _spacing = new();

    /// <summary>
    /// Bakes the world's navigation grid (if the scene has none yet) and authors a patrol loop and a refuge for
    /// each point in <paramref name="spawnPoints"/> (world positions where creatures are put down). Call from the
    /// scene builder. Returns the scene object the creatures find.
    /// </summary>
    public static CreatureGrounds Author(World world, WorldMap map, IEnumerable<Vector3> spawnPoints)
    {
        var grid = world.Navigation.Grid ?? world.Navigation.Use(BakedWorld.NavigationOf(map));
        var go = world.CreateObject(ObjectName);
        var grounds = go.AddComponent<CreatureGrounds>();
        int n = 0;
        foreach (var p in spawnPoints)
        {
            var route = AuthorRoute(world, map, grid, go.Transform, p, n++);
            if (route != null) grounds.routes.Add(route);
            else world.Log.Warning($"No walkable ground near {p} for a patrol loop; creatures put down there stand still.");
        }
        return grounds;
    }

    /// <summary>The navigation grid of the world map: 2 m cells, nothing steeper than 40°, nothing under water,
    /// no cell within reach of a trunk or rock. Made the world's grid.</summary>
    public static NavGrid BakeNavigation(World world, WorldMap map) => world.Navigation.Use(BakeGrid(map));

    /// <summary>The grid <see cref="BakeNavigation"/> gives a world, baked without one: pure work for any thread.</summary>
    public static NavGrid BakeGrid(WorldMap map)
    {
        var obstacles = new ObstacleField(map);
        return NavGrid.Bake(map.Field, new NavGridSettings
        {
            CellSize = NavCellSize,
            MaxSlope = 40f,
            IsWater = map.IsWater,
            IsBlocked = obstacles.Blocks,
        });
    }

    private static PatrolRoute? AuthorRoute(World world, WorldMap map, NavGrid grid, Transform parent, Vector3 anchor, int index)
    {
        if (!grid.SamplePosition(anchor, out var centre, 40f)) return null;
        var holder = world.CreateObject($"Route {index}", parent);
        holder.Transform.Position = centre;
        var points = new List<GameObject>(WaypointsPerLoop);
        // The loop goes round its anchor; each route starts at its own angle so neighbouring loops do not share
        // waypoints. A point that lands on rock or water moves to the nearest walkable ground reachable from the
        // centre, or is left out.
        float turn = index * 1.7f;
        for (int k = 0; k < WaypointsPerLoop; k++)
        {
            float a = turn + MathF.Tau * k / WaypointsPerLoop;
            float r = LoopRadius * (0.8f + 0.4f * ((k * 7 + index * 3) % 5) / 4f);
            var want = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            if (!grid.SamplePosition(want, out var spot, LoopRadius) || !grid.IsReachable(centre, spot)) continue;
            var wp = world.CreateObject($"Waypoint {k}", holder.Transform);
            wp.Transform.Position = spot;
            points.Add(wp);
        }
        if (points.Count < 2) { points.Clear(); var only = world.CreateObject("Waypoint 0", holder.Transform); only.Transform.Position = centre; points.Add(only); }

        // The refuge: of eight spots round the loop, the reachable one highest above it (prey run uphill, away
        // from the open ground where the eagle hunts), with a little weight on distance.
        Vector3 refuge = centre;
        float best = float.NegativeInfinity;
        for (int k = 0; k < 8; k++)
        {
            float a = turn + 0.4f + MathF.Tau * k / 8f;
            var want = centre + new Vector3(MathF.Cos(a) * RefugeDistance, 0f, MathF.Sin(a) * RefugeDistance);
            if (!grid.SamplePosition(want, out var spot, 15f) || !grid.IsReachable(centre, spot)) continue;
            float score = spot.Y - centre.Y + Vector3.Distance(spot, centre) * 0.2f;
            if (score > best) { best = score; refuge = spot; }
        }
        var refugeGo = world.CreateObject("Refuge", holder.Transform);
        refugeGo.Transform.Position = refuge;

        return new PatrolRoute
        {
            Name = holder.Name,
            Anchor = anchor,
            Region = map.RegionAt(centre.X, centre.Z),
            Waypoints = points,
            Refuge = refugeGo,
        };
    }

    /// <summary>The route authored nearest to <paramref name="position"/>, or null without routes.</summary>
    public PatrolRoute? RouteNear(Vector3 position)
    {
        PatrolRoute? best = null;
        float bestD = float.MaxValue;
        for (int k = 0; k < routes.Count; k++)
        {
            var a = routes[k].Anchor;
            float d = (a.X - position.X) * (a.X - position.X) + (a.Z - position.Z) * (a.Z - position.Z);
            if (d < bestD) { bestD = d; best = routes[k]; }
        }
        return best;
    }

    // ------------------------------------------------------------------ spacing

    /// <summary>Walkers kept apart, with the radius each keeps clear round itself.</summary>
    public int MemberCount => _spacing.Count;

    internal void Join(HerdMember m) => _spacing.Add(m);
    internal void Leave(HerdMember m) => _spacing.Remove(m);

    // After the agents have walked this frame, before anything is drawn.
    protected override void LateUpdate() => _spacing.Step(World.Navigation.Grid, Time.DeltaTime);
}
