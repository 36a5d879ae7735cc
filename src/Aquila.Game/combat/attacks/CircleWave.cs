using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The circle attack's wave: follows the circle's clip to spread the ring and its trigger from the eagle
/// outwards, fading as it goes. The clip's end event (<see cref="DestroyCircle.Destroy_"/>) removes it.
/// </summary>
public class CircleWave : Behaviour
{
    public Transform? ring;
    public float startRadius = 1.5f, endRadius = 22f;

    private LegacyAnimation? _clip;
    private SphereCollider? _trigger;
    private MeshRenderer? _look;

    protected override void Awake()
    {
        _clip = GetComponent<LegacyAnimation>();
        _trigger = GetComponent<SphereCollider>();
        _look = ring?.GameObject.GetComponent<MeshRenderer>();
        Spread(0f);
    }

    protected override void Update()
    {
        var state = _clip?.Current;
        if (state != null) Spread(Math.Clamp(state.NormalizedTime, 0f, 1f));
    }

    private void Spread(float t)
    {
        // Fast at first, slowing as it reaches its edge.
        float eased = 1f - (1f - t) * (1f - t);
        float r = startRadius + (endRadius - startRadius) * eased;
        if (ring != null) ring.LocalScale = new Vector3(r, 1f + t, r);
        if (_trigger != null) _trigger.Radius = r;
        if (_look?.Material is { } m) m.Color = new Color(1f, 1f, 1f, 1f - t * 0.8f);
    }
}
