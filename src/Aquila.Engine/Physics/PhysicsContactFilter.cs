using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aquila.Engine;

/// <summary>Decides which shape pairs may make contacts, and which of their contacts are solved. Runs inside the
/// physics step, possibly on worker threads, so it only reads.</summary>
internal sealed class PhysicsContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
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

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        var ba = shapeA.RigidBody;
        var bb = shapeB.RigidBody;
        if (ba == null || bb == null) return true;
        // The normal points from the first shape to the second: it pushes the second along it, the first against it.
        return PhysicsWorld.ContactCanPush(ba, bb, pointA, pointB, normal) && !PressesWalkerDown(ba, bb, -normal.Y)
            && !PressesWalkerDown(bb, ba, normal.Y);
    }

    /// <summary>
    /// A walker held to vertical motion (every rotation and some motion frozen, gravity on) is never pressed down
    /// by a fixed thing it was walked into: it could only answer by sinking, and with the ground holding it up the
    /// solver would squeeze it down through the ground (the rounded foot of a tree trunk did).
    /// </summary>
    private static bool PressesWalkerDown(RigidBody walker, RigidBody other, float pushUp)
    {
        // Asked of every contact twice, one side of which never presses down: the sign first.
        if (!(pushUp < 0f)) return false;
        if (walker.MotionType != MotionType.Dynamic || other.MotionType == MotionType.Dynamic) return false;
        return walker.Tag is Rigidbody { HoldsRotation: true, UseGravity: true };
    }
}
