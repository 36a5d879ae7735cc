using System.Numerics;

namespace Aquila.Engine;

/// <summary>One finger on the screen. On the desktop the left mouse button is finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float DeltaTime, int TapCount = 1);
