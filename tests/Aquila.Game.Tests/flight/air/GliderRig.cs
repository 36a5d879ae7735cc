using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>
/// The flying eagle's body and wings (the gameplay eagle's mass, span and chord) launched high over flat ground,
/// with the stick to bank it and the air of a table of its own: a glider to fly through known air.
/// </summary>
internal sealed class GliderRig : IDisposable
{
    public readonly EagleFixture F = new();
    public readonly Ventaro Ventaro;
    public AirField? Air;

    public GliderRig(AirTable? air = null, float height = 200f)
    {
        F.AddGround(0f, 4000f, 4000f);
        F.AddJoystick();
        Ventaro = F.AddEagle(new Vector3(0f, height, 0f), v =>
        {
            v.groundDrag = FlightEaglePrefab.GroundDrag;
            v.maxTurnBank = FlightEaglePrefab.MaxTurnBank;
            v.maxPitch = FlightEaglePrefab.MaxPitch;
            v.directionalSensitivity = FlightEaglePrefab.DirectionalSensitivity;
            v.flapStrength = FlightEaglePrefab.FlapStrength;
        }, mass: FlightEaglePrefab.EagleMass);
        var wings = Ventaro.flightPhysics;
        wings.WingSpan = FlightEaglePrefab.WingSpan;
        wings.WingChord = FlightEaglePrefab.WingChord;
        wings.setFromWingDimensions();
        wings.setWingPosition(1f, 1f);
        F.Body.Drag = FlightEaglePrefab.GroundDrag;
        if (air != null) Air = AirField.Place(F.World, null!, air);
        F.Frames(1);
        F.Body.Velocity = new Vector3(0f, -1f, 13f);
    }

    public World World => F.World;
    public Vector3 Position => F.Body.Position;
    public float VerticalSpeed => F.Body.Velocity.Y;

    /// <summary>Holds the stick over to one side for a steady banked circle.</summary>
    public void Circle(float stick = 1f) => F.PushStick(new Vector2(stick, 0f));

    /// <summary>Mean climb over <paramref name="seconds"/>, metres per second, from the height gained.</summary>
    public float ClimbOver(float seconds)
    {
        float y0 = Position.Y;
        int steps = (int)MathF.Round(seconds / EagleFixture.Dt);
        F.Frames(steps);
        return (Position.Y - y0) / (steps * EagleFixture.Dt);
    }

    /// <summary>Mean of the air's rise the wings met over <paramref name="seconds"/>, and the climb over them.</summary>
    public (float Air, float Climb) AirAndClimbOver(float seconds)
    {
        float y0 = Position.Y, air = 0f;
        int steps = (int)MathF.Round(seconds / EagleFixture.Dt);
        for (int i = 0; i < steps; i++)
        {
            F.Frames(1);
            air += Ventaro.flightPhysics.airVelocity.Y;
        }
        return (air / steps, (Position.Y - y0) / (steps * EagleFixture.Dt));
    }

    /// <summary>A calm world with one column of <paramref name="strength"/> at (x, z).</summary>
    public static AirTable OneThermal(float x, float z, float strength, float radius = 60f, float top = 400f) => new()
    {
        Wind = new AirWind { From = 0f, Speed = 0f },
        Thermals = { new ThermalSpot { Name = "Test", At = new[] { x, z }, Radius = radius, Strength = strength, Top = top } },
    };

    public void Dispose() => F.Dispose();
}
