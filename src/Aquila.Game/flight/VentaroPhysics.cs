using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The aerodynamic model: once per physics step it turns the body in a banked turn, bends its velocity toward
/// the nose, works out the angle of attack and pushes lift and drag into the rigid body it was given.
/// </summary>
public class VentaroPhysics : FlightObject
{
    private const float AirDensity = 1.225f;
    private const float HalfAirDensity = 0.6125f;
    private const float LiftSlope = 6.2831855f;
    private const float DegToRad = 0.017453292f;
    private const float RadToDeg = 57.29578f;
    private const float DragPolar = 0.0039f;
    private const float DragOffset = 0.025f;
    private const float SpanEfficiency = 0.9f;
    private const float BankedTurnHeadingGain = -0.8f;
    private const float BankedTurnRollBackGain = -0.5f;
    protected const float WingFoldSpeedDivisor = 15f;
    protected const float WingFoldAngularDragFactor = 3f;

    public bool liftEnabled;
    public bool dragEnabled;
    public bool gravityEnabled;
    public float formDrag;
    public float liftInducedDrag;
    public float liftForce;
    public float dragForce;
    public Vector3 directionalLift;
    public Vector3 directionalDrag;
    public float liftCoefficient;
    public float dragCoefficient;
    public float angleOfAttack;
    public readonly Rigidbody rigidbody;
    /// <summary>How thick the air is where the body flies, 1 near the ground and 0 at the world's ceiling: lift and
    /// wing beats scale with it. Refreshed at the start of every step of the model.</summary>
    public float airDensityFactor = 1f;
    /// <summary>Velocity of the air where the body flew in the last step (rising air of thermals and ridges), m/s.
    /// The wings meet the air, not the ground: lift, drag and the angle of attack are worked out on the body's
    /// velocity relative to it.</summary>
    public Vector3 airVelocity;

    public VentaroPhysics(Rigidbody rb)
    {
        liftEnabled = true;
        dragEnabled = true;
        gravityEnabled = true;
        rigidbody = rb;
        FlightLog = rb.World.Log;
    }

    /// <summary>Step length while in a physics step; the model is only ever run from one.</summary>
    protected float DeltaTime => rigidbody.World.Time.DeltaTime;

    /// <summary>One physics step of the model. Call from a physics step only.</summary>
    public void doStandardPhysics()
    {
        if (rigidbody.IsKinematic) return;
        float dt = DeltaTime;

        rigidbody.UseGravity = gravityEnabled;
        airDensityFactor = WorldBounds.Of(rigidbody.World)?.AirDensityFactor(rigidbody.Position.Y) ?? 1f;
        Vector3 air = airVelocity = AirField.Of(rigidbody.World)?.VelocityAt(rigidbody.Position) ?? Vector3.Zero;

        Quaternion rotation = getBankedTurnRotation(rigidbody.Rotation);
        rigidbody.Rotation = rotation;

        // Everything below is the model as it stands, fed the velocity through the air; in still air that is the
        // velocity itself. A glider in air rising at w therefore glides exactly as in still air, carried up by w.
        Vector3 velocity = rigidbody.Velocity - air;
        velocity = Vec3.Lerp(velocity, getDirectionalVelocity(rotation, velocity), dt);
        rigidbody.Velocity = velocity + air;

        angleOfAttack = getAngleOfAttack(rotation, velocity);

        if (IsZero(velocity)) return;

        float v = velocity.Length();

        if (liftEnabled)
        {
            liftCoefficient = angleOfAttack * LiftSlope * DegToRad;
            liftForce = dt * (liftCoefficient * (currentWingArea * (v * v * AirDensity * airDensityFactor)));
            if (float.IsNaN(liftForce))
            {
                FlightLog?.Warning("Lift force generated NAN error!");
            }
            else
            {
                Vector3 liftDirection = Quat.LookRotation(velocity, Vec3.Up).Rotate(Vec3.Up);
                directionalLift = liftDirection;
                rigidbody.AddForce(liftDirection * liftForce, ForceMode.Force);
            }
        }

        if (dragEnabled)
        {
            dragCoefficient = angleOfAttack * (angleOfAttack * DragPolar) + DragOffset;
            float q = currentWingArea * (v * (v * HalfAirDensity));
            formDrag = dragCoefficient * q;
            liftInducedDrag = liftForce * liftForce / (_aspectRatio * (q * MathF.PI * SpanEfficiency));
            dragForce = (LiftInducedDrag + FormDrag) * dt;
            if (float.IsNaN(dragForce))
            {
                FlightLog?.Warning("Drag force generated NAN error!");
            }
            else
            {
                Vector3 dragDirection = Quat.LookRotation(velocity, Vec3.Up).Rotate(Vec3.Back);
                directionalDrag = dragDirection;
                rigidbody.AddForce(dragDirection * dragForce, ForceMode.Force);
            }
        }
    }

