using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Marks a creature that can eat the eagle; it has no behaviour of its own.</summary>
public class EatEagle : Behaviour
{
}
