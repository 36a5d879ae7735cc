using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A loader with no behaviour of its own, kept for the scenes that carry it.</summary>
public class Loading : Behaviour
{
}
