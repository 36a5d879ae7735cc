using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Marks a flock of flying prey; <see cref="animals"/> lists its members for whoever looks it up.</summary>
public class FlyAnimal : Behaviour
{
    public List<GameObject> animals = new();
}
