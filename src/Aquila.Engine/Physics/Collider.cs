namespace Aquila.Engine;

/// <summary>Base of every collider. (Stub.)</summary>
public abstract class Collider : Behaviour
{
}
