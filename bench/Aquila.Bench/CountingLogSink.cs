using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>Counts log lines without keeping them: the test sink's growing list would be measured as the engine's
/// garbage, while a line logged every frame is worth seeing in the report.</summary>
internal sealed class CountingLogSink : ILogSink
{
    public long Lines;
    public void Write(LogLevel level, string message) => Interlocked.Increment(ref Lines);
}
