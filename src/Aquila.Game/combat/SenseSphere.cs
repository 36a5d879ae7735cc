using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A creature's detection volume as a plain sphere round it that watches for the eagle alone, raising enter,
/// stay (each physics step) and leave on the <see cref="IEagleSense"/> behaviours of its object, as a trigger
/// would. A level holds hundreds of creatures with volumes tens of metres wide; as physics triggers they would
/// overlap each other, every tree and every rock, and the physics would spend its step sorting out pairs that
/// nobody listens to. Leaving, or being switched off while the eagle is inside, raises the leave.
/// </summary>
public class SenseSphere : Behaviour
{
    /// <summary>Radius of the volume, metres, round the object's position.</summary>
    public float radius = 30f;

    private IEagleSense[] _listeners = Array.Empty<IEagleSense>();
    private GameObject? _eagle;
    private Collider? _eagleCollider;
    private bool _inside;

    public bool EagleInside => _inside;

    protected override void Start()
    {
        _listeners = GetComponents<IEagleSense>();
        FindEagle();
    }

    private void FindEagle()
    {
        _eagle = World.FindWithTag(GameTags.Player);
        _eagleCollider = _eagle?.GetComponent<Collider>();
    }

    protected override void FixedUpdate()
    {
        if (_eagle == null || _eagle.IsDestroyed || _eagleCollider == null || _eagleCollider.IsDestroyed)
        {
            if (_inside) Leave();
            FindEagle();
            if (_eagle == null || _eagleCollider == null) return;
        }
        bool inside = _eagle.ActiveInHierarchy && _eagleCollider.Enabled
            && Vector3.DistanceSquared(_eagle.Transform.Position, Transform.Position) <= radius * radius;
        if (inside && !_inside)
        {
            _inside = true;
            for (int i = 0; i < _listeners.Length; i++) _listeners[i].EagleEntered(_eagleCollider);
        }
        else if (inside)
        {
            for (int i = 0; i < _listeners.Length; i++) _listeners[i].EagleStays(_eagleCollider);
        }
        else if (_inside) Leave();
    }

    protected override void OnDisable()
    {
        if (_inside) Leave();
    }

    private void Leave()
    {
        _inside = false;
        var c = _eagleCollider;
        if (c == null) return;
        for (int i = 0; i < _listeners.Length; i++) _listeners[i].EagleLeft(c);
    }
}
