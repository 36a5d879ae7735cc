namespace Aquila.Engine;

/// <summary>Calls scheduled by method name on a behaviour, counted in scaled time. Entries are pooled so a
/// repeating call costs nothing per frame once scheduled.</summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public Action? Call;
        public float Due;
        public float Rate; // < 0: once
        public bool Cancelled;
        public long Order; // when it was asked for: breaks ties between calls due at the same moment
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _pool = new();
    private readonly List<Entry> _due = new();
    private long _nextOrder;

    internal Scheduler(World world) { _world = world; }

    internal void Schedule(Behaviour owner, string method, float delay, float rate)
    {
        var call = Bind(owner, method);
        if (call == null)
        {
            _world.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Call = call;
        e.Due = _world.Time.Elapsed + MathF.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        e.Order = _nextOrder++;
        _entries.Add(e);
    }

    private static Action? Bind(Behaviour owner, string method)
    {
        var bound = owner.BoundCalls;
        if (bound != null)
            for (int i = 0; i < bound.Count; i++)
                if (string.Equals(bound[i].Key, method, StringComparison.Ordinal)) return bound[i].Value;
        var m = BehaviourTypeInfo.FindMethod(owner.GetType(), method);
        if (m == null || m.ParameterCount != 0) return null;
        var call = (Action)m.Method.CreateDelegate(typeof(Action), owner);
        (owner.BoundCalls ??= new()).Add(new(method, call));
        return call;
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
        }
    }

    internal bool IsScheduled(Behaviour owner, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (method == null || e.Method == method)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due; called once a frame after the frame step.</summary>
    internal void RunDue()
    {
        float now = _world.Time.Elapsed;
        _due.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        }
        // Earliest first, and in the order they were asked for when due together: the sort alone is not stable.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Rate < 0f) e.Cancelled = true;
            else
            {
                // A repeating call that fell behind catches up by one call a frame, never in a burst.
                e.Due += e.Rate;
                if (e.Due <= now) e.Due = now + e.Rate;
            }
            if (!e.Owner.GameObject.ActiveInHierarchy) continue;
            long a = _world.Allocations.Begin();
            try { e.Call!(); }
            catch (Exception ex) { _world.Log.Exception(ex, $"Invoke {e.Method} on {e.Owner.Name}"); }
            if (a >= 0) _world.Allocations.End(a, e.Owner.GetType(), e.Method);
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Owner = null!;
                e.Call = null;
                _pool.Push(e);
            }
            else _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }

    internal void Clear()
    {
        foreach (var e in _entries) e.Cancelled = true;
        Compact();
    }

    internal int Count => _entries.Count;
}
