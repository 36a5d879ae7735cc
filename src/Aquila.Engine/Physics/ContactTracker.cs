using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aquila.Engine;

/// <summary>
/// The pairs of colliders that touch or overlap, followed from step to step, and the enter, stay and exit events
/// they raise. Trigger overlaps are found here (the library reports none for shapes moved by their transform);
/// contacts are read from the library's contact list after the step.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Covers the low eight bits of UsageMask, so a contact counts as touching through its upper
    /// four bits alone. FillCollision tests the narrower MaskContactAll when it collects points.
    /// </summary>
    private const uint ContactInUseMask = 0xFF;

    private readonly PhysicsWorld _physics;
    private readonly Log _log;
    private readonly AllocationTrail _trail;
    /// <summary>
    /// Keyed by PairKey without the trigger flag, so two colliders share one pair at most.
    /// _pairList holds the same pairs for indexed walks, and each pair's Index is its place there;
    /// Touch and Forget must change both together.
    /// </summary>
    private readonly Dictionary<ulong, ContactPair> _pairs = new();
    private readonly List<ContactPair> _pairList = new();
    /// <summary>
    /// The flag in the key is IsTrigger: the same two bodies can have a trigger pair and a contact
    /// pair at once, each with its own enter and exit.
    /// </summary>
    private readonly Dictionary<(ulong, bool), ContactPair> _bodyPairs = new();
    private readonly List<ContactPair> _bodyPairList = new();
    private readonly Stack<ContactPair> _pairPool = new();
    /// <summary>
    /// Pairs already unlinked but not yet cleared, because queued events or a running exit loop may
    /// still read their colliders.
    /// </summary>
    private readonly List<ContactPair> _released = new();
    private readonly List<ContactEvent> _events = new();
    /// <summary>
    /// A pool rather than one list, since an exit callback can remove another collider and re-enter
    /// RaiseExitsFor while the outer call is still walking its own list.
    /// </summary>
    private readonly Stack<List<ContactPair>> _exitListPool = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RigidBodyShape> _movingShapes = new();
    /// <summary>
    /// Parallel to _movingShapes: box k belongs to shape k. Only the first _movingCount entries are
    /// current; the rest are left over from earlier steps.
    /// </summary>
    private JBoundingBox[] _movingBoxes = new JBoundingBox[64];
    private int _movingCount;
    /// <summary>
    /// Number of the current step. A pair is touching now exactly when its LastSeen equals this, so
    /// nothing has to be reset between steps.
    /// </summary>
    private int _stamp;
    private bool _dispatching;

    public ContactTracker(PhysicsWorld physics, Log log, AllocationTrail trail)
    {
        _physics = physics;
        _log = log;
        _trail = trail;
    }

    /// <summary>
    /// Counts collider pairs only; body pairs are not included.
    /// </summary>
    public int PairCount => _pairList.Count;

    /// <summary>What a collider counts as for events: its body's id, or its own when it has none.</summary>
    private static uint BodyIdOf(Collider c) => c.Owner != null ? c.Owner.EventId : c.Id;

    /// <summary>The object that hears a body's events: the body's, or the collider's own when it has none.</summary>
    private static GameObject BodyObjectOf(Collider c) => c.Owner != null ? c.Owner.GameObject : c.GameObject;

    /// <summary>After a physics step: finds this step's overlaps and contacts and raises their events.</summary>
    public void AfterStep()
    {
        // Must advance before detection: pairs still carrying the previous number are then the
        // ones that parted, unless Touch marks them again in this step.
        _stamp++;
        DetectTriggers();
        ScanContacts();
        EvaluatePairs();
        Dispatch();
    }

    /// <summary>
    /// Puts the lower id in the high half, so the key does not depend on argument order: ids 7 and
    /// 3 give (3 &lt;&lt; 32) | 7 either way.
    /// </summary>
    private static ulong PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)a.Id << 32) | b.Id : ((ulong)b.Id << 32) | a.Id;

    /// <summary>
    /// Finds or creates the pair and marks it as seen in this step. The trigger flag matters only
    /// on creation; an existing pair keeps the kind it was made with.
    /// </summary>
    private ContactPair Touch(Collider a, Collider b, ulong key, bool trigger)
    {
        if (!_pairs.TryGetValue(key, out var p))
        {
            if (a.Id > b.Id) (a, b) = (b, a);
            p = NewPair(a, b, key, trigger, bodyPair: false, _pairList);
            _pairs.Add(key, p);
            // Runs once in the life of a collider pair, so Colliders goes up once here and must
            // come down once when the pair is forgotten, in EvaluatePairs or RaiseExitsFor.
            var bp = BodyPairOf(a, b, trigger);
            bp.Colliders++;
            p.BodyPair = bp;
        }
        p.LastSeen = _stamp;
        return p;
    }

    /// <summary>
    /// Orders the two sides by body id, which can differ from the collider order in the pair that
    /// asked. Colliders without a body take part under their own id.
    /// </summary>
    private ContactPair BodyPairOf(Collider a, Collider b, bool trigger)
    {
        uint ia = BodyIdOf(a), ib = BodyIdOf(b);
        if (ia > ib) { (a, b) = (b, a); (ia, ib) = (ib, ia); }
        var key = (((ulong)ia << 32) | ib, trigger);
        if (!_bodyPairs.TryGetValue(key, out var bp))
        {
            bp = NewPair(a, b, key.Item1, trigger, bodyPair: true, _bodyPairList);
            _bodyPairs.Add(key, bp);
        }
        return bp;
    }

    /// <summary>
    /// Resets the state a pooled pair carried over; the two Collision objects were already emptied
    /// by Release. Index is taken before the add, so it is the slot the pair is about to fill.
    /// </summary>
    private ContactPair NewPair(Collider a, Collider b, ulong key, bool trigger, bool bodyPair, List<ContactPair> list)
    {
        var p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        p.A = a;
        p.B = b;
        p.Key = key;
        p.IsTrigger = trigger;
        p.IsBodyPair = bodyPair;
        p.Entered = p.EnterDelivered = false;
        p.Alive = true;
        p.BodyPair = null;
        p.Colliders = 0;
        p.LastSeen = _stamp;
        p.Index = list.Count;
        list.Add(p);
        return p;
    }

    private void DetectTriggers()
    {
        var tree = _physics.Library.DynamicTree;
        // The moving shapes are collected only when the first static trigger needs them, and then
        // shared by the other static triggers of this step.
        bool movingKnown = false;
        for (int ti = 0; ti < _physics.Triggers.Count; ti++)
        {
            var trig = _physics.Triggers[ti];
            if (trig.WaitsToBeFound) continue;
            var shapes = trig.Shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                var s = shapes[si];
                var sb = s.RigidBody;
                if (sb == null) continue;
                _candidates.Clear();
                var box = s.WorldBoundingBox;
                if (sb.MotionType == MotionType.Static)
                {
                    // A static trigger only ever meets moving shapes. Asking the tree with its box would hand back
                    // everything fixed under it (a land-wide volume's whole area), so test the moving shapes instead,
                    // their boxes read once a step into one flat array.
                    if (!movingKnown) { CollectMovingShapes(); movingKnown = true; }
                    var boxes = _movingBoxes;
                    for (int k = 0; k < _movingCount; k++)
                        if (!JBoundingBox.Disjoint(box, boxes[k])) _candidates.Add(_movingShapes[k]);
                }
                else tree.Query(_candidates, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape o || o == s) continue;
                    var ob = o.RigidBody;
                    if (ob == null || ob == sb) continue;
                    // Still needed after the moving-shape list, because CollectMovingShapes takes
                    // the shapes in Bodies without looking at their motion type.
                    if (sb.MotionType == MotionType.Static && ob.MotionType == MotionType.Static) continue;
                    if (!_physics.TryColliderOf(o, out var other) || other == trig) continue;
                    if (!_physics.LayersCollide(trig.CachedLayer, other.CachedLayer)) continue;
                    ulong key = PairKey(trig, other);
                    // Colliders can have several shapes, and two triggers can find each other from
                    // both sides. Once any of these has marked the pair in this step, the exact
                    // overlap test is skipped.
                    if (_pairs.TryGetValue(key, out var seen) && seen.LastSeen == _stamp) continue;
                    var oriA = sb.Orientation; var oriB = ob.Orientation;
                    var posA = sb.Position; var posB = ob.Position;
                    // Up to here only bounding boxes were compared; this is the exact test on the
                    // shapes at their current poses.
                    if (!PhysicsWorld.ShapesOverlap(s, o, oriA, oriB, posA, posB)) continue;
                    Touch(trig, other, key, true);
                }
            }
        }
        _candidates.Clear();
    }

    private void CollectMovingShapes()
    {
        _movingShapes.Clear();
        for (int i = 0; i < _physics.Bodies.Count; i++)
        {
            var b = _physics.Bodies[i].Body;
            if (b == null) continue;
            for (int k = 0; k < b.Shapes.Count; k++) _movingShapes.Add(b.Shapes[k]);
        }
        var statics = _physics.Statics;
        for (int i = 0; i < statics.Count; i++)
        {
            // A collider's own body turns kinematic when it is first moved, and only then: asking the collider
            // spares a look into the body of each of a level's thousand trees and rocks.
            var c = statics[i];
            if (!c.HasMoved) continue;
            var b = c.Body;
            if (b == null || b.MotionType == MotionType.Static) continue;
            for (int k = 0; k < b.Shapes.Count; k++) _movingShapes.Add(b.Shapes[k]);
        }
        _movingCount = _movingShapes.Count;
        if (_movingBoxes.Length < _movingCount) _movingBoxes = new JBoundingBox[Math.Max(_movingCount, _movingBoxes.Length * 2)];
        for (int k = 0; k < _movingCount; k++) _movingBoxes[k] = _movingShapes[k].WorldBoundingBox;
    }

    private void ScanContacts()
    {
        var contacts = _physics.Library.RawData.Contacts;
        // Most contacts share a side with the one before (everything stands on the same ground): the last key of
        // each side is remembered rather than looked up again.
        ulong lastKey1 = 0, lastKey2 = 0;
        Collider? last1 = null, last2 = null;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A sliding contact is solved and then breaks as the bodies move on in the same step: bits 4-7 keep
            // "used in the last solve", so a body skidding along the ground still counts as touching it.
            if ((cd.UsageMask & ContactInUseMask) == 0) continue;
            ulong k1 = cd.Key.Key1, k2 = cd.Key.Key2;
            Collider? a = k1 == lastKey1 ? last1 : k1 == lastKey2 ? last2 : null;
            if (a == null)
            {
                if (!_physics.TryColliderOfKey(k1, out var found)) continue;
                a = found;
                lastKey1 = k1;
                last1 = a;
            }
            Collider? b = k2 == lastKey2 ? last2 : k2 == lastKey1 ? last1 : null;
            if (b == null)
            {
                if (!_physics.TryColliderOfKey(k2, out var found)) continue;
                b = found;
                lastKey2 = k2;
                last2 = b;
            }
            if (a == b) continue;
            Touch(a, b, PairKey(a, b), false);
        }
    }

    /// <summary>
    /// Works in a fixed order: collider pairs first, because they mark their body pairs; then body
    /// pairs, which read those marks; and removal last, so that both event loops walk complete
    /// lists.
    /// </summary>
    private void EvaluatePairs()
    {
        _events.Clear();
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            var bp = p.BodyPair!;
            if (p.LastSeen == _stamp)
            {
                if (HeardByCollider(p)) _events.Add(new ContactEvent(p, p.Entered ? ContactEventKind.Stay : ContactEventKind.Enter));
                p.Entered = true;
                // True only for the first live collider pair of a body pair that existed before
                // this step. One created in this step already carries the current stamp and keeps
                // the colliders it was created with.
                if (bp.LastSeen != _stamp)
                {
                    // The body pair speaks through one of its live collider pairs.
                    bp.LastSeen = _stamp;
                    SetRepresentative(bp, p);
                }
            }
            else if (HeardByCollider(p)) _events.Add(new ContactEvent(p, ContactEventKind.Exit));
        }
        for (int i = 0; i < _bodyPairList.Count; i++)
        {
            var bp = _bodyPairList[i];
            if (bp.LastSeen == _stamp)
            {
                _events.Add(new ContactEvent(bp, bp.Entered ? ContactEventKind.Stay : ContactEventKind.Enter));
                bp.Entered = true;
            }
            else _events.Add(new ContactEvent(bp, ContactEventKind.Exit));
        }
        // Forget the pairs that parted; they stay valid until their exit has been raised.
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (p.LastSeen == _stamp) continue;
            p.BodyPair!.Colliders--;
            Forget(p);
        }
        for (int i = _bodyPairList.Count - 1; i >= 0; i--)
        {
            var bp = _bodyPairList[i];
            // An old stamp means none of its collider pairs was seen, so the loop above has
            // already forgotten them all.
            if (bp.LastSeen != _stamp) Forget(bp);
        }
    }

    /// <summary>A collider pair has events of its own only for a collider on an object of its own below its
    /// body (a foot); the body's object hears the body pair.</summary>
    private static bool HeardByCollider(ContactPair p) =>
        p.A.GameObject != BodyObjectOf(p.A) || p.B.GameObject != BodyObjectOf(p.B);

    /// <summary>
    /// Swaps in other colliders without changing which body is on side A. A collider pair is
    /// ordered by collider id and a body pair by body id: with collider 20 on body 5 and collider
    /// 12 on body 9, p.A is 12 but bp.A must be 20, so the second branch crosses them over.
    /// </summary>
    private static void SetRepresentative(ContactPair bp, ContactPair p)
    {
        if (BodyIdOf(p.A) == BodyIdOf(bp.A) && p.A.Owner == bp.A.Owner) { bp.A = p.A; bp.B = p.B; }
        else { bp.A = p.B; bp.B = p.A; }
    }

    /// <summary>
    /// Unlinks in constant time by moving the last pair into the gap: removing index 1 of 5 puts
    /// the pair from index 4 there and updates its Index. The colliders stay set, so an exit can
    /// still be delivered, while Alive = false cancels queued enter and stay events.
    /// </summary>
    private void Forget(ContactPair p)
    {
        if (p.IsBodyPair) _bodyPairs.Remove((p.Key, p.IsTrigger));
        else _pairs.Remove(p.Key);
        var list = p.IsBodyPair ? _bodyPairList : _pairList;
        int i = p.Index, last = list.Count - 1;
        if (i >= 0 && i <= last && list[i] == p)
        {
            if (i != last)
            {
                list[i] = list[last];
                list[i].Index = i;
            }
            list.RemoveAt(last);
        }
        p.Index = -1;
        p.Alive = false;
        _released.Add(p);
    }

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var (p, kind) = _events[i];
                if (kind == ContactEventKind.Exit)
                {
                    // A side hears an exit only after its enter was sent. If RaiseExitsFor ended
                    // the pair before its queued enter came up, neither is raised.
                    if (p.EnterDelivered) Deliver(p, kind);
                    continue;
                }
                if (!p.Alive) continue;
                // Set before the callbacks run, so that if one of them removes a collider of this
                // pair, RaiseExitsFor knows that an exit is owed.
                if (kind == ContactEventKind.Enter) p.EnterDelivered = true;
                Deliver(p, kind);
            }
        }
        finally
        {
            // In a finally block so that the flag, the queue and the waiting pairs are put in
            // order even if the loop is left by an exception.
            _dispatching = false;
            _events.Clear();
            for (int i = 0; i < _released.Count; i++) Release(_released[i]);
            _released.Clear();
        }
    }

    /// <summary>
    /// Drops the references so that a pooled pair keeps no collider alive. Call it only when no
    /// event or exit list will read the pair again.
    /// </summary>
    private void Release(ContactPair p)
    {
        p.A = p.B = null!;
        p.ForA.Collider = p.ForB.Collider = null!;
        p.ForA.ContactCountInternal = p.ForB.ContactCountInternal = 0;
        _pairPool.Push(p);
    }

    /// <summary>A collider leaves the physics: every pair it is in ends now, with its exit, and so does every
    /// body pair that no other collider keeps alive.</summary>
    internal void RaiseExitsFor(Collider c)
    {
        var list = _exitListPool.Count > 0 ? _exitListPool.Pop() : new List<ContactPair>();
        // Marks where this call's own entries begin. A nested call releases just its own tail and
        // leaves the outer call's pairs alone.
        int released = _released.Count;
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (p.A != c && p.B != c) continue;
            var bp = p.BodyPair!;
            Forget(p);
            list.Add(p);
            // With two colliders of a body on the same floor the count is 2: removing one leaves 1
            // and the body pair goes on, removing the second brings it to 0 and ends it.
            if (--bp.Colliders == 0 && bp.Alive)
            {
                Forget(bp);
                list.Add(bp);
            }
        }
        // Callbacks start only after every affected pair is unlinked, so a callback that re-enters
        // finds consistent lists and cannot raise the same exit twice.
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if ((p.IsBodyPair || HeardByCollider(p)) && p.EnterDelivered) Deliver(p, ContactEventKind.Exit);
            if (!p.IsBodyPair && p.BodyPair!.Alive && (p.BodyPair.A == c || p.BodyPair.B == c))
            {
                // The body pair lives on through another collider: it speaks through that one from now on.
                for (int k = 0; k < _pairList.Count; k++)
                    if (_pairList[k].BodyPair == p.BodyPair) { SetRepresentative(p.BodyPair, _pairList[k]); break; }
            }
        }
        // During a dispatch the queue may still hold these pairs, so their release is left to the
        // finally block in Dispatch.
        if (!_dispatching)
        {
            for (int i = released; i < _released.Count; i++) Release(_released[i]);
            _released.RemoveRange(released, _released.Count - released);
        }
        list.Clear();
        _exitListPool.Push(list);
    }

    /// <summary>
    /// Each side gets its own Collision object, since the other collider, the sign of the velocity
    /// and the normals all differ between the two.
    /// </summary>
    private void Deliver(ContactPair p, ContactEventKind kind)
    {
        DeliverSide(p, p.A, p.B, p.ForA, kind);
        DeliverSide(p, p.B, p.A, p.ForB, kind);
    }

    private void DeliverSide(ContactPair p, Collider self, Collider other, Collision collision, ContactEventKind kind)
    {
        if (self.IsDestroyed && kind != ContactEventKind.Exit) return;
        // A body pair is heard by the body's object; a collider pair only by a collider's own object below it.
        var go = p.IsBodyPair ? BodyObjectOf(self) : self.GameObject;
        if (!p.IsBodyPair && go == BodyObjectOf(self)) return;
        if (!go.ActiveInHierarchy) return;
        if (p.IsTrigger)
        {
            if (Listens(go, BehaviourCallbacks.Trigger)) DeliverTo(go, other, null, kind);
            return;
        }
        if (!Listens(go, BehaviourCallbacks.Collision)) return;
        FillCollision(collision, self, other, kind, p.IsBodyPair);
        DeliverTo(go, other, collision, kind);
    }

    private static bool Listens(GameObject go, BehaviourCallbacks flag) =>
        (flag == BehaviourCallbacks.Collision ? go.LiveCollisionListeners : go.LiveTriggerListeners) > 0;

    /// <summary>One event to every listening behaviour on <paramref name="go"/>: triggers get the other
    /// collider, collisions the filled-in <paramref name="collision"/>.</summary>
    private void DeliverTo(GameObject go, Collider other, Collision? collision, ContactEventKind kind)
    {
        var flag = collision == null ? BehaviourCallbacks.Trigger : BehaviourCallbacks.Collision;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || (b.Callbacks & flag) == 0) continue;
            long a = _trail.Begin();
            try
            {
                if (collision == null)
                {
                    switch (kind)
                    {
                        case ContactEventKind.Enter: b.CallTriggerEnter(other); break;
                        case ContactEventKind.Stay: b.CallTriggerStay(other); break;
                        default: b.CallTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case ContactEventKind.Enter: b.CallCollisionEnter(collision); break;
                        case ContactEventKind.Stay: b.CallCollisionStay(collision); break;
                        default: b.CallCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception e)
            {
                _log.Exception(e, $"{b.GetType().Name}.On{(collision == null ? "Trigger" : "Collision")}{kind} on '{go.Name}'");
            }
            if (a >= 0) _trail.End(a, b.GetType(), collision == null ? "OnTrigger" : "OnCollision");
        }
    }

    /// <summary>
    /// For an enter the solver has already changed the body's velocity, so the one stored before
    /// the step is used to give the speed of the impact. Without a body the collider's
    /// DriveVelocity serves in both cases.
    /// </summary>
    private static Vector3 VelocityOf(Collider c, bool beforeStep)
    {
        var rb = c.Owner;
        if (rb?.Body != null) return beforeStep ? rb.PreStepVelocity : rb.Body.Velocity;
        return c.DriveVelocity;
    }

    private void FillCollision(Collision col, Collider self, Collider other, ContactEventKind kind, bool wholeBodies)
    {
        col.Collider = other;
        bool before = kind == ContactEventKind.Enter;
        // Other minus self: when a body falling at -10 m/s lands on resting ground, the body's
        // side gets +10 on that axis and the ground's side -10.
        col.RelativeVelocity = VelocityOf(other, before) - VelocityOf(self, before);
        col.ContactCountInternal = 0;
        if (kind == ContactEventKind.Exit) return;
        // The contacts are read from one body's list, preferably that of a dynamic one: this
        // side's if it is dynamic, otherwise whatever body the other side has. Without either, the
        // event goes out with no points.
        var dyn = self.Body != null && self.Body.MotionType == MotionType.Dynamic ? self.Body : other.Body;
        if (dyn == null) return;
        foreach (var arb in dyn.Contacts)
        {
            ref var cd = ref arb.Handle.Data;
            uint mask = cd.UsageMask;
            // A contact that only has its "used in the last solve" bits left is skipped here, so
            // an enter or stay can arrive with zero points.
            if ((mask & ContactData.MaskContactAll) == 0) continue;
            if (!_physics.TryColliderOfKey(cd.Key.Key1, out var c1) || !_physics.TryColliderOfKey(cd.Key.Key2, out var c2)) continue;
            bool selfFirst;
            if (wholeBodies)
            {
                // Every contact between the two bodies, whichever of their colliders made it.
                uint s1 = BodyIdOf(self), o1 = BodyIdOf(other), k1 = BodyIdOf(c1), k2 = BodyIdOf(c2);
                if (k1 == s1 && k2 == o1) selfFirst = true;
                else if (k1 == o1 && k2 == s1) selfFirst = false;
                else continue;
            }
            else if (c1 == self && c2 == other) selfFirst = true;
            else if (c1 == other && c2 == self) selfFirst = false;
            else continue;
            Vector3 origin1 = arb.Body1.Position;
            Vector3 origin2 = arb.Body2.Position;
            for (int k = 0; k < 4; k++)
            {
                if ((mask & (ContactData.MaskContact0 << k)) == 0) continue;
                // The buffer holds 8 points, which two full contacts of 4 points use up; further
                // points are left out.
                if (col.ContactCountInternal >= col.ContactBuffer.Length) return;
                ref var ct = ref ContactAt(ref cd, k);
                // The stored positions are offsets from each body's position, so adding the
                // origins gives the world-space point on either side.
                Vector3 p1 = origin1 + (Vector3)ct.RelativePosition1;
                Vector3 p2 = origin2 + (Vector3)ct.RelativePosition2;
                Vector3 n = ct.Normal;
                // Jitter's normal points from the first shape towards the second; ours from the other side to this one.
                if (selfFirst) n = -n;
                // The distance between the two surface points along the normal; Abs makes it the
                // same for both directions of n. With p1 at height 0, p2 at 0.02 and a vertical
                // normal, the depth is 0.02 and the reported point lies at 0.01.
                float depth = MathF.Abs(Vector3.Dot(p2 - p1, n));
                // The collider on the receiving side comes first. For a body pair these are the
                // colliders that made this point, which need not be the one in col.Collider.
                col.ContactBuffer[col.ContactCountInternal++] = selfFirst
                    ? new ContactPoint((p1 + p2) * 0.5f, n, depth, c1, c2)
                    : new ContactPoint((p1 + p2) * 0.5f, n, depth, c2, c1);
            }
        }
    }

    /// <summary>
    /// Returns a reference, so the contact is read in place rather than copied. k runs from 0 to 3,
    /// matching the bit tested by the caller; any other value would give Contact3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }
}
