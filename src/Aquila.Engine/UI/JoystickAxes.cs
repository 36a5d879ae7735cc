namespace Aquila.Engine;

/// <summary>Which axes an <see cref="OnScreenJoystick"/> moves along.</summary>
public enum JoystickAxes { Both = 0, OnlyHorizontal = 1, OnlyVertical = 2 }
