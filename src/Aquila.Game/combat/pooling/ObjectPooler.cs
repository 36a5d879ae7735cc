using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The creatures of a level, made once when the scene starts and lent out round-robin: a copy that is still
/// active (alive, or a body left as food) is skipped, and one that was destroyed is gone for good.
/// </summary>
public class ObjectPooler : Behaviour
{
    public static ObjectPooler? instance;

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;

    /// <summary>In the order the level manager addresses them by.</summary>
    public List<Pool> pools = new();
    public Dictionary<string, Queue<GameObject>> poolDictionary = new();

    /// <summary>Parent of the pooled copies while they wait, so the scene's object list stays readable.</summary>
    public Transform? holder;

    private bool _built;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => BuildPools();

    /// <summary>Makes every pool's copies (once; later calls do nothing).</summary>
    public void BuildPools()
    {
        if (_built) return;
        _built = true;
        poolDictionary = new Dictionary<string, Queue<GameObject>>(StringComparer.Ordinal);
        foreach (var pool in pools)
        {
            var queue = new Queue<GameObject>(Math.Max(pool.size, 0));
            if (pool.enemyPrefab != null)
            {
                for (int n = 0; n < pool.size; n++)
                {
                    var copy = World.Instantiate(pool.enemyPrefab, Vector3.Zero, Quaternion.Identity, holder);
                    copy.SetActive(false);
                    queue.Enqueue(copy);
                }
            }
            if (!poolDictionary.TryAdd(pool.tag, queue))
                World.Log.Warning("Pool tag " + pool.tag + " is used twice; the second pool is left out");
        }
    }

    public GameObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            World.Log.Warning("Pool with tag " + tag + "Doesn't exist");
            return null;
        }
        if (queue.Count == 0) return null;
        var obj = queue.Dequeue();
        if (obj.IsDestroyed)
        {
            // Eaten or removed at death: it never comes back, so it leaves the rotation for good.
            return null;
        }
        if (!obj.ActiveInHierarchy)
        {
            obj.SetActive(true);
            obj.Transform.SetPositionAndRotation(position, rotation);
            if (obj.CompareTag(GameTags.Enemy) && obj.GetComponent<MinimapMarker>() is { } marker) marker.Enabled = true;
            foreach (var c in obj.Components)
                if (c is IPooledObject pooled) { pooled.OnObjectSpawn(); break; }
        }
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>Adds every copy of the two kinds that is still in the world (out or waiting) to <paramref name="into"/>,
    /// building the pools first if they are not yet.</summary>
    public void CopiesOfKinds(int kindA, int kindB, List<EnemyHealth> into)
    {
        BuildPools();
        foreach (var queue in poolDictionary.Values)
            foreach (var copy in queue)
            {
                if (copy.IsDestroyed || copy.GetComponent<EnemyHealth>() is not { } health) continue;
                if (health.enemyNumber == kindA || health.enemyNumber == kindB) into.Add(health);
            }
    }

    /// <summary>Copies of the tagged pool still in the world (active or waiting), for the HUD and the tests.</summary>
    public int LiveCopies(string tag)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue)) return 0;
        int n = 0;
        foreach (var o in queue) if (!o.IsDestroyed) n++;
        return n;
    }
}
