using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Aquila.Engine;

/// <summary>Decides which shape pairs may make contacts. Runs inside the physics step, possibly on worker threads,
/// so it only reads.</summary>
internal sealed class PhysicsContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public PhysicsContactFilter(PhysicsWorld physics) { _physics = physics; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (a.RigidBody == b.RigidBody) return false;
        var ca = _physics.ColliderOf(a);
        var cb = _physics.ColliderOf(b);
        if (ca == null || cb == null) return true;
        // Triggers never push; their overlaps are found after the step.
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return _physics.LayersCollide(ca.CachedLayer, cb.CachedLayer);
    }
}
