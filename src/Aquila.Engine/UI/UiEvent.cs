namespace Aquila.Engine;

/// <summary>
/// A list of listeners without arguments, invoked in the order they were added (the buttons' click event). Adding or
/// removing during an invoke takes effect from the next invoke. A listener that throws does not stop the others; the
/// first exception is rethrown after all have run.
/// </summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public void AddListener(Action listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }
    public int ListenerCount => _listeners.Count;

    public void Invoke() => Invoke(null);

    /// <summary>Invokes every listener; with <paramref name="trail"/> switched on, each one's garbage goes to its own
    /// row (the listener's class and method).</summary>
    public void Invoke(AllocationTrail? trail)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var list = _snapshot;
        Exception? first = null;
        for (int i = 0; i < list.Length; i++)
        {
            long a = trail?.Begin() ?? -1;
            try { list[i](); }
            catch (Exception e) { first ??= e; }
            if (a >= 0) trail!.End(a, list[i].Target?.GetType() ?? list[i].Method.DeclaringType ?? typeof(UiEvent), list[i].Method.Name);
        }
        if (first != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
    }
}
