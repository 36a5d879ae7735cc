using System.Collections;

namespace Aquila.Engine;

/// <summary>
/// A component with a lifecycle that the world calls: <see cref="Awake"/> when its object is first active,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> on every switch, <see cref="Start"/> once before its first frame
/// or physics step, then <see cref="Update"/>, <see cref="FixedUpdate"/>, <see cref="LateUpdate"/> and
/// <see cref="OnGUI"/>, and <see cref="OnDestroy"/> last. Only overridden callbacks are ever called.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool PendingStart;
    // In the registry's list of behaviours waiting for a builder to return: a scene adds thousands, and asking the
    // list itself made every add cost as much as all the adds before it.
    internal bool Deferred;
    internal BehaviourCallbacks Callbacks;
    internal BehaviourSlots Slots;
    /// <summary>Methods this behaviour has scheduled by name, bound once: a timer that re-arms itself with
    /// <see cref="Invoke"/> every time it fires would otherwise make a new delegate per call.</summary>
    internal List<KeyValuePair<string, Action>>? BoundCalls;

    /// <summary>Whether the behaviour is switched on; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) World.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => Live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    /// <summary>The immediate-mode interface pass; may run more than once a frame for input events.</summary>
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallTriggerExit(Collider c) => OnTriggerExit(c);
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);

    // ---- scheduled calls by method name (scaled time) ----

    /// <summary>Calls the method of this behaviour named <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        World.Scheduler.Schedule(this, methodName, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);
    public bool IsInvoking() => World.Scheduler.IsScheduled(this, null);
    public bool IsInvoking(string methodName) => World.Scheduler.IsScheduled(this, methodName);

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; it runs to its first yield at once. It stops when this object is
    /// deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) World.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}

[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
    Trigger = 16,
    Collision = 32,
}
