using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The creatures the eagle's eye picks out in a scene: the campaign level's two target kinds, or the prey of the
/// hunt. Gathered once, from what the pools and the herd already hold, so looking costs no search; a creature
/// counts while it is out in the world and alive.
/// </summary>
public sealed class EyeQuarry
{
    public const float DefaultHeight = 2f;

    private readonly EnemyHealth[] _creatures;
    private readonly float[] _heights;

    public EyeQuarry(IReadOnlyList<EnemyHealth> creatures)
    {
        _creatures = new EnemyHealth[creatures.Count];
        _heights = new float[creatures.Count];
        for (int i = 0; i < _creatures.Length; i++)
        {
            _creatures[i] = creatures[i];
            _heights[i] = creatures[i].GetComponent<CreatureBody>()?.Height ?? DefaultHeight;
        }
    }

    /// <summary>Nothing to pick out (the test grounds).</summary>
    public static readonly EyeQuarry None = new(Array.Empty<EnemyHealth>());

    /// <summary>Every pooled copy of the level's two target kinds; builds the pools first if they are not yet.</summary>
    public static EyeQuarry LevelTargets(ObjectPooler pooler, LevelRecord? level)
    {
        var list = new List<EnemyHealth>();
        if (level != null) pooler.CopiesOfKinds(level.Type1.Kind, level.Type2.Kind, list);
        return new EyeQuarry(list);
    }

    public int Count => _creatures.Length;
    public EnemyHealth this[int i] => _creatures[i];

    /// <summary>True while creature <paramref name="i"/> is out in the world and alive.</summary>
    public bool Counts(int i)
    {
        var c = _creatures[i];
        return !c.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.IsDead;
    }

    /// <summary>Creature <paramref name="i"/>'s feet where it is drawn this frame, and its height.</summary>
    public Vector3 Feet(int i, out float height)
    {
        height = _heights[i];
        return _creatures[i].Transform.RenderPosition;
    }

    /// <summary>Where creature <paramref name="i"/>'s sign hangs: <paramref name="clearance"/> above its head, where
    /// it is drawn this frame.</summary>
    public Vector3 SignPoint(int i, float clearance) =>
        _creatures[i].Transform.RenderPosition + new Vector3(0f, _heights[i] + clearance, 0f);
}
