using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Removes a short-lived effect object a few seconds after it starts, so bursts don't pile up. A scheduled
/// call, not a sequence: every hit makes one, and the scheduler's entries are kept.</summary>
public class ParticleDestroyer : Behaviour
{
    public const float Lifetime = 3f;

    protected override void Start() => Invoke(nameof(DestroyLater), Lifetime);

    private void DestroyLater() => Destroy(GameObject);
}
