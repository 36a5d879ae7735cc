using System.Numerics;

namespace Aquila.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Use <see cref="GameObject.AddComponent{T}"/> to create one.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order in the world: the stable order in which behaviours are called.</summary>
    public long Order { get; internal set; }

    internal void Attach(GameObject go) => _gameObject = go;

    // Short-hands to the world's services, so behaviours read like the game's own scripts.
    protected Time Time => World.Time;
    protected Log Log => World.BehaviourLog;
    protected GameRandom Random => World.Random;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(method, arg, options);

    public GameObject Instantiate(Prefab prefab) => World.Instantiate(prefab);
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(prefab, position, rotation, parent);
    public void Destroy(GameObject go, float delay = 0f) => World.Destroy(go, delay);
    public void Destroy(Component c, float delay = 0f) => World.Destroy(c, delay);

    /// <summary>Called right after the component is attached and configured, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the object when it is destroyed; components that hold engine resources release them here.</summary>
    internal virtual void OnComponentDestroyed() { }

    /// <summary>Called when the object's active-in-hierarchy state flips.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    public override string ToString() => $"{GetType().Name} on {(_gameObject?.Name ?? "<detached>")}";
}
