namespace Aquila.Game;

/// <summary>The scripted flights the flight scene can play instead of waiting for a player: for screenshots and
/// for looking at a manoeuvre without flying it. Chosen with the AQUILA_FLIGHT_DEMO environment variable.</summary>
public enum FlightDemo
{
    /// <summary>No script: the eagle stands at the start and waits for the player.</summary>
    None,
    /// <summary>Holds jump: takes off from the meadow and climbs by flapping.</summary>
    TakeOff,
    /// <summary>Starts high over the meadow and glides toward the lake.</summary>
    Glide,
    /// <summary>Glides with the stick held right: a banked turn.</summary>
    Turn,
    /// <summary>Glides with the stick held left: a banked turn the other way.</summary>
    TurnLeft,
    /// <summary>Glides, then dives with folded wings.</summary>
    Dive,
    /// <summary>Comes in low over the meadow and flares to land.</summary>
    Flare,
    /// <summary>Skims in fast and low over the meadow with the nose down and hits the ground: a crash.</summary>
    Crash,
    /// <summary>Stands on the ground with the flight statistics opened.</summary>
    Overlay,
    /// <summary>Stands on the ground with the settings panel opened.</summary>
    Settings,
    /// <summary>Circles up in the thermal nearest the start, the flight statistics showing the climb.</summary>
    Thermal,
    /// <summary>Glides toward the thermal nearest the start from a few hundred metres off.</summary>
    ThermalView,
}
