using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aquila.Engine;

// Turning colliders into the library's shapes and bodies, and finding the collider behind a shape.
public sealed partial class PhysicsWorld
{
    internal Collider? ColliderOf(RigidBodyShape shape) => TryColliderOf(shape, out var c) ? c : null;

    /// <summary>The collider a shape was built for. Every pair the broad phase meets asks it of both shapes, so the
    /// common cases skip the map: a collider's own body holds its shapes alone, and so does the body of a Rigidbody
    /// that owns a single collider.</summary>
    internal bool TryColliderOf(RigidBodyShape shape, out Collider collider)
    {
        var tag = shape.RigidBody?.Tag;
        if (tag is Collider own)
        {
            collider = own;
            return true;
        }
        if (tag is Rigidbody { OnlyCollider: { } only })
        {
            collider = only;
            return true;
        }
        return _shapeToCollider.TryGetValue(shape.ShapeId, out collider!);
    }

    /// <summary>The collider behind a contact key: a shape's id, or one of a terrain's triangle ids.</summary>
    internal bool TryColliderOfKey(ulong key, out Collider collider)
    {
        for (int i = 0; i < _terrainShapes.Count; i++)
        {
            if (!_terrainShapes[i].OwnsId(key)) continue;
            return _shapeToCollider.TryGetValue(_terrainShapes[i].ShapeId, out collider!);
        }
        return _shapeToCollider.TryGetValue(key, out collider!);
    }

    /// <summary>A pair of the terrain and another shape, met in the library's broad phase (possibly on a worker
    /// thread): registers the contacts of the triangles under the shape itself. Always false, so the library runs
    /// no narrow phase of its own on the field.</summary>
    internal bool CollideTerrain(HeightFieldShape terrain, RigidBodyShape other)
    {
        if (other is HeightFieldShape) return false;
        var body = other.RigidBody;
        if (body == null || body.MotionType != MotionType.Dynamic) return false;
        if (!TryColliderOf(terrain, out var ct) || !TryColliderOf(other, out var co)) return false;
        if (ct.IsTrigger || co.IsTrigger || !LayersCollide(ct.CachedLayer, co.CachedLayer)) return false;
        terrain.Collide(_jw, other, _stepDt);
        return false;
    }

