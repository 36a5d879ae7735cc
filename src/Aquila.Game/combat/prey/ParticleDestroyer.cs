using System.Collections;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Removes a short-lived effect object a few seconds after it starts, so bursts don't pile up.</summary>
public class ParticleDestroyer : Behaviour
{
    public const float Lifetime = 3f;
    private static readonly WaitForSeconds LifetimeWait = new(Lifetime);

    protected override void Start() => StartCoroutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return LifetimeWait;
        Destroy(GameObject);
    }
}