    /// <summary>
    /// Turns the heading toward the lowered wing and rolls back toward level, both by the sine of the bank;
    /// the pitch is kept as it was.
    /// </summary>
    public Quaternion getBankedTurnRotation(Quaternion theCurrentRotation)
    {
        float dt = DeltaTime;
        Vector3 e = Quat.ToEuler(theCurrentRotation);
        float s = MathF.Sin(e.Z * DegToRad) * RadToDeg;
        Quaternion d = Quat.Euler(new Vector3(0f, s * BankedTurnHeadingGain, s * BankedTurnRollBackGain) * dt);
        Quaternion r = d * theCurrentRotation;
        Vector3 re = Quat.ToEuler(r);
        return Quat.Euler(e.X, re.Y, re.Z);
    }

    /// <summary>The same speed, along the nose.</summary>
    public Vector3 getDirectionalVelocity(Quaternion theCurrentRotation, Vector3 theCurrentVelocity) =>
        Vector3.Normalize(theCurrentRotation.Rotate(Vec3.Forward)) * theCurrentVelocity.Length();

    /// <summary>Degrees, positive with the nose above the flight path; NaN when rounding leaves asin's domain.</summary>
    public float getAngleOfAttack(Quaternion theCurrentRotation, Vector3 theCurrentVelocity)
    {
        Vector3 n = !IsZero(theCurrentVelocity)
            ? Quat.LookRotation(theCurrentVelocity, Vec3.Up).Rotate(Vec3.Up)
            : Vec3.Up;
        return MathF.Asin(Vector3.Dot(theCurrentRotation.Rotate(Vec3.Forward), n)) * RadToDeg;
    }

    public float getLiftCoefficient(float angleDegrees) => angleDegrees * LiftSlope * DegToRad;

    public float getDragCoefficient(float angleDegrees) => angleDegrees * DragPolar * angleDegrees + DragOffset;

    public float getLift(float velocity, float pressure, float area, float liftCoff) =>
        velocity * velocity * AirDensity * area * liftCoff;

    public float getDrag(float velocity, float pressure, float area, float dragCoff, float lift, float aspectR)
    {
        float q = velocity * HalfAirDensity * velocity * area;
        formDrag = q * dragCoff;
        liftInducedDrag = lift * lift / (q * MathF.PI * SpanEfficiency * aspectR);
        return LiftInducedDrag + FormDrag;
    }

    public float Lift => convert(Units.Metric, _unit, Types.Force, liftForce);
    public float Drag => convert(Units.Metric, _unit, Types.Force, dragForce);
    public float LiftInducedDrag => convert(Units.Metric, _unit, Types.Force, liftInducedDrag);
    public float FormDrag => convert(Units.Metric, _unit, Types.Force, formDrag);
    public float AngleOfAttack => angleOfAttack;
    public float LiftCoefficient => liftCoefficient;
    public float DragCoefficient => dragCoefficient;

    /// <summary>Kilometres per hour in Metric (miles per hour in Imperial).</summary>
    public float Speed => SpeedOf(rigidbody.Velocity);

    /// <summary>A velocity in metres per second read in the same units as <see cref="Speed"/>.</summary>
    public float SpeedOf(Vector3 velocity) => convert(Units.Metric, _unit, Types.LongDistance, velocity.Length() * 3.6f);

    /// <summary>Metres per second upward in Metric (feet per second in Imperial).</summary>
    public float VerticalSpeed => convert(Units.Metric, _unit, Types.ShortDistance, rigidbody.Velocity.Y);

    public Vector3 Velocity => rigidbody.Velocity;

    /// <summary>Euler angles of the body, degrees in [0, 360).</summary>
    public Vector3 Rotation => Quat.ToEuler(rigidbody.Rotation);

    /// <summary>The engine's notion of a zero vector: closer to it than 1e-5 in length.</summary>
    protected static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;
}
