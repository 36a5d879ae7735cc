// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>On the health-up text: its rise ends by putting it away.</summary>
public class healthUpText : Behaviour
{
    public void SetFalse() => GameObject.SetActive(false);
}
