using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The thunder strike lasts <see cref="Lifetime"/> seconds and then removes itself.</summary>
public class ThunderScript : Behaviour
{
    public const float Lifetime = 3f;

    protected override void Start() => Destroy(GameObject, Lifetime);
}
