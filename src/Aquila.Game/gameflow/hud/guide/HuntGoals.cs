using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The hunt's goals, as its objectives say them: the mate until she is won, then the nest; the prey to carry while a
/// level asks for more than the talons hold; and, while the hunger-and-thirst bar is under its warning, the nearest
/// shore to drink at and the nearest meal (a body or one of the herd).
/// </summary>
public sealed class HuntGoals : GuideSource
{
    /// <summary>Metres over the nest's floor, the mate's back and a creature's head where the markers hang.</summary>
    public const float NestClearance = 3f, MateClearance = 1.5f, PreyClearance = 1.2f;
    public const int NearestPrey = 2;

    public FemaleAttraction? attraction;
    public Transform? mate;
    public Transform? nest;
    public PreyInfo? preyInfo;
    public HuntLevel? level;
    public bars? hunger;
    public WorldMap? map;
    public IReadOnlyList<EnemyHealth> herd = Array.Empty<EnemyHealth>();

    private Vector3[] _shores = Array.Empty<Vector3>();
    private readonly float[] _dist = new float[NearestPrey];
    private readonly int[] _index = new int[NearestPrey];
    private readonly float[] _foodDist = new float[1];
    private readonly int[] _foodIndex = new int[1];

    protected override void Start()
    {
        if (map != null) _shores = WaterPoints.Shores(map);
    }

    /// <summary>True once the mate is won (or the level has none to win).</summary>
    public bool MateWon => attraction == null || attraction.DoneFemaleCapture;

    /// <summary>True while the level wants prey in the talons that are not there yet.</summary>
    public bool WantsPrey =>
        MateWon && level != null && level.Delivery && preyInfo != null && !preyInfo.hasPrey && preyInfo.preyCapturedCount < level.preyToCatch;

    public override void Gather(GuideGoals into, Vector3 eagle)
    {
        if (!MateWon)
        {
            if (mate != null && !mate.IsDestroyed)
            {
                var p = mate.RenderPosition;
                into.Add(GuideKind.Mate, p + new Vector3(0f, MateClearance, 0f), p);
            }
        }
        else if (WantsPrey) GatherPrey(into, eagle);
        else if (nest != null && !nest.IsDestroyed)
        {
            var p = nest.Position;
            into.Add(GuideKind.Nest, p + new Vector3(0f, NestClearance, 0f), p);
        }

        if (hunger != null && hunger.HungerThurst < bars.WarningLevel)
        {
            GatherWater(into, eagle);
            GatherFood(into, eagle);
        }
    }

    private void GatherPrey(GuideGoals into, Vector3 eagle)
    {
        int count = 0;
        for (int i = 0; i < herd.Count; i++)
        {
            var h = herd[i];
            if (!Catchable(h)) continue;
            KeepNearest(_dist, _index, ref count, Vector3.DistanceSquared(h.Transform.Position, eagle), i);
        }
        for (int k = 0; k < count; k++)
        {
            var p = herd[_index[k]].Transform.RenderPosition;
            into.Add(GuideKind.Prey, p + new Vector3(0f, PreyClearance + 1f, 0f), p);
        }
    }

    private static bool Catchable(EnemyHealth h) =>
        !h.IsDestroyed && h.GameObject.ActiveInHierarchy && !h.IsDead && h.GetComponent<CatchableByBird>() is { Caught: false };

    private void GatherWater(GuideGoals into, Vector3 eagle)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < _shores.Length; i++)
        {
            float d = FlatSquared(_shores[i], eagle);
            if (d < bestD) { bestD = d; best = i; }
        }
        if (best >= 0) into.Add(GuideKind.Water, _shores[best] + new Vector3(0f, 1.5f, 0f), _shores[best]);
    }

    private void GatherFood(GuideGoals into, Vector3 eagle)
    {
        int count = 0;
        for (int i = 0; i < herd.Count; i++)
        {
            var h = herd[i];
            // A body still lying there, or one of the herd to bring down; one carried or taken to the nest, or eaten,
            // is no meal.
            if (h.IsDestroyed || !h.GameObject.ActiveInHierarchy) continue;
            if (h.GetComponent<CatchableByBird>() is { Caught: true }) continue;
            KeepNearest(_foodDist, _foodIndex, ref count, Vector3.DistanceSquared(h.Transform.Position, eagle), i);
        }
        if (count == 0) return;
        var p = herd[_foodIndex[0]].Transform.RenderPosition;
        into.Add(GuideKind.Food, p + new Vector3(0f, PreyClearance + 1f, 0f), p);
    }

    private static float FlatSquared(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);
}
