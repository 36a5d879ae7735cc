using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Ends the circle attack: its wave animation calls <see cref="Destroy_"/> when the ring has spread.</summary>
public class DestroyCircle : Behaviour
{
    /// <summary>Bound to the circle's animation event.</summary>
    public void Destroy_() => Destroy(GameObject);
}
