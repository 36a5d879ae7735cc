using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The campaign's goals: the nearest few living copies of each of the level's two target kinds that are out in the
/// world. The copies are taken from the pools once, when it starts (the pools are sized by then), so a frame only
/// walks a short array.
/// </summary>
public sealed class CampaignGoals : GuideSource
{
    /// <summary>Markers per target kind: enough to choose, few enough to read.</summary>
    public const int NearestPerKind = 3;
    /// <summary>Metres above a creature's head where its marker hangs.</summary>
    public const float Clearance = 1.2f;

    public ANIMOBJ? levelManager;
    public ObjectPooler? pooler;

    private EnemyHealth[] _copies = Array.Empty<EnemyHealth>();
    private float[] _heights = Array.Empty<float>();
    private int _kind1 = -1, _kind2 = -1;
    private readonly float[] _dist = new float[NearestPerKind];
    private readonly int[] _index = new int[NearestPerKind];

    protected override void Start() => Refresh();

    /// <summary>Takes the level's target copies from the pools again.</summary>
    public void Refresh()
    {
        var level = levelManager?.CurrentLevel;
        if (pooler == null || level == null || levelManager!.CampaignComplete) { _copies = Array.Empty<EnemyHealth>(); return; }
        _kind1 = level.Type1.Kind;
        _kind2 = level.Type2.Kind;
        var list = new List<EnemyHealth>();
        pooler.CopiesOfKinds(_kind1, _kind2, list);
        _copies = list.ToArray();
        _heights = Array.ConvertAll(_copies, c => c.GetComponent<CreatureBody>()?.Height ?? EyeQuarry.DefaultHeight);
    }

    public override void Gather(GuideGoals into, Vector3 eagle)
    {
        var record = levelManager?.CurrentRecord;
        var level = levelManager?.CurrentLevel;
        // A kind whose count is reached is no goal any more.
        if (record == null || level == null) return;
        if (record.killedEnemytype_1 < level.Type1.Count) GatherKind(into, eagle, _kind1, GuideKind.Target);
        if (record.killedEnemytype_2 < level.Type2.Count) GatherKind(into, eagle, _kind2, GuideKind.SecondTarget);
    }

    private void GatherKind(GuideGoals into, Vector3 eagle, int kind, GuideKind mark)
    {
        int count = 0;
        for (int i = 0; i < _copies.Length; i++)
        {
            var c = _copies[i];
            if (c.IsDestroyed || c.enemyNumber != kind || c.IsDead || !c.GameObject.ActiveInHierarchy) continue;
            KeepNearest(_dist, _index, ref count, Vector3.DistanceSquared(c.Transform.Position, eagle), i);
        }
        for (int k = 0; k < count; k++)
        {
            int i = _index[k];
            var feet = _copies[i].Transform.RenderPosition;
            into.Add(mark, feet + new Vector3(0f, _heights[i] + Clearance, 0f), feet);
        }
    }
}
