using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aquila.Engine;

// Where a body put somewhere by its transform or MovePosition ends up: out of the ground, or back onto it.
public sealed partial class PhysicsWorld
{
    // A teleported body is left this deep in what it stands on, so its resting contact carries on at once.
    private const float PushOutSlop = 0.005f;
    // Pushed only where the way out lies within 60° of the directions it may move in: a walker held to vertical
    // motion climbs a slope it is moved into but is not lifted up a wall.
    private const float PushOutMinAlong = 0.25f;
    private const int PushOutIterations = 4;
    private const float PushOutMaxDistance = 1f;

    /// <summary>
    /// Moves a dynamic body that was just teleported (by its transform or by MovePosition) out of the static and
    /// kinematic colliders it was put into, along its free axes, before the step.
    /// </summary>
    /// <remarks>
    /// The solver alone corrects a fifth of a penetration per substep, so a body put a few centimetres into a slope
    /// every step (a walker moved by its transform) settles deeper and deeper, to where the terrain's edge contacts
    /// give way and it drops through. Only what a teleport left inside is handled here; the solver keeps the rest.
    /// Dynamic bodies are left to the solver, which pushes both apart.
    /// </remarks>
    /// <param name="standing">It stood on the ground before it was moved: nothing it was moved into pushes it
    /// down (a walker meeting the rounded foot of a tree trunk would otherwise be pressed into the ground, and the
    /// solver then squeezes it between the two).</param>
    private bool PushOut(RigidBody body, bool standing)
    {
        var axes = body.AllowedMotion;
        var free = new JVector((axes & MotionAxes.LinearX) != 0 ? 1f : 0f, (axes & MotionAxes.LinearY) != 0 ? 1f : 0f,
            (axes & MotionAxes.LinearZ) != 0 ? 1f : 0f);
        if (free.LengthSquared() == 0f || body.Shapes.Count == 0) return false;
        var start = body.Position;
        bool moved = false;
        if (free.Y > 0f && _terrainShapes.Count > 0) moved = LiftOverTerrain(body);
        for (int iter = 0; iter < PushOutIterations; iter++)
        {
            var ori = body.Orientation;
            var pos = body.Position;
            float best = 0f;
            JVector bestNormal = default;
            var shapes = body.Shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                var s = shapes[si];
                if (!QueryAround(s, ori, pos, 0f, out var cs)) continue;
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (!IsObstacle(body, cs, _candidates[k], out var o, out var ob)) continue;
                    JVector n;
                    float depth;
                    if (o is HeightFieldShape field)
                    {
                        if (!field.DeepestPushOut(s, ori, pos, free, PushOutMinAlong, out n, out depth, out _)) continue;
                    }
                    else
                    {
                        var oo = ob.Orientation;
                        var op = ob.Position;
                        if (!NarrowPhase.MprEpa(o, s, oo, ori, op, pos, out var pA, out var pB, out n, out _, 0.02f)) continue;
                        depth = JVector.Dot(pA - pB, n);
                    }
                    if (standing && n.Y < 0f) continue;
                    float along = free.X * n.X * n.X + free.Y * n.Y * n.Y + free.Z * n.Z * n.Z;
                    if (!(along >= PushOutMinAlong) || !(depth > PushOutSlop)) continue;
                    float move = (depth - PushOutSlop) / along;
                    if (move <= best) continue;
                    best = move;
                    bestNormal = n;
                }
            }
            _candidates.Clear();
            if (!(best > 0f)) break;
            var step = new JVector(free.X * bestNormal.X, free.Y * bestNormal.Y, free.Z * bestNormal.Z) * best;
            var next = pos + step;
            var total = next - start;
            if (total.LengthSquared() > PushOutMaxDistance * PushOutMaxDistance) break;
            body.Position = next;
            moved = true;
        }
        return moved;
    }

    // A body standing on the ground and teleported along it follows the ground down slopes up to this steep
    // (rise over run) instead of leaving it, and down steps up to this high.
    private const float FollowSlope = 1.2f;
    private const float FollowStep = 0.02f;
    // Longer moves in one step are placements, not steps: the body drops from where it was put.
    private const float FollowRun = 0.6f;

    /// <summary>
    /// Where a dynamic body teleported this step ends up before the step: out of the ground it was put into, and,
    /// if it stood on the ground and was carried along it, down on the ground again rather than hanging over a
    /// downhill slope. Returns true if it was moved.
    /// </summary>
    /// <remarks>
    /// A body resting on a slope with its horizontal motion frozen has no velocity at all: moved downhill by its
    /// transform it would only start to fall from rest each time, drop far behind the ground and hop down the hill.
    /// Only bodies pulled down by gravity that were standing (not rising) are brought down.
    /// </remarks>
    private bool SettleTeleported(RigidBody body, in JVector before, bool stood)
    {
        // Also while it is held still vertically for a step (a walker's freeze as its stick is pressed): carried
        // along a slope and left hanging, it would fall from there once let go and never meet the ground again.
        bool grounded = stood && Gravity.Y < 0f;
        bool moved = PushOut(body, stood);
        if (moved || !grounded) return moved;
        var pos = body.Position;
        float run = MathF.Sqrt((pos.X - before.X) * (pos.X - before.X) + (pos.Z - before.Z) * (pos.Z - before.Z));
        float reach = run * FollowSlope + FollowStep;
        // A step along the ground, not a placement somewhere else, and not one that lifted it on purpose.
        if (!(run > 0f) || run > FollowRun || pos.Y > before.Y + 1e-4f) return false;
        if (!GapBelow(body, reach, out float gap) || !(gap > 0f)) return false;
        body.Position = pos - new JVector(0f, gap + PushOutSlop, 0f);
        // What it was brought down to may be a slope its lowest point does not meet first.
        PushOut(body, stood);
        return true;
    }

    // How close under a body the ground must be for it to count as standing there, metres.
    private const float RestDistance = 0.03f;

    /// <summary>True if something static or kinematic lies right under the body's shapes. Asked of the shapes
    /// rather than of the last contacts: those say nothing while the body was held still on every axis.</summary>
    private bool RestsOnSomething(RigidBody body)
    {
        var ori = body.Orientation;
        var pos = body.Position - new JVector(0f, RestDistance, 0f);
        var shapes = body.Shapes;
        bool found = false;
        for (int si = 0; si < shapes.Count && !found; si++)
        {
            var s = shapes[si];
            if (!QueryAround(s, ori, pos, 0f, out var cs)) continue;
            for (int k = 0; k < _candidates.Count && !found; k++)
            {
                if (!IsObstacle(body, cs, _candidates[k], out var o, out var ob)) continue;
                var oo = ob.Orientation;
                var op = ob.Position;
                found = ShapesOverlap(o, s, oo, ori, op, pos);
            }
        }
        _candidates.Clear();
        return found;
    }

    /// <summary>How far the body can drop straight down before it meets something static or kinematic, within
    /// <paramref name="reach"/>; false if nothing is that close.</summary>
    private bool GapBelow(RigidBody body, float reach, out float gap)
    {
        gap = float.PositiveInfinity;
        var ori = body.Orientation;
        var pos = body.Position;
        var down = new JVector(0f, -1f, 0f);
        var zero = JVector.Zero;
        var shapes = body.Shapes;
        for (int si = 0; si < shapes.Count; si++)
        {
            var s = shapes[si];
            if (!QueryAround(s, ori, pos, reach, out var cs)) continue;
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (!IsObstacle(body, cs, _candidates[k], out var o, out var ob)) continue;
                float d;
                if (o is HeightFieldShape field)
                {
                    if (!field.SinkDepth(s, ori, pos, out float sink)) continue;
                    d = MathF.Max(0f, -sink);
                }
                else
                {
                    var oo = ob.Orientation;
                    var op = ob.Position;
                    if (!NarrowPhase.Sweep(o, s, oo, ori, op, pos, zero, down, out _, out _, out _, out d)) continue;
                }
                if (d < gap) gap = d;
            }
        }
        _candidates.Clear();
        return gap <= reach;
    }

    /// <summary>First lift out of the terrain: the lowest point of each shape back over the surface under it. A
    /// small shape put in deeper than its own size (a foot, a step up a slope) has no contact left that points
    /// the right way; this always does, and never lifts higher than the shape must go.</summary>
    private bool LiftOverTerrain(RigidBody body)
    {
        var ori = body.Orientation;
        var pos = body.Position;
        float lift = 0f;
        var shapes = body.Shapes;
        for (int si = 0; si < shapes.Count; si++)
        {
            var s = shapes[si];
            if (!TryColliderOf(s, out var cs) || cs.IsTrigger) continue;
            for (int k = 0; k < _terrainShapes.Count; k++)
            {
                var field = _terrainShapes[k];
                if (field.RigidBody == null || !TryColliderOf(field, out var ct) || ct.IsTrigger) continue;
                if (!LayersCollide(cs.CachedLayer, ct.CachedLayer)) continue;
                if (field.SinkDepth(s, ori, pos, out float depth)) lift = MathF.Max(lift, depth - PushOutSlop);
            }
        }
        if (!(lift > 0f)) return false;
        body.Position = pos + new JVector(0f, MathF.Min(lift, PushOutMaxDistance), 0f);
        return true;
    }

    /// <summary>Gathers into the candidate list what lies around one solid shape of a body, posed at
    /// <paramref name="pos"/>, reaching <paramref name="below"/> metres further down.</summary>
    private bool QueryAround(RigidBodyShape s, in JQuaternion ori, in JVector pos, float below, out Collider collider)
    {
        if (!TryColliderOf(s, out collider!) || collider.IsTrigger) return false;
        s.CalculateBoundingBox(ori, pos, out var box);
        if (below > 0f) box = new JBoundingBox(box.Min - new JVector(0f, below, 0f), box.Max);
        _candidates.Clear();
        _jw.DynamicTree.Query(_candidates, box);
        return true;
    }

    /// <summary>A shape that a teleported body is put out of, or set down on: solid, static or kinematic, not the
    /// body's own, on a layer that meets <paramref name="self"/>'s.</summary>
    private bool IsObstacle(RigidBody body, Collider self, IDynamicTreeProxy proxy, out RigidBodyShape shape, out RigidBody owner)
    {
        shape = null!;
        owner = null!;
        if (proxy is not RigidBodyShape o || o.RigidBody is not { } ob) return false;
        if (ob == body || ob.MotionType == MotionType.Dynamic) return false;
        if (!TryColliderOf(o, out var co) || co.IsTrigger) return false;
        if (!LayersCollide(self.CachedLayer, co.CachedLayer)) return false;
        shape = o;
        owner = ob;
        return true;
    }
}
