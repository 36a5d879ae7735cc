using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Rising air for the eagle of the touch controls. That eagle does not glide: in fly mood its wings hold it at its
/// height with gravity off, and its body's drag is what brings any climb or sink it was given back to rest. That
/// drag is the air's resistance, so in rising air it brings the eagle to rest with the air instead: each physics
/// step in fly mood this adds exactly the push that makes the drag settle the vertical speed at the air's rise
/// less the eagle's own sink (<see cref="SinkRate"/>, nothing for a bird that holds its height). It sinks back to
/// holding its height when it leaves the column. A frozen vertical axis, walking and swimming are left alone.
/// </summary>
public sealed class TouchAirLift : Behaviour
{
    /// <summary>What the eagle loses in still air, metres per second: none, its wings hold it up.</summary>
    public float SinkRate;

    private Rigidbody? _body;

    /// <summary>The climb the air gave in the last step, metres per second (0 out of the air).</summary>
    public float Climb { get; private set; }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        Climb = 0f;
        var body = _body;
        if (body == null || !FishAttackBehaviour.isFlyMood || body.IsKinematic || body.UseGravity) return;
        if ((body.Constraints & RigidbodyConstraints.FreezePositionY) != 0) return;
        var air = AirField.Of(World);
        if (air == null) return;
        float climb = air.VelocityAt(body.Position).Y - SinkRate;
        if (!(climb > 0f)) return;
        float dt = Time.DeltaTime;
        // The step adds a·dt and then multiplies by exp(−drag·dt); this a makes the speed it settles at the climb.
        float drag = body.Drag;
        float a = drag > 0f ? climb * (MathF.Exp(drag * dt) - 1f) / dt : 0f;
        body.AddForce(new System.Numerics.Vector3(0f, a, 0f), ForceMode.Acceleration);
        Climb = climb;
    }
}
