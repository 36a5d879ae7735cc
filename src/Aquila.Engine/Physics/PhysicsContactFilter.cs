using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == bb) return false;
        // The library makes no contact unless one body is awake and one is dynamic: say so before the lookups,
        // which matters for the many pairs of sleeping bodies and of transform-moved colliders on the ground.
        if (ba != null && bb != null)
        {
            if (!ba.IsActive && !bb.IsActive) return false;
            if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        }
        if (a is HeightFieldShape ha) return _physics.CollideTerrain(ha, b);
        if (b is HeightFieldShape hb) return _physics.CollideTerrain(hb, a);
        var ca = _physics.ColliderOf(a);
        var cb = _physics.ColliderOf(b);
        if (ca == null || cb == null) return true;
        // Triggers never push; their overlaps are found after the step.
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return _physics.LayersCollide(ca.CachedLayer, cb.CachedLayer);
    }
}