    /// <summary>Shape overlap that also knows the terrain, which is no convex shape.</summary>
    internal static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b, in JQuaternion oriA, in JQuaternion oriB,
        in JVector posA, in JVector posB)
    {
        if (b is HeightFieldShape hb) return a is not HeightFieldShape && hb.Overlaps(a, oriA, posA);
        if (a is HeightFieldShape ha) return ha.Overlaps(b, oriB, posB);
        return NarrowPhase.Overlap(a, b, oriA, oriB, posA, posB);
    }

    /// <summary>Applies structural changes (new, changed and re-parented colliders, masses) to the physics world.</summary>
    private void Sync()
    {
        if (_dirty.Count > 0)
        {
            // Rebuilding may mark more colliders dirty; walk by index.
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                if (!c.Dirty) continue;
                c.Dirty = false;
                if (!c.Registered || c.IsDestroyed) continue;
                long a = _world.Allocations.Begin();
                Rebuild(c);
                if (a >= 0) _world.Allocations.End(a, c.GetType(), c.GameObject.Name);
            }
            _dirty.Clear();
        }
        if (_massDirty.Count > 0)
        {
            for (int i = 0; i < _massDirty.Count; i++) ApplyMass(_massDirty[i]);
            _massDirty.Clear();
        }
    }

    private void Rebuild(Collider c)
    {
        DetachShapes(c);
        c.CachedLayer = c.GameObject.Layer & 31;
        var t = c.Transform;
        Rigidbody? owner = null;
        if (!c.IsWorldFixed)
        {
            for (Transform? p = t; p != null && owner == null; p = p.Parent)
            {
                var comps = p.GameObject.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody rb && rb.Body != null) { owner = rb; break; }
            }
        }

        _shapeBuffer.Clear();
        JBody body;
        if (owner != null)
        {
            body = owner.Body!;
            var bt = owner.Transform;
            var inv = Quaternion.Conjugate(bt.Rotation);
            var offset = Vector3.Transform(t.Position - bt.Position, inv);
            var rot = Quaternion.Normalize(inv * t.Rotation);
            try { c.BuildShapes(_shapeBuffer, offset, rot, t.LossyScale); }
            catch (Exception e) { _world.Log.Exception(e, $"Building the shape of {c}"); _shapeBuffer.Clear(); }
            if (_shapeBuffer.Count > 0) body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
            QueueMass(owner);
        }
        else
        {
            try { c.BuildShapes(_shapeBuffer, Vector3.Zero, Quaternion.Identity, t.LossyScale); }
            catch (Exception e) { _world.Log.Exception(e, $"Building the shape of {c}"); _shapeBuffer.Clear(); }
            body = _jw.CreateRigidBody();
            if (!c.IsWorldFixed)
            {
                body.Position = t.Position;
                body.Orientation = t.Rotation;
            }
            // Once moved by its transform a collider counts as moving for good, also after a rebuild.
            body.MotionType = c.HasMoved ? MotionType.Kinematic : MotionType.Static;
            body.Tag = c;
            if (_shapeBuffer.Count > 0) body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
            c.SeenVersion = t.Version;
            c.BuiltScale = t.LossyScale;
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
        }
        c.Owner = owner;
        if (owner != null)
        {
            owner.OwnedColliders++;
            owner.OnlyCollider = owner.OwnedColliders == 1 ? c : null;
        }
        c.Body = body;
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            var s = _shapeBuffer[i];
            c.Shapes.Add(s);
            _shapeToCollider[s.ShapeId] = c;
            if (s is HeightFieldShape hs) _terrainShapes.Add(hs);
        }
        _shapeBuffer.Clear();
        ApplyMaterial(body);
        if (c.IsTrigger)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
    }

    internal void ApplyMaterial(Collider c)
    {
        if (c.Body != null && !_disposed) ApplyMaterial(c.Body);
    }

    /// <summary>Friction and bounciness of a body: the highest of its colliders'. The library's own defaults
    /// (friction 0.2) let crates slide down the gentlest slope for seconds.</summary>
    private void ApplyMaterial(JBody body)
    {
        float friction = -1f, bounce = 0f;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!TryColliderOf(shapes[i], out var c) || c.IsTrigger) continue;
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
        }
        if (friction < 0f) friction = Collider.DefaultFriction;
        body.Friction = friction;
        body.Restitution = bounce;
    }

    private void DetachShapes(Collider c)
    {
        var shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            _shapeToCollider.Remove(shapes[i].ShapeId);
            if (shapes[i] is HeightFieldShape hs) _terrainShapes.Remove(hs);
        }
        if (c.Owner == null)
        {
            // The collider's own body: removing it takes every shape with it.
            if (c.Body != null && !_disposed) _jw.Remove(c.Body);
            SwapRemove(_statics, c, ref c.StaticIndex, static (x, i) => x.StaticIndex = i);
        }
        else
        {
            var body = c.Owner.Body;
            if (body != null && !_disposed)
                for (int i = 0; i < shapes.Count; i++)
                    if (shapes[i].RigidBody == body) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            QueueMass(c.Owner);
        }
        SwapRemove(_triggers, c, ref c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        shapes.Clear();
        c.Body = null;
        if (c.Owner != null)
        {
            // Which collider is left is not known here: the map answers for this body from now on.
            c.Owner.OwnedColliders--;
            c.Owner.OnlyCollider = null;
        }
        c.Owner = null;
        c.DrivenThisStep = false;
    }

    private static void SwapRemove(List<Collider> list, Collider c, ref int index, Action<Collider, int> setIndex)
    {
        int i = index;
        if (i < 0) return;
        index = -1;
        int last = list.Count - 1;
        if (i > last || list[i] != c) { list.Remove(c); return; }
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
    }
}
