using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Takes one creature of its pool out at each of its spawn points in turn, on a steady timer.</summary>
public class EnemySpawner : Behaviour
{
    public const float FirstSpawnDelay = 1f;
    public const float DefaultInterval = 10f;

    /// <summary>Tag of the pool it draws from.</summary>
    public string nameOfThisObj = "";
    public ObjectPooler? objectPooler;
    /// <summary>Spawn points; the creature is placed at a point's position relative to its parent.</summary>
    public List<Transform> genratPoint = new();
    public int i;
    /// <summary>The world region the spawner stands in; the level says which regions spawn.</summary>
    public string region = "";
    /// <summary>Seconds between spawns (the level table sets it per level).</summary>
    public float interval = DefaultInterval;

    protected override void Start()
    {
        objectPooler ??= ObjectPooler.instance;
        InvokeRepeating(nameof(SpawnEnemy), FirstSpawnDelay, interval);
    }

    public void SpawnEnemy()
    {
        if (genratPoint.Count == 0)
        {
            // Nowhere to put a creature: say so once rather than failing on every tick.
            World.Log.Warning("Spawner " + Name + " has no spawn points");
            CancelInvoke(nameof(SpawnEnemy));
            return;
        }
        if (i >= genratPoint.Count) i = 0;
        objectPooler?.SpawnFromPool(nameOfThisObj, genratPoint[i].LocalPosition, Quaternion.Identity);
        i++;
        if (i >= genratPoint.Count) i = 0;
    }
}
