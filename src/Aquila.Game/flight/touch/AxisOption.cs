namespace Aquila.Game;

/// <summary>Which of the stick's axes move the knob and feed a virtual axis.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
