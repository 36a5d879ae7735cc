using Aquila.Engine;

namespace Aquila.Game;

/// <summary>One pool of the scene's pooler: its key, the creature template and how many copies it holds.</summary>
public sealed class Pool
{
    public string tag = "";
    public Prefab? enemyPrefab;
    public int size;
    /// <summary>Creature kind the template builds (its <c>enemyNumber</c>); lets the level table be checked
    /// against what the pools can supply without building a creature.</summary>
    public int kind;
}
