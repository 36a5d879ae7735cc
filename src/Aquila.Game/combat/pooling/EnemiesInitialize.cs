/*
 * Readies a pooled creature for reuse, called by ObjectPooler.SpawnFromPool after it has activated
 * and placed the copy; the pooler stops at the first IPooledObject it finds on the object, so a
 * second one there would not be called.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Resets a pooled creature each time it is taken out, so a dead one comes back whole.</summary>
public class EnemiesInitialize : Behaviour, IPooledObject
{
    public const string IdleParameter = "Idle";

    public GameObject? player;
    public Animator? anim;

    public void OnObjectSpawn()
    {
        var health = GetComponent<EnemyHealth>();
        health?.Revive();

        player = World.FindWithTag(GameTags.Player);
        var model = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        anim = model?.GameObject.GetComponent<Animator>();
        if (anim != null && anim.HasParameter(IdleParameter)) anim.SetBool(IdleParameter, true);

        var info = health?.Info;
        if (info is { Raised: true } && model != null)
            model.LocalPosition = new Vector3(0f, CreatureInfo.RaisedHeight, 0f);

        // The copy was placed while still under the pooler's holder, so keeping its world position
        // leaves it at the spawn point.
        if (Transform.Parent != null) Transform.SetParent(null, worldPositionStays: true);

        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = true;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;

        CreatureControllers.SwitchOnForSpawn(GameObject);
        // A null info fails this pattern, so a creature without one still goes on to the agent
        // steps.
        if (info is { UsesNavigation: false }) return;

        var agent = GetComponent<NavMeshAgent>();
        if (agent != null) agent.Enabled = true;
        CreatureControllers.StartPosition(GameObject);
    }
}
