using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What a flapping creature adds to the flight model: steering toward an attitude and folding its wings.</summary>
public class CreatureFlightPhysics : VentaroPhysics
{
    public CreatureFlightPhysics(Rigidbody rb) : base(rb) { }

    /// <summary>Eases the body toward the given bank and pitch (degrees), keeping its heading. Physics step only.</summary>
    public void directionalInput(float bank, float pitch, float sensitivity)
    {
        Quaternion current = rigidbody.Rotation;
        Quaternion target = Quat.Euler(pitch, Quat.ToEuler(current).Y, bank);
        // Written straight to the body rather than queued as a move: the banked turn later in this same step
        // starts from the steered attitude, and a queued move would land after it and undo the turn.
        rigidbody.Rotation = Quat.Lerp(current, target, DeltaTime * sensitivity);
    }

    /// <summary>
    /// Sets the wing exposures (0 folded, 1 spread). An uneven fold rolls the body, harder at speed; folded
    /// wings lose their angular drag and let the nose settle onto the flight path.
    /// </summary>
    public void wingFold(float left, float right)
    {
        setWingPosition(left, right);
        // The fold bites on the air streaming past, so its speed is the speed through the air.
        float k = (rigidbody.Velocity - airVelocity).Length() / WingFoldSpeedDivisor;
        Quaternion current = rigidbody.Rotation;
        rigidbody.AddTorque(current.Rotate(Vec3.Forward) * (right - left) * k, ForceMode.Force);
        rigidbody.AngularDrag = left * right * WingFoldAngularDragFactor;
        if (wingsOpen()) return;
        Quaternion target = current * Quat.Euler(angleOfAttack, 0f, 0f);
        rigidbody.Rotation = Quat.Lerp(current, target, k * DeltaTime);
    }
}
