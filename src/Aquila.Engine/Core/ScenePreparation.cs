namespace Aquila.Engine;

/// <summary>
/// The heavy, pure work of a scene (terrain, meshes, synthesised clips, a navigation grid) done before its builder
/// runs, so the builder only composes what is ready. A background load runs it on a worker thread: it may fill
/// process-wide caches and must not touch the world, its objects or its services. Synchronous loads do not run
/// it, so a builder must also work without it (its caches make what is missing on first use). Report progress as
/// a fraction with <see cref="ScenePreparationContext.Report(float)"/>.
/// </summary>
public delegate void ScenePreparation(ScenePreparationContext context);

/// <summary>What a <see cref="ScenePreparation"/> is given: a way to report how far it has got and to learn that
/// the load was given up.</summary>
public sealed class ScenePreparationContext
{
    private float _fraction;

    internal ScenePreparationContext(CancellationToken cancel) { Cancellation = cancel; }

    /// <summary>Set when the load was replaced by another or the world closed: stop early if you can.</summary>
    public CancellationToken Cancellation { get; }

    /// <summary>How far the work has got, 0 to 1. Only ever rises.</summary>
    public float Fraction => Volatile.Read(ref _fraction);

    /// <summary>Reports that <paramref name="fraction"/> (0 to 1) of the work is done. Safe from any thread.</summary>
    public void Report(float fraction)
    {
        if (float.IsNaN(fraction)) return;
        fraction = Math.Clamp(fraction, 0f, 1f);
        float now;
        do
        {
            now = Volatile.Read(ref _fraction);
            if (fraction <= now) return;
        } while (Interlocked.CompareExchange(ref _fraction, fraction, now) != now);
    }

    /// <summary>Reports step <paramref name="done"/> of <paramref name="total"/>.</summary>
    public void Report(int done, int total) => Report(total <= 0 ? 1f : (float)done / total);
}
