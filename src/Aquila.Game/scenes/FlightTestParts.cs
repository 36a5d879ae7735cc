using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The pieces of the flight test scene, for tests and scripted flights.</summary>
public sealed record FlightTestParts(WorldHandles World, EagleParts Eagle, Ventaro Ventaro, Camera Camera, FlightCamera FlightCamera,
    OnScreenJoystick Stick, Button JumpButton, Button FlareButton, Button DiveButton, SettingsPopUp Settings, StatsView Stats,
    FlightControls Controls);
