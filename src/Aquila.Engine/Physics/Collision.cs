namespace Aquila.Engine;

/// <summary>What a collision callback receives. (Stub.)</summary>
public sealed class Collision
{
}
