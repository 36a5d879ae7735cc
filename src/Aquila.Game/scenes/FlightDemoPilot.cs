using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Flies one of the <see cref="FlightDemo"/> scripts through the same controls a player uses (the stick and the
/// buttons of <see cref="FlightControls"/>), starting the airborne ones in flight at a height over the meadow.
/// Timed by the game clock, so a slow front end sees the same flight, only in fewer frames.
/// </summary>
public sealed class FlightDemoPilot : Behaviour
{
    public FlightDemo demo;
    public Ventaro? ventaro;
    public FlightControls? controls;
    public OnScreenJoystick? stick;
    public StatsView? stats;

    /// <summary>Height over the ground and speed the gliding scripts start at.</summary>
    public float startHeight = 45f;
    public float startSpeed = 16f;

    private float _t;

    protected override void Start()
    {
        if (ventaro == null) return;
        var body = ventaro.GetComponent<Rigidbody>()!;
        var t = ventaro.Transform;
        switch (demo)
        {
            case FlightDemo.Glide:
            case FlightDemo.Turn:
            case FlightDemo.TurnLeft:
            case FlightDemo.Dive:
                Launch(body, t, startHeight, startSpeed);
                break;
            case FlightDemo.Flare:
                // Back along the heading, so the eagle comes in over the meadow it started on.
                t.Position -= t.Forward * 60f;
                Launch(body, t, 3.5f, 14f);
                break;
            case FlightDemo.Crash:
                t.Position -= t.Forward * 60f;
                Launch(body, t, 2.5f, 22f);
                break;
            case FlightDemo.Overlay:
                if (stats != null) { stats.toggleStatsMenu = true; stats.togglePhysicsMenu = true; stats.toggleInputsMenu = true; }
                break;
            case FlightDemo.Settings:
                controls?.ToggleSettings();
                break;
            case FlightDemo.Thermal:
            case FlightDemo.ThermalView:
                ToThermal(body, t, demo == FlightDemo.ThermalView);
                break;
        }
    }

    // In the column, a little off its core and flying round it; or far off, gliding toward it.
    private void ToThermal(Rigidbody body, Transform t, bool fromAfar)
    {
        var air = AirField.Of(World);
        if (air == null || air.ThermalCount == 0) return;
        int near = 0;
        for (int i = 1; i < air.ThermalCount; i++)
            if (Flat(air.Thermal(i), t.Position) < Flat(air.Thermal(near), t.Position)) near = i;
        var th = air.Thermal(near);
        var core = air.CoreAt(near, th.BaseY + 60f);
        // Held right, the eagle turns right: heading north from the west side of the core, it circles the core.
        var off = fromAfar ? new Vector3(260f, 0f, 40f) : new Vector3(-27f, 0f, 0f);
        t.Position = new Vector3(core.X, 0f, core.Y) + off;
        // From afar it looks past the column, so the eagle does not hide it.
        var heading = fromAfar ? -off - new Vector3(0f, 0f, 90f) : new Vector3(0f, 0f, 1f);
        t.Rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z)), Vec3.Up);
        Launch(body, t, fromAfar ? 110f : 60f, 12f);
        if (!fromAfar && stats != null) stats.togglePhysicsMenu = true;
    }

    /// <summary>Distance from the core a circling glider keeps, metres.</summary>
    public const float CircleRadius = 24f;

    /// <summary>
    /// The stick to the right that keeps a glider circling round the core of the nearest thermal, as a soaring
    /// pilot centres one: it steers for the way round the core at <see cref="CircleRadius"/>, bent inward when
    /// the glider has drifted out and outward when it is too close, with the circle's own bank as the base. Falls
    /// back to a plain circle with no thermal in the world.
    /// </summary>
    public static float CircleStick(World world, Transform eagle)
    {
        const float plain = 0.75f;
        var air = AirField.Of(world);
        if (air == null || air.ThermalCount == 0) return plain;
        var p = eagle.Position;
        int near = 0;
        for (int i = 1; i < air.ThermalCount; i++)
            if (Flat(air.Thermal(i), p) < Flat(air.Thermal(near), p)) near = i;
        var core = air.CoreAt(near, p.Y);
        var to = new Vector2(core.X - p.X, core.Y - p.Z);
        var fwd = new Vector2(eagle.Forward.X, eagle.Forward.Z);
        float dist = to.Length();
        if (dist < 1e-3f || fwd.LengthSquared() < 1e-6f) return plain;
        var u = to / dist;
        fwd = Vector2.Normalize(fwd);
        // The way round with the core on the right, bent toward or away from it by how far off the circle it is.
        var round = new Vector2(-u.Y, u.X);
        var want = Vector2.Normalize(round + u * Math.Clamp(0.06f * (dist - CircleRadius), -1.5f, 1.5f));
        float error = MathF.Atan2(fwd.Y * want.X - fwd.X * want.Y, Vector2.Dot(fwd, want)) * 57.29578f;
        return Math.Clamp(plain + error / 30f, 0.2f, 1f);
    }

    private static float Flat(ThermalColumn c, Vector3 p) => (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);

    private void Launch(Rigidbody body, Transform t, float height, float speed)
    {
        var p = t.Position;
        var ground = World.Physics.Raycast(p + new Vector3(0f, 500f, 0f), Vec3.Down, out var hit, 1000f, 1 << LayerMask.Ground) ? hit.Point.Y : p.Y;
        t.Position = new Vector3(p.X, ground + height, p.Z);
        body.Velocity = t.Forward * speed;
        ventaro!.takeoff(false);
    }

    protected override void Update()
    {
        if (controls == null) return;
        _t += Time.DeltaTime;
        switch (demo)
        {
            case FlightDemo.TakeOff:
                controls.ScriptJump = _t > 0.5f;
                break;
            case FlightDemo.Turn:
                stick?.Deflect(new Vector2(_t > 0.3f ? 0.8f : 0f, 0f));
                break;
            case FlightDemo.TurnLeft:
                stick?.Deflect(new Vector2(_t > 0.3f ? -0.8f : 0f, 0f));
                break;
            case FlightDemo.Crash:
                stick?.Deflect(new Vector2(0f, -1f));
                break;
            case FlightDemo.Thermal:
                stick?.Deflect(new Vector2(_t > 0.3f ? CircleStick(World, ventaro!.Transform) : 0f, 0f));
                break;
            case FlightDemo.Dive:
                controls.ScriptDive = _t > 0.6f;
                break;
            case FlightDemo.Flare:
                controls.ScriptFlare = _t > 0.4f;
                break;
        }
    }

    /// <summary>The script named by the AQUILA_FLIGHT_DEMO environment variable ("glide", "turn", ...); an unknown
    /// name is logged and plays nothing.</summary>
    public static FlightDemo FromEnvironment(Log log)
    {
        var value = Environment.GetEnvironmentVariable("AQUILA_FLIGHT_DEMO");
        if (string.IsNullOrWhiteSpace(value)) return FlightDemo.None;
        if (Enum.TryParse<FlightDemo>(value.Trim(), ignoreCase: true, out var d) && Enum.IsDefined(d)) return d;
        log.Warning($"AQUILA_FLIGHT_DEMO '{value}' is not one of {string.Join(", ", Enum.GetNames<FlightDemo>())}; flying without a script.");
        return FlightDemo.None;
    }
}
