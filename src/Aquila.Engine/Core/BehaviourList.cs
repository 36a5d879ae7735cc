using System.Runtime.CompilerServices;

namespace Aquila.Engine;

/// <summary>Behaviours of one callback in creation order. Removing leaves a hole instead of shifting the rest;
/// adding goes to the end. The holes are closed, and an out-of-order addition (an old behaviour enabled again)
/// sorted in, when the loop next asks for the list, at most once per pass, so changes made during a pass are
/// safe and the order stays the scene's.</summary>
internal sealed class BehaviourList
{
    private readonly int _kind;
    private readonly List<Behaviour?> _items = new();
    private readonly List<Behaviour> _snapshot = new();
    private int _count;
    private long _lastOrder = long.MinValue;
    private bool _dirty, _unsorted;

    /// <param name="kind">Which of a behaviour's slots (0..<see cref="BehaviourSlots.Length"/>-1) this list uses.</param>
    public BehaviourList(int kind) => _kind = kind;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if (b.Slots[_kind] != 0) return;
        // Many switches within one pass leave many holes; close them before the list grows on.
        if (_items.Count >= 2 * _count + 32) Compact();
        if (b.Order < _lastOrder) _unsorted = true;
        else _lastOrder = b.Order;
        _items.Add(b);
        b.Slots[_kind] = _items.Count; // slot + 1, so 0 means "not in the list"
        _count++;
        _dirty = true;
    }

    public void Remove(Behaviour b)
    {
        int slot = b.Slots[_kind] - 1;
        if (slot < 0 || slot >= _items.Count || _items[slot] != b) return;
        _items[slot] = null;
        b.Slots[_kind] = 0;
        _count--;
        _dirty = true;
    }

    /// <summary>The behaviours in order, as they were when the pass began: what a pass adds or removes shows in
    /// the next one.</summary>
    public List<Behaviour> Snapshot()
    {
        if (!_dirty) return _snapshot;
        _dirty = false;
        Compact();
        _snapshot.Clear();
        for (int i = 0; i < _items.Count; i++) _snapshot.Add(_items[i]!);
        return _snapshot;
    }

    // Never touches the snapshot, which a pass may be walking.
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            _items[w++] = b;
        }
        _items.RemoveRange(w, _items.Count - w);
        if (_unsorted)
        {
            // Orders are unique, so the sort is the same on every run.
            _items.Sort(static (x, y) => x!.Order.CompareTo(y!.Order));
            _unsorted = false;
        }
        for (int i = 0; i < _items.Count; i++) _items[i]!.Slots[_kind] = i + 1;
        _lastOrder = _items.Count > 0 ? _items[^1]!.Order : long.MinValue;
    }
}

/// <summary>Where a behaviour sits in each callback list (slot + 1; 0 when it is not in it).</summary>
[InlineArray(Length)]
internal struct BehaviourSlots
{
    public const int Length = 4;
    private int _first;
}
