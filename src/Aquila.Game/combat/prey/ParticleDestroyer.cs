using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Removes a short-lived effect object a few seconds after it starts, so bursts don't pile up. A delayed
/// destroy, not a sequence: every hit makes one, and the world keeps its list of them.</summary>
public class ParticleDestroyer : Behaviour
{
    public const float Lifetime = 3f;

    protected override void Start() => Destroy(GameObject, Lifetime);
}
