// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A button that shows its particle effect.</summary>
public class buttt : Behaviour
{
    public GameObject? particales;

    public void butt() => particales?.SetActive(true);
}
