namespace Aquila.Engine;

/// <summary>Behaviours of one callback in creation order. Adding and removing only mark it dirty; the array that
/// the loop walks is rebuilt at most once per pass, so changes made during a pass are safe.</summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _snapshot = new();
    private bool _dirty;

    public void Add(Behaviour b)
    {
        // Keep creation order: most additions come last.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Order > b.Order) i--;
        _items.Insert(i, b);
        _dirty = true;
    }

    public void Remove(Behaviour b)
    {
        if (_items.Remove(b)) _dirty = true;
    }

    public List<Behaviour> Snapshot()
    {
        if (_dirty)
        {
            _snapshot.Clear();
            _snapshot.AddRange(_items);
            _dirty = false;
        }
        return _snapshot;
    }

    public int Count => _items.Count;
}
