/*
 * Refresh compares what a behaviour's state should be with its Live flag and, on a difference,
 * updates the callback lists and listener counts and calls OnEnable or OnDisable. Between
 * BeginDeferred and the matching EndDeferred it only queues behaviours, unless they are forced
 * off. A behaviour that goes live also waits in a pending list until RunPendingStarts calls Start,
 * and the Run passes skip it until then, so starts have to run before a pass that should include
 * it. Exceptions from callbacks are logged, so one failing behaviour does not stop the others.
 */
namespace Aquila.Engine;

/// <summary>
/// Which behaviours are live and what each of them is called for: the lifecycle (Awake, OnEnable, Start,
/// OnDisable), one list per callback in scene order, and the passes over them that the loop runs. Behaviours
/// built inside a template or a scene builder wake together once it has returned.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly Log _log;
    private readonly AllocationTrail _trail;
    private readonly BehaviourList _update = new(0);
    private readonly BehaviourList _fixed = new(1);
    private readonly BehaviourList _late = new(2);
    private readonly BehaviourList _gui = new(3);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startSnapshot = new();
    private readonly List<Behaviour> _deferred = new();
    private int _deferDepth;

    public BehaviourRegistry(Log log, AllocationTrail trail) { _log = log; _trail = trail; }

    /// <summary>Brings a behaviour's registration in line with its object, its switch and its destruction.</summary>
    public void Refresh(Behaviour b, bool forceOff = false)
    {
        // Forcing off skips the queue, so a behaviour destroyed inside a builder is switched off
        // at once.
        if (_deferDepth > 0 && !forceOff)
        {
            if (!b.Deferred) { b.Deferred = true; _deferred.Add(b); }
            return;
        }
        var go = b.GameObject;
        bool objActive = go.ActiveInHierarchy && !b.IsDestroyed && !forceOff;
        if (objActive && !b.Awoken)
        {
            // Set before the call, so a Refresh triggered from within Awake, such as by setting
            // Enabled, cannot run Awake again.
            b.Awoken = true;
            SafeCall(b, static x => x.CallAwake(), "Awake");
            if (b.IsDestroyed) return;
            // Awake may have deactivated its own object, so the earlier answer is stale.
            objActive = go.ActiveInHierarchy && !b.IsDestroyed;
        }
        bool want = objActive && b.Enabled;
        if (want == b.Live) return;
        // Changed before the callbacks run, so a nested Refresh from OnEnable or OnDisable
        // compares against the new state.
        b.Live = want;
        if (want)
        {
            Register(b);
            if (!b.Started && !b.PendingStart) { b.PendingStart = true; _pendingStart.Add(b); }
            SafeCall(b, static x => x.CallOnEnable(), "OnEnable");
        }
        else
        {
            Unregister(b);
            SafeCall(b, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    private void Register(Behaviour b)
    {
        var f = b.Callbacks;
        if ((f & BehaviourCallbacks.Update) != 0) _update.Add(b);
        if ((f & BehaviourCallbacks.FixedUpdate) != 0) _fixed.Add(b);
        if ((f & BehaviourCallbacks.LateUpdate) != 0) _late.Add(b);
        if ((f & BehaviourCallbacks.OnGUI) != 0) _gui.Add(b);
        var go = b.GameObject;
        if ((f & BehaviourCallbacks.Trigger) != 0) go.LiveTriggerListeners++;
        if ((f & BehaviourCallbacks.Collision) != 0) go.LiveCollisionListeners++;
    }

    /// <summary>
    /// Undoes Register. Removing from a list the behaviour is not in does nothing, but the listener
    /// counts have no such guard: Callbacks must stay the same while the behaviour is live.
    /// </summary>
    private void Unregister(Behaviour b)
    {
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
        _gui.Remove(b);
        var go = b.GameObject;
        if ((b.Callbacks & BehaviourCallbacks.Trigger) != 0) go.LiveTriggerListeners--;
        if ((b.Callbacks & BehaviourCallbacks.Collision) != 0) go.LiveCollisionListeners--;
    }

    public void BeginDeferred() => _deferDepth++;

    public void EndDeferred()
    {
        // With two nested builders the depth goes 2, 1, 0, and only the last call wakes the queue;
        // at depth 0 Refresh acts instead of queueing again.
        if (--_deferDepth > 0) return;
        // New entries may be added while we wake the current ones.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var b = _deferred[i];
            if (!b.IsDestroyed) Refresh(b);
        }
        // If an Awake above ran a builder of its own, that inner EndDeferred has already walked
        // the whole list and emptied it, which ends the loop early and leaves nothing here.
        foreach (var b in _deferred) b.Deferred = false;
        _deferred.Clear();
    }

    /// <summary>Destroyed behaviours of the scene just unloaded never start.</summary>
    public void ForgetDestroyed() => _pendingStart.RemoveAll(static b => b.IsDestroyed);

    /// <summary>The behaviour is being destroyed: switched off, its sequences stopped, then OnDestroy.</summary>
    public void Destroy(Behaviour b, CoroutineRunner coroutines)
    {
        // Runs before IsDestroyed is set, so OnDisable still sees an undestroyed behaviour.
        Refresh(b, forceOff: true);
        b.IsDestroyed = true;
        coroutines.StopAll(b);
        if (b.Awoken) SafeCall(b, static x => x.CallOnDestroy(), "OnDestroy");
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startSnapshot.Clear();
        // Behaviours enabled by a Start below join the emptied pending list and wait for the next
        // call.
        _startSnapshot.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startSnapshot.Count; i++)
        {
            var b = _startSnapshot[i];
            if (b.IsDestroyed || b.Started) { b.PendingStart = false; continue; }
            if (!b.Live) { _pendingStart.Add(b); continue; } // waits until enabled again
            b.PendingStart = false;
            // Set before the call, so a Start that throws is not retried and the behaviour still
            // gets its frame callbacks.
            b.Started = true;
            long a = _trail.Begin();
            try { b.CallStart(); }
            catch (Exception e) { _log.Exception(e, $"{b.GetType().Name}.Start on '{b.Name}'"); }
            _trail.End(a, b.GetType(), "Start");
        }
    }

    public void RunFixedUpdate() => Run(_fixed, BehaviourCallbacks.FixedUpdate);
    public void RunUpdate() => Run(_update, BehaviourCallbacks.Update);
    public void RunLateUpdate() => Run(_late, BehaviourCallbacks.LateUpdate);
    public void RunOnGui() => Run(_gui, BehaviourCallbacks.OnGUI);

    private void Run(BehaviourList behaviours, BehaviourCallbacks which)
    {
        var list = behaviours.Snapshot();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // The snapshot still holds behaviours switched off earlier in this pass.
            if (!b.Live || !b.Started) continue;
            long a = _trail.Begin();
            try
            {
                switch (which)
                {
                    case BehaviourCallbacks.FixedUpdate: b.CallFixedUpdate(); break;
                    case BehaviourCallbacks.Update: b.CallUpdate(); break;
                    case BehaviourCallbacks.LateUpdate: b.CallLateUpdate(); break;
                    default: b.CallOnGUI(); break;
                }
            }
            catch (Exception e) { _log.Exception(e, $"{b.GetType().Name}.{which} on '{b.Name}'"); }
            if (a >= 0) _trail.End(a, b.GetType(), NameOf(which));
        }
    }

    private static string NameOf(BehaviourCallbacks which) => which switch
    {
        BehaviourCallbacks.FixedUpdate => "FixedUpdate",
        BehaviourCallbacks.Update => "Update",
        BehaviourCallbacks.LateUpdate => "LateUpdate",
        _ => "OnGUI",
    };

    /// <summary>
    /// State set before the call stays when it throws: after a failed Awake the behaviour still
    /// counts as awoken and goes on to OnEnable.
    /// </summary>
    private void SafeCall(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { _log.Exception(e, $"{b.GetType().Name}.{what} on '{b.Name}'"); }
    }
}
