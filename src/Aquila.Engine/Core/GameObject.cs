using System.Reflection;
using System.Runtime.CompilerServices;

namespace Aquila.Engine;

/// <summary>A named object in a scene: a transform plus components. Create with <see cref="World.CreateObject"/>.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    internal Scene? OwnerScene; // set on roots only
    internal bool PendingDestroy;
    /// <summary>Live behaviours on this object that hear trigger or collision events: most objects in a contact
    /// (the ground, a crate) have none, and the physics asks every step for every pair.</summary>
    internal int LiveTriggerListeners, LiveCollisionListeners;

    public World World { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnerScene;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Order = world.NextOrder();
        _components.Add(Transform);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RecomputeActive();
    }

    internal void RecomputeActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && !IsDestroyed && (parent == null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!now) World.Coroutines.StopAllOn(this);
        // Copy: a callback may add or remove components.
        int n = _components.Count;
        for (int i = 0; i < n && i < _components.Count; i++)
        {
            var c = _components[i];
            c.OnHierarchyActiveChanged(now);
            if (c is Behaviour b) World.RefreshBehaviour(b);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RecomputeActive();
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component. <paramref name="configure"/> runs before its Awake, the way authored values are
    /// in place before a behaviour wakes.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("An object has exactly one Transform.");
        var c = new T();
        c.Attach(this);
        c.Order = World.NextOrder();
        _components.Add(c);
        configure?.Invoke(c);
        c.OnAttached();
        if (c is Behaviour b)
        {
            b.Callbacks = BehaviourTypeInfo.CallbacksOf(b.GetType());
            World.RefreshBehaviour(b);
        }
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // Behaviours ask for the same one or two components of an object every step (a sensor judging each
        // creature in it, for one); the type test against every component of a creature costs more than the rest
        // of such a call. The last two found are remembered. Components are only ever appended or taken out, so a
        // remembered one stays the first of its type for as long as it is not destroyed.
        var type = typeof(T);
        if (ReferenceEquals(_foundType0, type) && !_found0!.IsDestroyed) return Unsafe.As<T>(_found0);
        if (ReferenceEquals(_foundType1, type) && !_found1!.IsDestroyed) return Unsafe.As<T>(_found1);
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed)
            {
                _foundType1 = _foundType0; _found1 = _found0;
                _foundType0 = type; _found0 = c;
                return t;
            }
        }
        return null;
    }

    private Type? _foundType0, _foundType1;
    private Component? _found0, _found1;

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its descendants, depth first; inactive objects are
    /// skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the method named <paramref name="method"/> (no parameter or one) on every behaviour of this object.</summary>
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (IsDestroyed) return;
        bool received = false;
        int n = _components.Count;
        for (int i = 0; i < n && i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b || b.IsDestroyed) continue;
            var m = BehaviourTypeInfo.FindMethod(b.GetType(), method);
            if (m == null) continue;
            received = true;
            // Reflection reads the argument before the call, so one array serves every message, nested ones too.
            var args = m.ParameterCount == 0 ? null : World.MessageArguments;
            long a = World.Allocations.Begin();
            try
            {
                if (args != null) args[0] = arg;
                m.Method.Invoke(b, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                World.Log.Exception(e.InnerException, $"SendMessage {method} on {Name}");
            }
            catch (ArgumentException)
            {
                // The receiver takes another type than the one sent: a mistake to report, not a reason to stop
                // the sender's step or the other receivers.
                World.Log.Error($"SendMessage {method} on '{Name}': {b.GetType().Name}.{method} does not take {arg?.GetType().Name ?? "null"}.");
            }
            finally
            {
                if (args != null) args[0] = null;
                if (a >= 0) World.Allocations.End(a, b.GetType(), method);
            }
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            World.Log.Warning($"SendMessage {method} on '{Name}' has no receiver.");
    }

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        SendMessage(method, arg, SendMessageOptions.DontRequireReceiver);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.BroadcastMessage(method, arg, options);
    }

    public override string ToString() => $"GameObject '{Name}'";
}
