namespace Aquila.Engine;

/// <summary>Gamepad buttons by position, so the same code fits every pad layout. South is A on most pads.</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,

    /// <summary>Number of button slots; not a button.</summary>
    Count,
}
