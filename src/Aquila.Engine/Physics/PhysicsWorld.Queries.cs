using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Aquila.Engine;

// Ray casts and overlap queries.
public sealed partial class PhysicsWorld
{
    /// <summary>Puts the query settings back to their defaults (a scene load does).</summary>
    public void ResetQuerySettings() => QueriesHitTriggers = true;

    private bool ResolveTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private bool Accepts(Collider c) =>
        c.Registered && (_queryMask & (1 << (c.GameObject.Layer & 31))) != 0 && (_queryTriggers || !c.IsTrigger);

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && TryColliderOf(s, out var c) && Accepts(c);

    // A probe cast from inside a body (a ground check from the creature's own centre) must see what lies beyond
    // it, not the body itself: hits that start inside a shape report lambda 0 with a zero normal.
    private static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => !StartsInside(result.Lambda, result.Normal);

    /// <summary>Casts a ray and reports the nearest hit. <paramref name="direction"/> need not be unit length;
    /// <paramref name="maxDistance"/> is in metres. Colliders the ray starts inside are not hit; terrain is hit
    /// from above only. Allocates nothing; call it from any step.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        Sync();
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggers);
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_jw.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape s || !TryColliderOf(s, out var c)) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Distance = lambda;
        hit.Collider = c;
        return true;
    }

    /// <summary>True if the ray hits anything.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first (one hit per
    /// collider), written into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed || results.Length == 0 || !(maxDistance > 0f)) return 0;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return 0;
        Sync();
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggers);
        JVector jo = origin, jd = dir;
        _candidates.Clear();
        _jw.DynamicTree.Query(_candidates, jo, jd);
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape s || !TryColliderOf(s, out var c) || !Accepts(c)) continue;
            if (!s.RayCast(jo, jd, out var normal, out float lambda) || !(lambda < maxDistance) || StartsInside(lambda, normal)) continue;
            int existing = -1;
            for (int k = 0; k < count; k++) if (results[k].Collider == c) { existing = k; break; }
            if (existing >= 0)
            {
                if (results[existing].Distance <= lambda) continue;
                // Nearer triangle of the same collider: take it out and insert again.
                for (int k = existing; k < count - 1; k++) results[k] = results[k + 1];
                count--;
            }
            var h = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = c };
            int at = count;
            while (at > 0 && results[at - 1].Distance > lambda) at--;
            if (at >= results.Length) continue;
            int end = Math.Min(count, results.Length - 1);
            for (int k = end; k > at; k--) results[k] = results[k - 1];
            results[at] = h;
            if (count < results.Length) count++;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Every collider the ray hits, nearest first. Allocates the array: prefer
    /// <see cref="RaycastNonAlloc"/> in steps.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[Math.Max(16, _colliders.Count)];
        int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, queryTriggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>Colliders that touch or lie inside the sphere (centre and radius in metres). Allocates the array:
    /// prefer <see cref="OverlapSphereNonAlloc"/> in steps.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[Math.Max(16, _colliders.Count)];
        int n = OverlapSphereNonAlloc(center, radius, buffer, layerMask, queryTriggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>Colliders that touch or lie inside the sphere, written into <paramref name="results"/> in no
    /// particular order; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed || results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        Sync();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggers);
        float r = MathF.Max(radius, 1e-4f);
        _querySphere.Radius = r;
        var box = new JBoundingBox(center - new Vector3(r), center + new Vector3(r));
        _candidates.Clear();
        _jw.DynamicTree.Query(_candidates, box);
        int count = 0;
        JVector jc = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (_candidates[i] is not RigidBodyShape s || s.RigidBody == null) continue;
            if (!TryColliderOf(s, out var c) || !Accepts(c)) continue;
            bool dup = false;
            for (int k = 0; k < count; k++) if (results[k] == c) { dup = true; break; }
            if (dup) continue;
            var ori = s.RigidBody.Orientation;
            var pos = s.RigidBody.Position;
            if (!ShapesOverlap(_querySphere, s, identity, ori, jc, pos)) continue;
            results[count++] = c;
        }
        _candidates.Clear();
        return count;
    }
}
