namespace Aquila.Game;

/// <summary>One thermal of a world as the air field keeps it: the ground it rises from and its shape.</summary>
public readonly record struct ThermalColumn(string Name, float X, float Z, float BaseY, float Radius, float Strength, float Top, float Phase);
