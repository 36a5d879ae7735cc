using System.Diagnostics.Tracing;

namespace Aquila.Desktop;

/// <summary>
/// Listens to the runtime's own allocation sampling (about one event per 100 KB allocated) and counts the types it
/// caught while <see cref="Recording"/>. A closure shows only as its compiler name (a display class), so the report
/// names every type of the game's assemblies that carries that name: the method's class is among them.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1, AllocationSamplingKeyword = 0x80000000000;
    private readonly Dictionary<string, int> _types = new();
    public volatile bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)(GcKeyword | AllocationSamplingKeyword));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName is not { } name || e.PayloadNames == null) return;
        if (!name.StartsWith("AllocationSampled", StringComparison.Ordinal) && !name.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (_types) _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assemblies are trimmer roots in the release build.")]
    public void Report(TextWriter to)
    {
        lock (_types)
        {
            foreach (var (type, count) in _types.OrderByDescending(t => t.Value))
            {
                to.WriteLine($"  sampled {count} × {type}");
                if (!type.Contains("<>", StringComparison.Ordinal)) continue;
                foreach (var asm in new[] { typeof(Aquila.Engine.World).Assembly, typeof(Aquila.Game.GameRun).Assembly })
                    foreach (var t in asm.GetTypes())
                        if (t.Name == type) to.WriteLine($"    could be {t.FullName}");
            }
        }
    }
}
