namespace Aquila.Game;

/// <summary>Told each time its object is taken out of a pool.</summary>
public interface IPooledObject
{
    void OnObjectSpawn();
}
