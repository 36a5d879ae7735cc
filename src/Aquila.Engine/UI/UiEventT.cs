/*
 * Keeps listeners in a list but calls them from an array copy, rebuilt on the next invoke after a
 * change marks it stale. An unchanged list is therefore not copied again.
 */
namespace Aquila.Engine;

/// <summary>A list of listeners taking one value (a slider's or toggle's change event); see <see cref="UiEvent"/>.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        // Holding the array in a local keeps this loop on it even if a listener changes the list
        // and invokes again, replacing the field.
        var list = _snapshot;
        Exception? first = null;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { first ??= e; }
        }
        if (first != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
    }
}
